/*
 * Tests LevelGenerator at three depths: the placing helpers, one attempt through
 * TryGeneratingSingleBoard, and whole runs through Generate. ScriptedRandom supplies exact draws
 * where a test traces a single board; SeededRandom makes a run repeatable, so the same seed can be
 * compared across thread counts. Generate stores the winning board in the level it was given, so
 * tests that run twice or compare with earlier values work on copies or fresh settings. Several
 * tests solve the resulting board again with a new solver instead of relying on the generator's
 * own figures.
 */
using ChessTreasures.Engine.Randomness;
using ChessTreasures.Model;
using ChessTreasures.Solver;

namespace ChessTreasures.Tests.Authoring;

public class LevelGeneratorTests
{
    /// <summary>
    /// What seed 5 gives with AuthoringLevels.GeneratorSettings. The result hangs on the order and
    /// number of random draws, so a change there, or in those settings, can break this pair
    /// although the generator still works.
    /// </summary>
    private const int GoldenAttempts = 2;
    private const string GoldenBoard = "x    \n     \n  P  \n  x  \n   x ";

    /// <summary>
    /// Draws are row and column offsets from the centre (2, 2). Close adds them as they are: -1, 1
    /// gives (1, 3). Far doubles them: 1, 0 gives (4, 2). The pair 0, 0 would be the centre itself
    /// and is drawn again. With both flags set close wins, and with neither nothing is drawn.
    /// </summary>
    [Theory]
    [InlineData(false, false, new int[0], 2, 2)]
    [InlineData(true, false, new[] { -1, 1 }, 1, 3)]
    [InlineData(true, false, new[] { 0, 0, 1, 0 }, 3, 2)]
    [InlineData(false, true, new[] { 0, 0, -1, -1 }, 0, 0)]
    [InlineData(false, true, new[] { 1, 0 }, 4, 2)]
    [InlineData(true, true, new[] { 0, 1 }, 2, 3)]
    public void Board_positions_are_the_centre_the_ring_around_it_or_the_outer_ring(
        bool close, bool far, int[] draws, int expectedRow, int expectedCol)
    {
        var random = new ScriptedRandom(draws);
        var generator = new LevelGenerator(new LevelSettings(), random);

        generator.GenerateBoardCoords(out var row, out var col, close, far);

        Assert.Equal((expectedRow, expectedCol), (row, col));
        // No draw left over shows that a pair is redrawn only after 0, 0 and that the centre case
        // uses no randomness.
        Assert.Equal(0, random.Remaining);
    }

    /// <summary>
    /// In the first row -1, -1 gives the close tile (1, 1), then -1, -1 doubled gives the far tile
    /// (0, 0). In the second the limit of 1 is reached after the close tile, so the far draw is not
    /// made; its script holds only two numbers.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1, -1, -1, -1 }, 2, "-    \n -   \n  P  \n     \n     ", 2, 0)]
    [InlineData(new[] { -1, -1 }, 1, "     \n -   \n  P  \n     \n     ", 1, 0)]
    [InlineData(new[] { 0, 1, -1, -1 }, 2, "-    \n     \n  P- \n     \n     ", 2, 0)]
    public void Placing_tries_a_close_tile_then_a_far_one_until_enough_are_added(
        int[] draws, int maxToAdd, string expectedBoard, int expectedAdded, int expectedFailures)
    {
        // Close draws are offsets from the centre, far ones the same offsets doubled.
        var generator = new LevelGenerator(new LevelSettings(), new ScriptedRandom(draws));
        var board = "     \n     \n  P  \n     \n     ";
        var added = 0;
        var failures = 0;
        generator.TryAddingOnEmptyTile(ref board, ref added, maxToAdd, ref failures, "-");

        Assert.Equal(expectedBoard, board);
        Assert.Equal(expectedAdded, added);
        Assert.Equal(expectedFailures, failures);
    }

    [Fact]
    public void An_occupied_tile_counts_a_failure()
    {
        // The close draw -1, -1 hits the blocked tile (1, 1) and counts the failure. The far draw
        // 0, 0 is repeated, and 1, 0 doubled gives (4, 2), which is free. One call makes one close
        // and one far try, so it returns with 1 added although 3 were allowed.
        var generator = new LevelGenerator(new LevelSettings(), new ScriptedRandom(-1, -1, 0, 0, 1, 0));
        var board = "     \n -   \n  P  \n     \n     ";
        var added = 0;
        var failures = 0;

        generator.TryAddingOnEmptyTile(ref board, ref added, 3, ref failures, "P");

        Assert.Equal("     \n -   \n  P  \n     \n  P  ", board);
        Assert.Equal((1, 1), (added, failures));
    }

