using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Tests.Engine;

public class SceneTests
{
    private readonly GameWorld m_World = new() { RethrowCallbackExceptions = true };
    private readonly List<string> m_Journal = [];

    public SceneTests()
    {
        m_World.Scenes.Register(0, "Loader", _ => new GameObject("Keeper").AddComponent(new Recorder { Journal = m_Journal, Tag = "keeper" }).GameObject.SurviveSceneLoads());
        m_World.Scenes.Register(1, "Board", _ =>
        {
            var board = new GameObject("Board");
            board.AddComponent(new Recorder { Journal = m_Journal, Tag = "board" });
            new GameObject("Figure", board).AddComponent(new Recorder { Journal = m_Journal, Tag = "figure" });
        });
        m_World.Scenes.SceneLoaded += scene => m_Journal.Add("loaded:" + scene.Name);
    }

    [Fact]
    public void A_build_makes_its_objects_through_its_scene_and_hands_its_parts_to_the_scene_services()
    {
        m_World.Scenes.RegisterWithParts(2, ChessTreasures.Scenes.MainScene.Name, ChessTreasures.Scenes.MainScene.Build);
        var other = new GameWorld();
        m_World.Scenes.LoadSceneNow(2);

        var parts = m_World.SceneServices.Get<ChessTreasures.Scenes.BoardSceneParts>();
        Assert.Same(m_World, parts.Canvas.World);
        Assert.Equal([parts.Canvas.GameObject], m_World.Scenes.ActiveScene.Roots);
        Assert.Same(parts.Canvas.GameObject, parts.Background.GameObject.Parent);
        Assert.True(parts.Background.CoversWindow);
        Assert.Empty(other.Scenes.ActiveScene.Roots);

        m_World.Scenes.LoadSceneNow(1);
        Assert.Null(m_World.SceneServices.Find<ChessTreasures.Scenes.BoardSceneParts>());
    }

    [Fact]
    public void A_held_load_waits_at_0_9_until_allowed_then_replaces_the_scene_and_keeps_survivors()
    {
        m_World.Scenes.LoadSceneNow(0);
        new GameObject("Loose").AddComponent(new Recorder { Journal = m_Journal, Tag = "loose" });
        var load = m_World.Scenes.LoadSceneAsync(1, allowSceneActivation: false);
        load.Completed += _ => m_Journal.Add("completed");

        for (var i = 0; i < 5; i++)
        {
            m_World.Step(0.1);
        }

        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("Loader", m_World.Scenes.ActiveScene.Name);

        m_Journal.Clear();
        load.AllowSceneActivation = true;
        m_World.Step(0.1);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Board", m_World.Scenes.ActiveScene.Name);
        Assert.Equal(
            ["keeper:frame", "loose:frame", "keeper:late", "loose:late", "loose:disabled", "loose:destroyed",
             "board:created", "board:enabled", "figure:created", "figure:enabled", "loaded:Board", "completed"],
            m_Journal);

        m_Journal.Clear();
        m_World.Step(0.1);
        Assert.Equal(["board:first", "figure:first", "keeper:frame", "board:frame", "figure:frame", "keeper:late", "board:late", "figure:late"], m_Journal);
        Assert.Contains(m_World.Scenes.Survivors.Roots, r => r.Name == "Keeper");
    }

    [Fact]
    public void Progress_climbs_over_frames_and_an_allowed_load_activates_when_it_reaches_0_9()
    {
        var load = m_World.Scenes.LoadSceneAsync(1);
        var seen = new List<float>();
        for (var i = 0; i < 3 && !load.IsDone; i++)
        {
            seen.Add(load.Progress);
            m_World.Step(0.1);
        }

        Assert.Equal([0f, 0.45f], seen, new ToleranceComparer(0.001f));
        Assert.True(load.IsDone);
    }

