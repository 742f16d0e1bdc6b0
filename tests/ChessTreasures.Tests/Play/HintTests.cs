/*
 * Drives the paid hint through real board scenes: a test starts a practice level, clicks the hint
 * button on the events dispatcher, steps frames until the board scene is replaced, then reads the
 * result. The checks set the level manager's HintedMoves, which outlives the reload, against the
 * moves found in the new game state. Dispatcher and State belong to one load of the board, so
 * tests read them again through the world after each reload. BuyHint is the shared purchase path
 * and needs a world with the debug video. Tests about timing click the button or grant the reward
 * themselves.
 */
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Model;
using ChessTreasures.Play;

namespace ChessTreasures.Tests.Play;

/// <summary>Hints bought with the debug provider's rewarded video: the level rebuilt with one more solution move made.</summary>
public sealed class HintTests
{
    /// <summary>
    /// Developer mode brings the debug video that BuyHint waits for. The configure action receives
    /// the level manager; two tests use it to replace the practice list with a single level of
    /// their own.
    /// </summary>
    private static HeadlessWorld HintWorld(Action<LevelManager>? configure = null) => HeadlessWorld.Game()
        .DeveloperMode()
        .ConfigureLevels(configure)
        .Build();

    private static void BuyHint(HeadlessWorld play)
    {
        // Taken before the click, because the wait ends once the world's dispatcher is no longer
        // this one. At 60 frames a second the limit of 100 frames is about 1.67 s, which leaves
        // room for the video's one second.
        var before = play.Dispatcher;
        before.OnShowAdForHintClicked();
        // the debug video pays out after a second of real time, then the reload lands
        play.StepUntilReloaded(before, limit: 100);
    }

