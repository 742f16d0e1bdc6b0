/*
 * Checks the level editor: its verdicts, its keys and pointer, the solution replay, the way in
 * from the menu and the board generator. Some verdict tests call LevelVerdict.Of or VerdictSearch
 * with no scene; the others build a headless world, feed it input and step frames. Searches run on
 * worker threads and their answers are taken on the frame thread, so a test has to step or drain
 * actions while it waits. Edits yield new LevelDrawing values that compare by content, so a
 * drawing kept in a variable is a snapshot to compare with later.
 */
using System.Text.Json;
using ChessTreasures.Assets;
using ChessTreasures.Editor;
using ChessTreasures.Engine.Input;
using ChessTreasures.Model;
using ChessTreasures.Tools;

namespace ChessTreasures.Tests.Editor;

/// <summary>The editor: its verdict is the tools' check, a stale one never shows, and keys paint as the board text reads.</summary>
public class EditorTests
{
    /// <summary>
    /// Each row is a shipped level's id and, optionally, a JSON object that overrides whole-number
    /// properties of LevelSettings by name; null takes the level as shipped.
    /// </summary>
    public static TheoryData<string, string?> Levels => new()
    {
        { "king-with-queen-bishop-cards-5-moves", null },
        { "bishop-with-knight-card-7-moves", null },
        { "tutorial-08-blocked-tiles", null },
        // A drawing with no solution within its budget, and one whose search runs out first.
        { "bishop-with-knight-card-7-moves", """{ "MovesNeededToComplete": 3 }""" },
        { "king-with-two-rooks-knight-cards-6-moves", """{ "SolverOperationsToCheck": 5000 }""" },
    };

