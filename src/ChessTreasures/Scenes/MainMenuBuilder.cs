using ChessTreasures.Assets.Skins;
using ChessTreasures.BoardView.Input;
using ChessTreasures.BoardView.Layout;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Feedback;
using ChessTreasures.Menus;
using ChessTreasures.Model;
using Vector2 = System.Numerics.Vector2;

namespace ChessTreasures.Scenes;

/// <summary>
/// The board scene's menus and feedback, built over the board: the in-game ranked clock, the feedback layer and the
/// completion panel, then the main menu, the options panel and the keyboard that walks them. Every colour comes
/// from the active skin as it is drawn.
/// </summary>
public static class MainMenuBuilder
{
    private static Vector2 Top => new(0.5f, 1f);
    private static Vector2 Bottom => new(0.5f, 0f);

    /// <param name="canvas">the board scene's canvas, whose board layer has already been built</param>
    /// <param name="skins">the skins on offer, in index order</param>
    public static MenuParts Build(GameObject canvas, IReadOnlyList<InterfaceSkinSettings> skins)
    {
        var layers = canvas.GetComponent<KeyboardLayers>() ?? canvas.AddComponent<KeyboardLayers>();
        var inGame = BuildInGame(canvas);
        var animations = canvas.AddNode("General Animations").Fill().GameObject.AddComponent<GeneralAnimations>();
        FeedbackTemplates.Attach(animations);
        var completion = BuildCompletionPanel(canvas);
        inGame.GetComponentInChildren<ResultCaptionController>()!.CompletionPanel = completion;
        var menuRoot = canvas.AddNode("Main Menu").Fill();
        var mainMenu = menuRoot.GameObject.AddComponent<MenuMainController>();
        var (menu, optionsButton, howToPlayButton) = BuildMenu(menuRoot.GameObject, mainMenu);
        var options = BuildOptions(canvas, skins);
        optionsButton.Clicked += options.OpenOptions;

        var keyboard = canvas.AddComponent(new MenuKeyboardController
        {
            MenuRoot = menu,
            OptionsRoot = options.GameObject,
            CompletionPanel = completion,
            Options = options,
            Animations = animations,
        });
        var levelGrid = LevelGridBuilder.Build(canvas);
        menu.FindChild("Level Row/Level Number")!.GetComponent<Button>()!.Clicked += levelGrid.Open;
        var howToPlay = HowToPlayBuilder.Build(canvas);
        howToPlayButton.Clicked += howToPlay.Open;
        BuildQuestion(canvas);
        canvas.AddComponent(new GlobalKeysController { HowToPlay = howToPlay });
        var parts = new MenuParts(layers, inGame, animations, completion, menuRoot.GameObject, options, keyboard);
        canvas.Scene?.Services.Set(parts);
        return parts;
    }

    private static GameObject BuildInGame(GameObject canvas)
    {
        var inGame = canvas.AddNode("In-Game Panels").Fill();
        var ranked = inGame.AddNode("Ranked Display").Fill();
        ranked.GameObject.AddComponent(new EnableChildrenForGameMode { GameMode = GameplayType.RankedSolo });
        var clock = ranked.AddLabel("Time Left", "0:30", 64f).Placed(220f, 84f, 0f, -240f, Top);
        clock.RaycastTarget = true;
        clock.GameObject.AddComponent<Button>();
        var symbol = clock.AddPicture("Clock Symbol", MenuArt.Clock).KeepingAspect().Placed(76f, 76f);
        symbol.Enabled = false;
        clock.GameObject.AddComponent(new TimeLeftController { ClockImage = symbol });

        var fresh = inGame.AddNode("Fresh Board").Fill();
        fresh.GameObject.AddComponent<JustRestartedMenuController>();
        var greeting = fresh.AddLabel("Greeting", "Gather every treasure", 40f).Placed(900f, 60f, 0f, 350f, Bottom).Tinted(MenuColorRole.Passive);
        fresh.GameObject.AddComponent(new UnderBoardCaptionPlacement { WholeScreenRT = canvas.RectTransform, Caption = greeting });

        // A tutorial's rule stands where the greeting does, for the whole level: up to three lines, hung from the top of
        // its box, which keeps to the room between the board and the cards.
        var tip = inGame.AddNode("Level Tip").Fill();
        var tipText = tip.AddLabel("Tip", "", 38f).Placed(960f, 150f, 0f, 310f, Bottom).Tinted(MenuColorRole.Passive);
        tipText.Alignment = TextAlignment.UpperCenter;
        tip.GameObject.AddComponent(new UnderBoardCaptionPlacement { WholeScreenRT = canvas.RectTransform, Caption = tipText });
        tip.GameObject.AddComponent(new LevelTipController { TipText = tipText });

        // Why the game stopped and how to go on, in the same place: the greeting and the rule give way to it.
        var result = inGame.AddNode("Result Caption").Fill();
        var resultText = result.AddLabel("Caption", "", 38f).Placed(1000f, 60f, 0f, 350f, Bottom).Tinted(MenuColorRole.Passive);
        result.GameObject.AddComponent(new UnderBoardCaptionPlacement { WholeScreenRT = canvas.RectTransform, Caption = resultText });
        result.GameObject.AddComponent(new ResultCaptionController { CaptionText = resultText });
        return inGame.GameObject;
    }

