/*
 * Checks that drawings survive leaving the editor and coming back, as files and as level codes.
 * The file tests write into a temporary folder and read the result through AssetLoader, so a save
 * is judged by what loads and not by its text. The code test swaps in a clipboard held in memory
 * and compares the drawing before and after. Most input goes in as keys, and the outcome is read
 * from the prompt, the status line and the drawing. A save needs the verdict first, because the
 * file carries the search's figures.
 */
using ChessTreasures.Assets;
using ChessTreasures.Editor;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Solver;

namespace ChessTreasures.Tests.Editor;

/// <summary>Saving and loading in the editor: files the loader and validate take, names that stay in the folder, nothing lost.</summary>
public class EditorSaveTests
{
    [Fact]
    public void A_saved_level_loads_back_passes_validate_and_carries_the_checkers_figures()
    {
        using var folder = new TemporaryFolder();
        var editor = HeadlessWorld.LevelEditor().Build();
        // Must be registered before the save, which puts its file under this folder.
        editor.World.Services.Add(new DataFolder(folder.Path));
        var verdict = editor.WaitForVerdict();

        editor.Files.Save();
        var prompt = editor.Editor.Prompt!;
        Assert.True(prompt.IsOpen);
        // This name would climb out of the levels folder. The prompt has to refuse it and stay
        // open, so the next name can go into the same field.
        prompt.Field.Text = "../outside";
        editor.Key(InputKey.Enter);
        Assert.True(prompt.IsOpen);
        Assert.Contains("letters, digits", prompt.Problem.Text, StringComparison.Ordinal);

        prompt.Field.Text = "first-steps";
        editor.Key(InputKey.Enter);
        Assert.False(prompt.IsOpen);
        var file = Path.Combine(folder.Path, UserLevels.FolderName, "first-steps.json");
        Assert.True(File.Exists(file), editor.Editor.StatusLabel.Text);
        Assert.StartsWith("Saved as ", editor.Editor.StatusLabel.Text, StringComparison.Ordinal);

        var level = AssetLoader.LoadLevelFile(file, AssetLocator.Find());
        Assert.Equal("first-steps", level.LevelId);
        Assert.Empty(LevelProblems.Find(level));
        // Compared exactly: the figures must come through being written as text and parsed again
        // without rounding.
        Assert.Equal(verdict.Complexity, level.OutputWinningComplexity);
        Assert.Equal(verdict.TotalPath, level.OutputTotalPath);
        Assert.Equal(editor.Editor.Drawing, LevelDrawing.FromLevel(level));
        Assert.Contains(new UserLevels(folder.Path).List(), entry => entry.FilePath == file);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_named_with_the_reason_and_the_drawing_stays()
    {
        using var folder = new TemporaryFolder();
        // A folder already stands at the target path, so writing a file there fails whatever
        // rights the test runs with.
        var blocked = folder.File("taken.json");
        Directory.CreateDirectory(blocked);
        var editor = HeadlessWorld.LevelEditor(new EditorStart(null, null)).Build();
        var verdict = editor.WaitForVerdict();
        var before = editor.Editor.Drawing;

        // Called directly, without the prompt: a failed write comes back as a message to show and
        // not as an exception.
        var message = editor.Files.WriteTo(blocked, "taken", verdict);

        Assert.StartsWith("Not saved: " + StatusPath.Shown(blocked) + " cannot be written", message, StringComparison.Ordinal);
        Assert.Equal(before, editor.Editor.Drawing);
    }

    [Fact]
    public void The_edit_file_is_saved_back_in_place_and_a_broken_file_is_refused_with_the_loaders_message()
    {
        using var folder = new TemporaryFolder();
        var file = folder.File("mine.json");
        var root = AssetLocator.Find();
        File.Copy(Path.Combine(root, "levels", "bishop-with-knight-card-4-moves.json"), file);
        var level = AssetLoader.LoadLevelFile(file, root);
        var editor = HeadlessWorld.LevelEditor(new EditorStart(level, file)).Build();
        // Raises the budget from 4 to 5 while the shortest solution stays at 4 moves, which is the
        // mismatch the status line reports below.
        editor.Key(InputKey.PageUp);
        editor.WaitForVerdict();
        editor.Key(InputKey.S, KeyModifiers.Control);
        Assert.StartsWith("Saved as " + StatusPath.Shown(file) + ". A shipped list would still refuse it: solvable in 4 moves, below its budget of 5", editor.Editor.StatusLabel.Text, StringComparison.Ordinal);
        var saved = AssetLoader.LoadLevelFile(file, root);
        Assert.Equal(("mine", 5, level.ChessBoard, 200000), (saved.LevelId, saved.MovesNeededToComplete, saved.ChessBoard, saved.SolverOperationsToCheck));

        var broken = folder.File("broken.json");
        // The size is a word where a number belongs, so the loader stops at that field and its
        // message names it.
        File.WriteAllText(broken, """{ "BoardSize": "five", "ChessBoard": "P" }""");
        editor.Files.AskToLoad();
        editor.Editor.Prompt!.Field.Text = broken;
        editor.Key(InputKey.Enter);
        Assert.True(editor.Editor.Prompt.IsOpen);
        Assert.Contains("field \"BoardSize\"", editor.Editor.Prompt.Problem.Text, StringComparison.Ordinal);
    }
}

/// <summary>Codes in the editor: Copy code puts the drawing's code on the clipboard, Ctrl+V reads one back as one edit.</summary>
public class EditorCodeTests
{
    /// <summary>
    /// Keeps the text in memory, so the test can read what Ctrl+C stored and alter it before
    /// Ctrl+V.
    /// </summary>
    private sealed class FakeClipboard : IClipboard
    {
        public string? Text { get; set; }

        public string? GetText() => Text;

        public void SetText(string text) => Text = text;
    }

    [Fact]
    public void A_copied_code_pastes_back_to_the_same_drawing_and_a_mistyped_one_changes_nothing()
    {
        var editor = HeadlessWorld.LevelEditor().Build();
        var clipboard = new FakeClipboard();
        editor.World.Services.Add<IClipboard>(clipboard);
        // Adds a K card, so the code has to carry cards and not the board alone.
        editor.Key(InputKey.K, KeyModifiers.Shift);
        var drawn = editor.Editor.Drawing;
        editor.Key(InputKey.C, KeyModifiers.Control);
        Assert.StartsWith(ChessTreasures.Model.LevelCode.Prefix, clipboard.Text, StringComparison.Ordinal);

        // A board of another size, so the paste has to bring back the size too; the undo after it
        // must return exactly here.
        editor.Editor.Apply(LevelDrawing.Empty(6));
        editor.Key(InputKey.V, KeyModifiers.Control);
        Assert.Equal(drawn, editor.Editor.Drawing);
        editor.Key(InputKey.Z, KeyModifiers.Control);
        Assert.Equal(LevelDrawing.Empty(6), editor.Editor.Drawing);

        // Swaps only the last character, A for B and anything else for A, so the code keeps its
        // length but always differs.
        clipboard.Text = clipboard.Text![..^1] + (clipboard.Text[^1] == 'A' ? 'B' : 'A');
        editor.Key(InputKey.V, KeyModifiers.Control);
        Assert.Equal(LevelDrawing.Empty(6), editor.Editor.Drawing);
        Assert.Contains("typo", editor.Editor.StatusLabel.Text, StringComparison.Ordinal);
    }
}
