/*
 * Plays the first practice level in a headless world and compares the level manager's running time
 * and tries with the values in the preference store, first while the level is on, then right after
 * the move to the next level.
 */
using ChessTreasures.Platform;

namespace ChessTreasures.Tests.Play;

/// <summary>A practice level's time and tries live in the preference store, so a closed game comes back to them.</summary>
public class PracticeProgressStoredTests
{
    [Fact]
    public void The_levels_time_and_tries_are_stored_as_they_grow_and_the_next_level_starts_both_at_zero()
    {
        using var game = HeadlessWorld.Game().Build();
        game.StartPractice(0);
        game.StepFor(2);
        var stored = game.Preferences;
        // The -1 defaults make a missing key fail instead of passing as a stored zero.
        Assert.InRange(stored.GetFloat(PreferenceKeys.TimeForCurrentLevel, -1f), 1.5f, 2.5f);
        Assert.Equal(game.Levels.TimeForCurrentLevel, stored.GetFloat(PreferenceKeys.TimeForCurrentLevel, -1f));
        Assert.True(game.Levels.TriesForCurrentLevel >= 1, "the start is a try");
        Assert.Equal(game.Levels.TriesForCurrentLevel, stored.GetInt(PreferenceKeys.TriesForCurrentLevel, -1));

        game.Levels.MoveToNextLevel();
        Assert.Equal((0f, 0), (stored.GetFloat(PreferenceKeys.TimeForCurrentLevel, -1f), stored.GetInt(PreferenceKeys.TriesForCurrentLevel, -1)));
    }
}
