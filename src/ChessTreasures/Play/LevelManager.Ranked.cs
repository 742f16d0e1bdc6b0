using System.Globalization;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Model;
using ChessTreasures.Platform;
using ChessTreasures.Services.Advertising;
using ChessTreasures.Services.RemoteConfig;
using ChessTreasures.Services.Social;

namespace ChessTreasures.Play;

/// <summary>The ranked side: Elo gain, the level chosen for the rating, the entry charge, settlement and the luck offer.</summary>
public sealed partial class LevelManager
{
    private int m_PlayerSoloRating = DefaultSoloRating;
    private int m_PlayerHighestSoloRating = DefaultSoloRating;
    private LevelSettings? m_CurrentRankedSoloLevel;
    private string m_CurrentRankedTierId = string.Empty;
    private string? m_LastRankedLevelId;
    private int m_EloToGainOnWin;
    private bool m_AvoidLuckOnExit;
    private bool m_ShouldShowLeaderboards;

    // A ranked game is won or lost once per start: a rebuild of its level after the result, or the winning move
    // made again after an undo, settles nothing a second time.
    private bool m_RankedGameSettled;
    private bool m_RankedGameWon;

    // Giving up drops the clock to 0; the seconds played are kept for the game's end report.
    private float? m_SecondsPlayedWhenGivenUp;

    // The luck answer of a lost game is taken once.
    private bool m_LuckOfferOpen;
    private bool m_LuckPanelShown;

    public int PlayerSoloRating => m_PlayerSoloRating;

    public int PlayerHighestSoloRating => m_PlayerHighestSoloRating;

    /// <summary>The points a loss of the level in play costs.</summary>
    public int EloToLoseInMatch => KFactorForElo - m_EloToGainOnWin;

    public int EloToGainOnWin => m_EloToGainOnWin;

    /// <summary>The open leaderboard request of a new hundred.</summary>
    public bool ShouldShowLeaderboards => m_ShouldShowLeaderboards;

    /// <summary>The luck offer of the last lost ranked game waits for its answer.</summary>
    public bool IsLuckOfferOpen => m_LuckOfferOpen;

    /// <summary>K × (1 − expected score), in single precision, rounded half to even.</summary>
    public int GetEloForWin(int myElo, int theirElo)
    {
        var exponent = (float)(theirElo - myElo) / 400.0f;
        var x = MathF.Pow(10f, exponent);
        var gain = (1f - (1f / (x + 1f))) * (float)KFactorForElo;
        return (int)MathF.Round(gain, MidpointRounding.ToEven);
    }

