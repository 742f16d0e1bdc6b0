using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Menus;

/// <summary>A component whose direct children are active exactly while its condition holds, checked every frame.</summary>
public abstract class ChildrenShownWhile : Component
{
    protected abstract bool ShouldShowChildren { get; }

    // Right from the start, so no frame shows (or takes taps on) what should be hidden.
    protected override void OnCreated() => ChildSwitch.SetChildrenActive(GameObject, ShouldShowChildren);

    protected override void OnEveryFrame() => ChildSwitch.SetChildrenActive(GameObject, ShouldShowChildren);
}
