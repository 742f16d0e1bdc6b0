/*
 * Draws one figure and runs the short effects around its selection and its move. The parent
 * controller calls InitOnBoard first and then switches the highlight with ShowAsActive and
 * ShowAsInactive. In a move, HideSelectionBeforeMove takes the highlight out of the figure's own
 * subtree, and OnApproachingFinalField puts a copy of it under the destination tile. Both then
 * hang on the figure's parent, which is why OnDestroyed has to remove them itself.
 */
using System.Numerics;
using ChessTreasures.BoardView.Board;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Tweens;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Model;

namespace ChessTreasures.BoardView.Figures;

/// <summary>One figure on the board: its picture, the highlight under it while it is active, and its glow in a move.</summary>
public sealed class BoardFigureController : Component
{
    public const string MorphFactor = "_MorphFactor";
    public const string MorphTarget = "_TargetTex";

    public FigureSettings Settings = new();
    public Picture? FigureImage;
    public Picture? GlowImage;
    public Picture? ActiveBackgroundImage;
    public Outline? MoveOutline;

    private ChessFigure? m_MyFigure;
    private ChessFiguresController? m_ParentController;
    private Picture? m_ApproachingFieldSelection;

    public bool HasFieldSelection => m_ApproachingFieldSelection != null;

    public ChessFigure? MyFigure => m_MyFigure;

    /// <summary>The copy of the highlight on the destination tile during a move; null otherwise.</summary>
    public Picture? ApproachingFieldSelection => m_ApproachingFieldSelection;

    /// <summary>
    /// Settings must be assigned before this call, because the sprite name is read here and not
    /// again later.
    /// </summary>
    public void InitOnBoard(ChessFiguresController parentController, ChessFigure myFigure)
    {
        m_ParentController = parentController;
        m_MyFigure = myFigure;
        var skin = this.ActiveSkin();
        var board = SceneServices.Find<ChessBoardController>();
        // Without a board the tile is a fifth of the reference width and the figure sits at zero.
        var tile = board?.TileSize ?? Canvas.ReferenceWidth / 5f;
        RectTransform.SizeDelta = new Vector2(tile, tile);
        if (FigureImage != null)
        {
            FigureImage.ArtName = Settings.FigureSprite.Length > 0 ? Settings.FigureSprite : null;
            FigureImage.Color = skin.BoardFigureColor;
            FigureImage.RectTransform.SizeDelta = new Vector2(tile, tile) * 0.9f;
            if (FigureImage.Material != null)
            {
                // The morph writes its values into the material, so each figure takes a copy; on a
                // shared material one figure's morph would show on the others.
                FigureImage.UseOwnMaterialCopy(FigureImage.Material);
            }
        }

        if (ActiveBackgroundImage != null)
        {
            // The colour is set once with alpha 0, so selecting and deselecting only have to move
            // the alpha.
            ActiveBackgroundImage.Color = skin.BoardFigureActiveTile.WithAlpha(0f);
            ActiveBackgroundImage.RectTransform.SizeDelta = new Vector2(tile, tile);
        }

        RectTransform.AnchoredPosition = board?.PositionForTile(myFigure.PosX, myFigure.PosY) ?? Vector2.Zero;
    }

    public void ShowAsActive(float timeToChangeSelection, bool immediate)
    {
        // A skin can switch the highlight off with a transparent tile colour. Without this test
        // the alpha would be raised to 1 and that colour would appear after all.
        if (ActiveBackgroundImage == null || this.ActiveSkin().BoardFigureActiveTile.A < 0.0001f)
        {
            return;
        }

        if (immediate)
        {
            // Used when a rebuild follows a move: the destination tile was already lit, and a fade
            // from 0 would make it blink.
            ActiveBackgroundImage.Color = ActiveBackgroundImage.Color.WithAlpha(1f);
        }
        else
        {
            ActiveBackgroundImage.TweenAlpha(1f, timeToChangeSelection);
        }
    }

    public void ShowAsInactive(float timeToChangeSelection) => ActiveBackgroundImage?.TweenAlpha(0f, timeToChangeSelection);

    public void OnClick() => m_ParentController?.OnFigureClicked(this);

    /// <summary>Whether the figure's picture is shaking (the answer to an input that did nothing).</summary>
    public bool IsShaking { get; private set; }

