using System.Globalization;
using System.Numerics;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Templates;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.BoardView.Board;

/// <summary>
/// Draws the board and the chequered background around it, and fixes the board's geometry for every other view: the
/// tile size, the border and the place of any tile.
/// </summary>
public sealed class ChessBoardController : Component
{
    /// <summary>Background tiles under the board move this far right and down: the board's shadow.</summary>
    public static readonly Vector2 ShadowOffset = new(32f, -32f);

    /// <summary>A blocked tile's picture keeps this size whatever the tile size.</summary>
    public const float MissingTileSize = 150f;

    public int BoardSize = 5;

    public Template? TilePrefab;

    public Template? BackgroundTilePrefab;

    public GameObject? BackgroundTilesTransform;

    private int m_BoardBorder;
    private float m_TileSize = Canvas.ReferenceWidth / 5f;
    private List<RectTransform> m_BoardTiles = [];
    private float m_BackgroundHeight;

    public static ChessBoardController? ActiveInstance => GameWorld.CurrentOrNull?.SceneServices.Find<ChessBoardController>();

    public int BoardBorder => m_BoardBorder;

    public float TileSize => m_TileSize;

    public IReadOnlyList<RectTransform> BoardTiles => m_BoardTiles;

    /// <summary>
    /// Builds the board and its background. The drawn size follows the level in play, so a level of another size than
    /// the scene's is shown whole.
    /// </summary>
    public void GenerateBoard(IReadOnlyList<int>? inaccessibleTiles)
    {
        if (Services.Find<IBoardPlayFlow>()?.GameState is { } state)
        {
            BoardSize = state.Board.BoardSize;
        }

        ClearBoard(GameObject);
        (m_BoardBorder, m_TileSize) = BoardGeometry.Fit(BoardSize, CanvasHeight);
        GenerateBoardBackground();

        var tiles = new List<RectTransform>(BoardSize * BoardSize);
        for (var y = 0; y < BoardSize; y++)
        {
            for (var x = 0; x < BoardSize; x++)
            {
                var tile = MakeTile(TilePrefab, GameObject, x, y);
                tile.GetComponent<ChessTileController>()?.SetStyle((x + y) % 2 == 0);
                tiles.Add(tile.RectTransform);
            }
        }

        if (inaccessibleTiles != null)
        {
            var skin = this.ActiveSkin();
            foreach (var index in inaccessibleTiles)
            {
                if (index < 0 || index >= tiles.Count)
                {
                    continue;
                }

                var tile = tiles[index];
                if (tile.GetComponent<Picture>() is { } picture)
                {
                    picture.ArtName = skin.MissingBoardTile.Length > 0 ? skin.MissingBoardTile : null;
                    picture.Color = Color.White;
                }

                tile.SizeDelta = new Vector2(MissingTileSize, MissingTileSize);
            }
        }

        m_BoardTiles = tiles;
    }

    public void GenerateBoardFromEditor() => GenerateBoard(null);

    /// <summary>The background alone (the menu's), with the tile size of the current border.</summary>
    public void GenerateBackgroundOnly(bool forMenu, GameObject? customTransform, float heightToFill)
    {
        m_TileSize = Canvas.ReferenceWidth / (BoardSize + (2 * m_BoardBorder));
        customTransform ??= GameObject;
        ClearBoard(customTransform);
        GenerateBackground(forMenu, null, customTransform, heightToFill);
    }

    public void GenerateBackground(bool forMenu, List<RectTransform>? centerTiles, GameObject transformToUse, float heightToFill)
    {
        if (heightToFill <= 0f)
        {
            heightToFill = CanvasHeight;
        }

        // A tall screen lifts the board (see BoardLayoutMath): the background reaches as far further down.
        var lift = Layout.BoardLayoutMath.TallScreenLift(heightToFill, m_TileSize, BoardSize);
        var (firstColumn, lastColumn, firstRow, lastRow) = BoardGeometry.BackgroundSpan(BoardSize, m_TileSize, m_BoardBorder, heightToFill + (2f * lift));
        var skin = this.ActiveSkin();
        for (var x = firstColumn; x <= lastColumn; x++)
        {
            for (var y = firstRow; y <= lastRow; y++)
            {
                var tile = MakeTile(BackgroundTilePrefab, transformToUse, x, y);
                var isDark = (x + y) % 2 == 0;
                if (tile.GetComponent<ChessTileController>() is { } style)
                {
                    if (forMenu)
                    {
                        style.SetStyle(isDark, isDark ? skin.MenuTileDarkColor : skin.MenuTileLightColor);
                    }
                    else
                    {
                        style.SetStyle(isDark);
                    }
                }

                if (centerTiles != null && x >= 0 && x < BoardSize && y >= 0 && y < BoardSize)
                {
                    centerTiles.Add(tile.RectTransform);
                }
            }
        }
    }

    /// <summary>
    /// Where figures, treasures and markers stand: the centre of the tile, for odd and even board sizes alike.
    /// </summary>
    public Vector2 PositionForTile(int tileX, int tileY) => BoardGeometry.TileCentre(BoardSize, m_TileSize, tileX, tileY);

    /// <summary>Destroys every child of the parent now, from the last to the first.</summary>
    public void ClearBoard(GameObject transformForTiles)
    {
        for (var i = transformForTiles.ChildCount - 1; i >= 0; i--)
        {
            transformForTiles.GetChild(i).DestroyImmediate();
        }
    }

    protected override void OnCreated() => BecomeActiveInstance<ChessBoardController>();

    /// <summary>A window made taller or shorter after the board was built gets its background laid again, with no gap.</summary>
    protected override void OnEveryFrame()
    {
        if (BackgroundTilesTransform != null && m_BackgroundHeight > 0f && CanvasHeight != m_BackgroundHeight)
        {
            GenerateBoardBackground();
        }
    }

    /// <summary>
    /// The chequer around the board for the canvas's height now, in place of any before it; the tiles under the board
    /// move by the shadow's offset.
    /// </summary>
    private void GenerateBoardBackground()
    {
        var parent = BackgroundTilesTransform ?? GameObject;
        if (parent != GameObject)
        {
            ClearBoard(parent);
        }

        m_BackgroundHeight = CanvasHeight;
        var underBoard = new List<RectTransform>(BoardSize * BoardSize);
        GenerateBackground(false, underBoard, parent, m_BackgroundHeight);
        foreach (var tile in underBoard)
        {
            tile.AnchoredPosition += ShadowOffset;
        }
    }

    private float CanvasHeight => SceneServices.Find<UserInterfaceManager>()?.SizeOfCanvas.Y ?? (World?.Canvases is { Count: > 0 } canvases ? canvases[0].Size.Y : 1920f);

    private GameObject MakeTile(Template? template, GameObject parent, int x, int y)
    {
        var tile = template?.Instantiate(parent) ?? new GameObject("Tile", parent);
        tile.Name = (template?.Name ?? "Tile").Replace("(Clone)", string.Empty, StringComparison.Ordinal) + "_" + x.ToString(CultureInfo.InvariantCulture) + "x" + y.ToString(CultureInfo.InvariantCulture);
        tile.RectTransform.AnchoredPosition = BoardGeometry.TileCentre(BoardSize, m_TileSize, x, y);
        tile.RectTransform.SizeDelta = new Vector2(m_TileSize, m_TileSize);
        return tile;
    }
}
