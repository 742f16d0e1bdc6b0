using BenchmarkDotNet.Attributes;
using ChessTreasures.Assets;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Model;
using ChessTreasures.Play;
using ChessTreasures.Scenes;
using ChessTreasures.Services.Boot;

namespace ChessTreasures.Benchmarks.Play;

/// <summary>
/// What the frame thread spends on a hint and on a level load, headless, on the shipped level whose search examines the
/// most states: a paid hint taking the line kept for the level (the reload and the first frame of the new board), a
/// restart of the level, and beside them the search the hint once ran on the frame thread.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBenchmark
{
    private const string SlowestLevelId = "tier6-pawn-with-two-kings-bishop-two-queens-cards-10-moves";

    private GameWorld m_World = null!;
    private LevelManager m_Levels = null!;
    private LevelSettings m_Level = null!;

    [GlobalSetup]
    public void SetUp()
    {
        var assets = AssetLocator.Find();
        m_Level = AssetLoader.LoadLevelFile(Path.Combine(assets, "levels", SlowestLevelId + ".json"), assets);
        m_World = new GameWorld();
        GameScenes.Register(m_World.Scenes, new LoaderSettings());
        m_World.Scenes.LoadSceneNow(SceneBuildIndex.LateLoader);
        m_Levels = m_World.Services.Get<LevelManager>();
        m_Levels.PracticeLevels = new PracticeLevels { Id = "slowest", Levels = [m_Level] };
        m_World.Scenes.LoadSceneNow(SceneBuildIndex.Main);
        m_Levels.StartLevelFromMenu(0, GameplayType.Practice);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The line is searched on a worker: frames go on until it is in.
        while (!m_Levels.HintLines!.TryGetLine(m_Level, out _) && watch.Elapsed.TotalSeconds < 60)
        {
            m_World.Step(1 / 60.0);
            Thread.Sleep(1);
        }

        for (var i = 0; i < 120; i++)
        {
            m_World.Step(1 / 60.0);
        }
    }

    /// <summary>A paid hint: the kept line, one more move replayed, the board built again and its first frame.</summary>
    [Benchmark]
    public void HintReload()
    {
        m_World.SceneServices.Get<EventsDispatcher>().RewardHintReceived();
        m_World.Step(1 / 60.0);
        m_World.Step(1 / 60.0);
    }

    /// <summary>A restart: the level built again and its first frame.</summary>
    [Benchmark]
    public void LevelLoad()
    {
        m_Levels.RestartCurrentLevel();
        m_World.SceneServices.Get<EventsDispatcher>().RestartScene();
        m_World.Step(1 / 60.0);
        m_World.Step(1 / 60.0);
    }

    /// <summary>The search a hint ran on the frame thread before it moved to a worker.</summary>
    [Benchmark]
    public bool SearchOnTheFrameThread() => new ChessTreasures.Solver.Solver().CanBeSolved(new GameState(m_Level));
}
