/*
 * Builds the five help pages that the panel's page object shows. Build makes the dialog frame and
 * hands that object DrawPages as a delegate, so the pages are made when it is called, with the
 * root and the skin passed to it. Each page method starts from Page, which gives a filled node
 * with a heading, then places labels and pictures at fixed offsets from the panel's centre, y
 * growing upwards. SmallBoard parses a board text into a model state and draws it, so the pictured
 * moves follow the model's rules. Nothing is kept between calls: all the static data is constant
 * text and sizes.
 */
using System.Numerics;
using ChessTreasures.Assets.Skins;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Menus;
using ChessTreasures.Model;
using ChessTreasures.Scenes.Board;

namespace ChessTreasures.Scenes;

/// <summary>
/// The How to play page: a panel over everything with its pages, and the pages themselves, drawn with the board's own
/// pictures in the skin in use. The move markers on its small boards are the model's own move lists for those boards.
/// </summary>
public static class HowToPlayBuilder
{
    /// <summary>
    /// The offsets on the pages are written for this size: from the centre there are 500 units to
    /// each side and 820 up and down. Changing the height moves the headings, which are computed
    /// from it, but not the rest of the content.
    /// </summary>
    public const float PanelWidth = 1000f;
    public const float PanelHeight = 1640f;
    /// <summary>
    /// The side of one tile when a page passes none: a board of five tiles is then 5 × 52 = 260
    /// wide. The figures page passes 46 and the cards page 40 to fit their layouts.
    /// </summary>
    private const float SmallTile = 52f;
    /// <summary>
    /// For the texts beside a picture: centred at x = 110, such a text runs from -190 to 410, clear
    /// of the pictures centred at -360.
    /// </summary>
    private const float TextWidth = 600f;

    /// <summary>One figure's small board: the board text (top row first) and what the figure does.</summary>
    public static readonly IReadOnlyList<(string Kind, string Board, string Rule)> FigureBoards =
    [
        ("P", "     \n     \n xxx \n  P  \n     ", "Pawn: steps one tile up, never onto a big treasure; takes a big treasure diagonally."),
        ("N", "     \n  -  \n -N- \n  -  \n     ", "Knight: jumps two tiles one way and one to the side, over anything between."),
        ("B", "     \n   x \n  B  \n     \n     ", "Bishop: slides diagonally until something stops it."),
        ("R", "     \n x   \n     \n R - \n     ", "Rook: slides along its row or column until something stops it."),
        ("Q", "     \n  .  \n  Q  \n     \n     ", "Queen: slides straight or diagonally, as a rook or a bishop does."),
        ("K", "     \n     \n  K  \n     \n     ", "King: steps one tile in any direction."),
    ];

    /// <summary>A rook's row: the small treasure is passed over, the big one ends the slide.</summary>
    public const string TreasureBoard = "     \n     \nR . x\n     \n     ";

    public static HowToPlayPage Build(GameObject canvas)
    {
        var frame = DialogFrame.Paged(canvas, "How To Play", "How to play", PanelWidth, PanelHeight);
        // Drawn before the arrows would be drawn over them: the pages go first under the panel.
        var pages = frame.Panel.AddNode("Pages").Fill();
        // Child order is drawing order, so index 0 puts the pages beneath whatever the frame has
        // already added to the panel.
        pages.GameObject.SetSiblingIndex(0);
        return frame.Add(new HowToPlayPage
        {
            PagesRoot = pages.GameObject,
            DrawPages = DrawPages,
        });
    }

    /// <summary>The five pages: figures; treasures and the budget; cards, undo and blocked tiles; the two games; the keys.</summary>
    public static IReadOnlyList<GameObject> DrawPages(GameObject root, InterfaceSkinSettings skin) =>
    [
        FiguresPage(root, skin),
        TreasuresPage(root, skin),
        CardsPage(root, skin),
        GamesPage(root),
        KeysPage(root),
    ];

    /// <summary>
    /// Every page fills the same root, so the pages lie over one another; the caller tells them
    /// apart by their place in the list DrawPages returns. The heading's middle is at 820 - 170 =
    /// 650, and its lower edge at 615 is the upper limit for a page's content.
    /// </summary>
    private static GameObject Page(GameObject root, string name, string heading)
    {
        var page = root.AddNode(name).Fill().GameObject;
        page.AddLabel("Heading", heading, 48f).Placed(900f, 70f, 0f, (PanelHeight / 2f) - 170f).Tinted(MenuColorRole.ImportantPassive);
        return page;
    }

    /// <summary>
    /// Returns the label so that a caller can adjust it further, as the keys page does with the
    /// alignment.
    /// </summary>
    private static Label Text(GameObject parent, string name, string text, float width, float height, float x, float y, float size = 34f)
    {
        var label = parent.AddLabel(name, text, size).Placed(width, height, x, y).Tinted(MenuColorRole.Passive);
        return label;
    }

