/*
 * Checks the rules for practice progress using only a level count and a few numbers.
 * PracticeProgress asks a function for the current list length, so its bounds follow a list that
 * changes later. Level numbers start at 0, which makes the last level the count minus one. Winning
 * only unlocks a level, and moving on to it is a separate call.
 */
using ChessTreasures.Rules;

namespace ChessTreasures.Tests.Rules;

/// <summary>Practice progress with no world: unlocking, the next level, the list's bounds, tries and time.</summary>
public sealed class PracticeProgressTests
{
    private static PracticeProgress Progress(int levels, int unlocked, int current)
    {
        var count = levels;
        return new PracticeProgress(() => count) { MaxUnlockedLevel = unlocked, CurrentLevelNumber = current };
    }

    [Theory]
    // levels, unlocked, current: unlocks, unlocked after
    [InlineData(5, 0, 0, true, 1)]
    [InlineData(5, 2, 2, true, 3)]
    [InlineData(5, 3, 1, false, 3)]
    [InlineData(5, 4, 4, false, 4)]
    [InlineData(1, 0, 0, false, 0)]
    public void Winning_the_highest_unlocked_level_unlocks_the_next_if_there_is_one(int levels, int unlocked, int current, bool unlocks, int after)
    {
        // With 5 levels, winning level 2 while 2 is the highest unlocked raises it to 3. Winning
        // level 1 with 3 unlocked changes nothing, and neither does winning level 4, the last. The
        // current level stays put in all cases.
        var progress = Progress(levels, unlocked, current);
        Assert.Equal(unlocks, progress.UnlockAfterWin());
        Assert.Equal(after, progress.MaxUnlockedLevel);
        Assert.Equal(current, progress.CurrentLevelNumber);
    }

    [Theory]
    // levels, unlocked, current: current after
    [InlineData(5, 3, 1, 2)]
    [InlineData(5, 3, 2, 3)]
    [InlineData(5, 3, 3, 3)]
    [InlineData(5, 4, 4, 4)]
    public void The_next_level_is_taken_only_when_unlocked_and_starts_with_no_tries_and_no_time(int levels, int unlocked, int current, int after)
    {
        var progress = Progress(levels, unlocked, current);
        // Tries and time start above zero to show that they are cleared even in the rows where the
        // level number cannot advance.
        progress.Tries = 4;
        progress.Time = 17.5f;
        progress.MoveToNextLevel();
        Assert.Equal((after, unlocked, 0, 0f), (progress.CurrentLevelNumber, progress.MaxUnlockedLevel, progress.Tries, progress.Time));
    }

    [Theory]
    // levels, value set: value kept
    [InlineData(5, -3, 0)]
    [InlineData(5, 0, 0)]
    [InlineData(5, 4, 4)]
    [InlineData(5, 5, 4)]
    [InlineData(5, int.MaxValue, 4)]
    [InlineData(0, 3, 0)]
    public void Both_level_numbers_stay_within_the_active_list(int levels, int value, int kept)
    {
        // The same raw value goes into both properties, so both setters are tested against
        // ClampToList. An empty list gives 0, not the -1 that count minus one would suggest.
        var progress = Progress(levels, value, value);
        Assert.Equal((kept, kept), (progress.MaxUnlockedLevel, progress.CurrentLevelNumber));
        Assert.Equal(kept, progress.ClampToList(value));
    }

    [Fact]
    public void A_shorter_list_lowers_both_numbers_to_its_last_level()
    {
        var count = 10;
        var progress = new PracticeProgress(() => count) { MaxUnlockedLevel = 8, CurrentLevelNumber = 6 };
        // The lambda captures this variable, so assigning it shortens the list under the existing
        // object.
        count = 5;
        Assert.Equal(4, progress.LastLevelIndex);
        progress.KeepWithinList();
        Assert.Equal((4, 4), (progress.MaxUnlockedLevel, progress.CurrentLevelNumber));

        // Lowering is final: when the list grows back to 10, the earlier 8 and 6 do not return.
        count = 10;
        progress.KeepWithinList();
        Assert.Equal((4, 4), (progress.MaxUnlockedLevel, progress.CurrentLevelNumber));
    }

    [Theory]
    // levels, unlocked, skip to: unlocked after
    [InlineData(10, 2, 5, 5)]
    [InlineData(10, 7, 5, 7)]
    [InlineData(10, 2, 50, 9)]
    public void A_level_skip_raises_the_unlocked_level_within_the_list_and_never_lowers_it(int levels, int unlocked, int skipTo, int after)
    {
        // Skipping to 50 in a list of 10 stops at 9, and skipping to 5 with 7 already unlocked
        // leaves 7.
        var progress = Progress(levels, unlocked, 0);
        Assert.Equal(after, progress.SkipTo(skipTo));
        Assert.Equal(after, progress.MaxUnlockedLevel);
    }

    [Theory]
    // frame, time away in it, advertisement on screen: time added
    [InlineData(0.016f, 0f, false, 0.016f)]
    [InlineData(4.99f, 0f, false, 4.99f)]
    [InlineData(5f, 0f, false, 0f)]
    [InlineData(30f, 0f, false, 0f)]
    [InlineData(0.016f, 0f, true, 0f)]
    // A short minimise counts with its frame; a long one (the game was left) adds nothing, not even the frame.
    [InlineData(0.016f, 3f, false, 3.016f)]
    [InlineData(0.016f, 4.98f, false, 4.996f)]
    [InlineData(0.016f, 4.984f, false, 0f)]
    [InlineData(0.016f, 60f, false, 0f)]
    [InlineData(0.016f, 3f, true, 0f)]
    public void A_frame_adds_its_time_and_a_short_time_away_unless_it_is_long_or_under_an_advertisement(float frame, float away, bool adShown, float added)
    {
        // The limit of 5 seconds applies to frame and time away together and is itself excluded:
        // 0.016 + 4.98 = 4.996 counts, while 0.016 + 4.984 = 5 does not. The result tells whether
        // time was added.
        var progress = Progress(5, 0, 0);
        progress.Time = 10f;
        Assert.Equal(added > 0f, progress.AddPlayedTime(frame, away, adShown));
        Assert.Equal(10f + added, progress.Time, 4);
    }

    /// <summary>
    /// The two numbers count from different bases, so ranked play is locked while unlocked + 1 is
    /// below the required level: 3 + 1 is less than 5 and locks, 4 + 1 opens. A required level of 0
    /// locks nothing.
    /// </summary>
    [Theory]
    // unlocked (from 0), level that opens ranked play (from 1): locked
    [InlineData(0, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(0, 2, true)]
    [InlineData(4, 5, false)]
    [InlineData(3, 5, true)]
    [InlineData(9, 5, false)]
    public void Ranked_play_opens_once_its_practice_level_is_unlocked(int unlocked, int levelToUnlockRanked, bool locked) =>
        Assert.Equal(locked, Progress(10, unlocked, 0).IsRankedLocked(levelToUnlockRanked));

    [Fact]
    public void Each_try_counts_one()
    {
        var progress = Progress(5, 0, 0);
        progress.AddTry();
        progress.AddTry();
        Assert.Equal(2, progress.Tries);
    }
}
