using BenchmarkDotNet.Attributes;
using ChessTreasures.Assets;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.BoardView;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Model;
using ChessTreasures.Play;
using ChessTreasures.Scenes.Board;
using ChessTreasures.Scenes;

namespace ChessTreasures.Benchmarks.BoardView;

/// <summary>
/// The board scene headless, on a level with two figures and four cards: one still frame (every display component
/// refreshing), the rebuild a move's logic step makes (figures, markers and cards destroyed and made anew), and a whole
/// board load (board, background, pieces, cards and indicators).
/// </summary>
[MemoryDiagnoser]
public class BoardSceneBenchmark
{
    private GameWorld m_World = null!;
    private GameState m_State = null!;
    private BoardViews m_Views = null!;

    [GlobalSetup]
    public void SetUp()
    {
        var assets = AssetLocator.Find();
        var level = AssetLoader.LoadLevelFile(Path.Combine(assets, "levels", "tier4-two-pawns-with-knight-queen-bishop-cards-7-moves.json"), assets);
        m_State = new GameState(level);
        m_World = new GameWorld();
        m_World.Services.Set(BoardAssets.Load(assets));
        m_World.Services.Set<IBoardPlayFlow>(new StillBoardFlow(m_State, 3));
        m_World.Scenes.RegisterWithParts(SceneBuildIndex.Main, MainScene.Name, MainScene.Build);
        m_World.Scenes.LoadSceneNow(SceneBuildIndex.Main);
        m_Views = m_World.SceneServices.Get<BoardSceneParts>().Board!;
        m_Views.ShowState(m_State);
        for (var i = 0; i < 120; i++)
        {
            m_World.Step(1 / 60.0);
        }
    }

    [Benchmark]
    public void StillFrame() => m_World.Step(1 / 60.0);

    [Benchmark]
    public void RebuildAfterMove()
    {
        new PlayBoardViews(m_Views).RefreshAfterMove(m_State);
        m_World.Step(1 / 60.0);
    }

    [Benchmark]
    public void BoardLoad()
    {
        m_Views.ShowState(m_State);
        m_World.Step(1 / 60.0);
    }
}
