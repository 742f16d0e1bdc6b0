using System.Diagnostics;
using ChessTreasures.Editor;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Input;
using ChessTreasures.Play;

namespace ChessTreasures.Tests.Editor;

/// <summary>The editor scene headless, in a world of its own: keys and taps go in, the drawing and the verdict come out.</summary>
internal sealed class EditorWorld
{
    public EditorWorld(EditorStart? start = null, int windowHeight = 1920)
    {
        World = new GameWorld { RethrowCallbackExceptions = true };
        World.SetWindowSize(1080, windowHeight);
        if (start != null)
        {
            World.Services.Add(start);
        }

        World.Scenes.RegisterWithParts(SceneBuildIndex.Editor, EditorScene.Name, EditorScene.Build);
        World.Scenes.LoadSceneNow(SceneBuildIndex.Editor);
        Step();
    }

    public GameWorld World { get; }

    public LevelEditorController Editor => World.SceneServices.Get<EditorSceneParts>().Editor;

    public EditorFileActions Files => World.SceneServices.Get<EditorFileActions>();

    public void Step() => World.Step(1.0 / 60);

    public void Key(InputKey key, KeyModifiers modifiers = KeyModifiers.None)
    {
        World.Input.EnqueueKey(key, modifiers);
        Step();
    }

    public void Type(char character)
    {
        World.Input.EnqueueCharacter(character);
        Step();
    }

    /// <summary>Steps frames until the verdict of the current drawing is on screen (the search runs on a worker).</summary>
    public LevelVerdict WaitForVerdict()
    {
        var watch = Stopwatch.StartNew();
        while (Editor.ShownVerdict == null || Editor.IsRebuildPending)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), "no verdict came");
            Thread.Sleep(2);
            Step();
        }

        return Editor.ShownVerdict;
    }
}
