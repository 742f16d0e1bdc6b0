namespace ChessTreasures.Menus;

/// <summary>The previous-level arrow, shown above the first level.</summary>
public sealed class MenuPrevLevelController : MenuLevelArrowController
{
    protected override bool CanMove(int selectedLevel) => selectedLevel > 0;
}
