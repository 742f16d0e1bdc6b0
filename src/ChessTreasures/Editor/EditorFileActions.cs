using ChessTreasures.Assets;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Model;

namespace ChessTreasures.Editor;

/// <summary>
/// Keeping and sharing the editor's drawing: Save (to the --edit file, or under a name in the user's levels), Load,
/// and the level's code to copy and paste. It works on its scene's <see cref="LevelEditorController"/>.
/// </summary>
public sealed class EditorFileActions : Component
{
    private LevelEditorController Editor => SceneServices.Get<LevelEditorController>();

    protected override void OnCreated() => BecomeActiveInstance<EditorFileActions>();

    /// <summary>"Save": back to the --edit file, or under a name in the user's levels; the checker's figures go with it.</summary>
    public void Save()
    {
        var editor = Editor;
        if (editor.SavePath is { } path)
        {
            editor.WithVerdict("Saving once the search is done…", verdict => editor.Tell(WriteTo(path, AssetLoader.IdOf(path), verdict)));
            return;
        }

        if (Services.Find<DataFolder>() is not { } data)
        {
            editor.Tell("This run has no user data folder: nothing can be saved.");
            return;
        }

        var levels = new UserLevels(data.Path);
        editor.Prompt?.Ask("Save the level as", editor.SaveName ?? string.Empty, name =>
        {
            if (UserLevels.NameProblem(name) is { } problem)
            {
                return problem;
            }

            editor.SaveName = name;
            editor.WithVerdict("Saving once the search is done…", verdict => editor.Tell(WriteTo(levels.PathOf(name), name, verdict)));
            return null;
        });
    }

    /// <summary>Writes the drawing with the verdict's figures; the line to show (where it went, or why not).</summary>
    public string WriteTo(string path, string levelId, LevelVerdict verdict)
    {
        var level = Editor.ToLevel(levelId);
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
            return "Not saved: " + StatusPath.InMessage(exception.Message, path) + " The drawing is still here.";
        }

        Log.Info($"Editor: level saved as {path}");
        var saved = $"Saved as {StatusPath.Shown(path)}.";
        if (verdict.ShippingProblems.Count == 0)
        {
            return saved;
        }

        // The verdict panel lists every problem; the status names the first where two lines hold it.
        var withProblem = $"{saved} A shipped list would still refuse it: {verdict.ShippingProblems[0]}.";
        return withProblem.Length <= StatusPath.LongestMessage ? withProblem : saved + " A shipped list would still refuse it: see the panel.";
    }

    /// <summary>"Load": a level file by its path, or one of the user's levels by its name.</summary>
    public void AskToLoad()
    {
        var editor = Editor;
        var data = Services.Find<DataFolder>();
        editor.Prompt?.Ask("Load a level file (a path, or the name of one of your levels)", string.Empty, text =>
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
                return StatusPath.InMessage(exception.Message, path);
            }

            editor.Open(LevelDrawing.FromLevel(level), level);
            editor.SaveName = UserLevels.NameProblem(level.LevelId) == null ? level.LevelId : null;
            editor.Tell($"Loaded {StatusPath.Shown(path)}.");
            return null;
        });
    }

    /// <summary>"Copy code": the drawing's level code on the clipboard, to send.</summary>
    public void CopyCode()
    {
        var editor = Editor;
        if (LevelCode.TryEncode(editor.ToLevel("drawing"), out var problem) is not { } code)
        {
            editor.Tell("No code yet: " + VerdictPanelText.Plain(problem!) + ".");
            return;
        }

        if (Services.Find<IClipboard>() is not { } clipboard)
        {
            editor.Tell("Code: " + code);
            return;
        }

        clipboard.SetText(code);
        editor.Tell("Code copied: " + code);
    }

    /// <summary>Ctrl+V: a level code from the clipboard becomes the drawing (one edit, so Undo brings the old one back).</summary>
    public void PasteCode()
    {
        var editor = Editor;
        var text = Services.Find<IClipboard>()?.GetText();
        if (LevelCode.TryDecode(text, editor.FigureKinds, out var problem) is not { } level)
        {
            editor.Tell(problem!);
            return;
        }

        editor.Apply(LevelDrawing.FromLevel(level));
        editor.Tell("The level of the code is on the board.");
    }
}
