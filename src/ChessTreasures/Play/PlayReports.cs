using ChessTreasures.Engine.Services;
using ChessTreasures.Model;
using ChessTreasures.Services.Analytics;
using ChessTreasures.Services.Audio;
using ChessTreasures.Services.Haptics;

namespace ChessTreasures.Play;

/// <summary>
/// The one place where the game flow's moments become sound, haptics and analytics, over the managers of the world
/// it is made for. A manager that is not there (a test's world, a level picture) is skipped.
/// </summary>
public readonly struct PlayReports(ServiceRegistry services)
{
    private AudioManager? Audio => services.Find<AudioManager>();

    private HapticsManager? Haptics => services.Find<HapticsManager>();

    private AnalyticsManager? Analytics => services.Find<AnalyticsManager>();

    private AudioSettings? Clips => Audio?.Settings;

    /// <summary>A level won: the success haptic and sound, then the game's end in its mode.</summary>
    public void GameWon(LevelManager levels)
    {
        Haptics?.TriggerSuccess();
        Audio?.PlaySound(Clips?.GameWon);
        if (levels.GameplayType == GameplayType.Practice)
        {
            Analytics?.ReportGameplayEnded(
                levels.CurrentLevelNumber + 1,
                levels.CurrentLevel.LevelId,
                (levels.CurrentLevelNumber * 1000) + 1000,
                WholeSeconds(levels.TimeForCurrentLevel),
                levels.TriesForCurrentLevel - 1,
                0);
        }
        else
        {
            RankedEnded(levels, isSuccess: 1);
        }
    }

    /// <summary>A level lost: in ranked play the game's end and the failure haptic; a practice loss reports nothing.</summary>
    public void GameLost(LevelManager levels)
    {
        if (levels.GameplayType == GameplayType.RankedSolo)
        {
            RankedEnded(levels, isSuccess: 0);
            Haptics?.TriggerFailure();
        }
    }

    /// <summary>A move starts: its sound, and a light tap when it reaches a treasure.</summary>
    public void Move(bool treasureReached)
    {
        Audio?.PlaySound(treasureReached ? Clips?.TreasureSounds : Clips?.MoveSounds);
        if (treasureReached)
        {
            Haptics?.TriggerLightImpact();
        }
    }

    /// <summary>A menu or panel button.</summary>
    public void Click() => Audio?.PlaySound(Clips?.MenuClick);

    public void UndoClick() => Audio?.PlaySound(Clips?.UndoClick);

    /// <summary>A named moment for analytics only ("LuckUsed", "LuckRefused", "HintRewarded").</summary>
    public void Event(string name) => Analytics?.ReportCustomEvent(name);

    /// <summary>Whole seconds for the player or analytics: value + 0.5, truncated toward zero.</summary>
    public static int WholeSeconds(float seconds) => (int)(seconds + 0.5f);

    private void RankedEnded(LevelManager levels, int isSuccess)
    {
        var level = levels.CurrentLevel;
        Analytics?.ReportRankedSoloEnded(level.LevelId, level.RankedSoloElo, WholeSeconds(level.RankedSoloTime), isSuccess, WholeSeconds(levels.RankedTimeSpent));
    }
}
