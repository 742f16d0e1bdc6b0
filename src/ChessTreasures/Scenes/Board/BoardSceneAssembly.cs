/*
 * Builds the object tree of the board screen under one canvas and returns the controllers the
 * caller needs as a BoardViews. Build creates the nodes from back to front and leaves the
 * decorations and the button row to two private helpers. Controllers are linked by passing in
 * objects made earlier: the canvas rectangle goes to those that measure against the whole screen,
 * the background area to the board, and the move target node to the figures. Moving a block
 * therefore changes both what covers what and which references exist yet.
 */
using ChessTreasures.BoardView.Board;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.BoardView.Cards;
using ChessTreasures.BoardView.Display;
using ChessTreasures.BoardView.Figures;
using ChessTreasures.BoardView.Input;
using ChessTreasures.BoardView.Layout;
using ChessTreasures.BoardView;
using ChessTreasures.Engine.Animation;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Scenes.Board;

/// <summary>
/// Assembles the board part of the main scene on its canvas. The bridge comes first, since objects are created in the
/// order they are added and several views read the skin through it when they are made. Then, bottom to top: the
/// chequered background, the screen's decorations, and the board area with the board, the pieces, the cards, the rows
/// above the board and the keyboard cursor.
/// </summary>
public static class BoardSceneAssembly
{
    public const float ButtonSize = 120f;
    /// <summary>
    /// Side of the square nodes for home and undo; plate and button fill their node, so both grow
    /// with this number.
    /// </summary>
    public const float ButtonPlateSize = 150f;
    /// <summary>
    /// Distance of home and undo from the middle of the row. A plate of 150 centred at 420 spans
    /// 345 to 495, which stays inside the row's half width of 540.
    /// </summary>
    public const float ButtonX = 420f;

    public static BoardViews Build(GameObject canvas, BoardAssets assets)
    {
        var screen = canvas.RectTransform;

        var bridgeObject = canvas.AddNode("Interface").GameObject;
        bridgeObject.AddComponent(new UiStateMachine { Graph = assets.Graph });
        bridgeObject.AddComponent<UIMEventsDispatcher>();
        bridgeObject.AddComponent<AnimatorStateMachineValidator>();
        var bridge = bridgeObject.AddComponent<UserInterfaceManager>();
        // Set before any view node is added, because views that read the skin while being made
        // need the list in place.
        bridge.AllSkins = assets.Skins;

        // A sibling of the board area rather than its child, so that the decorations can lie
        // between the two. Both get the same size and the same controller settings, which keeps
        // the background tiles matched to the board.
        var backgroundArea = canvas.AddNode("Background Tiles").Sized(1080f, 1080f);
        backgroundArea.GameObject.AddComponent(new BoardRelatedUIController { WholeScreenRT = screen });

        BuildDecorations(canvas);

        var area = canvas.AddNode("Board Area").Sized(1080f, 1080f);
        area.GameObject.AddComponent(new BoardRelatedUIController { WholeScreenRT = screen });

        // Reaches (1400 - 1080) / 2 = 160 units past each side of the board area, and the picture
        // under the board (1104 - 1080) / 2 = 12. Both refuse taps, so these larger rectangles do
        // not catch input meant for what lies around the board.
        var glow = area.AddPicture("Board Glow").Sized(1400f, 1400f).NoTaps();
        glow.GameObject.AddComponent<ChessboardBackgroundImageController>();
        glow.GameObject.AddComponent<ScaleBasedOnChessBoard>();
        var under = area.AddPicture("Under Board").Sized(1104f, 1104f).NoTaps();
        under.GameObject.AddComponent<UnderChessboardController>();

        var boardObject = area.AddNode("Board").Sized(1080f, 1080f).GameObject;
        var board = boardObject.AddComponent(new ChessBoardController
        {
            TilePrefab = BoardTemplates.Tile(),
            BackgroundTilePrefab = BoardTemplates.BackgroundTile(),
            BackgroundTilesTransform = backgroundArea.GameObject,
        });

        var figuresObject = area.AddNode("Figures").Sized(1080f, 1080f).GameObject;
        // Made after the figures node so that the targets lie above the pieces, and before the
        // figures controller, which takes this node as the parent for them.
        var moveTargets = area.AddNode("Move Targets").Sized(1080f, 1080f).GameObject;
        var figures = figuresObject.AddComponent(new ChessFiguresController
        {
            BoardFigurePrefab = BoardTemplates.Figure(),
            PossibleMovePrefab = BoardTemplates.MoveTarget(),
            TreasureToTakePrefab = BoardTemplates.Treasure(),
            PossibleMovesParent = moveTargets,
        });
        figuresObject.AddComponent<RedoSequenceController>();

        var cards = area.AddNode("Cards").Sized(1080f, 10f).GameObject.AddComponent(new CardContainerController { CardPrefab = BoardTemplates.Card() });

        var interfaceRows = area.AddNode("Game Interface").Sized(1080f, 1080f);
        interfaceRows.GameObject.AddComponent(new GameInterfaceController { WholeScreenRT = screen });
        var treasureRow = interfaceRows.AddNode("Treasure Row").Sized(1080f, 160f);
        treasureRow.GameObject.AddComponent(new RowOverBoardController { RowOverBoard = 1 });
        var indicators = treasureRow.AddNode("Treasures").Sized(1080f, 160f).GameObject
            .AddComponent(new TreasureIndicators { TreasureIndicatorPrefab = BoardTemplates.TreasureIndicator() });

        var buttonRow = interfaceRows.AddNode("Button Row").Sized(1080f, 200f);
        buttonRow.GameObject.AddComponent(new RowOverBoardController { RowOverBoard = BoardLayoutMath.RowsOverBoardToTopBar });
        BuildButtons(buttonRow.GameObject);

        // Added last in the area, so it lies over pieces, cards and rows. Only the picture starts
        // disabled; its controller sits on the area itself and holds the reference to it.
        var cursor = area.AddPicture("Keyboard Cursor", "board/cursor").NoTaps();
        cursor.Enabled = false;
        var keyboard = area.GameObject.AddComponent(new BoardKeyboardController { Cursor = cursor });
        area.GameObject.AddComponent<KeptBoardInput>();

        return new BoardViews(bridge, board, figures, cards, indicators, keyboard);
    }