    [Fact]
    public void Accepted_boards_need_every_move_every_figure_and_every_kept_card()
    {
        var level = AuthoringLevels.GeneratorSettings();
        level.GeneratorNumFigures = 2;
        level.GeneratorInaccessibleFields = 2;
        var accepted = 0;
        for (var seed = 0; seed < 40; seed++)
        {
            // A null candidate is a normal outcome, since a seed may give a board that fails the
            // solver's conditions; such seeds are skipped, not failed.
            var candidate = new LevelGenerator(level, new SeededRandom(seed)).TryGeneratingSingleBoard();
            if (candidate == null)
            {
                continue;
            }

            accepted++;
            var lines = candidate.ChessBoard.Split('\n');
            // Exactly five parts means the generated text has no newline after its last row,
            // unlike the hand-written boards of the checker tests.
            Assert.Equal(5, lines.Length);
            Assert.All(lines, line => Assert.Equal(5, line.Length));
            Assert.Equal(3, candidate.ChessBoard.Count(c => c == 'x'));
            Assert.Equal(2, candidate.ChessBoard.Count(c => c == 'P'));
            Assert.Equal(2, candidate.ChessBoard.Count(c => c == '-'));
            Assert.Equal(4, candidate.MovesNeededToComplete);

            // A fresh solver gets only the board and the cards that were kept. A minimum of 4
            // equal to the budget of 4 proves that no shorter solution exists, and the two checks
            // after it that no figure or card is idle.
            var again = new global::ChessTreasures.Solver.Solver();
            Assert.True(again.CanBeSolved(new GameState(candidate.ChessBoard, 5, candidate.Figures, 4)));
            Assert.Equal(4, again.MinimumMovesToSolve);
            Assert.True(again.AllFiguresUsed);
            Assert.Empty(again.UnusedCardIndices);
        }

        // Without this check forty rejections would skip all the assertions above and the test
        // would still pass.
        Assert.True(accepted > 0, "no seed gave an accepted board");
    }

    [Fact]
    public void An_attempt_without_room_or_card_kinds_is_rejected_in_bounded_time()
    {
        var crowded = AuthoringLevels.GeneratorSettings();
        // 25 treasures cannot fit on 25 tiles when a figure already stands on one, so placing has
        // to give up by itself instead of drawing for ever. Three cards wanted from an empty list
        // of kinds end with the same NoRoom reason.
        crowded.GeneratorTreasureCount = 25;
        var noKinds = AuthoringLevels.GeneratorSettings();
        noKinds.GeneratorPotentialCardsTypes = [];

        var full = new LevelGenerator(crowded, new SeededRandom(1)).TryGeneratingSingleBoard(out var fullReason);
        var cardless = new LevelGenerator(noKinds, new SeededRandom(1)).TryGeneratingSingleBoard(out var cardlessReason);

        Assert.Null(full);
        Assert.Equal(GenerationRejection.NoRoom, fullReason);
        Assert.Null(cardless);
        Assert.Equal(GenerationRejection.NoRoom, cardlessReason);
    }

    [Fact]
    public void With_all_flags_off_the_first_figure_stands_on_the_centre()
    {
        var level = AuthoringLevels.GeneratorSettings();
        level.GeneratorCardsCount = 0;
        level.GeneratorTreasureCount = 1;
        level.GeneratorMaxMovesCount = 1;

        // Treasure draw 7 is line 1, column 1: diagonally up-left of the centre, so one move takes it.
        var candidate = new LevelGenerator(level, new ScriptedRandom(7)).TryGeneratingSingleBoard();

        Assert.NotNull(candidate);
        // The treasure draw is an index into the board text, where a row takes six characters with
        // its newline: 7 = 1 × 6 + 1, so row 1, column 1.
        Assert.Equal("     \n x   \n  P  \n     \n     ", candidate.ChessBoard);
        Assert.Empty(candidate.Figures);
    }

