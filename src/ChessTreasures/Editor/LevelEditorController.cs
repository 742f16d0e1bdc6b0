using System.Globalization;
using System.Numerics;
using System.Text;
using ChessTreasures.Assets;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Engine.Tweens;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Model;
using ChessTreasures.Menus;
using ChessTreasures.Play;

namespace ChessTreasures.Editor;

/// <summary>
/// The level editor: the drawing and its history, painting by mouse and keys, the cards and the budget, and the live
/// verdict of the search below the board. The board, the cards and the texts are rebuilt from the drawing whenever it
/// changes; nothing on screen is patched.
/// </summary>
public sealed class LevelEditorController : Component
{
    /// <summary>The tile characters in the palette's order: empty, treasures, blocked, then the figures.</summary>
    public const string Palette = " x.-PNBRQK";

    /// <summary>The treasure indicator row is the canvas's 1080 units wide, 154 an indicator: seven fit.</summary>
    public const int MostTreasuresShown = 7;

    public required EditorLooks Looks;
    public required RectTransform BoardArea;
    public required RectTransform CardsRow;
    public required Label SizeLabel;
    public required Label BudgetLabel;
    public required Label VerdictLabel;
    public required Label StatusLabel;
    public required RectTransform PaletteRing;
    public required IReadOnlyList<RectTransform> PaletteSlots;

    /// <summary>The line to type a name, a file or a code into; set once the scene is built.</summary>
    public EditorPrompt? Prompt;

    /// <summary>The generator's form ("Surprise me"); while it is open the editor takes no keys or clicks.</summary>
    public SurpriseForm? Surprise;

    private bool Covered => Prompt is { IsOpen: true } || Surprise is { IsOpen: true };

    private readonly List<RectTransform> m_Tiles = [];
    private EditorHistory m_History = new(LevelDrawing.Fresh);
    private LevelDrawing? m_Stroke;
    private char m_StrokeTile;
    private int m_LastStrokeTile = -1;
    private bool m_Dirty = true;
    private VerdictSearch? m_Search;
    private LevelVerdict? m_ShownVerdict;
    private bool m_VerdictShownForCurrent;
    private string? m_SaveName;
    private Action<LevelVerdict>? m_AfterVerdict;
    private List<LevelDrawing>? m_SolutionFrames;
    private IReadOnlyList<SingleMoveInfo> m_SolutionMoves = [];
    private int m_SolutionStep;
    private float m_SolutionWait;
    private bool m_SolutionMoving;

    public static LevelEditorController? ActiveInstance => GameWorld.CurrentOrNull?.SceneServices.Find<LevelEditorController>();

    /// <summary>What is drawn now (during a stroke, with the stroke's tiles).</summary>
    public LevelDrawing Drawing => m_Stroke ?? m_History.Current;

    public EditorHistory History => m_History;

    /// <summary>The tile character a click paints.</summary>
    public char SelectedTile { get; private set; } = 'x';

    /// <summary>The keyboard cursor: column and board-text row (0 at the top).</summary>
    public (int X, int Row) Cursor { get; private set; } = (0, 0);

    /// <summary>The verdict on screen, always the current drawing's; null while its search runs.</summary>
    public LevelVerdict? ShownVerdict => m_VerdictShownForCurrent ? m_ShownVerdict : null;

    /// <summary>True until the views show the latest drawing and verdict (they are rebuilt in the next frame).</summary>
    public bool IsRebuildPending => m_Dirty;

    /// <summary>The search settings the drawing is checked with (the loaded file's, else a new level's).</summary>
    public LevelSettings Settings { get; set; } = new();

    /// <summary>Where Save writes (--edit PATH); none: a name is asked for and the file goes to the user's levels.</summary>
    public string? SavePath { get; set; }

    /// <summary>Figure kinds the cards of the level are made from (the assets' kinds, for their pictures).</summary>
    public IReadOnlyList<FigureSettings> FigureKinds { get; set; } = [];

    /// <summary>Starts over from a drawing (a loaded level, a generated board): the history begins with it.</summary>
    public void Open(LevelDrawing drawing, LevelSettings? settings = null)
    {
        m_History = new EditorHistory(drawing);
        m_Stroke = null;
        Settings = settings?.Copy() ?? new LevelSettings();
        Cursor = (Math.Min(Cursor.X, drawing.Size - 1), Math.Min(Cursor.Row, drawing.Size - 1));
        Changed();
    }