    [Fact]
    public void Reloading_the_active_scene_rebuilds_it_afresh()
    {
        m_World.Scenes.LoadSceneNow(1);
        var firstBoard = m_World.Scenes.ActiveScene.Roots.Single();
        var load = m_World.Scenes.LoadSceneAsync(m_World.Scenes.ActiveScene.BuildIndex);
        while (!load.IsDone)
        {
            m_World.Step(0.016);
        }

        Assert.True(firstBoard.IsDestroyed);
        var secondBoard = Assert.Single(m_World.Scenes.ActiveScene.Roots);
        Assert.NotSame(firstBoard, secondBoard);
        Assert.False(secondBoard.IsDestroyed);
    }

    [Fact]
    public void A_reload_asked_twice_in_a_frame_lands_once_at_its_end_and_the_old_scene_runs_no_further_frame()
    {
        var builds = 0;
        var frames = new List<(int Build, int Frame)>();
        m_World.Scenes.Register(2, "Level", _ =>
        {
            var build = ++builds;
            new GameObject("Level").AddComponent(new Recorder
            {
                DuringFrame = () =>
                {
                    frames.Add((build, m_World.Time.FrameCount));
                    if (m_World.Time.FrameCount == 2)
                    {
                        var first = m_World.Scenes.ReloadActiveScene();
                        Assert.Same(first, m_World.Scenes.ReloadActiveScene());
                        Assert.Same(first, m_World.Scenes.LoadScene(2));
                    }
                },
            });
        });
        m_World.Scenes.LoadSceneNow(2);

        m_World.Step(0.1);
        m_World.Step(0.1);
        Assert.Equal(2, builds);
        m_World.Step(0.1);
        m_World.Step(0.1);

        Assert.Equal(2, builds);
        Assert.Equal([(1, 1), (1, 2), (2, 3), (2, 4)], frames);
    }

    [Fact]
    public void A_plain_load_asked_between_frames_lands_at_the_end_of_the_next_and_a_later_request_replaces_it()
    {
        m_World.Scenes.LoadSceneNow(0);
        var replaced = m_World.Scenes.LoadScene(1);
        var load = m_World.Scenes.LoadScene(0);
        m_Journal.Clear();
        Assert.False(load.IsDone);

        m_World.Step(0.1);

        Assert.True(load.IsDone);
        Assert.False(replaced.IsDone);
        Assert.Equal("Loader", m_World.Scenes.ActiveScene.Name);
        Assert.DoesNotContain("board:created", m_Journal);
        Assert.True(m_Journal.IndexOf("keeper:late") < m_Journal.IndexOf("loaded:Loader"));
    }

    [Fact]
    public void Unknown_and_duplicate_build_indices_are_refused()
    {
        Assert.Throws<ArgumentException>(() => m_World.Scenes.LoadSceneAsync(7));
        Assert.Throws<ArgumentException>(() => m_World.Scenes.Register(1, "Again", _ => { }));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        public int GetHashCode(float obj) => 0;
    }
}

public class SingleInstanceTests
{
    [Fact]
    public void A_duplicate_that_destroys_itself_when_created_never_gets_a_first_frame_and_the_first_survives()
    {
        var world = new GameWorld { RethrowCallbackExceptions = true };
        var journal = new List<string>();
        world.Scenes.Register(0, "Late loader", _ => new GameObject("Manager").AddComponent(new SingleManager { Journal = journal }));
        world.Scenes.LoadSceneNow(0);
        world.Step(0.1);
        var load = world.Scenes.LoadSceneAsync(0);
        while (!load.IsDone)
        {
            world.Step(0.1);
        }

        world.Step(0.1);
        Assert.Equal(1, journal.Count(line => line == "first"));
        Assert.Single(world.Scenes.Survivors.Roots);
        Assert.Empty(world.Scenes.ActiveScene.Roots);
        Assert.Equal(["created", "first", "frame", "created duplicate"], journal.Distinct());
    }

    private sealed class SingleManager : Component
    {
        public List<string> Journal { get; init; } = [];

        protected override void OnCreated() => Journal.Add(ClaimSingleton<SingleManager>() ? "created" : "created duplicate");

        protected override void OnFirstFrame() => Journal.Add("first");

        protected override void OnEveryFrame() => Journal.Add("frame");
    }
}
