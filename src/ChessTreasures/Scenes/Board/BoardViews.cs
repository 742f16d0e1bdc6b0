using ChessTreasures.BoardView.Board;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.BoardView.Cards;
using ChessTreasures.BoardView.Display;
using ChessTreasures.BoardView.Figures;
using ChessTreasures.BoardView.Input;
using ChessTreasures.Model;

namespace ChessTreasures.Scenes.Board;

/// <summary>The board scene's views, as the assembly made them.</summary>
public sealed record BoardViews(
    UserInterfaceManager Bridge,
    ChessBoardController Board,
    ChessFiguresController Figures,
    CardContainerController Cards,
    TreasureIndicators Indicators,
    BoardKeyboardController Keyboard)
{
    /// <summary>Hands a level in play to the views, in the order a scene load does: board, figures, cards, indicators.</summary>
    public void ShowState(GameState state) => new PlayBoardViews(this).BuildLevel(state);
}