    [Fact]
    public void A_candidate_keeps_only_the_cards_its_solution_plays_in_their_drawn_order()
    {
        var level = AuthoringLevels.GeneratorSettings();
        level.GeneratorCardsCount = 4;
        level.GeneratorPotentialCardsTypes = new[] { "K", "N", "B", "R" }.Select(FigureSettings.ForAcronym).ToList();
        level.GeneratorTreasureCount = 2;
        level.GeneratorMaxMovesCount = 2;

        // Cards K, N, B, R; treasures on line 0 at columns 3 and 0: a knight jump, then a rook slide.
        var candidate = new LevelGenerator(level, new ScriptedRandom(0, 1, 2, 3, 3, 0)).TryGeneratingSingleBoard();

        Assert.NotNull(candidate);
        Assert.Equal("x  x \n     \n  P  \n     \n     ", candidate.ChessBoard);
        Assert.Equal(["N", "R"], candidate.Figures.Select(f => f.FigureAcronym));
        Assert.Equal(2, candidate.MovesNeededToComplete);
        // These indices refer to the four cards drawn, with K at 0 and B at 2, not to the two left
        // in Figures.
        Assert.Equal([0, 2], candidate.Solver.UnusedCardIndices);
    }

    [Fact]
    public void Without_a_ranking_the_first_accepted_attempt_ends_the_run_on_any_number_of_threads()
    {
        var reports = new List<GenerationProgress>();
        var level = AuthoringLevels.GeneratorSettings();
        // A single thread makes the reports arrive in attempt order, which the comparison with 1,
        // 2 and so on below needs.
        var generated = new LevelGenerator(level, new SeededRandom(5)) { Threads = 1, Progress = reports.Add }.Generate();
        var one = (Result: generated, Level: level, Message: generated.Message);
        var many = RunGenerate(AuthoringLevels.GeneratorSettings(), seed: 5, threads: 8);

        // The run of seed 5, as it has always come out.
        Assert.Equal((GoldenAttempts, GoldenBoard), (one.Result.Attempts, one.Level.ChessBoard));
        Assert.Equal(Enumerable.Range(1, one.Result.Attempts), reports.Select(r => r.AttemptsFinished));
        Assert.Equal(1, reports[^1].CandidatesAccepted);
        // Twelve attempts stay planned in each report although the run ends at the second.
        Assert.All(reports, r => Assert.Equal(12, r.AttemptsPlanned));
        Assert.True(reports[^1].Elapsed > TimeSpan.Zero, "the run's clock ticks while the attempts run");

        Assert.True(one.Result.Succeeded);
        Assert.Equal(1, one.Result.CandidatesAccepted);
        // Eight workers may finish a later attempt first, yet the earliest accepted attempt has to
        // win, or the result would depend on thread timing.
        Assert.Equal(one.Result.Attempts, many.Result.Attempts);
        Assert.Equal(one.Level.ChessBoard, many.Level.ChessBoard);
        Assert.EndsWith($"\n Generation successful . Iterations: {one.Result.Attempts}", one.Message);
        Assert.Contains("Solved in 4 moves.", one.Message);
    }

    /// <summary>
    /// Any one of the three settings turns ranking on. A complexity of -1 means no target, while 0
    /// is a real target.
    /// </summary>
    [Theory]
    [InlineData(true, false, -1)]
    [InlineData(false, true, -1)]
    [InlineData(false, false, 0)]
    public void With_a_ranking_every_attempt_is_made_and_the_best_candidate_is_stored(bool longest, bool shortest, int complexity)
    {
        var level = AuthoringLevels.GeneratorSettings();
        level.GeneratorFindLongest = longest;
        level.GeneratorFindShortest = shortest;
        level.GeneratorFindComplexity = complexity;

        // Each run gets its own copy because Generate writes the board into its level, and a
        // shared one would make the comparison below meaningless.
        var one = RunGenerate(level.Copy(), seed: 11, threads: 1);
        var many = RunGenerate(level.Copy(), seed: 11, threads: 6);

        Assert.Equal(12, one.Result.Attempts);
        // With a single candidate there would be nothing to choose between, and equal boards would
        // say little about the ranking.
        Assert.True(one.Result.CandidatesAccepted > 1);
        Assert.Equal(one.Level.ChessBoard, many.Level.ChessBoard);
        Assert.EndsWith(" Generation successful . Iterations: 12", one.Message);

        var solver = new global::ChessTreasures.Solver.Solver();
        // Solving the stored level again and getting the same distance as Best ties the level's
        // board to the candidate that was ranked first.
        solver.CanBeSolved(new GameState(one.Level));
        Assert.Equal(one.Result.Best!.Solver.TotalMoveDistance, solver.TotalMoveDistance);
    }

