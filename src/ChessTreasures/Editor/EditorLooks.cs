using ChessTreasures.Assets.Skins;
using ChessTreasures.BoardView;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Model;
using ChessTreasures.Play;

namespace ChessTreasures.Editor;

/// <summary>The editor's colours and pictures: those of the skin the player has chosen, so a drawing looks as it will play.</summary>
public sealed class EditorLooks
{
    private EditorLooks(InterfaceSkinSettings skin) => Skin = skin;

    public InterfaceSkinSettings Skin { get; }

    public Color Backdrop => Skin.BackgroundTileColorDark;

    public Color Panel => Skin.BackgroundTileColorBright;

    /// <summary>Captions on the backdrop: the menu's passive colour, which every skin keeps readable on its tiles.</summary>
    public Color Text => Skin.MenuPassiveObjectColor;

    public Color Accent => Skin.MenuActiveObjectColor;

    public Color Plate => Skin.MenuTileLightColor;

    /// <summary>
    /// A figure on a plate (the card kinds to add, or to draw from): the captions' colour, as readable on the plates as
    /// the board's figures are on its tiles. The board's figure colour is not: garden's dark figures vanish on its plates.
    /// </summary>
    public Color PlateFigure => Text;

    /// <summary>A word on a board tile (the palette's empty tile): the figures' colour, which every skin sets off from its tiles.</summary>
    public Color TileCaption => Skin.BoardFigureColor;

    /// <summary>A word of success, readable on the skin's plates: light green on a dark plate, deep green on a light one.</summary>
    public Color Good => PlatesAreLight ? new Color(0.1f, 0.42f, 0.2f) : new Color(0.45f, 0.86f, 0.52f);

    /// <summary>A warning or a remove mark, readable on the skin's plates: salmon on a dark plate, deep red on a light one.</summary>
    public Color Bad => PlatesAreLight ? new Color(0.66f, 0.15f, 0.1f) : new Color(1f, 0.55f, 0.45f);

    private bool PlatesAreLight => InterfaceSkinSettings.RelativeLuminance(Plate) > 0.3;

    public static EditorLooks For(GameWorld world)
    {
        var skins = BoardAssets.For(world).Skins;
        var index = world.Services.Find<LevelManager>()?.SkinSettingsIndex ?? 0;
        return Of(skins.Length == 0 ? InterfaceSkinSettings.Plain : skins[Math.Clamp(index, 0, skins.Length - 1)]);
    }

    public static EditorLooks Of(InterfaceSkinSettings skin) => new(skin);

    /// <summary>The skin's figure kind of an acronym (its pictures), a plain one when the skin has none.</summary>
    public FigureSettings Figure(char acronym) =>
        Skin.FiguresList.Figures.FirstOrDefault(f => f.FigureAcronym == acronym.ToString()) ?? FigureSettings.ForAcronym(acronym.ToString());

    /// <summary>The picture and colour a tile character is drawn with on the board; no picture for an empty tile.</summary>
    public (string? Art, Color Color) TileContent(char tile) => tile switch
    {
        'x' => (Art(Skin.BoardTreasure), Skin.BoardTreasureColor),
        '.' => (Art(Skin.BoardSmallTreasure), Skin.BoardSmallTreasureColor),
        '-' => (Art(Skin.MissingBoardTile), Color.White),
        ' ' => (null, Color.Clear),
        _ => (Art(Figure(tile).FigureSprite), Skin.BoardFigureColor),
    };

    public Color TileColor(int x, int row, int size) => (x + (size - 1 - row)) % 2 == 0 ? Skin.TileColorDark : Skin.TileColorBright;

    private static string? Art(string name) => name.Length > 0 ? name : null;
}