    private static RateLevelController BuildCompletionPanel(GameObject canvas)
    {
        var holder = canvas.AddNode("Completion Panel").Fill();
        var panel = holder.GameObject.AddComponent<RateLevelController>();
        var card = holder.AddNode("Card").Placed(800f, 560f, 0f, -500f);
        card.AddPicture("Rays", MenuArt.CompletionRays).NoTaps().Fill().Tinted(MenuColorRole.ImportantPassive);
        card.AddButton("Plate", MenuArt.CompletionCard).Fill().Tinted(MenuColorRole.Plate); // takes the taps on the card
        card.AddPicture("Ribbon", MenuArt.CompletionRibbon).NoTaps().Fill().Tinted(MenuColorRole.Active);
        card.AddPicture("Stars", MenuArt.CompletionStars).NoTaps().Fill().Tinted(MenuColorRole.Active);
        card.AddLabel("Title", "Level complete!", 54f).Placed(640f, 80f, 0f, 128f).Tinted(MenuColorRole.Backdrop);
        card.AddLabel("Hint", "Tap the horse to play on", 36f).Placed(640f, 60f, 0f, -200f).Tinted(MenuColorRole.Passive);
        // Inside the card's top right corner, under the ribbon, and a square big enough to hit.
        var close = MenuControls.CloseButton(card.GameObject, panel.Close).Placed(120f, 120f, 255f, 10f);
        close.GameObject.FindChild("Cross")!.GetComponent<Label>()!.FontSize = 110f;
        return panel;
    }

    /// <summary>A question over everything: title, text, and the confirm and cancel buttons side by side.</summary>
    private static QuestionPanel BuildQuestion(GameObject canvas)
    {
        var (root, holder) = DialogFrame.Backdrop(canvas, "Question", dimming: 0.6f);
        var plate = holder.AddPicture("Panel", MenuArt.Panel).Placed(900f, 560f).Tinted(MenuColorRole.Plate);
        var title = plate.AddLabel("Title", "", 60f).Placed(800f, 90f, 0f, 170f).Tinted(MenuColorRole.Active);
        var text = plate.AddLabel("Text", "", 44f).Placed(800f, 140f, 0f, 40f).Tinted(MenuColorRole.Passive);
        var confirm = MenuControls.PlateButton(plate.GameObject, "Confirm", "", 50f).Placed(340f, 130f, -200f, -160f);
        var cancel = MenuControls.PlateButton(plate.GameObject, "Cancel", "", 50f).Placed(340f, 130f, 200f, -160f);
        return root.AddComponent(new QuestionPanel
        {
            Holder = holder,
            Title = title,
            Text = text,
            ConfirmButton = confirm,
            CancelButton = cancel,
        });
    }

    /// <summary>"02-garden" reads "Garden": the file's order number and dashes are for the catalogue, not the player.</summary>
    public static string DisplayName(string skinId)
    {
        var words = skinId.TrimStart('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', '-', '_').Split('-', '_', StringSplitOptions.RemoveEmptyEntries);
        return words.Length == 0 ? skinId : string.Join(' ', words.Select(w => char.ToUpperInvariant(w[0]) + w[1..]));
    }

