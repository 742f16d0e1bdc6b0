/*
 * Checks the board's layout arithmetic against tables of worked figures, mostly without building a
 * scene. The tables call the static functions of BoardGeometry, BoardLayoutMath,
 * CardContainerController and UnderBoardRoom directly, in a space 1080 units wide whose origin is
 * the centre and whose y grows upwards. The tile width that Fit yields is the input of most other
 * formulas, so a change there shifts the background, the card row and the top bar too. The last
 * two tests build a headless board and compare the placed objects with the same formulas, which
 * shows that the views use them.
 */
using System.Numerics;
using ChessTreasures.BoardView.Board;
using ChessTreasures.BoardView.Cards;
using ChessTreasures.BoardView.Display;
using ChessTreasures.BoardView.Layout;

namespace ChessTreasures.Tests.BoardView;

/// <summary>The board's geometry and the layout components' figures, as tables.</summary>
public class LayoutTableTests
{
    /// <summary>
    /// Without a border a tile is 1080 / size wide; with one it is 1080 / (size + 2), as a column
    /// is added on either side. Size 5 at height 1920 gives tiles of 216 and 8.89 rows, 3.89 more
    /// than the board needs, and stays borderless. Size 4 at the same height gives tiles of 270 and
    /// only 3.11 rows to spare, so it gets the border and its tiles shrink to 1080 / 6 = 180.
    /// </summary>
    [Theory]
    [InlineData(5, 1920f, 0, 216f)]
    [InlineData(5, 1620f, 1, 1080f / 7f)]
    [InlineData(5, 1440f, 1, 1080f / 7f)]
    [InlineData(4, 1920f, 1, 180f)]
    [InlineData(6, 1920f, 0, 180f)]
    [InlineData(3, 1000f, 1, 216f)]
    public void The_border_comes_when_a_full_width_board_leaves_four_rows_or_fewer(int size, float height, int border, float tile)
    {
        var (b, t) = BoardGeometry.Fit(size, height);
        Assert.Equal(border, b);
        Assert.Equal(tile, t, 3);
    }

    /// <summary>
    /// A centre lies at (index - (size - 1) / 2) * tile on each axis. Odd sizes have a tile at 0,
    /// as (2 - 2) * 216 shows; even sizes have the origin on an edge between tiles, so index 0 of 4
    /// lies at -1.5 * 270 = -405. Row 0 is the bottom row, with negative y.
    /// </summary>
    [Theory]
    [InlineData(5, 216f, 0, 0, -432f, -432f)]
    [InlineData(5, 216f, 4, 4, 432f, 432f)]
    [InlineData(5, 216f, 2, 1, 0f, -216f)]
    [InlineData(4, 270f, 0, 0, -405f, -405f)]
    [InlineData(4, 270f, 3, 2, 405f, 135f)]
    [InlineData(6, 180f, 5, 0, 450f, -450f)]
    public void Tiles_are_centred_on_the_board_for_odd_and_even_sizes(int size, float tile, int x, int y, float cx, float cy) =>
        Assert.Equal(new Vector2(cx, cy), BoardGeometry.TileCentre(size, tile, x, y));

    /// <summary>
    /// Columns run over the board and its border, rows on until the screen's edge is covered. At
    /// 1920 the half screen of 960 less the half board of 540 leaves 420, or 1.94 tiles, rounded up
    /// to two rows: -2 to 6. At 1620 with a border, 810 - 385.7 leaves 2.75 tiles, hence three
    /// rows: -3 to 7.
    /// </summary>
    [Theory]
    [InlineData(5, 216f, 0, 1920f, 0, 4, -2, 6)]
    [InlineData(5, 1080f / 7f, 1, 1620f, -1, 5, -3, 7)]
    public void The_background_reaches_past_the_screen_above_and_below(int size, float tile, int border, float height, int x0, int x1, int y0, int y1) =>
        Assert.Equal((x0, x1, y0, y1), BoardGeometry.BackgroundSpan(size, tile, border, height));

