/*
 * Shows one reachable tile and passes a tap on it to the parent view as a move request.
 * InitOnBoard has to come first: it stores the parent and tile, sizes the marker to the tile and
 * starts the growth from the small size to the full one. OnMoveHideOldUI runs the same animation
 * backwards and then clears the colours. Separately, the per-frame check switches the picture off
 * and on with the game's result, without touching size or colour.
 */
using System.Numerics;
using ChessTreasures.BoardView.Board;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Tweens;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Figures;

/// <summary>A marker on a tile the active figure can move to; it grows in when shown and shrinks away in a move.</summary>
public sealed class PossibleMoveTargetController : Component
{
    public const float MinimizedSize = 18f;

    public Picture? OutlineImage;

    /// <summary>The ring round the marker, in the skin's halo colour.</summary>
    public Outline? Halo;

    public float TimeOfAnimation = 0.3f;

    private ChessFiguresController? m_ParentController;
    private int m_PosX;
    private int m_PosY;
    private float m_MyImageTargetSize = 216f;
    private float m_MyImageMinimizedSize = MinimizedSize;

    public int PosX => m_PosX;

    public int PosY => m_PosY;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "every board view is placed with the board size; a marker needs only its tile")]
    public void InitOnBoard(ChessFiguresController chessFiguresController, int posX, int posY, int boardSize)
    {
        m_ParentController = chessFiguresController;
        var board = SceneServices.Find<ChessBoardController>();
        RectTransform.AnchoredPosition = board?.PositionForTile(posX, posY) ?? Vector2.Zero;
        if (board != null)
        {
            RectTransform.SizeDelta = new Vector2(board.TileSize, board.TileSize);
        }

        m_PosX = posX;
        m_PosY = posY;
        if (OutlineImage == null)
        {
            // Parent and tile are already stored, so a marker without a picture still takes taps.
            return;
        }

        // The grown size is the picture's own width, so it must be read before the next line
        // shrinks it: a picture 216 wide grows from 18 back to 216. Height is ignored, which makes
        // the result square.
        m_MyImageTargetSize = OutlineImage.RectTransform.SizeDelta.X;
        OutlineImage.RectTransform.SizeDelta = new Vector2(m_MyImageMinimizedSize, m_MyImageMinimizedSize);
        OutlineImage.RectTransform.TweenSize(new Vector2(m_MyImageTargetSize, m_MyImageTargetSize), TimeOfAnimation);
        var skin = this.ActiveSkin();
        OutlineImage.Color = skin.PossibleMoveSelectionColor;
        if (Halo != null)
        {
            Halo.EffectColor = skin.PossibleMoveHaloColor;
        }

        OutlineImage.ArtName = skin.PossibleMoveSelection.Length > 0 ? skin.PossibleMoveSelection : null;
    }

    public void OnMoveHideOldUI()
    {
        if (OutlineImage == null)
        {
            return;
        }

        var image = OutlineImage;
        var halo = Halo;
        image.RectTransform.TweenSize(new Vector2(m_MyImageMinimizedSize, m_MyImageMinimizedSize), TimeOfAnimation)
            .OnComplete(() =>
            {
                // The shrink stops at 18, not at zero, so the marker only vanishes once its
                // colours are cleared.
                image.Color = Color.Clear;
                if (halo != null)
                {
                    halo.EffectColor = Color.Clear;
                }
            });
    }

    public void OnClick() => m_ParentController?.OnMoveClicked(this);

    // A finished game takes no move: its markers leave the view under the result's face, and an undo brings them back.
    protected override void OnEveryFrame()
    {
        if (OutlineImage != null)
        {
            // With no play flow registered the pattern does not match, and the picture stays
            // enabled.
            OutlineImage.Enabled = Services.Find<IBoardPlayFlow>() is not ({ IsGameWon: true } or { IsGameLost: true });
        }
    }

    protected override void OnDestroyed()
    {
        OutlineImage?.KillTweens();
        // The size animations run on this transform, so they are stopped here before they can
        // write to it after the marker is gone.
        OutlineImage?.RectTransform.KillTweens();
    }
}
