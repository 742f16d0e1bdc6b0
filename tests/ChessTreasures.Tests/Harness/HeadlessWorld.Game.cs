using ChessTreasures.Engine.Objects;
using ChessTreasures.Menus;
using ChessTreasures.Model;
using ChessTreasures.Play;
using ChessTreasures.Services.Advertising;
using ChessTreasures.Services.Audio;
using ChessTreasures.Services.RemoteConfig;

namespace ChessTreasures.Tests.Harness;

/// <summary>The game's managers and the play flow's commands, as a player's taps reach them.</summary>
internal sealed partial class HeadlessWorld
{
    public LevelManager Levels => World.Services.Get<LevelManager>();

    public AdvertisingManager Advertising => World.Services.Get<AdvertisingManager>();

    public RemoteConfigManager Remote => World.Services.Get<RemoteConfigManager>();

    public EventsDispatcher Dispatcher => World.SceneServices.Get<EventsDispatcher>();

    /// <summary>Adds a provider to a manager's object before its first frame gathers them.</summary>
    public T AddTo<TManager, T>(T component) where TManager : Component where T : Component =>
        World.Services.Get<TManager>().GameObject.AddComponent(component);

    public void LoadBoard()
    {
        Journal.Add("loaded the board scene");
        World.Scenes.LoadSceneNow(SceneBuildIndex.Main);
    }

    /// <summary>Does what asks for a reload of the board scene, and steps until the new scene has run a frame.</summary>
    public void Reloading(Action action)
    {
        var before = Dispatcher;
        action();
        StepUntilReloaded(before);
    }

    /// <summary>Steps until the asked-for reload has replaced the board scene (and one frame of the new one has run).</summary>
    public void StepUntilReloaded(EventsDispatcher? before = null, int limit = 20)
    {
        before ??= Dispatcher;
        Journal.Add("until the board scene reloads");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // A paid hint whose line is still searched on a worker thread holds the reload back: wait for it in real time.
        for (var i = 0; (i < limit || (before.IsWorkingOutHint && watch.Elapsed.TotalSeconds < 60)) && World.SceneServices.Find<EventsDispatcher>() == before; i++)
        {
            RunFrame(Frame);
            if (before.IsWorkingOutHint)
            {
                Thread.Sleep(1);
            }
        }

        if (ReferenceEquals(before, World.SceneServices.Find<EventsDispatcher>()))
        {
            throw Failure("the board scene was not reloaded");
        }

        RunFrame(Frame);
    }

    /// <summary>Steps until the hint line of the level in play has been worked out on its worker thread.</summary>
    public void WaitForHintLine() =>
        StepUntil(() => Levels.HintLines!.TryGetLine(Levels.CurrentLevel, out _), $"the hint line of {Levels.CurrentLevel.LevelId}");

    /// <summary>Steps until the clips rendered on another thread are in the audio manager's settings.</summary>
    public void StepUntilAudioInstalled()
    {
        var clips = World.Services.Get<AudioManager>().GameObject.GetComponent<SynthesizedAudioSets>()!;
        StepUntil(() => clips.IsInstalled, "the clips rendered", limitSeconds: 30);
    }

    /// <summary>The undo button, and the frames the board's undo sequence takes (a card brought back on included).</summary>
    public void Undo()
    {
        Journal.Add("undo");
        Dispatcher.OnUndoClicked();
        Step(40);
    }

    /// <summary>The home button in a ranked game in play, and Give up on the question it asks.</summary>
    public void GiveUp()
    {
        Journal.Add("home, then Give up");
        Dispatcher.OnHomeClicked();
        var question = World.SceneServices.Find<QuestionPanel>();
        Expect(question is { IsAsking: true }, "home in a ranked game to ask before giving up");
        question!.Answer(true);
    }

    public void StartPractice(int level)
    {
        Journal.Add($"start practice level {level}");
        Dispatcher.StartSelectedPracticeLevel(level);
        StepUntilReloaded();
    }

    public void StartRanked()
    {
        Journal.Add("start a ranked game");
        Dispatcher.StartSelectedRankedSoloLevel();
        StepUntilReloaded();
    }

    /// <summary>Plays the solver's winning line on the level in play, straight on the game state.</summary>
    public void PlayWinningLine()
    {
        Journal.Add($"play the winning line of {Levels.CurrentLevel.LevelId}");
        foreach (var move in SolutionOf(Levels.CurrentLevel))
        {
            if (move.CardUsed != null)
            {
                State.ExchangeFigureByCard(move.FromX, move.FromY, move.CardUsed.Acronym);
            }

            State.PerformMove(move.FromX, move.FromY, move.ToX, move.ToY);
        }
    }

    /// <summary>Spends moves of the level in play without gathering anything: the first figure hops between empty tiles.</summary>
    public void WasteMoves(int count)
    {
        Journal.Add($"waste {count} moves");
        var board = State.Board;
        var empty = Enumerable.Range(0, board.BoardSize * board.BoardSize)
            .Where(i => board.GetTile(i % board.BoardSize, i / board.BoardSize) == ChessBoard.Empty)
            .Take(2)
            .ToArray();
        for (var i = 0; i < count; i++)
        {
            var figure = board.ChessFigures[0];
            var target = empty[i % 2];
            State.PerformMove(figure.PosX, figure.PosY, target % board.BoardSize, target / board.BoardSize);
        }
    }

    /// <summary>The line a hint plays: the solver's best solution with its full budget.</summary>
    public static List<SingleMoveInfo> SolutionOf(LevelSettings level)
    {
        var solver = new ChessTreasures.Solver.Solver();
        Assert.True(solver.CanBeSolved(new GameState(level)), level.LevelId + " has a solution");
        return solver.WinningReplayMoves!;
    }
}
