using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>Its children greet a fresh board: shown exactly while no move has been made in the level in play.</summary>
public sealed class JustRestartedMenuController : ChildrenShownWhile
{
    protected override bool ShouldShowChildren => Services.Find<LevelManager>()?.GameState is { CurrentMoves: 0 };
}