    /// <summary>A short shake of the picture from side to side: "not there", "not now".</summary>
    public void Shake()
    {
        if (FigureImage == null || World == null)
        {
            return;
        }

        var picture = FigureImage.RectTransform;
        // A shake still running is completed first, so the rest position is not read in mid-swing;
        // otherwise repeated shakes would let the picture drift.
        picture.KillTweens(complete: true);
        var rest = picture.AnchoredPosition;
        // With a tile of 200 the reach is 16: the picture goes to +16, −16, +8 and back to rest,
        // in 0.24 seconds altogether.
        var reach = RectTransform.SizeDelta.X * 0.08f;
        IsShaking = true;
        World.Tweens.CreateSequence()
            .Append(picture.TweenAnchoredPosition(rest + new Vector2(reach, 0f), 0.04f))
            .Append(picture.TweenAnchoredPosition(rest - new Vector2(reach, 0f), 0.08f))
            .Append(picture.TweenAnchoredPosition(rest + new Vector2(reach * 0.5f, 0f), 0.07f))
            .Append(picture.TweenAnchoredPosition(rest, 0.05f))
            .AppendCallback(() => IsShaking = false);
    }

    /// <summary>The highlight stays on the start tile and fades; the figure starts to glow. The fade's end is reported.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "the board calls every figure view with the target tile; the highlight fades where it is")]
    public void HideSelectionBeforeMove(float timeToHide, int posX, int posY, Action onCompletion)
    {
        if (ActiveBackgroundImage == null)
        {
            // With nothing to fade the callback still has to run, because the parent passes it on
            // as one of the move's finish reports.
            onCompletion();
            return;
        }

        var highlight = ActiveBackgroundImage.GameObject;
        // As a child the highlight would travel with the figure. Under the figure's parent it
        // keeps its place on the start tile, and as first sibling it comes before the figures
        // there.
        highlight.SetParent(GameObject.Parent, keepWorldPlace: true);
        highlight.SetAsFirstSibling();
        if (MoveOutline != null)
        {
            MoveOutline.TweenColor(GlowColour.WithAlpha(1f), timeToHide * 0.5f);
        }

        ActiveBackgroundImage.TweenAlpha(0f, timeToHide).OnComplete(onCompletion);
    }

    /// <summary>As the figure arrives, a copy of the highlight lights up under the destination tile and the glow fades.</summary>
    public void OnApproachingFinalField(float timeToHide, int posX, int posY)
    {
        if (ActiveBackgroundImage != null && GameObject.Parent is { } parent)
        {
            var copy = GameObject.Instantiate(ActiveBackgroundImage.GameObject, parent);
            copy.SetAsFirstSibling();
            copy.RectTransform.AnchoredPosition = SceneServices.Find<ChessBoardController>()?.PositionForTile(posX, posY) ?? Vector2.Zero;
            // Kept for two readers: HasFieldSelection tells the rebuild that this tile is already
            // lit, and OnDestroyed removes the copy.
            m_ApproachingFieldSelection = copy.GetComponent<Picture>();
            if (m_ApproachingFieldSelection != null && this.ActiveSkin().BoardFigureActiveTile.A > 0.001f)
            {
                m_ApproachingFieldSelection.TweenColor(m_ApproachingFieldSelection.Color.WithAlpha(1f), timeToHide);
            }
        }

        MoveOutline?.TweenColor(GlowColour.WithAlpha(0f), timeToHide);
    }

    /// <summary>Starts the morph effect on the figure's own picture; the shader decides how it looks.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "the morph always shows the view's own picture; the card's figure is told for callers that want it")]
    public void MorphIntoFigure(FigureSettings? newFigure, float duration)
    {
        if (FigureImage?.Material is not { } material)
        {
            return;
        }

        // The factor starts at 1 and runs down to 0 over the duration, so 0 is the resting value
        // that OnDestroyed also restores.
        material.SetFloat(MorphFactor, 1f);
        material.SetTexture(MorphTarget, Settings.FigureSprite.Length > 0 ? Settings.FigureSprite : null);
        material.TweenFloat(MorphFactor, 0f, duration, this);
    }

    protected override void OnDestroyed()
    {
        if (FigureImage?.Material is { } material)
        {
            material.SetFloat(MorphFactor, 0f);
            material.KillTweens();
        }

        m_ApproachingFieldSelection?.KillTweens();
        MoveOutline?.KillTweens();
        ActiveBackgroundImage?.KillTweens();
        // After a move has begun this object is no longer a child of the figure, so destroying the
        // figure alone would leave it on the board.
        ActiveBackgroundImage?.GameObject.DestroyImmediate();
        m_ApproachingFieldSelection?.GameObject.DestroyImmediate();
    }

    /// <summary>
    /// Callers replace the alpha, so only the hue of the glow image counts; without one the glow is
    /// white.
    /// </summary>
    private Color GlowColour => GlowImage?.Color ?? Color.White;
}
