/*
 * Lets the player tune generator settings, runs the level generator on a worker thread and puts a
 * successful board into the editor. Build creates the hidden form once; Open loads a working copy
 * of the editor's settings, and Change and ToggleKind edit that copy and redraw through Show.
 * Generate hands a snapshot to the worker, which reaches the form again only through actions
 * posted to the world. Each posted action carries its run number and is ignored once that number
 * is out of date. A run ends in Finish or in CancelOrClose, and both clear the stop action that
 * marks the form as running.
 */
using System.Globalization;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Randomness;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Menus;
using ChessTreasures.Model;
using ChessTreasures.Solver;

namespace ChessTreasures.Editor;

/// <summary>
/// "Surprise me": the level generator's own settings in a small form (from the level being edited, else a new
/// level's), run on every core with its progress and a Cancel, and the best board it finds put on the editor's board
/// (one edit, so Undo brings the drawing back). When it finds nothing it says why, as the tools say it.
/// </summary>
public sealed class SurpriseForm : Component
{
    public required LevelEditorController Editor;
    /// <summary>
    /// Rows share the order of Fields: Show writes the caption and value of Fields[i] into Rows[i],
    /// so both need the same length.
    /// </summary>
    public required IReadOnlyList<Label> Rows;
    public required Label Kinds;
    public required Label Progress;
    public required Button Start;

    /// <summary>Each card kind's toggle: full strength while the generator may draw the kind, faded while it may not.</summary>
    public Dictionary<char, (Picture Plate, Picture? Figure)> KindToggles { get; } = [];