    /// <summary>
    /// Sends one file down two roads, LevelVerdict.Of in this process and the check command with
    /// JSON output, and compares the results field by field. A figure that changes on one side only
    /// fails here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_verdict_is_what_the_tools_check_finds(string levelId, string? changes)
    {
        var root = AssetLocator.Find();
        using var folder = new TemporaryFolder();
        var file = folder.File(levelId + ".json");
        var shipped = AssetLoader.LoadLevelFile(Path.Combine(root, "levels", levelId + ".json"), root);
        if (changes != null)
        {
            using var patch = JsonDocument.Parse(changes);
            foreach (var field in patch.RootElement.EnumerateObject())
            {
                // A name that is not a property of LevelSettings throws here, so a misspelt row
                // cannot pass as an unpatched level.
                typeof(LevelSettings).GetProperty(field.Name)!.SetValue(shipped, field.Value.GetInt32());
            }
        }

        // The patched settings go through a file and the loader, so the command and the verdict
        // start from the same content.
        File.WriteAllText(file, LevelFileText.ToJson(shipped));
        var level = AssetLoader.LoadLevelFile(file, root);
        // The check gets a copy, so level stays as loaded for the problem list and the panel text
        // further down.
        var verdict = LevelVerdict.Of(level.Copy());

        var output = new StringWriter();
        ToolsApp.Run(["check", file, "--json", "--assets", root], new ToolConsole(TextReader.Null, output, TextWriter.Null));
        using var check = JsonDocument.Parse(output.ToString());
        var json = check.RootElement;
        Assert.Equal(json.GetProperty("solved").GetBoolean(), verdict.Solved);
        Assert.Equal(json.GetProperty("searchComplete").GetBoolean(), verdict.SearchComplete);
        Assert.Equal(json.GetProperty("outputMessage").GetString(), verdict.Message);
        Assert.Equal(json.GetProperty("minimumMovesToSolve").GetInt32(), verdict.ShortestMoves);
        Assert.Equal(json.GetProperty("allFiguresUsed").GetBoolean(), verdict.AllFiguresUsed);
        Assert.Equal(json.GetProperty("unusedCards").GetInt32(), verdict.UnusedCards.Count);
        Assert.Equal(json.GetProperty("statesExamined").GetInt64(), verdict.StatesExamined);
        if (verdict.Solved)
        {
            Assert.Equal(json.GetProperty(nameof(LevelSettings.OutputWinningComplexity)).GetSingle(), verdict.Complexity);
            Assert.Equal(json.GetProperty(nameof(LevelSettings.OutputGoodDecisions)).GetSingle(), verdict.GoodDecisions);
            Assert.Equal(json.GetProperty(nameof(LevelSettings.OutputBadDecisions)).GetSingle(), verdict.BadDecisions);
            Assert.Equal(json.GetProperty(nameof(LevelSettings.OutputTotalPath)).GetSingle(), verdict.TotalPath);
        }

        // What the panel lists for a shipped list is what validate finds on the level.
        Assert.Equal(ChessTreasures.Solver.LevelProblems.Find(level), verdict.ShippingProblems);
        var text = VerdictPanelText.Of(LevelDrawing.FromLevel(level), verdict);
        // Whether the search finished is asked first. A finished search reads "proven shortest" or
        // "No solution within"; one that ran out of operations reads "not proven", whether or not
        // it had found a solution.
        Assert.Contains(verdict.SearchComplete ? (verdict.Solved ? "proven shortest" : "No solution within") : "not proven", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_drawing_that_cannot_be_played_is_not_searched_and_says_why()
    {
        // One treasure and no figure: the verdict is given without a search, hence the zero states
        // examined.
        var verdict = LevelVerdict.Of(LevelDrawing.Empty(4).Paint(0, 0, 'x').ToLevel("empty", []));
        Assert.False(verdict.CanBePlayed);
        Assert.Equal(0, verdict.StatesExamined);
        Assert.Contains("Cannot be played yet: the board holds no figure", VerdictPanelText.Of(LevelDrawing.Empty(4), verdict), StringComparison.Ordinal);
    }

    [Fact]
    public void An_answer_for_a_drawing_that_has_changed_since_is_never_shown()
    {
        var posted = new List<Action>();
        // The search hands over its answers as actions. They are queued here and run by the loop
        // below, so the test's own thread plays the frame thread. The lock is needed because
        // workers add to the list while the test empties it.
        var search = new VerdictSearch(action =>
        {
            lock (posted)
            {
                posted.Add(action);
            }
        });
        var shown = new List<LevelVerdict>();
        search.VerdictKnown += shown.Add;
        var first = LevelDrawing.Fresh;
        var second = first.Paint(0, 0, 'x');
        // Both searches start before any posted action is run, so the first drawing is already out
        // of date when its answer is handled, however fast its worker was.
        search.Start(first, first.ToLevel("a", []));
        search.Start(second, second.ToLevel("b", []));
        Assert.True(search.IsSearching);

        // Both workers may answer; the first drawing's answer, when it comes, is dropped on the frame thread.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (search.Verdict == null)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30));
            Thread.Sleep(5);
            Action[] due;
            lock (posted)
            {
                // The actions are taken out and the list cleared under one lock, so none is lost
                // or run twice. They run outside it, so a worker that posts meanwhile is not held
                // up.
                due = [.. posted];
                posted.Clear();
            }

            foreach (var action in due)
            {
                action();
            }
        }

        // One event only, whichever worker finished first.
        Assert.Single(shown);
        Assert.Equal(second, search.Current);
        Assert.False(shown[0].Solved); // the treasure added at the top left is out of the pawn's two moves' reach
    }

    [Fact]
    public void A_cancelled_search_stops_near_its_root_instead_of_running_to_its_end()
    {
        // Four figures and cards of several kinds with a budget of nine make the search wide, so
        // that stopping early shows clearly in the count of states.
        var level = LevelDrawing.Empty(6).Paint(0, 0, 'x').Paint(5, 5, 'x').Paint(2, 3, 'Q').Paint(3, 2, 'N')
            .WithCardAdded('R').WithCardAdded('B').WithCardAdded('K').WithCardAdded('N').WithBudget(9).ToLevel("wide", []);
        var whole = LevelVerdict.Of(level.Copy());
        using var stop = new CancellationTokenSource();
        // Cancelled before the search begins, so the result does not hang on timing. The call
        // still returns a verdict, an unsolved one, and does not throw.
        stop.Cancel();
        var stopped = LevelVerdict.Of(level.Copy(), stop.Token);
        Assert.True(whole.StatesExamined > 1000);
        // Whole-number division: if the full search examined 1,001 states, the stopped one may
        // have examined at most 9.
        Assert.True(stopped.StatesExamined < whole.StatesExamined / 100, $"{stopped.StatesExamined} of {whole.StatesExamined}");
        Assert.False(stopped.Solved);
    }

    [Fact]
    public void An_edit_takes_the_old_verdict_off_the_screen_until_its_own_is_in()
    {
        var editor = HeadlessWorld.LevelEditor().Build();
        var verdict = editor.WaitForVerdict();
        Assert.True(verdict.Solved);
        var panel = editor.Editor.VerdictLabel;
        Assert.StartsWith("Solvable in 2 moves", panel.Text, StringComparison.Ordinal);

        // The new drawing's search is tiny and may be answered by the frame's end: the old verdict is looked for as
        // the key is taken, after the editor's keys (its handler comes first).
        var shownAsTheKeyIsTaken = editor.Editor.ShownVerdict;
        // The variable starts out with the old verdict, so the null check below also fails if this
        // handler never runs.
        editor.World.Input.KeyPressed += (_, _) => shownAsTheKeyIsTaken = editor.Editor.ShownVerdict;
        editor.Key(InputKey.PageDown);
        Assert.Null(shownAsTheKeyIsTaken);
        Assert.Equal("Searching…", panel.Text);
        Assert.Equal(1, editor.Editor.Drawing.Budget);
        verdict = editor.WaitForVerdict();
        Assert.False(verdict.Solved);
        // The budget is now 1 and the pawn needs 2 moves, so the drawing is unsolved, yet the
        // verdict still knows the length that would do.
        Assert.Equal(2, verdict.ShortestBeyondBudget);
        Assert.StartsWith("No solution within 1 move (the shortest takes 2)", panel.Text, StringComparison.Ordinal);

        // "Shortest" takes the budget from the proven shortest solution.
        editor.Editor.SetShortestBudget();
        Assert.Equal(2, editor.Editor.Drawing.Budget);
    }

    [Fact]
    public void The_solution_slides_its_moves_on_the_board_the_arrows_step_it_and_Escape_stops_it_with_the_drawing_kept()
    {
        var editor = HeadlessWorld.LevelEditor().Build();
        var verdict = editor.WaitForVerdict();
        var drawing = editor.Editor.Drawing;
        var frames = SolutionReplay.FramesOf(drawing, verdict.SolutionMoves);
        // Two moves give three frames: frame 0 is the drawing itself and frame n is the board
        // after n moves.
        Assert.Equal(3, frames.Count);

        editor.Key(InputKey.Tab);
        var solution = editor.Editor.Solution;
        Assert.True(solution.IsShowing);
        Assert.StartsWith("Solution, move 1 of 2: ", editor.Editor.StatusLabel.Text, StringComparison.Ordinal);

        // The first move plays by itself: a short wait, then the figure slides and the next frame shows.
        for (var frame = 0; frame < 300 && solution.Step == 0; frame++)
        {
            // The loop gives up after 300 frames, so a replay that never starts fails the check
            // below instead of hanging the test.
            editor.Step();
        }

        Assert.Equal(1, solution.Step);
        Assert.Equal(frames[1], solution.Shown);
        editor.Key(InputKey.Right);
        // Step 2 is the last frame, and pressing Right twice from step 1 does not go past it.
        editor.Key(InputKey.Right);
        Assert.Equal(2, solution.Step);
        Assert.Equal("Solved in 2 moves. Left steps back, Escape stops.", editor.Editor.StatusLabel.Text);
        editor.Key(InputKey.Left);
        Assert.Equal(frames[1], solution.Shown);

        editor.Key(InputKey.Escape);
        Assert.False(solution.IsShowing);
        Assert.Equal(drawing, editor.Editor.Drawing);
        Assert.Equal(string.Empty, editor.Editor.StatusLabel.Text);
        Assert.Equal(frames[0], drawing);
    }

    [Fact]
    public void Keys_paint_as_the_board_text_reads_and_undo_and_redo_walk_the_edits()
    {
        var editor = HeadlessWorld.LevelEditor().Build();
        var start = editor.Editor.Drawing;
        editor.Key(InputKey.Right);
        editor.Key(InputKey.Down);
        editor.Key(InputKey.N);
        editor.Key(InputKey.Right);
        editor.Type('.');
        editor.Key(InputKey.Right);
        editor.Type('-');
        editor.Key(InputKey.Down);
        editor.Key(InputKey.X);
        editor.Key(InputKey.K, KeyModifiers.Shift);
        editor.Key(InputKey.B, KeyModifiers.Shift);
        // Takes off the card added last, B, which leaves K.
        editor.Key(InputKey.Backspace, KeyModifiers.Control);
        editor.Key(InputKey.PageUp);

        var drawing = editor.Editor.Drawing;
        // The cursor starts at the top left and painting does not move it. Right and Down lead to
        // column 1 of row 1 for N, then columns 2 and 3 take the dot and the dash. Down from there
        // puts the x in column 3 of row 2, beside the treasure that the fresh drawing has in
        // column 1.
        Assert.Equal(" N.- ", drawing.BoardText.Split('\n')[1]);
        Assert.Equal(" x x ", drawing.BoardText.Split('\n')[2]);
        Assert.Equal("K", drawing.Cards);
        Assert.Equal(start.Budget + 1, drawing.Budget);

        editor.Key(InputKey.Left);
        editor.Key(InputKey.Space); // paints the selected tile, the big treasure last typed
        Assert.Equal(" xxx ", editor.Editor.Drawing.BoardText.Split('\n')[2]);
        // Clears the tile that Space has just painted, so the drawing equals the earlier one
        // again, but as a further edit and not as an undo.
        editor.Key(InputKey.Delete);
        Assert.Equal(drawing, editor.Editor.Drawing);

        // Ten edits were made: four tiles typed, two cards added, one taken off, the budget
        // raised, then Space and Delete. Cursor moves are not edits, so ten undos end exactly at
        // the start.
        for (var i = 0; i < 10; i++)
        {
            editor.Key(InputKey.Z, KeyModifiers.Control);
        }

        Assert.Equal(start, editor.Editor.Drawing);
        // One redo brings back the first edit alone, the N.
        editor.Key(InputKey.Y, KeyModifiers.Control);
        Assert.Equal(" N   ", editor.Editor.Drawing.BoardText.Split('\n')[1]);
        Assert.Equal(start.Paint(1, 1, 'N'), editor.Editor.Drawing);
    }

    [Fact]
    public void A_drag_paints_every_tile_it_crosses_as_one_edit_and_a_right_click_clears()
    {
        var editor = HeadlessWorld.LevelEditor().Build();
        var start = editor.Editor.Drawing;
        var tiles = editor.Editor.BoardArea.GameObject.Children.Where(c => c.Name.StartsWith("Tile ", StringComparison.Ordinal)).ToList();
        // Five rows of five, listed row by row from the top left, so tiles 0 to 3 lie in the top
        // row.
        Assert.Equal(25, tiles.Count);
        editor.Editor.Select('-');
        editor.World.Input.EnqueuePointerDown(tiles[0].RectTransform.Position);
        editor.Step();
        for (var x = 1; x < 4; x++)
        {
            // A frame is stepped after each move, so the drag reaches the tiles one at a time.
            editor.World.Input.EnqueuePointerMove(tiles[x].RectTransform.Position);
            editor.Step();
        }

        editor.World.Input.EnqueuePointerUp(tiles[3].RectTransform.Position);
        editor.Step();
        Assert.Equal("---- ", editor.Editor.Drawing.BoardText.Split('\n')[0]);

        // Clears the tile although the dash is still the selected one: "---- " becomes "- -- ".
        editor.World.Input.EnqueueSecondaryPointerDown(tiles[1].RectTransform.Position);
        editor.World.Input.EnqueueSecondaryPointerUp(tiles[1].RectTransform.Position);
        editor.Step();
        editor.Step();
        Assert.Equal("- -- ", editor.Editor.Drawing.BoardText.Split('\n')[0]);

        // Two undos are enough: one for the right click and one for the whole drag over four
        // tiles.
        editor.Editor.Undo();
        editor.Editor.Undo();
        Assert.Equal(start, editor.Editor.Drawing);
    }
}

/// <summary>The way into the editor from the menu, and back.</summary>
public class EditorFromMenuTests
{
    [Fact]
    public void Create_and_E_on_the_menu_open_the_editor_and_Escape_goes_back_to_the_menu()
    {
        using var menu = HeadlessWorld.Game().WithMenus().Build();
        var world = menu.World;
        menu.Tap(menu.Find("Create"));
        menu.Step();
        Assert.Equal(ChessTreasures.Play.SceneBuildIndex.Editor, world.Scenes.ActiveScene.BuildIndex);
        Assert.NotNull(world.SceneServices.Find<LevelEditorController>());

        // Two frames follow, since the key and the scene change it asks for need not fall in the
        // same one.
        world.Input.EnqueueKey(InputKey.Escape);
        menu.Step();
        menu.Step();
        Assert.Equal(ChessTreasures.Play.SceneBuildIndex.Main, world.Scenes.ActiveScene.BuildIndex);
        Assert.True(menu.Levels.IsShowingMenu);

        // This second opening starts from the menu that Escape led back to, so the way in must
        // work more than once in the same world.
        menu.Key(InputKey.E);
        menu.Step();
        Assert.Equal(ChessTreasures.Play.SceneBuildIndex.Editor, world.Scenes.ActiveScene.BuildIndex);
    }
}

/// <summary>"Surprise me": the generator's board lands on the editor's board as one edit; Cancel leaves the drawing alone.</summary>
public class SurpriseMeTests
{
    [Fact]
    public void The_generated_board_is_put_on_the_board_with_its_settings_and_cancel_changes_nothing()
    {
        var editor = HeadlessWorld.LevelEditor().Build();
        editor.WaitForVerdict();
        var drawn = editor.Editor.Drawing;
        var form = editor.Editor.Surprise!;
        // A fixed seed, so that each run asks the generator for the same board.
        form.Seed = 7;
        form.Open();
        Assert.True(form.IsOpen);
        form.Level.GeneratorMaxMovesCount = 3;
        form.Level.GeneratorTreasureCount = 2;
        form.Level.GeneratorCardsCount = 1;
        form.Level.GeneratorMaxIterations = 200;

        form.Generate();
        Assert.True(form.IsRunning);
        // While a run is on, this stops the run but leaves the form in use: Generate is called
        // again below without another Open.
        form.CancelOrClose();
        Assert.False(form.IsRunning);
        Assert.Equal(drawn, editor.Editor.Drawing);

        form.Generate();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The result arrives as frames are stepped, so the loop has to step as well as wait. After
        // 60 seconds it fails with the form's own progress text.
        while (form.IsRunning)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), form.Progress.Text);
            Thread.Sleep(5);
            editor.Step();
        }

        Assert.False(form.IsOpen, form.Progress.Text);
        var generated = editor.Editor.Drawing;
        Assert.Equal(5, generated.Size);
        Assert.Equal(3, generated.Budget);
        Assert.Equal(2, generated.Treasures);
        var verdict = editor.WaitForVerdict();
        // The editor's own search judges the generated board: the shortest solution must take
        // exactly the 3 moves asked for, with no figure left idle.
        Assert.True(verdict is { Solved: true, SearchComplete: true, ShortestMoves: 3, AllFiguresUsed: true });
        Assert.Equal(3, editor.Editor.Settings.GeneratorMaxMovesCount);

        editor.Editor.Undo();
        Assert.Equal(drawn, editor.Editor.Drawing);
    }
}