    /// <summary>The drawing as a level with the editor's search settings.</summary>
    public LevelSettings ToLevel(string levelId) => Drawing.ToLevel(levelId, FigureKinds, Settings);

    public void Select(char tile)
    {
        if (Palette.Contains(tile))
        {
            SelectedTile = tile;
            m_Dirty = true;
        }
    }

    public void Apply(LevelDrawing next)
    {
        StopSolution();
        if (m_Stroke != null)
        {
            EndStroke();
        }

        if (m_History.Record(next))
        {
            Changed();
        }
    }

    public void Paint(int x, int row, char tile) => Apply(Drawing.Paint(x, row, tile));

    public void Undo()
    {
        EndStroke();
        if (m_History.Undo())
        {
            Changed();
        }
    }

    public void Redo()
    {
        EndStroke();
        if (m_History.Redo())
        {
            Changed();
        }
    }

    public void ChangeSize(int delta) => Apply(Drawing.Resized(Drawing.Size + delta));

    public void ChangeBudget(int delta) => Apply(Drawing.WithBudget(Drawing.Budget + delta));

    public void AddCard(char kind) => Apply(Drawing.WithCardAdded(kind));

    public void RemoveCard(int index) => Apply(Drawing.WithCardRemoved(index));

    /// <summary>The budget becomes the proven shortest solution's length, when the verdict knows it.</summary>
    public void SetShortestBudget()
    {
        if (ShownVerdict is { } verdict && ProvenShortest(verdict) is { } moves)
        {
            Apply(Drawing.WithBudget(moves));
        }
        else
        {
            Tell(ShownVerdict == null ? "The shortest length is known once the search is done." : "No proven shortest solution to take the budget from.");
        }
    }

    /// <summary>The length the verdict proves shortest: within the budget, or found by searching deeper; none if unproven.</summary>
    public static int? ProvenShortest(LevelVerdict verdict) =>
        verdict is { Solved: true, SearchComplete: true } ? verdict.ShortestMoves
        : verdict.ShortestBeyondBudget > 0 ? verdict.ShortestBeyondBudget
        : null;

    /// <summary>A short line under the buttons: what was just done, or why not.</summary>
    public void Tell(string message) => StatusLabel.Text = message;

    /// <summary>Leaves for the main menu; the drawing is not kept.</summary>
    public void Leave() => World?.Scenes.LoadScene(SceneBuildIndex.Main);

    protected override void OnCreated() => BecomeActiveInstance<LevelEditorController>();

    protected override void OnEnabled()
    {
        var input = World!.Input;
        input.KeyPressed += OnKey;
        input.CharacterTyped += OnCharacter;
        input.PointerPressed += OnPointerPressed;
        input.SecondaryPointerPressed += OnSecondaryPressed;
    }

    protected override void OnDisabled()
    {
        var input = World!.Input;
        input.KeyPressed -= OnKey;
        input.CharacterTyped -= OnCharacter;
        input.PointerPressed -= OnPointerPressed;
        input.SecondaryPointerPressed -= OnSecondaryPressed;
    }

    protected override void OnDestroyed() => m_Search?.Cancel();

    protected override void OnEveryFrame()
    {
        ContinueSolution();
        ContinueStroke();
        if (m_Dirty)
        {
            m_Dirty = false;
            Rebuild();
        }
    }

    private void Changed()
    {
        m_Dirty = true;
        m_VerdictShownForCurrent = false;
        Search.Start(Drawing, Drawing.ToLevel("drawing", FigureKinds, Settings));
    }

    /// <summary>The verdict's searches; made with the first drawing, which a scene's build may open before the editor is created.</summary>
    private VerdictSearch Search
    {
        get
        {
            if (m_Search == null)
            {
                m_Search = new VerdictSearch(World!.Post);
                m_Search.VerdictKnown += OnVerdictKnown;
            }

            return m_Search;
        }
    }

    private void OnVerdictKnown(LevelVerdict verdict)
    {
        if (m_Search?.Current != Drawing)
        {
            return;
        }

        m_ShownVerdict = verdict;
        m_VerdictShownForCurrent = true;
        m_Dirty = true;
        Log.Info("Editor verdict: " + VerdictText(Drawing, verdict).Split('\n')[0]);
        var after = m_AfterVerdict;
        m_AfterVerdict = null;
        after?.Invoke(verdict);
    }