    [Fact]
    public void A_run_that_accepts_nothing_leaves_the_level_unchanged()
    {
        var level = AuthoringLevels.GeneratorSettings();
        // A move takes at most one treasure, so three treasures in two moves rule out every
        // attempt, whatever the seed.
        level.GeneratorMaxMovesCount = 2;
        level.GeneratorTreasureCount = 3;
        level.GeneratorMaxIterations = 5;

        var run = RunGenerate(level, seed: 1, threads: 4);

        Assert.False(run.Result.Succeeded);
        Assert.Equal("\n Generation failed . Iterations: 5", run.Message);
        Assert.Equal("     \n     \n     \n     \n     ", level.ChessBoard);
    }

    [Theory]
    [InlineData("BoardSize")]
    [InlineData("GeneratorTreasureCount")]
    [InlineData("GeneratorPotentialCardsTypes")]
    [InlineData("GeneratorCardsCount")]
    [InlineData("GeneratorNumFigures")]
    [InlineData("GeneratorInaccessibleFields")]
    [InlineData("GeneratorMaxMovesCount")]
    [InlineData("GeneratorMaxIterations")]
    [InlineData("SolverOperationsToCheck")]
    public void Settings_the_generator_cannot_meet_are_named_and_change_nothing(string setting)
    {
        // Each case spoils one setting of an otherwise usable level, so the message can only be
        // about that setting.
        var level = AuthoringLevels.GeneratorSettings();
        switch (setting)
        {
            case "BoardSize":
                level.BoardSize = 6;
                break;
            case "GeneratorTreasureCount":
                // Three figures and two blocked tiles leave 25 - 3 - 2 = 20 free, which makes 21
                // the first count that is too high. The test after this one accepts 20.
                level.GeneratorNumFigures = 3;
                level.GeneratorInaccessibleFields = 2;
                level.GeneratorTreasureCount = 21;
                break;
            case "GeneratorPotentialCardsTypes":
                level.GeneratorPotentialCardsTypes = [];
                break;
            case "GeneratorNumFigures":
                level.GeneratorNumFigures = 0;
                break;
            case "GeneratorInaccessibleFields":
                level.GeneratorInaccessibleFields = -2;
                break;
            case "GeneratorMaxMovesCount":
                level.GeneratorMaxMovesCount = 0;
                break;
            case "GeneratorMaxIterations":
                level.GeneratorMaxIterations = 0;
                break;
            case "SolverOperationsToCheck":
                level.SolverOperationsToCheck = 0;
                break;
            // Takes the GeneratorCardsCount case. A misspelt name would also end up here and then
            // fail the check on how the message starts.
            default:
                level.GeneratorCardsCount = -1;
                break;
        }

        // The run works on level itself, so the values to compare with must be copied before it.
        var before = level.Copy();
        var run = RunGenerate(level, seed: 1, threads: 2);

        Assert.False(run.Result.Succeeded);
        // Zero attempts shows that the settings are refused before any board is tried.
        Assert.Equal(0, run.Result.Attempts);
        Assert.StartsWith(setting + " is ", run.Message);
        if (setting == "GeneratorTreasureCount")
        {
            Assert.StartsWith("GeneratorTreasureCount is 21: only 20 tiles stay free after 3 figures and 2 blocked tiles.", run.Message);
        }

        Assert.EndsWith("\n Generation failed . Iterations: 0", run.Message);
        Assert.Equal(before.ChessBoard, level.ChessBoard);
        Assert.Equal(before.MovesNeededToComplete, level.MovesNeededToComplete);
    }

    [Fact]
    public void Twenty_treasures_fit_exactly_on_the_tiles_left_free()
    {
        var level = AuthoringLevels.GeneratorSettings();
        level.GeneratorNumFigures = 3;
        level.GeneratorInaccessibleFields = 2;
        // 3 + 2 + 20 = 25 fills the board to the last tile; null means that no problem was found.
        level.GeneratorTreasureCount = 20;

        Assert.Null(LevelGenerator.FindSettingProblem(level));
    }

    [Fact]
    public void A_seed_repeats_its_board_and_another_seed_gives_another()
    {
        var boards = new[] { 5, 5, 6, 7 }.Select(seed =>
        {
            var run = RunGenerate(AuthoringLevels.GeneratorSettings(), seed, threads: 2);
            // A failed run leaves the blank starting board, so two failures would compare as equal
            // and look like a repeated seed.
            Assert.True(run.Result.Succeeded, $"seed {seed}");
            return run.Level.ChessBoard;
        }).ToArray();

        Assert.Equal(boards[0], boards[1]);
        Assert.NotEqual(boards[0], boards[2]);
        Assert.NotEqual(boards[2], boards[3]);
    }

