using System.Globalization;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Model;
using ChessTreasures.Platform;
using ChessTreasures.Platform.GameServices;
using ChessTreasures.Rules;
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
    private bool m_ShouldShowLeaderboards;
    private readonly RankedGame m_Ranked = new();

    public int PlayerSoloRating => m_PlayerSoloRating;

    public int PlayerHighestSoloRating => m_PlayerHighestSoloRating;

    /// <summary>The points a loss of the level in play costs.</summary>
    public int EloToLoseInMatch => RankedArithmetic.LossInMatch(KFactorForElo, m_Ranked.Gain);

    public int EloToGainOnWin => m_Ranked.Gain;

    /// <summary>The open leaderboard request of a new hundred.</summary>
    public bool ShouldShowLeaderboards => m_ShouldShowLeaderboards;

    /// <summary>The luck offer of the last lost ranked game waits for its answer.</summary>
    public bool IsLuckOfferOpen => m_Ranked.IsLuckOfferOpen;

    /// <summary>K × (1 − expected score), in single precision, rounded half to even.</summary>
    public int GetEloForWin(int myElo, int theirElo) => RankedArithmetic.GainOnWin(KFactorForElo, myElo, theirElo);

    /// <summary>
    /// A level prepared for the rating from one of the tiers that cover it, drawn at random. A rating that no tier with
    /// levels covers is served by the nearest such tier, with a warning. None when no tier has levels.
    /// </summary>
    public LevelSettings? FindLevelIndexForElo(int curElo)
    {
        var candidates = RankedTierChoice.Candidates(RankedSoloTiers, curElo, out var nearestOnly);
        if (candidates.Count == 0)
        {
            return null;
        }

        if (nearestOnly)
        {
            var nearest = candidates[0];
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"No ranked tier with levels covers the rating {curElo}; the nearest tier '{nearest.Id}' ({nearest.EloForMinBucket} to {nearest.EloForMaxBucket}) serves it."));
        }

        var chosen = candidates[Services.Random().Range(0, candidates.Count)];
        m_CurrentRankedTierId = chosen.Id;
        // The level just played tests nothing a minute later: another of the tier's levels is served where there is one.
        return chosen.PrepareLevelForElo(curElo, Services.Random(), m_LastRankedLevelId);
    }

    /// <summary>Stores the rating, keeps the best one (a new hundred asks for the leaderboard) and reports it with its cause.</summary>
    public void SetNewSoloRating(int newRating, RatingCause cause)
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
            if (RankedArithmetic.ReachesNewHundred(previousBest, newRating))
            {
                m_ShouldShowLeaderboards = true;
            }
        }
        else if (!preferences.HasKey(PreferenceKeys.HighestSoloRating))
        {
            // The best is stored when beaten; until then the next start takes the rating for it, so a first fall
            // (the entry charge of the very first game) must store it, or the personal best drops with the rating.
            preferences.SetInt(PreferenceKeys.HighestSoloRating, m_PlayerHighestSoloRating);
        }

        ReportSoloRating(newRating, cause);
    }

    private void ReportSoloRating(int rating, RatingCause cause)
    {
        if (Services.Find<SocialManager>() is { } social)
        {
            social.StartCoroutine(social.ReportSoloRatingAsync(rating, cause));
        }
    }

    /// <summary>The ranked game in play was given up (its clock then drops to 0 as well): not lost on time.</summary>
    public bool IsRankedGivenUp => m_Ranked.SecondsPlayedWhenGivenUp != null;

    /// <summary>Gives up the ranked level in play: the clock drops to 0 and the next frame settles the loss.</summary>
    public void SetWhiteFlagInRankedSolo()
    {
        m_Ranked.GiveUp(RankedTimeSpent);
        m_TimeLeft = 0f;
    }

    /// <summary>Settles a lost ranked game: the charge stands, or with the luck video watched the loss is one point.</summary>
    public void DecreaseEloToFinalizeSoloLose(bool luckyPanelUsed)
    {
        if (!m_Ranked.TryCloseLuckOffer())
        {
            return;
        }

        var feedback = BoardSceneServices.Find<IPlayFeedback>();
        if (luckyPanelUsed)
        {
            SetNewSoloRating(m_PlayerSoloRating + RankedArithmetic.LuckSettlement(KFactorForElo, m_Ranked.Gain), RatingCause.Luck);
            feedback?.ShowRatingChange(-1);
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Luck used: the loss is 1 point, rating {m_PlayerSoloRating}."));
        }
        else
        {
            feedback?.ShowRatingChange(RankedArithmetic.ShownChange(KFactorForElo, m_Ranked.Gain, won: false));
            // The charge stands: the same rating, now the game's result, so the history shows one point per game.
            ReportSoloRating(m_PlayerSoloRating, RatingCause.LossSettled);
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Luck refused: the loss stands, rating {m_PlayerSoloRating}."));
        }
    }

    private void StartRankedGame(LevelSettings level)
    {
        m_CurrentRankedSoloLevel = level;
        m_LastRankedLevelId = level.LevelId;
        m_TimeLeft = level.RankedSoloTime;
        // The loss is booked before the level is played: a game abandoned by closing the game counts as lost.
        SetNewSoloRating(m_PlayerSoloRating + m_Ranked.Start(KFactorForElo, m_PlayerSoloRating, level.RankedSoloElo), RatingCause.EntryCharge);
    }

    private void SettleRankedWin(IPlayFeedback? feedback)
    {
        SetNewSoloRating(m_PlayerSoloRating + m_Ranked.SettleWin(KFactorForElo), RatingCause.Win);
        feedback?.ShowRatingChange(RankedArithmetic.ShownChange(KFactorForElo, m_Ranked.Gain, won: true));
    }

    private void SettleRankedLoss(IPlayFeedback? feedback)
    {
        var luckPercent = Services.Get<RemoteConfigManager>().LuckPercent;
        var videoAvailable = Services.Find<AdvertisingManager>()?.IsRewardedVideoAvailable() == true;
        if (m_Ranked.SettleLoss(() => Services.Random().Range(0, 100), luckPercent, videoAvailable) == LossSettlement.OfferLuck)
        {
            feedback?.ShowLuckyPanel();
            return;
        }

        DecreaseEloToFinalizeSoloLose(luckyPanelUsed: false);
    }
}
