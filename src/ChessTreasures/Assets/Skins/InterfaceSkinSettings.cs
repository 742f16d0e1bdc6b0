using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Assets.Skins;

/// <summary>
/// One look of the board scene and the menus: every colour and picture comes from here. A picture is an art name;
/// an empty one means none, and each reader says what it does without it.
/// </summary>
public sealed class InterfaceSkinSettings
{
    /// <summary>A skin with no pictures and white everywhere, for a scene that has no skins at all.</summary>
    public static InterfaceSkinSettings Plain => new() { Id = "plain" };

    /// <summary>The asset's id (its file name without extension).</summary>
    public string Id { get; set; } = string.Empty;

    public FigureListSettings FiguresList { get; set; } = new();

    /// <summary>A font family as the host resolves it ("sans-serif Bold").</summary>
    public string FontToUse { get; set; } = string.Empty;

    public Color TileColorBright { get; set; } = Color.White;

    public Color TileColorDark { get; set; } = Color.White;

    public Color BackgroundTileColorBright { get; set; } = Color.White;

    public Color BackgroundTileColorDark { get; set; } = Color.White;

    public string BackgroundImage { get; set; } = string.Empty;

    public string BackgroundUnderImage { get; set; } = string.Empty;

    public Color BackgroundUnderImageColor { get; set; } = Color.White;

    public Color CardDotsColor { get; set; } = Color.White;

    public string CardBackground { get; set; } = string.Empty;

    public Color CardBackgroundColorActive { get; set; } = Color.White;

    public Color CardBackgroundColorInactive { get; set; } = Color.White;

    public string CardBackgroundOutline { get; set; } = string.Empty;

    public Color CardBackgroundOutlineColor { get; set; } = Color.White;

    public Color CardFigureMainActiveColor { get; set; } = Color.White;

    public Color CardFigureMainInactiveColor { get; set; } = Color.White;

    public Color CardFigureLineColor { get; set; } = Color.White;

    public Color CardFigureDetailColor { get; set; } = Color.White;

    public Color PossibleMoveSelectionColor { get; set; } = Color.White;

    /// <summary>
    /// The thin ring drawn round a move marker: near black round a light marker, white round a dark one, so the marker
    /// stands out over a treasure (whatever its colour) as well as over a tile.
    /// </summary>
    public Color PossibleMoveHaloColor => RelativeLuminance(PossibleMoveSelectionColor) > 0.18
        ? new Color(0.05f, 0.05f, 0.08f, 1f)
        : Color.White;

    /// <summary>A colour's relative luminance, 0 (black) to 1 (white), as contrast ratios are worked out.</summary>
    public static double RelativeLuminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
    }

    public string PossibleMoveSelection { get; set; } = string.Empty;

    public Color BoardFigureActiveTile { get; set; } = Color.White;

    public Color BoardFigureColor { get; set; } = Color.White;

    public string BoardTreasure { get; set; } = string.Empty;

    public Color BoardTreasureColor { get; set; } = Color.White;

    /// <summary>A small treasure's picture; a big one uses <see cref="BoardTreasure"/>.</summary>
    public string BoardSmallTreasure { get; set; } = string.Empty;

    public Color BoardSmallTreasureColor { get; set; } = Color.White;

    public Color FreshlyGatheredTreasureColor { get; set; } = Color.White;

    public string InterfaceDots { get; set; } = string.Empty;

    public Color InterfaceDotsColor { get; set; } = Color.White;

    public string InterfaceBottomDots { get; set; } = string.Empty;

    public Color InterfaceBottomDotsColor { get; set; } = Color.White;

    public string InterfaceTreasureEmpty { get; set; } = string.Empty;

    public Color InterfaceTreasureEmptyColor { get; set; } = Color.White;

    public string InterfaceTreasureFilled { get; set; } = string.Empty;

    public Color InterfaceTreasureFilledColor { get; set; } = Color.White;

    public string InterfaceTreasureDetails { get; set; } = string.Empty;

    public Color InterfaceTreasureDetailsColor { get; set; } = Color.White;

    public Color InterfaceBottomNetColor { get; set; } = Color.White;

    public Color InterfaceDarkGradientColor { get; set; } = Color.White;

    public string InterfaceBottomGradient { get; set; } = string.Empty;

    public Color InterfaceUnderButtonColor { get; set; } = Color.White;

    public string InterfaceHomeButton { get; set; } = string.Empty;

    public Color InterfaceTopButtonColor { get; set; } = Color.White;

    public Color InterfaceTopFontColor { get; set; } = Color.White;

    public string InterfaceUndoButton { get; set; } = string.Empty;

    public string InterfaceGiveUpButton { get; set; } = string.Empty;

    public Color MenuTileLightColor { get; set; } = Color.White;

    public Color MenuTileDarkColor { get; set; } = Color.White;

    public Color MenuActiveObjectColor { get; set; } = Color.White;

    public Color MenuPassiveObjectColor { get; set; } = Color.White;

    public Color MenuImportantPassiveObjectColor { get; set; } = Color.White;

    public Color EmojiBackgroundColor { get; set; } = Color.White;

    public Color EmojiOutlineColor { get; set; } = Color.White;

    public Color EmojiHorseColor { get; set; } = Color.White;

    public Color EmojiEyeColor { get; set; } = Color.White;

    public Color EmojiDetailsColor { get; set; } = Color.White;

    public Color EmojiLinesColor { get; set; } = Color.White;

    public Color EmojiSadBackgroundColor { get; set; } = Color.White;

    public Color EmojiSadOutlineColor { get; set; } = Color.White;

    public Color EmojiSadHorseColor { get; set; } = Color.White;

    public Color EmojiSadEyeColor { get; set; } = Color.White;

    public Color EmojiSadTearColor { get; set; } = Color.White;

    public Color EmojiSadDetailsColor { get; set; } = Color.White;

    public Color EmojiSadLinesColor { get; set; } = Color.White;

    public float EmojiScale { get; set; } = 1f;

    public Color EmojiShadowColor { get; set; } = Color.White;

    public string MissingBoardTile { get; set; } = string.Empty;

    /// <summary>Every picture field by name, for checks over all the art a skin names.</summary>
    public IEnumerable<(string Field, string ArtName)> Pictures()
    {
        yield return (nameof(BackgroundImage), BackgroundImage);
        yield return (nameof(BackgroundUnderImage), BackgroundUnderImage);
        yield return (nameof(CardBackground), CardBackground);
        yield return (nameof(CardBackgroundOutline), CardBackgroundOutline);
        yield return (nameof(PossibleMoveSelection), PossibleMoveSelection);
        yield return (nameof(BoardTreasure), BoardTreasure);
        yield return (nameof(BoardSmallTreasure), BoardSmallTreasure);
        yield return (nameof(InterfaceDots), InterfaceDots);
        yield return (nameof(InterfaceBottomDots), InterfaceBottomDots);
        yield return (nameof(InterfaceTreasureEmpty), InterfaceTreasureEmpty);
        yield return (nameof(InterfaceTreasureFilled), InterfaceTreasureFilled);
        yield return (nameof(InterfaceTreasureDetails), InterfaceTreasureDetails);
        yield return (nameof(InterfaceBottomGradient), InterfaceBottomGradient);
        yield return (nameof(InterfaceHomeButton), InterfaceHomeButton);
        yield return (nameof(InterfaceUndoButton), InterfaceUndoButton);
        yield return (nameof(InterfaceGiveUpButton), InterfaceGiveUpButton);
        yield return (nameof(MissingBoardTile), MissingBoardTile);
    }
}
