/*
 * Builds the objects the board repeats: each method returns a new Template made of a name and a
 * callback that fills in a root object. A callback puts pictures, buttons and controllers on the
 * root, adds child pictures where the object has layers, and stores those the controller needs in
 * its members. A controller has to exist before its handler or pictures can be tied to it, so the
 * order of steps matters. Tap handling is settled here too: a picture either takes taps or is
 * marked to let them through.
 */
using System.Numerics;
using ChessTreasures.BoardView.Board;
using ChessTreasures.BoardView.Cards;
using ChessTreasures.BoardView.Display;
using ChessTreasures.BoardView.Figures;
using ChessTreasures.Engine.Templates;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Scenes.Board;

/// <summary>The copies the board views make: tiles, figures, move targets, treasures, cards and treasure indicators.</summary>
public static class BoardTemplates
{
    public const float CardWidth = 200f;
    public const float CardHeight = 270f;
    public const float IndicatorSize = 112f;
    public const float MarkerSize = 96f;

    /// <summary>The move glow's tint: warm white.</summary>
    public static readonly Color GlowColour = new(1f, 0.94f, 0.7f, 1f);

    /// <summary>The colour of a tap area: drawn, so it takes taps, but too faint to see.</summary>
    public static readonly Color TapAreaColour = new(0f, 0f, 0f, 0.004f);

    /// <summary>
    /// The picture is no raycast target, so a bare tile takes no taps; a move target brings its own
    /// tap area.
    /// </summary>
    public static Template Tile() => new("Tile", root =>
    {
        root.AddComponent(new Picture { ArtName = BoardArt.Tile, RaycastTarget = false });
        root.AddComponent<ChessTileController>();
    });

    /// <summary>
    /// No art name is set here, unlike Tile. The flag goes in through the initializer, so the
    /// controller is already marked as background when it joins the object.
    /// </summary>
    public static Template BackgroundTile() => new("BackgroundTile", root =>
    {
        root.AddComponent(new Picture { RaycastTarget = false });
        root.AddComponent(new ChessTileController { IsBackgroundTile = true });
    });

    public static Template Figure() => new("Figure", root =>
    {
        var view = root.AddComponent<BoardFigureController>();
        var button = root.AddComponent<Button>();
        button.Clicked += view.OnClick;
        // Highlight and Glow let taps through, while Picture is left able to take them for the
        // root's button.
        view.ActiveBackgroundImage = root.AddPicture("Highlight", BoardArt.ActiveTile).NoTaps();
        view.FigureImage = root.AddPicture("Picture");
        view.FigureImage.PreserveAspect = true;
        // Created inside the callback, so each run gets its own Material instead of sharing one
        // static instance.
        view.FigureImage.Material = new Material(BoardArt.MorphShader);
        // Starts at alpha 0: the outline is in place but unseen until its alpha is raised. The
        // glow below starts hidden too, by being disabled.
        view.MoveOutline = view.FigureImage.GameObject.AddComponent(new Outline { EffectColor = GlowColour.WithAlpha(0f), EffectDistance = new Vector2(7f, 7f) });
        view.GlowImage = root.AddPicture("Glow", null, GlowColour).NoTaps();
        view.GlowImage.Enabled = false;
    });

    public static Template MoveTarget() => new("MoveTarget", root =>
    {
        var marker = root.AddComponent<PossibleMoveTargetController>();
        // The whole tile takes the tap, not only the small marker: a picture too faint to see (a clear one takes no taps).
        root.AddComponent(new Picture { Color = TapAreaColour });
        root.AddComponent<Button>().Clicked += marker.OnClick;
        marker.OutlineImage = root.AddPicture("Marker").Sized(MarkerSize, MarkerSize).NoTaps();
        // A thin ring in the skin's halo colour keeps the marker clear over a treasure as over a tile.
        marker.Halo = marker.OutlineImage.GameObject.AddComponent(new Outline { EffectDistance = new Vector2(4f, 4f) });
    });

    public static Template Treasure() => new("Treasure", root =>
    {
        var treasure = root.AddComponent<TreasureToTakeController>();
        // The picture sits on the root itself, with no child, and takes no taps, so a treasure
        // does not block a press meant for a move target.
        treasure.TreasureImage = root.AddComponent(new Picture { RaycastTarget = false, PreserveAspect = true });
    });

    public static Template Card() => new("Card", root =>
    {
        root.RectTransform.SizeDelta = new Vector2(CardWidth, CardHeight);
        root.AddComponent(new Picture { ArtName = BoardArt.CardBase });
        root.AddComponent<Button>();
        var card = root.AddComponent<CardController>();
        // This layer and the root picture can take taps; the layers added after it let them
        // through.
        card.FullCardImage = root.AddPicture("Whole Card").Fill();
        card.DotsImage = root.AddPicture("Dots", BoardArt.CardDots).Fill().NoTaps();
        card.FigureImage = root.AddPicture("Figure").Fill(24f).NoTaps().KeepingAspect();
        card.FigureDetailsImage = root.AddPicture("Figure Details").Fill(24f).NoTaps().KeepingAspect();
        card.FigureLinesImage = root.AddPicture("Figure Lines").Fill(24f).NoTaps().KeepingAspect();
        card.CardOutlineImage = root.AddPicture("Outline").Fill().NoTaps();
    });

    public static Template TreasureIndicator() => new("TreasureIndicator", root =>
    {
        root.RectTransform.SizeDelta = new Vector2(IndicatorSize, IndicatorSize);
        root.AddComponent(new Picture { RaycastTarget = false, PreserveAspect = true });
        var indicator = root.AddComponent<TreasureIndicatorController>();
        indicator.TreasureDetailImage = root.AddPicture("Details").Fill().NoTaps().KeepingAspect();
    });
}