    private static GameObject FiguresPage(GameObject root, InterfaceSkinSettings skin)
    {
        var page = Page(root, "Figures", "The figures");
        for (var i = 0; i < FigureBoards.Count; i++)
        {
            // The kind only names the nodes here; the figure drawn comes from the letter in the
            // board text, so the two have to be kept in step by hand.
            var (kind, board, rule) = FigureBoards[i];
            var x = i % 2 == 0 ? -235f : 235f;
            // Two boards to a row: i / 2 is a whole-number division, giving rows at 480, 85 and
            // -310. For i = 5 the board is at (235, -310) and its rule at -490, reaching down to
            // -545, above the closing line, whose box starts at -610. A fourth row would run into
            // that line.
            var y = 480f - (i / 2 * 395f);
            SmallBoard(page, "Board " + kind, board, skin, new Vector2(x, y), tile: 46f);
            Text(page, "Rule " + kind, rule, 450f, 110f, x, y - 180f, 30f);
        }

        Text(page, "Stops", "A slide stops at the edge, before a figure or a blocked tile, or on a big treasure.", 900f, 90f, 0f, -655f, 32f);
        return page;
    }

    private static GameObject TreasuresPage(GameObject root, InterfaceSkinSettings skin)
    {
        var page = Page(root, "Treasures", "Treasures and moves");
        Text(page, "Goal", "Gather every treasure within the move budget to win the level.", 900f, 90f, 0f, 560f, 38f);

        Art(page, "Big Treasure", skin.BoardTreasure, skin.BoardTreasureColor, 120f, -360f, 400f);
        Text(page, "Big Rule", "A big treasure ends a slide: the figure stops on it and gathers it.", TextWidth, 110f, 110f, 400f);
        Art(page, "Small Treasure", skin.BoardSmallTreasure, skin.BoardSmallTreasureColor, 80f, -360f, 240f);
        Text(page, "Small Rule", "A small treasure is passed over by a slide: stop on it to gather it.", TextWidth, 110f, 110f, 240f);

        SmallBoard(page, "Board Slide", TreasureBoard, skin, new Vector2(-230f, -70f));
        Text(page, "Slide Rule", "This rook may stop on the small treasure, or slide past it to the big one.", 380f, 220f, 250f, -70f);

        // A fixed sample in the form moves made / moves allowed; it is not tied to a level.
        page.AddLabel("Counter", "1/3", 90f).Placed(220f, 110f, -360f, -420f).Tinted(MenuColorRole.Active);
        Text(page, "Budget Rule", "The number at the top is moves made of moves allowed. Out of moves with treasures left, the level is lost.", TextWidth, 170f, 110f, -420f);
        return page;
    }

    private static GameObject CardsPage(GameObject root, InterfaceSkinSettings skin)
    {
        var page = Page(root, "Cards", "Cards and undo");
        Card(page, skin, "N", new Vector2(-330f, 380f));
        Text(page, "Card Rule", "A card turns the active figure into its kind for one move, then it is spent. Tap it again to take it back.", TextWidth, 220f, 130f, 380f);

        // A skin may name no undo art; the picture is then added with null in place of an empty
        // name, as Art does.
        var undo = page.AddPicture("Undo", skin.InterfaceUndoButton.Length > 0 ? skin.InterfaceUndoButton : null).NoTaps().KeepingAspect().Placed(130f, 130f, -330f, 40f);
        undo.GameObject.AddComponent(new MenuTintController { TintRole = MenuColorRole.Active });
        Text(page, "Undo Rule", "Undo takes back the last move and gives back the card it used. Ctrl+Y redoes it, until you make a new move.", TextWidth, 220f, 130f, 40f);

        // At 40 a tile the board is 200 wide and ends at x = -230, which leaves room for the two
        // rules beside it, whose boxes start at -170. The text holds no figure letter, so
        // SmallBoard draws tiles without markers.
        SmallBoard(page, "Board Blocked", "     \n     \n - - \n     \n     ", skin, new Vector2(-330f, -360f), tile: 40f);
        Text(page, "Blocked Rule", "No figure stands on a blocked tile or slides across one.", TextWidth, 140f, 130f, -320f);
        Text(page, "Restart Rule", "R starts a practice level again.", TextWidth, 70f, 130f, -450f);
        return page;
    }