    /// <summary>Runs once the current drawing's verdict is known: now if it is, else when it comes in.</summary>
    private void WithVerdict(string waiting, Action<LevelVerdict> action)
    {
        if (ShownVerdict is { } verdict)
        {
            action(verdict);
            return;
        }

        Tell(waiting);
        m_AfterVerdict = action;
    }

    // ---- trying the level: play it as --play does, or watch the solution on this board

    /// <summary>"Play": the drawing in the board scene, in a playtest of its own; Escape there comes back to it here.</summary>
    public void PlayDrawing()
    {
        var problems = PlayableLevelCheck.FindProblems(ToLevel("drawing"));
        if (problems.Count > 0)
        {
            Tell("Cannot play it yet: " + Plain(problems[0]) + ".");
            return;
        }

        if (Services.Find<IPlaytestHost>() is not { } host)
        {
            Tell("Playing needs the game's window.");
            return;
        }

        StopSolution();
        host.Play(ToLevel(m_SaveName ?? "Your level (Esc: back to the editor)"));
        Tell("Back from playing: the drawing is as you left it.");
    }

    /// <summary>"Show solution": the shortest solution's moves, one after another, with the figures sliding as in play.</summary>
    public void ShowSolution()
    {
        if (m_SolutionFrames != null)
        {
            StopSolution();
            return;
        }

        WithVerdict("The solution shows once the search is done.", verdict =>
        {
            if (verdict.SolutionMoves.Count == 0)
            {
                Tell("No solution to show.");
                return;
            }

            m_SolutionMoves = verdict.SolutionMoves;
            m_SolutionFrames = SolutionFrames(Drawing, m_SolutionMoves);
            m_SolutionStep = 0;
            m_SolutionWait = 0.5f;
            m_Dirty = true;
            TellSolutionStep();
        });
    }

    /// <summary>The drawing before each move and after the last: the figure leaves its tile, what it reaches is taken.</summary>
    public static List<LevelDrawing> SolutionFrames(LevelDrawing drawing, IReadOnlyList<SingleMoveInfo> moves)
    {
        var frames = new List<LevelDrawing> { drawing };
        var size = drawing.Size;
        foreach (var move in moves)
        {
            var row = size - 1 - move.FromY;
            var figure = drawing.TileAt(move.FromX, row);
            drawing = drawing.Paint(move.FromX, row, ' ').Paint(move.ToX, size - 1 - move.ToY, figure);
            frames.Add(drawing);
        }

        return frames;
    }

    public bool IsShowingSolution => m_SolutionFrames != null;

    public int SolutionStep => m_SolutionStep;

    private void StopSolution()
    {
        if (m_SolutionFrames == null)
        {
            return;
        }

        m_SolutionFrames = null;
        m_SolutionMoving = false;
        m_Dirty = true;
        Tell(string.Empty);
    }

    private void StepSolution(int delta)
    {
        if (m_SolutionFrames == null)
        {
            return;
        }

        m_SolutionMoving = false;
        m_SolutionStep = Math.Clamp(m_SolutionStep + delta, 0, m_SolutionFrames.Count - 1);
        m_SolutionWait = 1.2f;
        m_Dirty = true;
        TellSolutionStep();
    }

    private void TellSolutionStep()
    {
        var total = m_SolutionMoves.Count;
        Tell(m_SolutionStep < total
            ? string.Create(CultureInfo.InvariantCulture, $"Solution, move {m_SolutionStep + 1} of {total}: {ReplayText.Describe([m_SolutionMoves[m_SolutionStep]], out _).TrimEnd('\n')}. Arrows step, Escape stops.")
            : string.Create(CultureInfo.InvariantCulture, $"Solved in {total} moves. Left steps back, Escape stops."));
    }