    /// <summary>
    /// Up to five cards stand 190 apart and six stand 170 apart. The first lies at -(cards - 1) / 2
    /// * spacing, for six -2.5 * 170 = -425. FirstCardX and CardSpacing must agree on the spacing,
    /// or the row drifts off centre. The floats are compared exactly, so a reordered calculation
    /// with other rounding can fail here.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { -190f, 0f, 190f })]
    [InlineData(4, new[] { -285f, -95f, 95f, 285f })]
    [InlineData(5, new[] { -380f, -190f, 0f, 190f, 380f })]
    [InlineData(6, new[] { -425f, -255f, -85f, 85f, 255f, 425f })]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -95f, 95f })]
    public void The_cards_row_is_centred_for_any_number_of_cards_and_closes_up_where_it_would_not_fit(int cards, float[] xs) =>
        Assert.Equal(xs, Enumerable.Range(0, cards).Select(slot => CardContainerController.FirstCardX(cards) + (CardContainerController.CardSpacing(cards) * slot)));

    /// <summary>
    /// Worked through for five tiles of 216: (2.5 + 1.91) * 216 = 952.56, negative because the row
    /// is below the centre.
    /// </summary>
    [Fact]
    public void The_card_row_sits_half_a_board_and_1_91_tiles_below_the_board_centre() =>
        Assert.Equal(-952.56f, CardContainerController.RowPosition(216f, 5).Y, 2);

    /// <summary>
    /// Neighbours are 154 apart, so four indicators start at -1.5 * 154 = -231. The component is
    /// created on its own, which works only as long as OffsetForTile needs no scene.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { -154f, 0f, 154f })]
    [InlineData(4, new[] { -231f, -77f, 77f, 231f })]
    [InlineData(1, new[] { 0f })]
    public void Indicators_are_centred_in_their_row(int treasures, float[] xs)
    {
        var row = new TreasureIndicators();
        Assert.Equal(xs, Enumerable.Range(0, treasures).Select(i => row.OffsetForTile(i, treasures)));
    }

    /// <summary>
    /// The board's centre is kept 4.5 tiles under the screen's top edge: height / 2 - 4.5 * 216, so
    /// 960 - 972 = -12 at 1920 and 1400 - 972 = 428 at 2800. Extra height therefore goes below the
    /// board and not above it.
    /// </summary>
    [Theory]
    [InlineData(1920f, 216f, -12f)]
    [InlineData(1800f, 216f, -72f)]
    [InlineData(2160f, 216f, 108f)]
    [InlineData(2400f, 216f, 228f)]
    [InlineData(2800f, 216f, 428f)]
    public void The_board_area_sits_on_whole_rows_of_tiles(float height, float tile, float y) =>
        Assert.Equal(y, BoardLayoutMath.BoardRelatedY(height, tile, 5), 2);

    /// <summary>
    /// From the screen's top edge down to the top of the top bar's row (the second above the board), in rows: a tall
    /// screen (540 x 1080, 1200, 1400 windows) keeps what 9:16 gives the same board, and never less than nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 1920f, 0f)]
    [InlineData(5, 2160f, 0f)]
    [InlineData(5, 2400f, 0f)]
    [InlineData(5, 2800f, 0f)]
    [InlineData(5, 4000f, 0f)]
    [InlineData(6, 1920f, 0.5f)]
    [InlineData(6, 2400f, 0.5f)]
    [InlineData(6, 2800f, 0.5f)]
    [InlineData(4, 1920f, 1.5f)]
    [InlineData(4, 2400f, 0.5f)]
    [InlineData(4, 2800f, 0.5f)]
    [InlineData(3, 2400f, 0f)]
    [InlineData(8, 1920f, 1.5f)]
    [InlineData(8, 2800f, 1.5f)]
    public void A_tall_screen_keeps_the_top_bar_at_the_top(int size, float height, float rowsAbove)
    {
        // The border is dropped because BoardRelatedY needs just the size and the tile that Fit
        // chose. A border still shows in the result: size 4 at 1920 gets tiles of 180, as size 6
        // does, and has 1.5 rows free above the bar where size 6 has 0.5, since its own half
        // height is one tile less.
        var (_, tile) = BoardGeometry.Fit(size, height);
        var topBarTop = BoardLayoutMath.BoardRelatedY(height, tile, size) + (size * tile * 0.5f) + (BoardLayoutMath.RowsOverBoardToTopBar * tile);
        // Positions are measured from the centre, so the top edge is at height / 2. For size 5 at
        // 1920 the bar's top is -12 + 540 + 2 * 216 = 960, exactly the edge, which gives 0 rows.
        Assert.Equal(rowsAbove, ((height * 0.5f) - topBarTop) / tile, 3);
    }

    /// <summary>
    /// The scale is size / (size + 2 * border), so a border of 1 around five tiles gives 5 / 7, the
    /// same ratio by which the tiles shrink.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 5f / 7f)]
    [InlineData(5, 0, 1f)]
    public void Decorations_shrink_with_a_bordered_board(int size, int border, float scale) =>
        Assert.Equal(scale, BoardLayoutMath.BoardScale(size, border), 3);

    /// <summary>Line counts as the window draws the shipped rules in their 960-unit box at 38: the estimate never counts fewer.</summary>
    [Theory]
    [InlineData("tutorial-01-pawn", 3)]
    [InlineData("tutorial-10-two-cards", 2)]
    [InlineData("tutorial-12-undo", 2)]
    [InlineData("", 0)]
    public void A_caption_s_lines_are_counted_no_fewer_than_drawn(string levelId, int drawnLines)
    {
        // A level without a tip counts as empty text, which the last row expects to take no lines.
        var text = ChessTreasures.Assets.LevelTips.Load(HeadlessWorld.Catalog.Root).For(levelId) ?? "";
        // The estimate may be one line too high but not too low: too many lines only reserve spare
        // room, too few would let the caption run out of its room.
        Assert.InRange(UnderBoardRoom.EstimatedLines(text, 960f, 38f), drawnLines, drawnLines + 1);
        Assert.Equal(1, UnderBoardRoom.EstimatedLines("Gather every treasure", 900f, 40f));
    }

    /// <summary>
    /// Half the text's height must fit on both sides of the centre. With a height of 91.2 and the
    /// bottom at 282, the lowest centre is 282 + 45.6 = 327.6; with the top at 300, the highest is
    /// 300 - 45.6 = 254.4. When the room is smaller than the text, the centre is the middle of the
    /// room and the scale is room / height, 68 / 136.8. In the last row the bottom lies above the
    /// top, so the scale stops at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(310f, 91.2f, 100f, 400f, 310f, 1f)] // fits where it stands
    [InlineData(310f, 91.2f, 282f, 400f, 327.6f, 1f)] // moves up no further than off the cards
    [InlineData(310f, 91.2f, 200f, 300f, 254.4f, 1f)] // moves down under a low board
    [InlineData(310f, 136.8f, 282f, 350f, 316f, 68f / 136.8f)] // too little room: the middle, shrunk to fit
    [InlineData(310f, 45.6f, 300f, 290f, 295f, 0f)] // no room at all
    public void A_caption_keeps_its_place_where_it_fits_and_shrinks_only_where_the_room_is_too_small(
        float preferred, float textHeight, float bottom, float top, float centre, float scale)
    {
        var fit = UnderBoardRoom.Fit(preferred, textHeight, bottom, top);
        Assert.Equal(centre, fit.CentreY, 2);
        Assert.Equal(scale, fit.Scale, 3);
    }

    [Fact]
    public void The_shown_board_names_its_tiles_keeps_blocked_ones_in_place_and_puts_the_row_above_it()
    {
        // BoardTiles is row by row, x + 5 * y, so 3 + 5 is tile (3, 1). The background tile at y =
        // -2 belongs to the two rows that reach past the board on a 1920 screen.
        var scene = HeadlessWorld.Board("tutorial-08-blocked-tiles").Build();
        var board = scene.Views.Board;
        Assert.Equal(25, board.BoardTiles.Count);
        Assert.Equal("Tile_3x1", board.BoardTiles[3 + 5].GameObject.Name);
        Assert.Contains(board.BackgroundTilesTransform!.Children, t => t.Name == "BackgroundTile_0x-2");
        foreach (var index in scene.State.Board.InaccessibleTileIndices)
        {
            // A blocked tile keeps its entry in the list, so indices stay valid for the others. It
            // is drawn 150 wide but still placed on the 216 grid.
            var tile = board.BoardTiles[index];
            Assert.Equal(new Vector2(150f, 150f), tile.SizeDelta);
            Assert.Equal(BoardGeometry.TileCentre(5, 216f, index % 5, index / 5), tile.AnchoredPosition);
        }

        // Tile (0, 0) is dark; a background tile under the board is moved by the shadow's offset.
        Assert.True(board.BoardTiles[0].GetComponent<ChessTileController>()!.IsDarkTile);
        var underBoard = board.BackgroundTilesTransform.Children.Single(t => t.Name == "BackgroundTile_2x2");
        Assert.Equal(BoardGeometry.TileCentre(5, 216f, 2, 2) + ChessBoardController.ShadowOffset, underBoard.RectTransform.AnchoredPosition);
        var row = scene.World.FindComponents<RowOverBoardController>().Single(r => r.RowOverBoard == 1);
        // 648 is three tiles from the board's centre: 540 for half the board and 108 to the middle
        // of the first row above it.
        Assert.Equal(648f, row.RectTransform.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_level_of_another_size_than_the_scene_s_is_drawn_whole_with_its_pieces_on_their_tiles()
    {
        // The text's last line is the board's row 0, so the N stands on tile (0, 0), the first in
        // BoardTiles. Size 4 must be used for the row stride as well: a marker's tile is x + 4 * y
        // here, and a leftover 5 would put pieces on the wrong tiles.
        var scene = HeadlessWorld.Board(new ChessTreasures.Model.GameState("x  .\n    \n -  \nN   ", 4, [], 3)).Build();
        var board = scene.Views.Board;
        Assert.Equal(4, board.BoardSize);
        Assert.Equal(16, board.BoardTiles.Count);
        var knight = scene.Views.Figures.ActiveFigure!;
        Assert.Equal(board.BoardTiles[0].AnchoredPosition, knight.RectTransform.AnchoredPosition);
        foreach (var marker in scene.Views.Figures.PossibleMoveTargets)
        {
            Assert.Equal(board.BoardTiles[marker.PosX + (4 * marker.PosY)].AnchoredPosition, marker.RectTransform.AnchoredPosition);
        }
    }
}
