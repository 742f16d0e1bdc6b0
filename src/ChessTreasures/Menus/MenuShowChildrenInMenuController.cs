using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>Its children are the menu proper: shown exactly while the level manager's menu is up.</summary>
public sealed class MenuShowChildrenInMenuController : ChildrenShownWhile
{
    protected override bool ShouldShowChildren => Services.Find<LevelManager>()?.IsShowingMenu == true;
}
