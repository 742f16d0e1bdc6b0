using ChessTreasures.Engine.Objects;
using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>The options beside the skin choice: hidden for the scene's life while the first-start theme picker is up.</summary>
public sealed class TopOptionsMenuController : Component
{
    protected override void OnFirstFrame()
    {
        if (Services.Find<LevelManager>()?.ShowSkinSelection == true)
        {
            ChildSwitch.SetChildrenActive(GameObject, false);
        }
    }
}