    /// <summary>Four tiles of a theme's board on its button, so a player sees what the theme looks like.</summary>
    private static void Swatch(Button button, InterfaceSkinSettings skin)
    {
        var swatch = button.AddNode("Swatch").Placed(64f, 64f, -142f);
        for (var tile = 0; tile < 4; tile++)
        {
            var light = tile is 0 or 3;
            swatch.AddPicture("Tile " + tile, color: light ? skin.TileColorBright : skin.TileColorDark).NoTaps()
                .Placed(32f, 32f, (tile % 2 * 32f) - 16f, 16f - (tile / 2 * 32f));
        }
    }

    private static (GameObject Menu, Button Options, Button HowToPlay) BuildMenu(GameObject menuRoot, MenuMainController mainMenu)
    {
        menuRoot.AddComponent<MenuShowChildrenInMenuController>();
        var menu = menuRoot.AddNode("Menu").Fill();
        // The backdrop takes every tap that misses a control, so none reaches the board behind the menu.
        menu.AddButton("Backdrop").Fill().Tinted(MenuColorRole.Backdrop);
        menu.AddNode("Tiles").Fill().GameObject.AddComponent<MenuBackgroundController>();

        menu.AddPicture("Title", ArtNames.Logo).NoTaps().KeepingAspect().Placed(640f, 486f, 0f, -330f, Top);
        foreach (var side in new[] { -1f, 1f })
        {
            var figure = menu.AddPicture(side < 0 ? "Figure Left" : "Figure Right", MenuArt.SmallFigure).NoTaps().KeepingAspect()
                .Placed(120f, 120f, side * 400f, -470f, Top);
            figure.GameObject.AddComponent<MenuSmallFigureController>();
        }

        var leaderboard = MenuControls.IconButton(menu.GameObject, "Leaderboard", MenuArt.LeaderboardPodium).Placed(130f, 130f, -440f, -110f, Top);
        var numeral = leaderboard.AddPicture("Numeral", MenuArt.LeaderboardNumeral).NoTaps().KeepingAspect().Fill();
        leaderboard.GameObject.AddComponent(new SoloRankedLeaderboardController { SoloImage = leaderboard.GetComponent<Picture>(), LetterImage = numeral });

        var options = MenuControls.IconButton(menu.GameObject, "Options", MenuArt.Options).Placed(130f, 130f, 440f, -110f, Top);
        options.GameObject.AddComponent<MenuOptionsController>();
        // Tab goes to the two games first, then the options and the leaderboard.
        options.GetComponent<KeyboardFocusable>()!.TabOrder = 2;
        leaderboard.GetComponent<KeyboardFocusable>()!.TabOrder = 3;
        var howToPlay = MenuControls.PlateButton(menu.GameObject, "How To Play", "?", 80f).Placed(120f, 120f, 440f, -270f, Top);
        howToPlay.GetComponent<KeyboardFocusable>()!.TabOrder = 4;

        var level = menu.AddNode("Level Row").Placed(900f, 150f, 0f, 210f);
        var caption = level.AddLabel("Level Number", "Level: 1", 78f).Placed(560f, 120f);
        caption.GameObject.AddComponent<MenuLevelNumController>();
        // The caption opens the grid of every level: a tap on it, or Enter with the focus on it.
        caption.RaycastTarget = true;
        var grid = caption.GameObject.AddComponent<Button>();
        MenuControls.Focusable(grid);
        grid.GetComponent<KeyboardFocusable>()!.TabOrder = 1;
        var previous = level.AddButton("Previous", MenuArt.ArrowLeft, mainMenu.DecreaseSelectedLevel);
        previous.Placed(130f, 130f, -380f).GameObject.AddComponent<MenuPrevLevelController>();
        var next = level.AddButton("Next", MenuArt.ArrowRight, mainMenu.IncreaseSelectedLevel);
        next.Placed(130f, 130f, 380f).GameObject.AddComponent<MenuNextLevelController>();

        var practice = MenuControls.PlateButton(menu.GameObject, "Practice", "Practice", 68f,
            mainMenu.StartSelectedPracticeLevel).Placed(760f, 170f, 0f, -10f);
        practice.GameObject.FindChild("Caption")!.AddComponent<MenuPracticeTextController>();
        var practiceLight = MenuControls.LightSweep(practice, animStart: 0.6f, cooldown: 4f);
        // While ranked play is locked, practice is the way on: its light comes first.
        practiceLight.FindChild("Light")!.AddComponent(new AnimatedLightForOptionsController { StartTimeReductionForLock = 0.5f });

        var ranked = MenuControls.PlateButton(menu.GameObject, "Ranked", "Ranked", 68f).Placed(760f, 170f, 0f, -240f);
        ranked.GameObject.FindChild("Caption")!.AddComponent<RankedPlayTextController>();
        var shine = MenuControls.LightSweep(ranked, animStart: 2.4f, cooldown: 4f);
        var padlock = ranked.AddPicture("Padlock", MenuArt.Padlock).NoTaps().KeepingAspect().Placed(110f, 110f, 300f).Tinted(MenuColorRole.Active);
        var unlock = padlock.AddLabel("Unlock Caption", "", 30f).Placed(240f, 80f, 0f, -110f).Tinted(MenuColorRole.Passive);
        padlock.GameObject.AddComponent(new UnlockController { UnlockText = unlock });
        ranked.GameObject.AddComponent(new MenuRankedPlayController { LockImage = padlock, ShiningGameObject = shine });

        menu.AddLabel("Rating", "Elo rating: 800", 56f).Placed(900f, 80f, 0f, -450f).GameObject.AddComponent<MenuEloRatingController>();
        menu.AddLabel("Best Rating", "Personal best:\n800", 40f).Placed(900f, 110f, 0f, -570f).GameObject.AddComponent<MenuHighestEloRatingController>();
        // The level editor, the player's own levels and the codes friends send.
        var world = menuRoot.World!;
        var own = new (string Name, string Caption, Action Click)[]
        {
            ("Create", "Create", () => MenuMainController.OpenEditor(world)),
            ("My Levels", "My levels", () => MenuMainController.OpenMyLevels(world)),
            ("Play A Code", "Play a code", () => MenuMainController.OpenMyLevels(world, playClipboardCode: true)),
        };
        for (var i = 0; i < own.Length; i++)
        {
            var button = MenuControls.PlateButton(menu.GameObject, own[i].Name, own[i].Caption, 40f, own[i].Click).Placed(290f, 110f, (i - 1) * 305f, -710f);
            button.GetComponent<KeyboardFocusable>()!.TabOrder = 4 + i;
        }
        menu.AddLabel("Nickname", "", 36f).Placed(600f, 60f, 0f, 60f, Bottom).GameObject.AddComponent<NicknameController>();
        BuildNicknameEntry(menu.GameObject);
        return (menu.GameObject, options, howToPlay);
    }

