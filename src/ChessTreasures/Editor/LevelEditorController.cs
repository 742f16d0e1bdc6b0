using System.Globalization;
using System.Numerics;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Model;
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

    /// <summary>True while the prompt or the generator's form is open: the board takes no keys or clicks then.</summary>
    public bool IsCovered => Prompt is { IsOpen: true } || Surprise is { IsOpen: true };

    private EditorBoardViews? m_Views;
    private EditorHistory m_History = new(LevelDrawing.Fresh);
    private LevelDrawing? m_Stroke;
    private char m_StrokeTile;
    private int m_LastStrokeTile = -1;
    private bool m_Dirty = true;
    private VerdictSearch? m_Search;
    private LevelVerdict? m_ShownVerdict;
    private bool m_VerdictShownForCurrent;
    private Action<LevelVerdict>? m_AfterVerdict;

    public LevelEditorController() => Solution = new EditorSolutionPlayer(this);

    public static LevelEditorController? ActiveInstance => GameWorld.CurrentOrNull?.SceneServices.Find<LevelEditorController>();

    /// <summary>What is drawn now (during a stroke, with the stroke's tiles).</summary>
    public LevelDrawing Drawing => m_Stroke ?? m_History.Current;

    public EditorHistory History => m_History;

    /// <summary>"Show solution" on this board; while it shows, the board draws its frame instead of the drawing.</summary>
    public EditorSolutionPlayer Solution { get; }

    /// <summary>The name the drawing was saved or loaded under: Save offers it again and Play shows it.</summary>
    public string? SaveName { get; set; }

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
        Solution.Stop();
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
        if (ShownVerdict is { } verdict && VerdictPanelText.ProvenShortest(verdict) is { } moves)
        {
            Apply(Drawing.WithBudget(moves));
        }
        else
        {
            Tell(ShownVerdict == null ? "The shortest length is known once the search is done." : "No proven shortest solution to take the budget from.");
        }
    }

    /// <summary>A short line under the buttons: what was just done, or why not.</summary>
    public void Tell(string message) => StatusLabel.Text = message;

    /// <summary>Moves the keyboard cursor, never off the board.</summary>
    public void MoveCursor(int dx, int dRow)
    {
        var size = Drawing.Size;
        Cursor = (Math.Clamp(Cursor.X + dx, 0, size - 1), Math.Clamp(Cursor.Row + dRow, 0, size - 1));
        m_Dirty = true;
    }

    /// <summary>The views are rebuilt in the next frame (the solution's frame, the selection or the cursor changed).</summary>
    public void RebuildViews() => m_Dirty = true;

    /// <summary>Leaves for the main menu; the drawing is not kept.</summary>
    public void Leave() => World?.Scenes.LoadScene(SceneBuildIndex.Main);

    protected override void OnCreated() => BecomeActiveInstance<LevelEditorController>();

    protected override void OnEnabled()
    {
        var input = World!.Input;
        input.PointerPressed += OnPointerPressed;
        input.SecondaryPointerPressed += OnSecondaryPressed;
    }

    protected override void OnDisabled()
    {
        var input = World!.Input;
        input.PointerPressed -= OnPointerPressed;
        input.SecondaryPointerPressed -= OnSecondaryPressed;
    }

    protected override void OnDestroyed() => m_Search?.Cancel();

    protected override void OnEveryFrame()
    {
        Solution.Continue(Time.DeltaTime, Views);
        ContinueStroke();
        if (m_Dirty)
        {
            m_Dirty = false;
            Rebuild();
        }
    }

    private EditorBoardViews Views => m_Views ??= new EditorBoardViews(Looks, BoardArea, CardsRow);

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
        Log.Info("Editor verdict: " + VerdictPanelText.Of(Drawing, verdict).Split('\n')[0]);
        var after = m_AfterVerdict;
        m_AfterVerdict = null;
        after?.Invoke(verdict);
    }

    /// <summary>Runs once the current drawing's verdict is known: now if it is, else when it comes in (telling why it waits).</summary>
    public void WithVerdict(string waiting, Action<LevelVerdict> action)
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
            Tell("Cannot play it yet: " + VerdictPanelText.Plain(problems[0]) + ".");
            return;
        }

        if (Services.Find<IPlaytestHost>() is not { } host)
        {
            Tell("Playing needs the game's window.");
            return;
        }

        Solution.Stop();
        host.Play(ToLevel(SaveName ?? "Your level (Esc: back to the editor)"));
        Tell("Back from playing: the drawing is as you left it.");
    }

    /// <summary>"Show solution": the shortest solution's moves, one after another; pressed again, it stops.</summary>
    public void ShowSolution() => Solution.ShowOrStop();

    // ---- painting by mouse: a press starts a stroke, held it paints every tile it crosses, and it is one undo step

    private void OnPointerPressed(Vector2 point)
    {
        if (!IsCovered && Views.TileAt(point) is { } tile)
        {
            BeginStroke(tile, SelectedTile);
        }
    }

    private void OnSecondaryPressed(Vector2 point)
    {
        if (!IsCovered && Views.TileAt(point) is { } tile)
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

        if (Views.TileAt(input.PointerPosition) is { } tile)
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

    // ---- the views, rebuilt from the drawing (the board shows the solution's frame while it plays)

    private void Rebuild()
    {
        var shown = Solution.Shown ?? Drawing;
        Cursor = (Math.Min(Cursor.X, shown.Size - 1), Math.Min(Cursor.Row, shown.Size - 1));
        Views.BuildBoard(shown, Cursor);
        var drawing = Drawing;
        Views.BuildCards(drawing, RemoveCard);
        SizeLabel.Text = string.Create(CultureInfo.InvariantCulture, $"Board {drawing.Size} × {drawing.Size}");
        BudgetLabel.Text = string.Create(CultureInfo.InvariantCulture, $"Moves: {drawing.Budget}");
        VerdictLabel.Text = VerdictPanelText.Of(drawing, ShownVerdict);
        var slot = PaletteSlots[Palette.IndexOf(SelectedTile, StringComparison.Ordinal)];
        PaletteRing.AnchoredPosition = slot.AnchoredPosition;
    }
}