    private static void BuildDecorations(GameObject canvas)
    {
        var decorations = canvas.AddNode("Decorations").Fill();
        // Anchor height 0 is the bottom edge of the screen and 1 the top. The gradient fills all
        // 600 units of this strip, and the net, added after it, covers the lowest 320 on top of
        // it.
        var bottom = decorations.AddNode("Bottom").AnchoredAt(0.5f, 0f).Sized(1080f, 600f);
        var gradient = bottom.AddPicture("Gradient").Fill().NoTaps();
        gradient.GameObject.AddComponent<BottomGradientController>();
        var net = bottom.AddPicture("Net", BoardArt.BottomNet).AnchoredAt(0.5f, 0f).Sized(1080f, 320f).NoTaps();
        // Comes after both pictures because it is handed references to them.
        bottom.GameObject.AddComponent(new UnderBoardBackgroundController { BottomGradient = gradient, BottomDots = net });
        // The offsets push each row of dots 12 units inward from its edge: upward is positive,
        // hence +12 here and -12 at the top.
        var bottomDots = decorations.AddPicture("Bottom Dots").AnchoredAt(0.5f, 0f).At(0f, 12f).Sized(1080f, 60f).NoTaps();
        bottomDots.GameObject.AddComponent<BottomHorizontalDotsController>();
        var topDots = decorations.AddPicture("Top Dots").AnchoredAt(0.5f, 1f).At(0f, -12f).Sized(1080f, 60f).NoTaps();
        topDots.GameObject.AddComponent<TopDotsController>();
    }

    private static void BuildButtons(GameObject row)
    {
        // Each button's picture covers its plate and takes the taps; the plate lies beneath it.
        var home = row.AddNode("Home").At(-ButtonX, 0f).Sized(ButtonPlateSize, ButtonPlateSize);
        var homePlate = home.AddPicture("Plate", BoardArt.ButtonPlate).Fill().NoTaps();
        var homeButton = home.AddButton("Button").Fill();
        // The button fills a square, so a picture that is not square would be stretched without
        // this. The lookup relies on AddButton placing a Picture on the button's own object.
        homeButton.GetComponent<Picture>()!.PreserveAspect = true;
        homeButton.GameObject.AddComponent<RestartButtonController>();
        // Sits on the parent node and is given both pictures, so it can treat plate and button as
        // one.
        home.GameObject.AddComponent(new HomePivotController { HomeImage = homeButton.GetComponent<Picture>(), UnderImage = homePlate });

        var moves = row.AddLabel("Moves", "0/0", 76f).Sized(260f, 100f).At(0f, 18f);
        moves.GameObject.AddComponent<TextForMovesController>();
        var level = row.AddLabel("Level", "", 36f).Sized(640f, 52f).At(0f, -56f);
        level.GameObject.AddComponent<LevelInfoController>();

        // Built after the two labels because its controller takes their rectangles along with the
        // caption. The box spans 102 to 198 from the middle of the row, clear of the undo plate
        // that begins at 345.
        var hint = row.AddButton("Hint", BoardArt.Hint).At(150f, 18f).Sized(96f, 96f);
        hint.GetComponent<Picture>()!.PreserveAspect = true;
        // A child of the hint, so its offset counts from the hint's centre: 18 - 64 puts it at -46
        // in the row, and it moves along with the hint.
        var hintLabel = hint.AddLabel("Caption", HintForAdController.HintCaption, 30f).Sized(180f, 40f).At(0f, -64f);
        hint.GameObject.AddComponent(new HintForAdController { MovesTextTransform = moves.RectTransform, LevelTextTransform = level.RectTransform, MyText = hintLabel });

        var undo = row.AddNode("Undo").At(ButtonX, 0f).Sized(ButtonPlateSize, ButtonPlateSize);
        var undoPlate = undo.AddPicture("Plate", BoardArt.ButtonPlate).Fill().NoTaps();
        var undoButton = undo.AddButton("Button").Fill();
        undoButton.GetComponent<Picture>()!.PreserveAspect = true;
        // Kept in a variable because the undo pivot, unlike the home one, also needs the button's
        // controller.
        var blinking = undoButton.GameObject.AddComponent<UndoButtonController>();
        undo.GameObject.AddComponent(new UndoPivotController { UndoImage = undoButton.GetComponent<Picture>(), UnderImage = undoPlate, UndoButton = blinking });
    }
}