    private static void BuildNicknameEntry(GameObject menu)
    {
        var entry = menu.AddNode("Nickname Entry").Placed(800f, 300f, 0f, 260f, Bottom);
        var controller = entry.GameObject.AddComponent<EnterNicknameController>();
        var field = entry.AddPicture("Field", MenuArt.Button).Placed(600f, 110f, 0f, 60f).Tinted(MenuColorRole.Plate);
        var typed = field.AddLabel("Text", "", 48f).Fill().Tinted(MenuColorRole.Active);
        controller.Input = field.GameObject.AddComponent(new TextInput { TextLabel = typed, CharacterLimit = 12 });
        MenuControls.PlateButton(entry.GameObject, "Confirm", "Save name", 44f, controller.OnNewNicknameConfirmed).Placed(400f, 100f, 0f, -80f);
    }

    private static MainMenuBackgroundForOptionsController BuildOptions(GameObject canvas, IReadOnlyList<InterfaceSkinSettings> skinChoices)
    {
        var background = canvas.AddNode("Options").Fill().GameObject;
        // A wash of the menu's own tile colour, which the window's sides already show: it stays in the column.
        background.AddComponent(new Picture { Color = new Color(0f, 0f, 0f, 0.82f), Enabled = false });
        background.AddComponent(new MenuTintController { TintRole = MenuColorRole.Backdrop });
        var options = background.AddComponent<MainMenuBackgroundForOptionsController>();
        background.AddComponent<Button>().Clicked += options.OnBackgroundPressed;

        // A tap on the panel itself is not a tap on the background: the plate's button takes it.
        var plate = background.AddButton("Panel", MenuArt.Panel).Placed(900f, 1000f).Tinted(MenuColorRole.Plate);

        var top = background.AddNode("Top Options").Placed(900f, 420f, 0f, 290f);
        top.GameObject.AddComponent<TopOptionsMenuController>();
        top.AddLabel("Title", "Options", 64f).Placed(600f, 90f, 0f, 150f).Tinted(MenuColorRole.Passive);
        var sound = MenuControls.IconButton(top.GameObject, "Sound", MenuArt.SoundOn, options.OnSoundClick).Placed(170f, 170f, -130f, -20f);
        sound.GameObject.AddComponent(new MenuSoundButtonController { SoundOn = MenuArt.SoundOn, SoundOff = MenuArt.SoundOff });
        sound.GameObject.AddComponent<MenuOptionsController>();
        var vibration = MenuControls.IconButton(top.GameObject, "Vibration", MenuArt.VibrationOn, options.OnVibrationsClick).Placed(170f, 170f, 130f, -20f);
        vibration.GameObject.AddComponent(new MenuVibrationsButtonController { VibrationOn = MenuArt.VibrationOn, VibrationOff = MenuArt.VibrationOff });
        vibration.GameObject.AddComponent<MenuOptionsController>();
        top.AddLabel("Sound Caption", "Sound", 36f).Placed(220f, 50f, -130f, -135f).Tinted(MenuColorRole.Passive);
        top.AddLabel("Vibration Caption", "Vibration", 36f).Placed(220f, 50f, 130f, -135f).Tinted(MenuColorRole.Passive);
        var close = MenuControls.CloseButton(top.GameObject, options.CloseOptions).Placed(90f, 90f, 380f, 175f);

        var skins = background.AddNode("Skin Selection").Placed(900f, 520f, 0f, -230f);
        // Alone, the caption and the two rows of themes span 240 above to 160 below the choice's middle: the plate
        // closes round them with a margin of 100.
        skins.GameObject.AddComponent(new SkinSelectionController
        {
            PositionDeltaIfAlone = new Vector2(0f, 230f),
            PanelIfAlone = plate.RectTransform,
            PanelPositionIfAlone = new Vector2(0f, 40f),
            PanelSizeIfAlone = new Vector2(900f, 600f),
        });
        var caption = skins.AddLabel("Caption", "Theme:", 56f).Placed(800f, 80f, 0f, 200f).Tinted(MenuColorRole.Passive);
        caption.GameObject.AddComponent<SkinTextController>();
        for (var i = 0; i < skinChoices.Count; i++)
        {
            var index = i;
            var button = MenuControls.PlateButton(skins.GameObject, "Skin " + i, DisplayName(skinChoices[i].Id), 42f, () => options.OnSkinSelected(index))
                .Placed(380f, 120f, ((i % 2) * 420f) - 210f, 60f - ((i / 2) * 160f));
            // Swatch, name and the in-use mark side by side, none over another: the longest name ("Parchment") fits
            // between the swatch's right edge and the mark.
            button.GameObject.FindChild("Caption")!.RectTransform.Fill().At(15f, 0f).Sized(-150f, 0f);
            Swatch(button, skinChoices[i]);
            var tick = button.AddLabel("In Use", "\u2713", 64f).Placed(50f, 80f, 157f).Tinted(MenuColorRole.Active);
            button.GameObject.AddComponent(new ThemeInUseMark { SkinIndex = index, Mark = tick.GameObject });
            if (button.GetComponent<KeyboardFocusable>() is { } theme)
            {
                theme.TabOrder = 3 + i;
            }
        }

        // Tab goes the way the panel reads, top down: sound and vibration, the themes row by row, then the cross.
        sound.GetComponent<KeyboardFocusable>()!.TabOrder = 1;
        vibration.GetComponent<KeyboardFocusable>()!.TabOrder = 2;
        close.GetComponent<KeyboardFocusable>()!.TabOrder = 3 + skinChoices.Count;

        return options;
    }
}
