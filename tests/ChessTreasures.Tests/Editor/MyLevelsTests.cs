/*
 * Walks the My levels screen through one session: open with a bad code, paste a good one, refuse a
 * delete, confirm it, then edit. Each step starts from the list and the chosen row that the step
 * before left, so their order matters. The world is put together by hand, with the data folder,
 * clipboard and start request registered before the scene loads. Queued keys take effect when the
 * world steps a frame.
 */
using ChessTreasures.Editor;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Menus;
using ChessTreasures.Model;
using ChessTreasures.Play;

namespace ChessTreasures.Tests.Editor;

/// <summary>My levels: the saved files and the codes played, newest first; a delete asks first; a code from the clipboard is noted.</summary>
public class MyLevelsTests
{
    /// <summary>
    /// The constructor's parameter is also the storage: SetText overwrites it and GetText returns
    /// the latest value.
    /// </summary>
    private sealed class FakeClipboard(string? text) : IClipboard
    {
        public string? GetText() => text;

        public void SetText(string value) => text = value;
    }

    [Fact]
    public void The_list_is_newest_first_a_delete_asks_first_and_a_played_code_joins_it()
    {
        using var folder = new TemporaryFolder();
        var store = new UserLevels(folder.Path);
        var older = store.Save("older", LevelDrawing.Fresh.ToLevel("older", []));
        // Dated back two days, because two files saved moments apart might not sort reliably by
        // time.
        File.SetLastWriteTimeUtc(older, DateTime.UtcNow.AddDays(-2));
        store.Save("newer", LevelDrawing.Fresh.WithBudget(3).ToLevel("newer", []));
        var code = LevelCode.TryEncode(LevelDrawing.Fresh.Paint(0, 0, 'x').WithBudget(6).ToLevel("c", []), out _)!;

        var world = new GameWorld { RethrowCallbackExceptions = true };
        world.SetWindowSize(1080, 1920);
        world.Services.Add(new DataFolder(folder.Path));
        world.Services.Add<IClipboard>(new FakeClipboard("CT1-nonsense"));
        // Makes the scene try the clipboard's code as it opens, so the bad code is reported at
        // once and adds no entry.
        world.Services.Add(new MyLevelsStart(PlayClipboardCode: true));
        world.Scenes.RegisterWithParts(SceneBuildIndex.MyLevels, MyLevelsScene.Name, MyLevelsScene.Build);
        world.Scenes.LoadSceneNow(SceneBuildIndex.MyLevels);
        world.Step(1.0 / 60);
        var levels = world.SceneServices.Get<MyLevelsParts>().Levels;
        Assert.Contains("cut short", levels.Status.Text, StringComparison.Ordinal);
        Assert.Equal(["newer", "older"], levels.Entries.Select(e => e.Name));

        // Replaces the clipboard while the scene is running; the paste has to read the new one.
        world.Services.Set<IClipboard>(new FakeClipboard(code));
        world.Input.EnqueueKey(InputKey.V, KeyModifiers.Control);
        world.Step(1.0 / 60);
        Assert.Equal([code, "newer", "older"], levels.Entries.Select(e => e.Name));
        Assert.Contains("Playing needs the game's window", levels.Status.Text, StringComparison.Ordinal);

        // Moves from the code in row 0 to "newer" in row 1.
        world.Input.EnqueueKey(InputKey.Down);
        world.Input.EnqueueKey(InputKey.Delete);
        world.Step(1.0 / 60);
        Assert.Equal("newer", levels.AskingToDelete?.Name);
        world.Input.EnqueueKey(InputKey.N);
        world.Step(1.0 / 60);
        Assert.Null(levels.AskingToDelete);
        Assert.Equal(3, levels.Entries.Count);

        // "newer" is still chosen after the refusal, so this asks about it again and Enter
        // confirms.
        world.Input.EnqueueKey(InputKey.Delete);
        world.Input.EnqueueKey(InputKey.Enter);
        world.Step(1.0 / 60);
        Assert.Equal([code, "older"], levels.Entries.Select(e => e.Name));
        Assert.False(File.Exists(store.PathOf("newer")));

        // Edit opens the editor on the entry, with Save going back to its file.
        world.Scenes.RegisterWithParts(SceneBuildIndex.Editor, EditorScene.Name, EditorScene.Build);
        // With "newer" gone, index 1 is "older".
        levels.Edit(levels.Entries[1]);
        world.Step(1.0 / 60);
        var editor = world.SceneServices.Get<EditorSceneParts>().Editor;
        Assert.Equal(store.PathOf("older"), editor.SavePath);
        Assert.Equal(LevelDrawing.Fresh, editor.Drawing);
    }
}