    /// <summary>
    /// Takes no skin, since its picture is the menu's own art and its colours come from tint roles.
    /// The clock, time and rating are fixed samples set side by side at y = 130.
    /// </summary>
    private static GameObject GamesPage(GameObject root)
    {
        var page = Page(root, "Games", "Practice and ranked");
        Text(page, "Practice", "Practice: the levels in order, with no clock. A win opens the next level; after a loss, tap the horse to try again, or undo.", 900f, 220f, 0f, 400f, 36f);

        var clock = page.AddPicture("Clock", MenuArt.Clock).NoTaps().KeepingAspect().Placed(110f, 110f, -260f, 130f);
        clock.GameObject.AddComponent(new MenuTintController { TintRole = MenuColorRole.Active });
        page.AddLabel("Time", "0:30", 64f).Placed(200f, 90f, -90f, 130f).Tinted(MenuColorRole.Active);
        page.AddLabel("Rating Change", "Elo rating +18", 48f).Placed(420f, 80f, 230f, 130f).Tinted(MenuColorRole.Active);
        Text(page, "Ranked", "Ranked: a level chosen for your rating, against the clock. A win gains rating points; running out of time, or giving up, costs the points the question names. The clock runs on all the while.", 900f, 330f, 0f, -170f, 36f);
        return page;
    }

    /// <summary>Every key of the game, with what it does.</summary>
    public static readonly IReadOnlyList<(string Key, string Does)> Keys =
    [
        ("Arrows", "move the cursor over the board and the cards; pick a level in the menu"),
        ("Enter or Space", "tap what the cursor is on; press the focused button"),
        ("Tab", "the next figure; the next button (Shift+Tab: back)"),
        ("Ctrl+Z or Backspace", "undo"),
        ("Ctrl+Y or Ctrl+Shift+Z", "redo"),
        ("R", "start a practice level again"),
        ("H", "a hint, where the hint button shows"),
        ("Escape", "home; closes a panel; on the menu, quit"),
        ("F1", "How to play"),
        ("F11", "full screen"),
        ("Ctrl+Q", "quit"),
        ("Left, Right", "turn the pages of How to play"),
        ("Page Up, Page Down", "turn the pages of the level grid"),
        ("E", "the level editor, on the menu"),
        ("Ctrl+V", "play a copied level code, on the menu"),
    ];

    /// <summary>The rows' spacing: every key fits between the page's title and its page number.</summary>
    private const float KeyRowStep = 85f;

    private static GameObject KeysPage(GameObject root)
    {
        var page = Page(root, "Keys", "Keys");
        for (var i = 0; i < Keys.Count; i++)
        {
            // With fifteen keys the rows run from 555 down to 555 - 14 × 85 = -635. Another key
            // adds a row at -720, so the step or the start must be checked again when the list
            // grows.
            var y = 555f - (i * KeyRowStep);
            var key = page.AddLabel("Key " + i, Keys[i].Key, 34f).Placed(340f, 100f, -300f, y).Tinted(MenuColorRole.Active);
            // The two columns are aligned towards each other: the key's box ends at x = -130 and
            // its description starts at -100, so the texts meet across a gap of 30.
            key.Alignment = TextAlignment.MiddleRight;
            var does = Text(page, "Does " + i, Keys[i].Does, 540f, 100f, 170f, y, 32f);
            does.Alignment = TextAlignment.MiddleLeft;
        }

        return page;
    }

    /// <summary>
    /// The size is the side of a square box, within which the art keeps its proportions. Empty art
    /// becomes null, but the picture is still added and coloured.
    /// </summary>
    private static Picture Art(GameObject parent, string name, string art, Color color, float size, float x, float y)
    {
        var picture = parent.AddPicture(name, art.Length > 0 ? art : null).NoTaps().KeepingAspect().Placed(size, size, x, y);
        picture.Color = color;
        return picture;
    }

    /// <summary>
    /// When the skin lists a figure more than once, the last entry wins; a kind it does not list
    /// gets the settings ForAcronym gives, so callers need no null check.
    /// </summary>
    private static FigureSettings FigureArt(InterfaceSkinSettings skin, string kind) =>
        skin.FiguresList.Figures.LastOrDefault(f => f.FigureAcronym == kind) ?? FigureSettings.ForAcronym(kind);