    [Fact]
    public void A_hint_rebuilds_the_level_with_the_first_solution_move_made()
    {
        using var log = Log.Capture();
        using var play = HintWorld();
        play.StartPractice(8);
        var solution = HeadlessWorld.SolutionOf(play.Levels.CurrentLevel);
        // A move of the player's own, made before the hint. The count of 1 checked below, not 2,
        // shows that the level is rebuilt from its start and the hint is not added to the position
        // in play.
        play.State.PerformMove(play.State.Board.ChessFigures[0], 0, 0);

        BuyHint(play);

        Assert.Equal(1, play.Levels.HintedMoves);
        Assert.Equal(1, play.State.CurrentMoves);
        var made = play.State.History[0];
        Assert.Equal((solution[0].FromX, solution[0].FromY, solution[0].ToX, solution[0].ToY), (made.FromX, made.FromY, made.ToX, made.ToY));
        // Both sides are null when the first solution move uses no card, so the check holds for
        // levels with and without cards.
        Assert.Equal(solution[0].CardUsed?.Acronym, made.CardUsed?.Acronym);
        Assert.Contains("HintRewarded", play.Analytics.Events);
        Assert.Contains(log.Lines, l => l.Text.StartsWith("Hint: 1 of ", StringComparison.Ordinal));
        // a hint reload is a new start for analytics
        Assert.Equal(2, play.Analytics.Reports.Count(r => r.StartsWith("level started 8 ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_hint_with_a_card_spends_the_card_and_three_hints_survive_a_loss_and_a_restart()
    {
        using var play = HintWorld();
        // a rook with two knight cards, four moves
        play.StartPractice(29);
        var solution = HeadlessWorld.SolutionOf(play.Levels.CurrentLevel);
        // Three hints need a line of at least three moves to replay.
        Assert.True(solution.Count >= 3);

        // Each purchase reloads the board with one more move of the line: one, then two, then
        // three.
        BuyHint(play);
        BuyHint(play);
        BuyHint(play);
        Assert.Equal(3, play.State.CurrentMoves);
        Assert.Equal(solution.Take(3).Count(m => m.CardUsed != null), play.State.UsedCards);
        // Guards the count above: without a card among the first three moves it would only compare
        // 0 with 0.
        Assert.Contains(solution.Take(3), m => m.CardUsed != null);

        // Four moves with three of them hinted leave one to waste, and spending it loses the game.
        play.WasteMoves(play.State.RemainingMoves);
        play.Step();
        Assert.True(play.Dispatcher.IsGameLost);
        play.Dispatcher.OnEmojiClicked();
        play.StepUntilReloaded();

        // The restart replays the three hinted moves, while the wasted one is gone.
        Assert.Equal((3, 3), (play.Levels.HintedMoves, play.State.CurrentMoves));
        // the player may undo a hinted move
        play.Undo();
        Assert.Equal(2, play.State.CurrentMoves);
    }

    [Fact]
    public void Every_move_hinted_wins_the_level_at_once_and_a_hint_after_a_win_does_nothing()
    {
        using var play = HintWorld();
        play.StartPractice(0);
        // Read before the loop, because the last hint wins the level and the loop must buy exactly
        // one hint for each move of the line.
        var length = HeadlessWorld.SolutionOf(play.Levels.CurrentLevel).Count;
        for (var i = 0; i < length; i++)
        {
            BuyHint(play);
        }

        Assert.True(play.Dispatcher.IsGameWon);
        // The win clears the hint count, so a later start of the level would not begin with its
        // moves made.
        Assert.Equal(0, play.Levels.HintedMoves);

        play.Dispatcher.OnShowAdForHintClicked();
        Assert.False(play.Advertising.IsAdShown);
    }

    [Fact]
    public void A_hint_searches_with_the_solvers_full_budget_not_the_levels_authoring_budget()
    {
        // A copy, so that the budget set below does not change the catalogue's own level, which
        // other tests use too.
        var level = HeadlessWorld.Catalog.PracticeLists.First(l => l.Id == "main").Levels[0].Copy();
        // One operation is too few for a search, so a hint can only come if this budget is passed
        // over.
        level.SolverOperationsToCheck = 1;
        using var play = HintWorld(levels => levels.PracticeLevels = new PracticeLevels { Id = "tight", Levels = [level] });
        play.StartPractice(0);

        BuyHint(play);

        Assert.Equal((1, 1), (play.Levels.HintedMoves, play.State.CurrentMoves));
    }

    [Fact]
    public void A_hint_for_a_level_without_a_solution_keeps_the_previous_hints_with_a_warning()
    {
        using var log = Log.Capture();
        var unsolvable = new LevelSettings
        {
            LevelId = "unsolvable",
            BoardSize = 3,
            MovesNeededToComplete = 1,
            ChessBoard = "x  \n   \nP  ",
            Figures = [],
            SolverOperationsToCheck = 10000,
        };
        using var play = HintWorld(levels => levels.PracticeLevels = new PracticeLevels { Id = "broken", Levels = [unsolvable] });
        play.LoadBoard();
        play.StartPractice(0);
        var dispatcher = play.Dispatcher;
        // The search counts as finished even when it found no solution. Waiting for it here means
        // the answer is known before the video pays out.
        play.WaitForHintLine();

        dispatcher.OnShowAdForHintClicked();
        // Seventy frames are about 1.17 s, just past the video's second, so the reward has arrived
        // and been turned down.
        play.Step(70);

        // The same dispatcher means that no reload took place.
        Assert.Same(dispatcher, play.Dispatcher);
        Assert.Equal(0, play.Levels.HintedMoves);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("finds no solution for level \"unsolvable\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hint_watched_while_a_restart_is_pending_is_granted_and_that_one_reload_carries_it()
    {
        using var play = HintWorld();
        play.StartPractice(0);
        // With the line already worked out, the granted hint does not have to hold the reload back
        // for a search.
        play.StepUntil(() => play.Levels.HintLines!.TryGetLine(play.Levels.CurrentLevel, out _), "the level's hint line is in");
        var tries = play.Levels.TriesForCurrentLevel;
        play.WasteMoves(3);
        play.Step();

        // The second click comes while the first one's restart is pending and must not count
        // another try.
        play.Dispatcher.OnEmojiClicked();
        play.Dispatcher.OnEmojiClicked();
        // Grants the reward directly, without a video, so that it falls between the clicks and the
        // reload.
        play.Dispatcher.RewardHintReceived();
        play.StepUntilReloaded();
        // A second reload, had one been queued, would land in these frames and raise the tries
        // checked below.
        play.Step(5);

        Assert.Equal(tries + 1, play.Levels.TriesForCurrentLevel);
        Assert.Equal((1, 1), (play.Levels.HintedMoves, play.State.CurrentMoves));
    }

    [Fact]
    public void A_hint_paid_for_after_the_board_was_rebuilt_goes_to_the_level_in_play()
    {
        using var play = HintWorld();
        play.StartPractice(0);
        var before = play.Dispatcher;
        before.OnShowAdForHintClicked();
        // home and a fresh start while the video plays
        before.OnHomeClicked();
        play.StartPractice(1);
        Assert.NotSame(before, play.Dispatcher);

        var rebuilt = play.Dispatcher;
        // The video was started on the old board; its reward now reloads the board that replaced
        // it.
        play.StepUntilReloaded(rebuilt, limit: 100);
        Assert.Equal((1, 1, 1), (play.Levels.CurrentLevelNumber, play.Levels.HintedMoves, play.State.CurrentMoves));
    }

    [Fact]
    public void H_where_no_hint_is_offered_says_why_once_at_a_time_and_not_over_a_result()
    {
        // Built without developer mode, so the first level offers no hint.
        using var play = HeadlessWorld.Game().Build();
        play.StartPractice(0);
        play.Step(30);

        play.Key(ChessTreasures.Engine.Input.InputKey.H);
        Assert.Equal(["text Hints open at level 7"], play.Feedback.Shown);
        // Level numbers count from 0: 6 is level 7, where hints are already open, so the text no
        // longer names a level to reach.
        Assert.Equal("No hint just now", ChessTreasures.BoardView.Display.HintForAdController.NotOfferedText(false, 6));
        Assert.Equal("No hints in a playtest", ChessTreasures.BoardView.Display.HintForAdController.NotOfferedText(true, 0));
        // The floating banner holds about 24 characters at its size: a longer notice ran past its plate.
        Assert.All(
            [ChessTreasures.BoardView.Display.HintForAdController.NotOfferedText(false, 0), ChessTreasures.BoardView.Display.HintForAdController.NotOfferedText(false, 6),
                ChessTreasures.BoardView.Display.HintForAdController.NotOfferedText(true, 0), ChessTreasures.Scenes.Board.LevelManagerPlayFlow.NoRestartInRanked],
            notice => Assert.True(notice.Length <= 22, notice));

        play.PlayWinningLine();
        play.Step(2);
        // Drops the notice from the first key press and the win's own feedback, so that the check
        // sees only what the second press shows.
        play.Feedback.Shown.Clear();
        play.Key(ChessTreasures.Engine.Input.InputKey.H);
        Assert.DoesNotContain(play.Feedback.Shown, shown => shown.StartsWith("text Hint", StringComparison.Ordinal));
    }
}
