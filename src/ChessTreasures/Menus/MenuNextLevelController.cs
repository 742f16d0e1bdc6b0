using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>The next-level arrow, shown below the highest unlocked level.</summary>
public sealed class MenuNextLevelController : MenuLevelArrowController
{
    protected override bool CanMove(int selectedLevel) => selectedLevel < (Services.Find<LevelManager>()?.MaxUnlockedLevel ?? 0);
}