    /// <summary>
    /// A small board from a board text, in the skin's tiles, treasures and figure, with the first figure's move markers
    /// as the model lists them.
    /// </summary>
    public static GameObject SmallBoard(GameObject parent, string name, string boardText, InterfaceSkinSettings skin, Vector2 centre, float tile = SmallTile)
    {
        var state = ChessBoard.DeserializeFromHumanReadableString(boardText, 5);
        var size = state.BoardSize;
        var board = parent.AddNode(name).Placed(tile * size, tile * size, centre.X, centre.Y);
        // The middle of a tile, measured from the board's middle. With 5 tiles of 52, x = 0 gives
        // 26 - 130 = -104 and x = 2 gives 0. Row 0 is the lowest one drawn.
        Vector2 Place(int x, int y) => new(((x + 0.5f) * tile) - (tile * size / 2f), ((y + 0.5f) * tile) - (tile * size / 2f));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var code = state.GetTile(x, y);
                var square = board.AddPicture("Tile", BoardArt.Tile).NoTaps().Placed(tile, tile, Place(x, y).X, Place(x, y).Y);
                square.Color = (x + y) % 2 == 0 ? skin.TileColorDark : skin.TileColorBright;
                if (ChessBoard.TileIsInaccessible(code))
                {
                    // A blocked tile swaps the ordinary tile art for the skin's own, in white in
                    // place of the checker colour. Without such art the name is cleared and the
                    // dark colour is kept faint, at 0.3 alpha.
                    square.ArtName = skin.MissingBoardTile.Length > 0 ? skin.MissingBoardTile : null;
                    square.Color = skin.MissingBoardTile.Length > 0 ? Color.White : skin.TileColorDark.WithAlpha(0.3f);
                }
                else if (code == ChessBoard.BigTreasure)
                {
                    Art(square.GameObject, "Big Treasure", skin.BoardTreasure, skin.BoardTreasureColor, tile * 0.8f, 0f, 0f);
                }
                else if (code == ChessBoard.SmallTreasure)
                {
                    Art(square.GameObject, "Small Treasure", skin.BoardSmallTreasure, skin.BoardSmallTreasureColor, tile * 0.5f, 0f, 0f);
                }
            }
        }

        // A board without a figure is finished once its tiles and treasures are drawn; the code
        // below reads the first figure and would fail on an empty list.
        if (state.ChessFigures.Count == 0)
        {
            return board.GameObject;
        }

        var figure = state.ChessFigures[0];
        var at = Place(figure.PosX, figure.PosY);
        // Added after all the tiles and before the figure, so the highlight covers the tile but
        // not the figure; the markers come last and lie on top.
        board.AddPicture("Active Tile", BoardArt.ActiveTile).NoTaps().Placed(tile, tile, at.X, at.Y).Color = skin.BoardFigureActiveTile;
        var art = FigureArt(skin, figure.FigureAcronym).FigureSprite;
        Art(board.GameObject, "Figure", art, skin.BoardFigureColor, tile * 0.9f, at.X, at.Y);
        foreach (var target in figure.GetPossibleMoves())
        {
            // A move is a single tile index, counted row by row: on a board of 5, index 13 is x =
            // 13 % 5 = 3 and y = 13 / 5 = 2.
            var place = Place(target % size, target / size);
            var marker = board.AddPicture("Marker", skin.PossibleMoveSelection.Length > 0 ? skin.PossibleMoveSelection : null).NoTaps().KeepingAspect()
                .Placed(tile * 0.7f, tile * 0.7f, place.X, place.Y);
            marker.Color = skin.PossibleMoveSelectionColor;
        }

        return board.GameObject;
    }

    /// <summary>A card of the kind, layered as the cards row draws its cards.</summary>
    private static void Card(GameObject parent, InterfaceSkinSettings skin, string kind, Vector2 centre)
    {
        var figure = FigureArt(skin, kind);
        // The layers are added from the bottom up: base, background, dots, figure, details, lines,
        // outline. Moving one changes what it covers. The background and outline are left out when
        // the skin names no art for them.
        var card = parent.AddPicture("Card", BoardArt.CardBase).NoTaps().Placed(BoardTemplates.CardWidth, BoardTemplates.CardHeight, centre.X, centre.Y);
        card.Color = skin.CardBackgroundColorActive;
        if (skin.CardBackground.Length > 0)
        {
            card.AddPicture("Whole Card", skin.CardBackground).NoTaps().Fill().Color = skin.CardBackgroundColorActive;
        }

        card.AddPicture("Dots", BoardArt.CardDots).NoTaps().Fill().Color = skin.CardDotsColor;
        Layer(card, "Figure", figure.FigureCardSprite, skin.CardFigureMainActiveColor);
        Layer(card, "Figure Details", figure.FigureCardDetails, skin.CardFigureDetailColor);
        Layer(card, "Figure Lines", figure.FigureCardLines, skin.CardFigureLineColor);
        if (skin.CardBackgroundOutline.Length > 0)
        {
            card.AddPicture("Outline", skin.CardBackgroundOutline).NoTaps().Fill().Color = skin.CardBackgroundOutlineColor;
        }
    }

    private static void Layer(Picture card, string name, string art, Color color)
    {
        // Unlike Art, a layer with no art adds no picture at all, so nothing blank is laid over
        // the card.
        if (art.Length > 0)
        {
            card.AddPicture(name, art).NoTaps().Fill(24f).KeepingAspect().Color = color;
        }
    }
}