    /// <summary>Slides the moving figure's picture to its target, with the game's timing, then shows the next frame.</summary>
    private void ContinueSolution()
    {
        if (m_SolutionFrames == null || m_SolutionMoving || m_SolutionStep >= m_SolutionMoves.Count || m_Dirty)
        {
            return;
        }

        m_SolutionWait -= Time.DeltaTime;
        if (m_SolutionWait > 0f)
        {
            return;
        }

        var move = m_SolutionMoves[m_SolutionStep];
        var size = m_SolutionFrames[0].Size;
        var from = m_Tiles[((size - 1 - move.FromY) * size) + move.FromX];
        var to = m_Tiles[((size - 1 - move.ToY) * size) + move.ToX];
        if (from.GameObject.FindChild("Content") is not { } figure)
        {
            StepSolution(1);
            return;
        }

        // A step takes 0.3 s and a longer move the square root of its length times that, as on the board.
        var distance = ReplayText.MoveLength(move.FromX, move.FromY, move.ToX, move.ToY);
        var seconds = 0.3f * MathF.Max(1f, MathF.Sqrt(distance));
        figure.SetParent(BoardArea.GameObject);
        figure.SetAsLastSibling();
        m_SolutionMoving = true;
        var step = m_SolutionStep;
        figure.RectTransform.TweenPosition(to.Position, seconds).OnComplete(() =>
        {
            if (m_SolutionMoving && m_SolutionStep == step)
            {
                StepSolution(1);
                m_SolutionWait = 0.35f;
            }
        });
    }

    // ---- keeping and sharing: save, load, the level's code

    /// <summary>"Save": back to the --edit file, or under a name in the user's levels; the checker's figures go with it.</summary>
    public void Save()
    {
        if (SavePath is { } path)
        {
            WithVerdict("Saving once the search is done…", verdict => Tell(WriteTo(path, AssetsIdOf(path), verdict)));
            return;
        }

        if (Services.Find<DataFolder>() is not { } data)
        {
            Tell("This run has no user data folder: nothing can be saved.");
            return;
        }

        var levels = new UserLevels(data.Path);
        Prompt?.Ask("Save the level as", m_SaveName ?? string.Empty, name =>
        {
            if (UserLevels.NameProblem(name) is { } problem)
            {
                return problem;
            }

            m_SaveName = name;
            WithVerdict("Saving once the search is done…", verdict => Tell(WriteTo(levels.PathOf(name), name, verdict)));
            return null;
        });
    }

    /// <summary>Writes the drawing with the verdict's figures; the line to show (where it went, or why not).</summary>
    public string WriteTo(string path, string levelId, LevelVerdict verdict)
    {
        var level = ToLevel(levelId);
        if (verdict.Solved)
        {
            level.OutputWinningComplexity = verdict.Complexity;
            level.OutputGoodDecisions = verdict.GoodDecisions;
            level.OutputBadDecisions = verdict.BadDecisions;
            level.OutputTotalPath = verdict.TotalPath;
            level.OutputAvgPath = verdict.AveragePath;
        }

        try
        {
            UserLevels.WriteLevel(path, level, levelId);
        }
        catch (IOException exception)
        {
            return "Not saved: " + exception.Message + " The drawing is still here.";
        }

        Log.Info($"Editor: level saved as {path}");
        return verdict.ShippingProblems.Count == 0
            ? $"Saved as {path}."
            : $"Saved as {path}. A shipped list would still refuse it: {verdict.ShippingProblems[0]}.";
    }

    /// <summary>"Load": a level file by its path, or one of the user's levels by its name.</summary>
    public void AskToLoad()
    {
        var data = Services.Find<DataFolder>();
        Prompt?.Ask("Load a level file (a path, or the name of one of your levels)", string.Empty, text =>
        {
            var path = data != null && UserLevels.NameProblem(text) == null && File.Exists(new UserLevels(data.Path).PathOf(text))
                ? new UserLevels(data.Path).PathOf(text)
                : text;
            LevelSettings level;
            try
            {
                level = AssetLoader.LoadLevelFile(path, AssetLocator.Find());
            }
            catch (AssetException exception)
            {
                return exception.Message;
            }

            Open(LevelDrawing.FromLevel(level), level);
            m_SaveName = UserLevels.NameProblem(level.LevelId) == null ? level.LevelId : null;
            Tell($"Loaded {path}.");
            return null;
        });
    }

    /// <summary>"Copy code": the drawing's level code on the clipboard, to send.</summary>
    public void CopyCode()
    {
        if (LevelCode.TryEncode(ToLevel("drawing"), out var problem) is not { } code)
        {
            Tell("No code yet: " + Plain(problem!) + ".");
            return;
        }

        if (Services.Find<IClipboard>() is not { } clipboard)
        {
            Tell("Code: " + code);
            return;
        }

        clipboard.SetText(code);
        Tell("Code copied: " + code);
    }

