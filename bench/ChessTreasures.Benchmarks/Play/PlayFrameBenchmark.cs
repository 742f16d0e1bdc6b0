using BenchmarkDotNet.Attributes;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Model;
using ChessTreasures.Play;
using ChessTreasures.Scenes;
using ChessTreasures.Services.Boot;

namespace ChessTreasures.Benchmarks.Play;

/// <summary>
/// One headless frame of a level in play with every long-lived manager of the late loader: the level manager's result
/// check and clocks (storing the practice time each frame), the facades' every-frame work, the dispatcher.
/// </summary>
[MemoryDiagnoser]
public class PlayFrameBenchmark
{
    private GameWorld m_World = null!;

    [Params(GameplayType.Practice, GameplayType.RankedSolo)]
    public GameplayType Mode { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        m_World = new GameWorld();
        GameScenes.Register(m_World.Scenes, new LoaderSettings());
        m_World.Scenes.LoadSceneNow(SceneBuildIndex.LateLoader);
        m_World.Scenes.LoadSceneNow(SceneBuildIndex.Main);
        var levels = m_World.Services.Get<LevelManager>();
        // One tier with a clock of days, so no measured frame finds the time up.
        var tier = levels.RankedSoloTiers[0];
        levels.RankedSoloTiers = [new RankedSoloPlayLevels { Id = tier.Id, Levels = tier.Levels, MinBucket = 0, TimesForBuckets = [1_000_000] }];
        levels.StartLevelFromMenu(12, Mode);
        // Let the reload, first-frame calls and the managers' start settle before measuring.
        for (var i = 0; i < 120; i++)
        {
            m_World.Step(1 / 60.0);
        }

    }

    [Benchmark]
    public void Frame() => m_World.Step(1 / 600.0);
}