    /// <summary>
    /// A level prepared for the rating from one of the tiers that cover it, drawn at random. A rating that no tier with
    /// levels covers is served by the nearest such tier, with a warning. None when no tier has levels.
    /// </summary>
    public LevelSettings? FindLevelIndexForElo(int curElo)
    {
        var candidates = new List<RankedSoloPlayLevels>();
        for (var i = 0; i < RankedSoloTiers.Length; i++)
        {
            var tier = RankedSoloTiers[i];
            if (IsServable(tier) && tier.CanGetLevelForElo(curElo, i == 0, i == RankedSoloTiers.Length - 1))
            {
                candidates.Add(tier);
            }
        }

        if (candidates.Count == 0)
        {
            var nearest = NearestServableTier(curElo);
            if (nearest == null)
            {
                return null;
            }

            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"No ranked tier with levels covers the rating {curElo}; the nearest tier '{nearest.Id}' ({nearest.EloForMinBucket} to {nearest.EloForMaxBucket}) serves it."));
            candidates.Add(nearest);
        }

        var chosen = candidates[Services.Random().Range(0, candidates.Count)];
        m_CurrentRankedTierId = chosen.Id;
        // The level just played tests nothing a minute later: another of the tier's levels is served where there is one.
        return chosen.PrepareLevelForElo(curElo, Services.Random(), m_LastRankedLevelId);
    }

    /// <summary>Stores the rating, keeps the best one (a new hundred asks for the leaderboard) and reports it.</summary>
    public void SetNewSoloRating(int newRating)
    {
        m_PlayerSoloRating = newRating;
        var preferences = Preferences;
        var storage = Services.Find<StorageManager>();
        preferences.SetInt(PreferenceKeys.SoloRating, newRating);
        storage?.SetKey(PreferenceKeys.SoloRating, newRating);
        if (newRating > m_PlayerHighestSoloRating)
        {
            var previousBest = m_PlayerHighestSoloRating;
            m_PlayerHighestSoloRating = newRating;
            preferences.SetInt(PreferenceKeys.HighestSoloRating, newRating);
            storage?.SetKey(PreferenceKeys.HighestSoloRating, newRating);
            if ((previousBest - 1) / 100 < (newRating - 1) / 100)
            {
                m_ShouldShowLeaderboards = true;
            }
        }

        if (Services.Find<SocialManager>() is { } social)
        {
            social.StartCoroutine(social.ReportSoloRatingAsync(newRating));
        }
    }

    /// <summary>Gives up the ranked level in play: the clock drops to 0 and the next frame settles the loss.</summary>
    public void SetWhiteFlagInRankedSolo()
    {
        m_AvoidLuckOnExit = false;
        m_SecondsPlayedWhenGivenUp ??= RankedTimeSpent;
        m_TimeLeft = 0f;
    }

    /// <summary>Settles a lost ranked game: the charge stands, or with the luck video watched the loss is one point.</summary>
    public void DecreaseEloToFinalizeSoloLose(bool luckyPanelUsed)
    {
        if (!m_LuckOfferOpen)
        {
            return;
        }

        m_LuckOfferOpen = false;
        var feedback = BoardSceneServices.Find<IPlayFeedback>();
        if (luckyPanelUsed)
        {
            SetNewSoloRating(m_PlayerSoloRating + KFactorForElo - m_EloToGainOnWin - 1);
            feedback?.ShowRatingChange(-1);
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Luck used: the loss is 1 point, rating {m_PlayerSoloRating}."));
        }
        else
        {
            feedback?.ShowRatingChange(m_EloToGainOnWin - KFactorForElo);
        }
    }

    private void StartRankedGame(LevelSettings level)
    {
        m_CurrentRankedSoloLevel = level;
        m_LastRankedLevelId = level.LevelId;
        m_TimeLeft = level.RankedSoloTime;
        m_SecondsPlayedWhenGivenUp = null;
        m_EloToGainOnWin = GetEloForWin(m_PlayerSoloRating, level.RankedSoloElo);
        m_LuckPanelShown = false;
        // The loss is booked before the level is played: a game abandoned by closing the game counts as lost.
        SetNewSoloRating(m_PlayerSoloRating + m_EloToGainOnWin - KFactorForElo);
    }

    private void SettleRankedWin(IPlayFeedback? feedback)
    {
        m_RankedGameSettled = true;
        m_RankedGameWon = true;
        SetNewSoloRating(m_PlayerSoloRating + KFactorForElo);
        feedback?.ShowRatingChange(m_EloToGainOnWin);
    }

    private void SettleRankedLoss(IPlayFeedback? feedback)
    {
        m_RankedGameSettled = true;
        m_RankedGameWon = false;
        m_LuckOfferOpen = true;
        var draw = Services.Random().Range(0, 100);
        var luckPercent = Services.Get<RemoteConfigManager>().LuckPercent;
        if (Services.Find<AdvertisingManager>()?.IsRewardedVideoAvailable() == true && draw < luckPercent && !m_AvoidLuckOnExit)
        {
            m_LuckPanelShown = true;
            feedback?.ShowLuckyPanel();
            return;
        }

        DecreaseEloToFinalizeSoloLose(luckyPanelUsed: false);
    }

    private static bool IsServable(RankedSoloPlayLevels tier) => tier.Levels.Length > 0 && tier.TimesForBuckets is { Length: > 0 };

    private RankedSoloPlayLevels? NearestServableTier(int curElo)
    {
        RankedSoloPlayLevels? nearest = null;
        var nearestDistance = long.MaxValue;
        foreach (var tier in RankedSoloTiers)
        {
            if (!IsServable(tier))
            {
                continue;
            }

            long distance = curElo < tier.EloForMinBucket ? (long)tier.EloForMinBucket - curElo
                : curElo > tier.EloForMaxBucket ? (long)curElo - tier.EloForMaxBucket
                : 0;
            if (distance < nearestDistance)
            {
                nearest = tier;
                nearestDistance = distance;
            }
        }

        return nearest;
    }
}