    /// <summary>Ctrl+V: a level code from the clipboard becomes the drawing (one edit, so Undo brings the old one back).</summary>
    public void PasteCode()
    {
        var text = Services.Find<IClipboard>()?.GetText();
        if (LevelCode.TryDecode(text, FigureKinds, out var problem) is not { } level)
        {
            Tell(problem!);
            return;
        }

        Apply(LevelDrawing.FromLevel(level));
        Tell("The level of the code is on the board.");
    }

    private static string AssetsIdOf(string path) => AssetLoader.IdOf(path);

    // ---- painting by mouse: a press starts a stroke, held it paints every tile it crosses, and it is one undo step

    private void OnPointerPressed(Vector2 point)
    {
        if (Covered)
        {
            return;
        }

        if (TileAt(point) is { } tile)
        {
            BeginStroke(tile, SelectedTile);
        }
    }

    private void OnSecondaryPressed(Vector2 point)
    {
        if (Covered)
        {
            return;
        }

        if (TileAt(point) is { } tile)
        {
            BeginStroke(tile, ' ');
        }
    }

    private void BeginStroke(int tile, char paint)
    {
        EndStroke();
        m_Stroke = m_History.Current;
        m_StrokeTile = paint;
        m_LastStrokeTile = -1;
        PaintStroke(tile);
    }

    private void ContinueStroke()
    {
        if (m_Stroke == null)
        {
            return;
        }

        var input = World!.Input;
        if (!input.IsPointerDown && !input.IsSecondaryPointerDown)
        {
            EndStroke();
            return;
        }

        if (TileAt(input.PointerPosition) is { } tile)
        {
            PaintStroke(tile);
        }
    }

    private void PaintStroke(int tile)
    {
        if (tile == m_LastStrokeTile || m_Stroke == null)
        {
            return;
        }

        m_LastStrokeTile = tile;
        var size = m_Stroke.Size;
        var next = m_Stroke.Paint(tile % size, tile / size, m_StrokeTile);
        Cursor = (tile % size, tile / size);
        if (next != m_Stroke)
        {
            m_Stroke = next;
            Changed();
        }
        else
        {
            m_Dirty = true;
        }
    }

    private void EndStroke()
    {
        if (m_Stroke is not { } stroke)
        {
            return;
        }

        m_Stroke = null;
        m_History.Record(stroke);
    }

    /// <summary>The board-text index of the tile under a canvas point, if any.</summary>
    private int? TileAt(Vector2 point)
    {
        for (var i = 0; i < m_Tiles.Count; i++)
        {
            if (m_Tiles[i].ContainsWorldPoint(point))
            {
                return i;
            }
        }

        return null;
    }

    // ---- keys: arrows move the cursor, the board text's letters paint, Ctrl+Z / Ctrl+Y go back and forth

    private void OnKey(InputKey key, KeyModifiers modifiers)
    {
        var control = modifiers.HasFlag(KeyModifiers.Control);
        var shift = modifiers.HasFlag(KeyModifiers.Shift);
        var size = Drawing.Size;
        if (Covered)
        {
            if (key == InputKey.Escape)
            {
                Prompt?.Close();
                Surprise?.CancelOrClose();
            }

            return;
        }

        if (m_SolutionFrames != null && key is InputKey.Left or InputKey.Right or InputKey.Escape)
        {
            if (key == InputKey.Escape)
            {
                StopSolution();
            }
            else
            {
                StepSolution(key == InputKey.Right ? 1 : -1);
            }

            return;
        }

        switch (key)
        {
            case InputKey.S when control:
                Save();
                return;
            case InputKey.O when control:
                AskToLoad();
                return;
            case InputKey.C when control:
                CopyCode();
                return;
            case InputKey.V when control:
                PasteCode();
                return;
            case InputKey.Enter:
                PlayDrawing();
                return;
            case InputKey.Tab:
                ShowSolution();
                return;
            case InputKey.Z when control && shift:
            case InputKey.Y when control:
                Redo();
                return;
            case InputKey.Z when control:
                Undo();
                return;
            case InputKey.Left:
                MoveCursor(-1, 0, size);
                return;
            case InputKey.Right:
                MoveCursor(1, 0, size);
                return;
            case InputKey.Up:
                MoveCursor(0, -1, size);
                return;
            case InputKey.Down:
                MoveCursor(0, 1, size);
                return;
            case InputKey.Space:
                Paint(Cursor.X, Cursor.Row, SelectedTile);
                return;
            case InputKey.Backspace when control:
                RemoveCard(Drawing.Cards.Length - 1);
                return;
            case InputKey.Delete:
            case InputKey.Backspace:
                Paint(Cursor.X, Cursor.Row, ' ');
                return;
            case InputKey.PageUp:
                ChangeBudget(1);
                return;
            case InputKey.PageDown:
                ChangeBudget(-1);
                return;
            case InputKey.Escape:
                Leave();
                return;
        }

        if (control)
        {
            return;
        }

        var letter = key switch
        {
            InputKey.P => 'P',
            InputKey.N => 'N',
            InputKey.B => 'B',
            InputKey.R => 'R',
            InputKey.Q => 'Q',
            InputKey.K => 'K',
            InputKey.X => 'x',
            _ => '\0',
        };
        if (letter == '\0')
        {
            return;
        }

        if (shift && letter != 'x')
        {
            // Shift and a figure's letter adds a card of that kind.
            AddCard(letter);
            return;
        }

        Select(letter);
        Paint(Cursor.X, Cursor.Row, letter);
    }

