namespace ChessTreasures.Menus;

/// <summary>The ranked button's caption. Takes the skin's menu colour every frame.</summary>
public sealed class RankedPlayTextController : MenuColorController
{
    protected override MenuColorRole Role => MenuColorRole.Active;
}
