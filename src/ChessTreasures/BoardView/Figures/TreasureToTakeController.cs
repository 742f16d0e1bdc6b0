/*
 * Places a treasure's view on its tile and picks its picture and colour from the active skin.
 * InitOnBoard does this once from the treasure and the board's tile code; nothing here follows
 * later changes. MoveTimeline finds the view through MyTreasure, then recolours its picture and
 * flies it to the indicator.
 */
using System.Numerics;
using ChessTreasures.BoardView.Board;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Model;

namespace ChessTreasures.BoardView.Figures;

/// <summary>A treasure still to be gathered. Big and small treasures have pictures of their own.</summary>
public sealed class TreasureToTakeController : Component
{
    public Picture? TreasureImage;

    private Treasure? m_MyTreasure;
#pragma warning disable IDE0052 // kept beside the treasure like the other views' parents; a treasure takes no taps
    private ChessFiguresController? m_ParentController;
#pragma warning restore IDE0052
    private bool m_IsSmall;

    public Treasure? MyTreasure => m_MyTreasure;

    /// <summary>A small treasure (passed over by a slide) rather than a big one.</summary>
    public bool IsSmall => m_IsSmall;

    public void InitOnBoard(ChessFiguresController chessFiguresController, Treasure treasure)
    {
        m_ParentController = chessFiguresController;
        m_MyTreasure = treasure;
        var board = SceneServices.Find<ChessBoardController>();
        RectTransform.AnchoredPosition = board?.PositionForTile(treasure.PosX, treasure.PosY) ?? Vector2.Zero;
        if (board != null)
        {
            RectTransform.SizeDelta = new Vector2(board.TileSize, board.TileSize);
        }

        // Without a game state the treasure counts as big.
        var tileCode = chessFiguresController.GameState?.Board.GetTile(treasure.PosX, treasure.PosY) ?? ChessBoard.BigTreasure;
        // Only the low six bits are compared, so a code with 64 added gives the same answer.
        m_IsSmall = (tileCode & 63) == ChessBoard.SmallTreasure;
        if (TreasureImage == null)
        {
            return;
        }

        var skin = this.ActiveSkin();
        // A skin without small art falls back to the big picture and the big colour together,
        // while IsSmall stays true.
        var small = m_IsSmall && skin.BoardSmallTreasure.Length > 0;
        var art = small ? skin.BoardSmallTreasure : skin.BoardTreasure;
        TreasureImage.ArtName = art.Length > 0 ? art : null;
        TreasureImage.Color = small ? skin.BoardSmallTreasureColor : skin.BoardTreasureColor;
    }
}