    private void OnCharacter(char character)
    {
        if (Covered)
        {
            return;
        }

        switch (character)
        {
            case '.':
            case '-':
                Select(character);
                Paint(Cursor.X, Cursor.Row, character);
                break;
            case '+':
                ChangeBudget(1);
                break;
            case ']':
                ChangeSize(1);
                break;
            case '[':
                ChangeSize(-1);
                break;
        }
    }

    private void MoveCursor(int dx, int dRow, int size)
    {
        Cursor = (Math.Clamp(Cursor.X + dx, 0, size - 1), Math.Clamp(Cursor.Row + dRow, 0, size - 1));
        m_Dirty = true;
    }

    // ---- the views, rebuilt from the drawing

    private void Rebuild()
    {
        var drawing = m_SolutionFrames?[m_SolutionStep] ?? Drawing;
        Cursor = (Math.Min(Cursor.X, drawing.Size - 1), Math.Min(Cursor.Row, drawing.Size - 1));
        BuildBoard(drawing);
        BuildCards(Drawing);
        drawing = Drawing;
        SizeLabel.Text = string.Create(CultureInfo.InvariantCulture, $"Board {drawing.Size} × {drawing.Size}");
        BudgetLabel.Text = string.Create(CultureInfo.InvariantCulture, $"Moves: {drawing.Budget}");
        VerdictLabel.Text = VerdictText(drawing, ShownVerdict);
        var slot = PaletteSlots[Palette.IndexOf(SelectedTile, StringComparison.Ordinal)];
        PaletteRing.AnchoredPosition = slot.AnchoredPosition;
    }

    private void BuildBoard(LevelDrawing drawing)
    {
        foreach (var child in BoardArea.GameObject.Children.ToList())
        {
            child.DestroyImmediate();
        }

        m_Tiles.Clear();
        var area = BoardArea.SizeDelta.X;
        var tileSize = area / drawing.Size;
        for (var row = 0; row < drawing.Size; row++)
        {
            for (var x = 0; x < drawing.Size; x++)
            {
                var centre = new Vector2(((x + 0.5f) * tileSize) - (area / 2f), (area / 2f) - ((row + 0.5f) * tileSize));
                var character = drawing.TileAt(x, row);
                var tile = BoardArea.AddPicture($"Tile {x},{row}", color: Looks.TileColor(x, row, drawing.Size)).Placed(tileSize, tileSize, centre.X, centre.Y);
                m_Tiles.Add(tile.RectTransform);
                var (art, colour) = Looks.TileContent(character);
                if (art != null)
                {
                    var content = tile.AddPicture("Content", art, colour).NoTaps().KeepingAspect();
                    content.Fill(character == '-' ? 0f : tileSize * 0.12f);
                }
            }
        }

        var cursorCentre = new Vector2(((Cursor.X + 0.5f) * tileSize) - (area / 2f), (area / 2f) - ((Cursor.Row + 0.5f) * tileSize));
        BoardArea.AddPicture("Cursor", "menus/button-ring", Looks.Accent).NoTaps().Placed(tileSize * 1.04f, tileSize * 1.04f, cursorCentre.X, cursorCentre.Y);
    }

