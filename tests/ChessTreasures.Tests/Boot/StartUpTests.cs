/*
 * Runs the loader, late loader and main scenes in a GameWorld whose time is stepped by hand, so
 * that stages fall in repeatable frames. Boot registers the scenes, loads the loader and hangs the
 * StageJournal on the controller's object; StepUntil then steps the world until the journal holds
 * the wanted stage and returns its frame. Timing tests compare that frame with the frame of an
 * earlier stage. Boot has to come before StepUntil, because the journal hears nothing until it is
 * attached.
 */
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Play;
using ChessTreasures.Scenes;
using ChessTreasures.Services.Boot;

namespace ChessTreasures.Tests.Boot;

/// <summary>The start-up run headlessly on a fake clock, from the loader scene to the main scene.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly GameWorld m_World = new() { RethrowCallbackExceptions = true };
    private readonly StageJournal m_Journal = new();

    public void Dispose() => m_World.Shutdown();

    /// <summary>
    /// The journal needs the controller's object, which exists only once the scene is loaded, so it
    /// is attached after the load and before the first step. Null settings are passed on unchanged
    /// for the test of that case.
    /// </summary>
    private LoadingSceneController Boot(LoaderSettings? settings)
    {
        GameScenes.Register(m_World.Scenes, settings);
        m_World.Scenes.LoadSceneNow(SceneBuildIndex.Loader);
        var controller = LoadingSceneController.Instance!;
        controller.GameObject.AddComponent(m_Journal);
        return controller;
    }

    /// <summary>Steps until the stage is reached; the frame it was reached in.</summary>
    private int StepUntil(LoadingSceneStage stage, double seconds, int limit = 10_000)
    {
        // A stage already in the journal costs no step. If the limit runs out first, the indexer
        // below throws KeyNotFoundException, so a start-up that hangs fails the test instead of
        // looping for ever.
        for (var i = 0; i < limit && !m_Journal.Frames.ContainsKey(stage); i++)
        {
            m_World.Step(seconds);
        }

        return m_Journal.Frames[stage];
    }

    [Fact]
    public void The_loader_waits_three_frames_then_loads_the_late_loader_then_the_main_scene()
    {
        // Without a time limit the sign-in's optional task (no remote configuration here, so no sign-in) holds nothing.
        var controller = Boot(new LoaderSettings { MaximumLateLoaderTime = 0f });
        m_World.Step(0.25);
        m_World.Step(0.25);
        Assert.Equal("Loader", m_World.Scenes.ActiveScene.Name);

        var lateLoader = StepUntil(LoadingSceneStage.LateLoaderScene, 0.25);
        Assert.Equal(LateLoaderScene.Name, m_World.Scenes.ActiveScene.Name);

        // no tasks: the main scene may activate in the first frame its load stands at 0.9
        var main = StepUntil(LoadingSceneStage.FadingOut, 0.25);
        Assert.Equal(MainScene.Name, m_World.Scenes.ActiveScene.Name);
        Assert.Equal(lateLoader + 3, main);
        // The loader's and the managers' objects must outlive the scene change: the fade still has
        // to run on the controller's object.
        Assert.Same(controller, LoadingSceneController.Instance);
        Assert.Contains(m_World.Scenes.Survivors.Roots, root => root.Name == "Loader");
        Assert.Contains(m_World.Scenes.Survivors.Roots, root => root.Name == LateLoaderScene.ManagersObjectName);
    }

    [Fact]
    public void A_remote_configuration_that_breaks_on_its_check_still_lets_the_main_scene_show()
    {
        // its start-up task is a required one: a part turned off must still report it done, or the logo stays for good
        m_World.Services.Add<ChessTreasures.Platform.IRemoteConfigService>(
            new Services.WorkerFailureTests.ThrowingRemoteConfig(Services.WorkerFailureTests.RemoteStep.Check));
        var controller = Boot(new LoaderSettings { MaximumLateLoaderTime = 0f });
        StepUntil(LoadingSceneStage.LateLoaderScene, 0.25);
        var remote = m_World.Services.Get<ChessTreasures.Services.RemoteConfig.RemoteConfigManager>();
        // World time is stepped by hand but the failing check needs real time, so each pass sleeps
        // for a millisecond. The 2000 passes keep the wait bounded, and the assert after the loop
        // tells a timeout from success.
        for (var i = 0; i < 2000 && !remote.IsTurnedOff; i++)
        {
            m_World.Step(0.25);
            Thread.Sleep(1);
        }

        Assert.True(remote.IsTurnedOff);
        Assert.All(controller.Tasks.Where(task => task.IsRequired), task => Assert.True(task.IsReady));
        StepUntil(LoadingSceneStage.FadingOut, 0.25, limit: 200);
        Assert.Equal(MainScene.Name, m_World.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Each row gives which tasks are required, the frame before which the required ones are
    /// completed (null for not at all), and the frames from the late loader's stage to the fade.
    /// The longer wait decides: with [true, false] completed at 2 the optional task holds until 25,
    /// while completed at 81 its limit is long past and the required one decides.
    /// </summary>
    public static TheoryData<bool[], int?, int> TaskCases => new()
    {
        // optional tasks never completed: the full 6 s (24 frames of 0.25 s after the frame that starts the load)
        { [false], null, 25 },
        // a required task completed early does not shorten an optional one's wait
        { [false, true], 2, 25 },
        { [true, false], 2, 25 },
        // a required task completed once 20 s have passed (before the 81st frame) holds the scene for all of it
        { [true], 81, 81 },
        { [true, false], 81, 81 },
        { [false, true], 81, 81 },
    };

    [Theory]
    [MemberData(nameof(TaskCases))]
    public void The_main_scene_waits_for_required_tasks_and_at_most_the_time_limit_for_optional_ones(bool[] required, int? completeRequiredAfterFrames, int expectedFrames)
    {
        var controller = Boot(new LoaderSettings());
        var lateLoader = StepUntil(LoadingSceneStage.LateLoaderScene, 0.25);
        // ToList adds the tasks here, once; a lazy query would add new ones each time it was
        // enumerated.
        var tasks = required.Select(controller.AddLateLoaderTask).ToList();

        for (var frame = 1; !m_Journal.Frames.ContainsKey(LoadingSceneStage.FadingOut) && frame < 500; frame++)
        {
            // With null this comparison is false in every frame, so nothing is completed.
            // Reporting comes before the step, so the scene can react in that same frame.
            if (frame == completeRequiredAfterFrames)
            {
                tasks.Where(t => t.IsRequired).ToList().ForEach(t => t.ReportTaskCompleted());
            }

            m_World.Step(0.25);
        }

        Assert.Equal(lateLoader + expectedFrames, m_Journal.Frames[LoadingSceneStage.FadingOut]);
    }

    [Fact]
    public void A_task_once_ready_stays_ready()
    {
        var task = Boot(new LoaderSettings()).AddLateLoaderTask(isRequired: true);
        Assert.False(task.IsReady);

        task.ReportTaskCompleted();
        // The second report must neither throw nor turn the task back to not ready.
        task.ReportTaskCompleted();

        Assert.True(task.IsReady);
        Assert.True(task.IsRequired);
    }

    [Fact]
    public void At_sixty_frames_a_second_the_fade_ends_after_seventy_frames_and_the_loader_is_gone()
    {
        var controller = Boot(new LoaderSettings());
        var fade = controller.GetComponent<LoadingCanvasFadeout>()!;
        var logo = fade.LogoImageToControl!.GetComponent<Graphic>()!;
        var background = fade.BackgroundImageToControl!.GetComponent<Graphic>()!;
        Assert.False(fade.Enabled);

        var fadingOut = StepUntil(LoadingSceneStage.FadingOut, 1.0 / 60);
        // Entry n holds the alphas after step n + 1, so alphas[29] is 30 / 60 = 0.5 s into the
        // fade.
        var alphas = new List<(float Logo, float Background)>();
        for (var frame = 1; frame <= 69; frame++)
        {
            m_World.Step(1.0 / 60);
            alphas.Add((logo.Color.A, background.Color.A));
        }

        Assert.False(m_Journal.Frames.ContainsKey(LoadingSceneStage.Complete));
        Assert.Equal((1f, 1f), alphas[14]);                        // 0.25 s: the logo still opaque
        Assert.Equal(0.5f, alphas[29].Logo, 3);                    // 0.5 s: the logo half gone
        Assert.Equal(0f, alphas[44].Logo, 3);                      // 0.75 s: the logo gone, the background whole
        Assert.Equal(1f, alphas[44].Background);
        Assert.Equal(0.5f, alphas[59].Background, 3);              // 1 s: the background half gone

        m_World.Step(1.0 / 60);
        Assert.Equal(fadingOut + 70, m_Journal.Frames[LoadingSceneStage.Complete]);
        // Seventy steps of 1/60 s make 1.167 s, so a Progress of 2.333 means it gains two units a
        // second.
        Assert.Equal(2.333f, fade.Progress, 2);
        // The loader is checked for only after one more step, since its removal shows in the frame
        // after Complete.
        m_World.Step(1.0 / 60);
        Assert.Null(LoadingSceneController.Instance);
        Assert.DoesNotContain(m_World.Scenes.Survivors.Roots, root => root.Name == "Loader");
        Assert.Equal(MainScene.Name, m_World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_host_hears_each_stage_once_and_the_end_in_the_frame_the_fade_ends()
    {
        // The progress object is put into the services and subscribed to before Boot, because
        // LoaderScene is the first stage expected and a later subscriber could miss it.
        var progress = m_World.Services.GetOrAdd(static () => new StartUpProgress());
        var heard = new List<(LoadingSceneStage Stage, int Frame)>();
        var completedIn = 0;
        progress.StageChanged += stage => heard.Add((stage, m_World.Time.FrameCount));
        progress.Completed += () => completedIn = m_World.Time.FrameCount;

        Boot(new LoaderSettings());
        Assert.True(progress.IsRunning);
        StepUntil(LoadingSceneStage.Complete, 0.25);

        Assert.Equal([LoadingSceneStage.LoaderScene, LoadingSceneStage.LateLoaderScene, LoadingSceneStage.FadingOut, LoadingSceneStage.Complete], heard.Select(h => h.Stage));
        Assert.Equal(m_Journal.Frames[LoadingSceneStage.Complete], completedIn);
        Assert.True(progress.IsComplete);
        Assert.False(progress.IsRunning);
    }

    [Fact]
    public void A_second_loader_destroys_itself_and_the_first_carries_on()
    {
        var first = Boot(new LoaderSettings());
        m_World.Step(0.25);

        // This builds another controller while the first still holds Instance. The step after it
        // lets the newcomer's destruction take effect before the components are counted.
        m_World.Scenes.LoadSceneNow(SceneBuildIndex.Loader);
        m_World.Step(0.25);

        Assert.Same(first, LoadingSceneController.Instance);
        Assert.Single(m_World.FindComponents<LoadingSceneController>());
        StepUntil(LoadingSceneStage.Complete, 0.25);
        m_World.Step(0.25);
        Assert.Null(LoadingSceneController.Instance);
    }

    [Fact]
    public void Missing_settings_are_reported_and_the_loader_stays_put()
    {
        // Capturing starts before Boot so that an error logged during the load is caught too. The
        // whole list is compared below, so repeating the message in any of the 20 frames would
        // fail.
        using var log = Log.Capture();
        Boot(settings: null);

        for (var i = 0; i < 20; i++)
        {
            m_World.Step(0.25);
        }

        Assert.Equal([LoadingSceneController.MissingSettingsMessage], log.Errors);
        Assert.Equal(LoadingSceneStage.LoaderScene, LoadingSceneController.Instance!.CurrentStage);
        Assert.Equal(LoaderScene.Name, m_World.Scenes.ActiveScene.Name);
    }

    /// <summary>Hears every stage change on the loader's object, with the frame it came in.</summary>
    private sealed class StageJournal : Component, ILoaderInitializable
    {
        public Dictionary<LoadingSceneStage, int> Frames { get; } = [];

        /// <summary>
        /// Keyed by stage, so a stage heard twice would keep the later frame.
        /// </summary>
        public void OnLoadingStageChanged(LoadingSceneStage newStage) => Frames[newStage] = Time.FrameCount;
    }
}