    private LevelSettings m_Level = new();
    private Color m_Plate;
    /// <summary>
    /// Cancels the current run's token; being non-null is also what IsRunning means, so every way a
    /// run ends while the form lives must clear it.
    /// </summary>
    private Action? m_StopRunning;
    /// <summary>
    /// Number of the latest run, raised by Generate and again by a cancel. If run 3 is cancelled
    /// the field becomes 4, so whatever run 3 still posts no longer matches and is dropped.
    /// </summary>
    private int m_Run;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The run's seed, to repeat a run (a test's); a fresh one each run when none is set.</summary>
    public int? Seed { get; set; }

    public bool IsRunning => m_StopRunning != null;

    /// <summary>The generator settings the next run uses (a copy of the editor's level, on a 5 by 5 board).</summary>
    public LevelSettings Level => m_Level;

    /// <summary>The fields the form offers, with their ranges: what the generator reads, each with − and +.</summary>
    public static readonly (string Field, string Caption, int Least, int Most)[] Fields =
    [
        (nameof(LevelSettings.GeneratorMaxMovesCount), "Moves", 1, 12),
        (nameof(LevelSettings.GeneratorTreasureCount), "Treasures", 1, 12),
        (nameof(LevelSettings.GeneratorCardsCount), "Cards drawn", 0, 5),
        (nameof(LevelSettings.GeneratorNumFigures), "Pawns", 1, 4),
        (nameof(LevelSettings.GeneratorInaccessibleFields), "Blocked tiles", 0, 8),
        (nameof(LevelSettings.GeneratorMaxIterations), "Attempts", 1, 400),
        (nameof(LevelSettings.GeneratorFindComplexity), "Complexity wanted (-1: any)", -1, 200),
    ];

    /// <summary>
    /// Builds the form in dependency order: labels and the start button first, because the
    /// component requires them, then the buttons whose handlers call the component. The result
    /// stays inactive until Open.
    /// </summary>
    public static SurpriseForm Build(GameObject canvas, EditorLooks looks, LevelEditorController editor)
    {
        var holder = canvas.AddNode("Surprise Me").Fill();
        holder.AddButton("Shade").Fill().GetComponent<Picture>()!.Color = new Color(0f, 0f, 0f, 0.75f);
        var panel = holder.AddPicture("Panel", MenuArt.Panel, looks.Panel).Placed(1000f, 1300f, 0f, 60f);
        panel.RaycastTarget = true;
        panel.AddLabel("Title", "Surprise me: a generated 5 × 5 level", 40f).Placed(900f, 70f, 0f, 580f).Color = looks.Text;
        var rows = new List<Label>();
        for (var i = 0; i < Fields.Length; i++)
        {
            // Rows go down in steps of 80 from y = 480, so the seventh (i = 6) sits at 0, above
            // the kinds label at -130. The less and more buttons below repeat this formula to stay
            // level with their row.
            var row = panel.AddLabel("Setting " + i, "", 34f).Placed(620f, 66f, -150f, 480f - (i * 80f));
            row.Alignment = TextAlignment.MiddleLeft;
            row.Color = looks.Text;
            rows.Add(row);
        }

        var kindsLabel = panel.AddLabel("Kinds", "", 30f).Placed(900f, 50f, 0f, -130f);
        kindsLabel.Color = looks.Text;
        var progress = panel.AddLabel("Progress", "", 30f).Placed(900f, 230f, 0f, -380f);
        progress.Alignment = TextAlignment.UpperLeft;
        progress.Color = looks.Text;
        // The click action is empty here because the form does not exist yet; Generate is attached
        // just after the component is created.
        var start = EditorScene.Plate(panel.GameObject, looks, "Generate", "Generate", 40f, () => { });
        start.Placed(300f, 100f, -170f, -560f);
        var form = holder.GameObject.AddComponent(new SurpriseForm { Editor = editor, Rows = rows, Kinds = kindsLabel, Progress = progress, Start = start });
        start.Clicked += form.Generate;
        EditorScene.Plate(panel.GameObject, looks, "Close", "Cancel", 40f, form.CancelOrClose).Placed(300f, 100f, 170f, -560f);
        for (var i = 0; i < Fields.Length; i++)
        {
            // The handlers need a copy of their own: a for loop has one shared i, which would be 7
            // by the time a button is clicked, outside Fields.
            var field = i;
            var y = 480f - (i * 80f);
            EditorScene.Plate(panel.GameObject, looks, "Less " + i, "-", 44f, () => form.Change(field, -1)).Placed(80f, 62f, 250f, y);
            EditorScene.Plate(panel.GameObject, looks, "More " + i, "+", 44f, () => form.Change(field, 1)).Placed(80f, 62f, 345f, y);
        }

        for (var i = 0; i < LevelDrawing.CardKinds.Length; i++)
        {
            var kind = LevelDrawing.CardKinds[i];
            var toggle = panel.AddButton("Kind " + kind, MenuArt.Button, () => form.ToggleKind(kind)).Placed(120f, 80f, -337f + (i * 135f), -210f);
            var figure = looks.Figure(kind);
            // A kind without a figure sprite gets a null picture, and Show then fades the plate
            // alone.
            var picture = figure.FigureSprite.Length > 0
                ? toggle.AddPicture("Figure", figure.FigureSprite, looks.PlateFigure).NoTaps().KeepingAspect().Fill(10f)
                : null;
            form.KindToggles[kind] = (toggle.GetComponent<Picture>()!, picture);
        }

        // Show takes the plate's colour from here and changes only its alpha, so this must be set
        // before the first Show.
        form.m_Plate = looks.Plate;
        holder.GameObject.SetActive(false);
        return form;
    }

    /// <summary>Opens the form with the editor's level's generator settings.</summary>
    public void Open()
    {
        m_Level = Editor.Settings.Copy();
        m_Level.BoardSize = LevelGenerator.GeneratedBoardSize;
        // Only a missing list gets the default, which is every card kind but the first; an empty
        // list stays empty.
        m_Level.GeneratorPotentialCardsTypes ??= [.. LevelDrawing.CardKinds.Skip(1).Select(Kind)];
        GameObject.SetActive(true);
        Progress.Text = "Generate draws boards until one fits these settings: its shortest solution is exactly the moves asked for and moves every pawn.";
        Show();
    }

    /// <summary>
    /// Steps one setting and clamps the result to the field's range. Open does not clamp, so a
    /// level with 20 moves shows 20 until a press of "-" makes 19, which is clamped to 12.
    /// </summary>
    public void Change(int field, int delta)
    {
        var (name, _, least, most) = Fields[field];
        // Found by reflection from the nameof in Fields; the casts here and in Show require each
        // listed property to be an int.
        var property = typeof(LevelSettings).GetProperty(name)!;
        property.SetValue(m_Level, Math.Clamp((int)property.GetValue(m_Level)! + delta, least, most));
        Show();
    }

    public void ToggleKind(char kind)
    {
        var kinds = m_Level.GeneratorPotentialCardsTypes ??= [];
        var present = kinds.FindIndex(k => k.FigureAcronym == kind.ToString());
        if (present >= 0)
        {
            kinds.RemoveAt(present);
        }
        else
        {
            kinds.Add(Kind(kind));
        }

        Show();
    }

    /// <summary>Runs the generator on every core; its progress comes back to the frame thread as it goes.</summary>
    public void Generate()
    {
        if (IsRunning)
        {
            return;
        }

        // The worker gets its own settings and its own kinds list, so clicks on the form during a
        // run, which change m_Level and its list in place, do not reach the generator.
        var level = m_Level.Copy();
        level.GeneratorPotentialCardsTypes = m_Level.GeneratorPotentialCardsTypes?.ToList();
        // Checked before a run number or stop action is set, so refused settings leave the form
        // idle and only show the problem.
        if (LevelGenerator.FindSettingProblem(level) is { } problem)
        {
            Progress.Text = problem;
            return;
        }

        var run = ++m_Run;
        var stop = new CancellationTokenSource();
        m_StopRunning = stop.Cancel;
        // Taken before the worker starts, so the worker uses this delegate and does not read World
        // itself.
        var post = World!.Post;
        Progress.Text = "Generating…";
        var generator = new LevelGenerator(level, new SeededRandom(Seed ?? Random.Shared.Next()))
        {
            Threads = Environment.ProcessorCount,
            Cancel = stop.Token,
            Progress = p => post(() => ShowProgress(run, p)),
        };
        // Nobody awaits this task, so an escaping exception would go unseen and leave IsRunning
        // true; hence every exception is turned into a Finish.
        _ = Task.Run(() =>
        {
            GenerationResult result;
            try
            {
                result = generator.Generate();
            }
#pragma warning disable CA1031 // a generator that throws is an answer to show, never lost on a worker
            catch (Exception exception)
#pragma warning restore CA1031
            {
                post(() => Finish(run, null, level, "The generator failed: " + exception.Message));
                return;
            }

            // After a cancel there is nothing to report, as CancelOrClose has already reset the
            // form.
            if (!stop.IsCancellationRequested)
            {
                post(() => Finish(run, result, level, null));
            }
        });
    }

    /// <summary>
    /// One button with two roles: during a run it cancels and keeps the form open, otherwise it
    /// hides the form.
    /// </summary>
    public void CancelOrClose()
    {
        if (IsRunning)
        {
            m_StopRunning?.Invoke();
            m_StopRunning = null;
            // Outdates progress and results that were posted before the cancel but have not run
            // yet.
            m_Run++;
            Progress.Text = "Cancelled: the drawing is as it was.";
            return;
        }

        GameObject.SetActive(false);
    }

    protected override void OnDestroyed() => m_StopRunning?.Invoke();

    private void ShowProgress(int run, GenerationProgress progress)
    {
        // Both tests matter: a finished run still has the current number, and only IsRunning keeps
        // its late progress from overwriting the final message.
        if (run == m_Run && IsRunning)
        {
            Progress.Text = string.Create(CultureInfo.InvariantCulture,
                $"Attempt {progress.AttemptsFinished} of {progress.AttemptsPlanned}, {progress.CandidatesAccepted} accepted, {progress.Elapsed.TotalSeconds:0.0} s, on {Environment.ProcessorCount} cores. Cancel stops it.");
        }
    }

    private void Finish(int run, GenerationResult? result, LevelSettings level, string? failure)
    {
        if (run != m_Run)
        {
            return;
        }

        // Cleared before the outcome is examined, so Generate works again after a failure too.
        m_StopRunning = null;
        if (result is not { Succeeded: true })
        {
            // The most specific reason wins: an exception's text, then a setting problem, then the
            // report on a run that found no board.
            Progress.Text = failure ?? result?.SettingProblem ?? (result != null ? GenerationFailureReport.Describe(result) : "Nothing was generated.");
            return;
        }

        // The generated level keeps the settings that made it, so Save stores them with it.
        Editor.Settings = level;
        // The board is read from the settings instance the generator worked on; result supplies
        // only the counts.
        Editor.Apply(LevelDrawing.FromLevel(level));
        Editor.Tell(string.Create(CultureInfo.InvariantCulture, $"Generated in {result.Attempts} attempts, {result.CandidatesAccepted} accepted; the best is on the board (Undo brings your drawing back)."));
        Log.Info($"Editor: generated a board in {result.Attempts} attempts");
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Redraws rows, kinds text and toggles from m_Level; anything that changes m_Level must call
    /// it, as the labels do not follow by themselves.
    /// </summary>
    private void Show()
    {
        for (var i = 0; i < Fields.Length; i++)
        {
            var (name, caption, _, _) = Fields[i];
            Rows[i].Text = caption + ": " + ((int)typeof(LevelSettings).GetProperty(name)!.GetValue(m_Level)!).ToString(CultureInfo.InvariantCulture);
        }

        var kinds = m_Level.GeneratorPotentialCardsTypes ?? [];
        Kinds.Text = "Card kinds to draw from (a click adds or removes one): " + (kinds.Count == 0 ? "none" : string.Join(" ", kinds.Select(k => k.FigureAcronym)));
        foreach (var (kind, toggle) in KindToggles)
        {
            var chosen = kinds.Any(k => k.FigureAcronym == kind.ToString());
            toggle.Plate.Color = m_Plate with { A = chosen ? 1f : 0.3f };
            if (toggle.Figure != null)
            {
                toggle.Figure.Color = toggle.Figure.Color with { A = chosen ? 1f : 0.35f };
            }
        }
    }

    /// <summary>
    /// Prefers the editor's own settings for the figure and falls back to those ForAcronym gives
    /// when the editor lists none.
    /// </summary>
    private FigureSettings Kind(char acronym) =>
        Editor.FigureKinds.FirstOrDefault(k => k.FigureAcronym == acronym.ToString()) ?? FigureSettings.ForAcronym(acronym.ToString());
}