    [Theory]
    [InlineData(true, false, -1)]
    [InlineData(false, true, -1)]
    [InlineData(false, false, 0)]
    [InlineData(false, false, 200)]
    public void The_stored_board_beats_every_other_accepted_candidate_by_the_criterion(bool longest, bool shortest, int complexity)
    {
        var level = AuthoringLevels.GeneratorSettings();
        level.GeneratorFindLongest = longest;
        level.GeneratorFindShortest = shortest;
        level.GeneratorFindComplexity = complexity;
        level.GeneratorMaxIterations = 20;

        var run = RunGenerate(level, seed: 11, threads: 4);

        // Lower is better for each criterion. A complexity target comes before the two flags and
        // scores by distance from it; longest is negated, so distances 5 and 8 score -5 and -8 and
        // the longer one wins.
        Func<GeneratedLevelSettings, float> score = complexity >= 0
            ? c => Math.Abs(LevelChecker.ComputeComplexity(c.Solver) - complexity)
            : shortest ? c => c.Solver.TotalMoveDistance : c => -c.Solver.TotalMoveDistance;
        var scores = run.Result.Candidates.Select(score).Distinct().ToList();
        Assert.True(scores.Count > 1, "the candidates must differ by the criterion for the test to mean anything");
        Assert.Equal(run.Level.ChessBoard, run.Result.Best!.ChessBoard);
        // Less than or equal, because several candidates may tie for the best score.
        Assert.All(run.Result.Candidates, c => Assert.True(score(run.Result.Best) <= score(c), $"{score(run.Result.Best)} vs {score(c)}"));
    }

    [Fact]
    public void A_run_without_a_board_counts_its_rejections_by_reason()
    {
        var level = AuthoringLevels.GeneratorSettings();
        level.GeneratorMaxIterations = 12;
        // Ranking is switched on so that an accepted board does not end the run and all 12
        // attempts are made and counted.
        level.GeneratorFindLongest = true;
        level.SolverOperationsToCheck = 50;

        var run = RunGenerate(level, seed: 2, threads: 3);
        var tight = level.Copy();
        // One move keeps the search small enough to finish within 50 states, so attempts fail for
        // want of a solution and not only at the limit.
        tight.GeneratorMaxMovesCount = 1;
        var tightRun = RunGenerate(tight, seed: 2, threads: 3);

        Assert.Equal(12, run.Result.Attempts);
        // An attempt is either accepted or counted under one reason, so the two add up to 12. None
        // stands for no rejection and must not appear as a key.
        Assert.Equal(12 - run.Result.CandidatesAccepted, run.Result.Rejections.Values.Sum());
        Assert.True(run.Result.Rejections.GetValueOrDefault(GenerationRejection.BudgetLimit) > 0, "a budget of 50 states cuts searches off");
        Assert.True(tightRun.Result.Rejections.GetValueOrDefault(GenerationRejection.NoSolution) > 0, "three treasures never fall in one move");
        Assert.DoesNotContain(GenerationRejection.None, run.Result.Rejections.Keys);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void What_a_worker_throws_fails_the_run_on_the_callers_thread_and_stops_the_other_workers(int threads)
    {
        // A progress listener that breaks on the first report: on a worker thread of its own it would end the process.
        var reports = 0;
        var generator = new LevelGenerator(AuthoringLevels.GeneratorSettings(), new SeededRandom(3))
        {
            Threads = threads,
            Progress = _ =>
            {
                // The listener can be called from several workers at once, so the count is atomic
                // and exactly one call throws.
                if (Interlocked.Increment(ref reports) == 1)
                {
                    throw new InvalidOperationException("the listener broke");
                }
            },
        };

        // Assert.Throws wants this exact type, so the failure has to arrive unwrapped; an
        // AggregateException around it would fail the test.
        var failure = Assert.Throws<InvalidOperationException>(() => generator.Generate());

        Assert.Equal("the listener broke", failure.Message);
        // Each other worker ends the attempt it is on and starts no other.
        Assert.InRange(Volatile.Read(ref reports), 1, threads);
    }

    /// <summary>
    /// The level returned is the same instance that was passed in, after Generate has written to
    /// it, so a caller that needs the old values must copy them first.
    /// </summary>
    private static (GenerationResult Result, LevelSettings Level, string Message) RunGenerate(LevelSettings level, int seed, int threads)
    {
        var result = new LevelGenerator(level, new SeededRandom(seed)) { Threads = threads }.Generate();
        return (result, level, result.Message);
    }
}