    private void BuildCards(LevelDrawing drawing)
    {
        foreach (var child in CardsRow.GameObject.Children.ToList())
        {
            child.DestroyImmediate();
        }

        const float Width = 104f;
        const float Gap = 12f;
        var skin = Looks.Skin;
        for (var i = 0; i < LevelDrawing.MostCards; i++)
        {
            var x = ((i - ((LevelDrawing.MostCards - 1) / 2f)) * (Width + Gap)) - 200f;
            if (i >= drawing.Cards.Length)
            {
                CardsRow.AddPicture("Free Slot " + i, "menus/button", Looks.Panel).NoTaps().Placed(Width, 150f, x, 0f);
                continue;
            }

            var index = i;
            var kind = Looks.Figure(drawing.Cards[i]);
            var card = CardsRow.AddButton("Card " + i, "menus/button", () => RemoveCard(index)).Placed(Width, 150f, x, 0f);
            card.GetComponent<Picture>()!.Color = skin.CardBackgroundColorInactive;
            if (kind.FigureCardSprite.Length > 0)
            {
                card.AddPicture("Figure", kind.FigureCardSprite, skin.CardFigureMainInactiveColor).NoTaps().KeepingAspect().Fill(14f);
            }

            if (kind.FigureCardLines.Length > 0)
            {
                card.AddPicture("Lines", kind.FigureCardLines, skin.CardFigureLineColor).NoTaps().KeepingAspect().Fill(14f);
            }

            card.AddLabel("Remove", "×", 44f).Placed(40f, 40f, 40f, 62f).Color = Looks.Bad;
        }
    }

    /// <summary>The verdict panel's text for a drawing and its verdict (none while the search runs).</summary>
    public static string VerdictText(LevelDrawing drawing, LevelVerdict? verdict)
    {
        var text = new StringBuilder();
        if (verdict == null)
        {
            text.Append("Searching…");
            return text.ToString();
        }

        if (!verdict.CanBePlayed)
        {
            text.Append("Cannot be played yet: ").Append(string.Join("; ", verdict.PlayProblems.Select(Plain)));
            return text.ToString();
        }

        if (verdict.Solved)
        {
            text.Append(CultureInfo.InvariantCulture, $"Solvable in {verdict.ShortestMoves} move{(verdict.ShortestMoves == 1 ? "" : "s")}");
            text.Append(verdict.SearchComplete ? ", proven shortest" : ", not proven shortest");
        }
        else if (verdict.SearchComplete)
        {
            text.Append(CultureInfo.InvariantCulture, $"No solution within {drawing.Budget} move{(drawing.Budget == 1 ? "" : "s")}");
            if (verdict.ShortestBeyondBudget > 0)
            {
                text.Append(CultureInfo.InvariantCulture, $" (the shortest takes {verdict.ShortestBeyondBudget})");
            }
        }
        else
        {
            text.Append("No solution found before the search limit");
        }

        text.Append('\n');
        if (verdict.Solved)
        {
            var findings = new List<string>();
            if (verdict.UnusedCards.Count > 0)
            {
                findings.Add("unused card" + (verdict.UnusedCards.Count == 1 ? ": " : "s: ") + string.Join(", ", verdict.UnusedCards));
            }

            if (!verdict.AllFiguresUsed)
            {
                findings.Add("a figure never moves");
            }

            text.Append(findings.Count == 0 ? "Every card played, every figure moved" : char.ToUpperInvariant(findings[0][0]) + string.Join("; ", findings)[1..]).Append('\n');
            text.Append(CultureInfo.InvariantCulture,
                $"Complexity {verdict.Complexity:0.##} · good {verdict.GoodDecisions:0} · bad {verdict.BadDecisions:0} · path {verdict.TotalPath:0.##} · about {verdict.EstimatedSeconds:0} s to solve\n");
        }

        text.Append(CultureInfo.InvariantCulture, $"{verdict.StatesExamined:N0} states in {verdict.SearchSeconds:0.00} s");
        if (verdict.LimitNote is { } note)
        {
            text.Append(" (").Append(note).Append(')');
        }

        text.Append('\n');
        text.Append(verdict.ShippingProblems.Count == 0
            ? "Ready for a shipped list"
            : "A shipped list would refuse it: " + string.Join("; ", verdict.ShippingProblems));
        if (drawing.Treasures > MostTreasuresShown)
        {
            text.Append(CultureInfo.InvariantCulture, $"\n{drawing.Treasures} treasures: more than the indicator row shows ({MostTreasuresShown})");
        }

        return text.ToString();
    }

    private static string Plain(string problem) => problem.StartsWith("field \"", StringComparison.Ordinal)
        ? problem[(problem.IndexOf(':', StringComparison.Ordinal) + 2)..]
        : problem;
}
