/*
 * Turns the state of the level in play into a win or a loss and books what follows from it. While
 * the dispatcher reports no completed game, the frame update calls CheckResult, which gathers the
 * facts and lets ResultCheck decide. A new win or loss goes through OnGameWon or OnGameLost, where
 * practice changes progress and ranked play settles the rating, and is then reported to the
 * dispatcher. Both handlers write the result line last, because it reads the values the settlement
 * leaves behind.
 */
using System.Globalization;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Model;
using ChessTreasures.Platform;
using ChessTreasures.Rules;

namespace ChessTreasures.Play;

/// <summary>The result side: the frame's result check, what a won or lost level changes, and its result line.</summary>
public sealed partial class LevelManager
{
    /// <summary>
    /// Needs a built level: the frame update returns early while the game state is null. A verdict
    /// without a case changes nothing, and the next frame checks again.
    /// </summary>
    private void CheckResult(EventsDispatcher dispatcher)
    {
        var state = m_GameState!;
        var facts = new ResultFacts(m_GameplayType, state.GatheredTreasures, state.TreasuresNeeded, state.CurrentMoves,
            state.MovesNeededToComplete, m_TimeLeft, m_Ranked.IsSettled, m_Ranked.IsWon);
        switch (ResultCheck.Decide(facts))
        {
            case ResultVerdict.Won:
                OnGameWon();
                dispatcher.ReportGameWon();
                break;
            case ResultVerdict.Lost:
                OnGameLost();
                dispatcher.ReportGameLost();
                break;
            // The rating was already settled for this ranked game, so only the dispatcher's result
            // is restored; running the handlers again would book the rating twice.
            case ResultVerdict.SettledWon:
            case ResultVerdict.SettledLost:
                dispatcher.RestoreSettledResult(m_Ranked.IsWon);
                break;
        }
    }

    public void OnGameWon()
    {
        var feedback = BoardSceneServices.Find<IPlayFeedback>();
        if (m_GameplayType == GameplayType.Practice)
        {
            if (m_Progress.UnlockAfterWin())
            {
                // Stored in both places because startup takes the higher of the two values.
                Preferences.SetInt(PreferenceKeys.MaxUnlockedLevel, MaxUnlockedLevel);
                Services.Find<StorageManager>()?.SetKey(PreferenceKeys.MaxUnlockedLevel, MaxUnlockedLevel);
            }

            feedback?.ShowFloatingText("Level " + (m_Progress.CurrentLevelNumber + 1).ToString(CultureInfo.InvariantCulture) + " completed!");
            // Scene loads replay the remaining hints onto the new board, so they must not carry
            // over to the next level. A loss keeps them for the retry.
            m_Hints.Clear();
        }
        else
        {
            SettleRankedWin(feedback);
        }

        feedback?.ShowHappyEmoji();
        LogResult(won: true);
    }

    public void OnGameLost()
    {
        var feedback = BoardSceneServices.Find<IPlayFeedback>();
        feedback?.ShowSadEmoji();
        if (m_GameplayType == GameplayType.RankedSolo)
        {
            SettleRankedLoss(feedback);
        }

        LogResult(won: false);
    }

    private void LogResult(bool won)
    {
        var moves = m_GameState?.CurrentMoves ?? 0;
        if (m_GameplayType == GameplayType.Practice)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Level {(won ? "won" : "lost")}: Practice, list {CurrentListName}, level {LevelNumberText} \"{CurrentLevel.LevelId}\", {moves} moves, {m_Progress.Time:0.0} s over {m_Progress.Tries} tries"));
            return;
        }

        // Against the rating before the game: the entry charge stands on a loss, a win gives it back with the gain.
        var change = RankedArithmetic.ShownChange(KFactorForElo, m_Ranked.Gain, won);
        // The rating is already settled here, so the earlier one is derived backwards: a change of
        // +18 ending at 818 prints "+18 (800 -> 818)".
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Level {(won ? "won" : "lost")}: RankedSolo, tier {m_CurrentRankedTierId}, level \"{CurrentLevel.LevelId}\", {moves} moves, {RankedTimeSpent:0.0} s of {CurrentLevel.RankedSoloTime:0} s, rating {change:+0;-0;0} ({m_PlayerSoloRating - change} -> {m_PlayerSoloRating}){(m_Ranked.LuckPanelShown ? ", luck offered" : "")}"));
    }

    /// <summary>The ranked clock time spent on the level in play; for a game given up, the time played until then.</summary>
    public float RankedTimeSpent => m_GameplayType == GameplayType.RankedSolo && m_CurrentRankedSoloLevel != null
        ? m_Ranked.SecondsPlayed(m_CurrentRankedSoloLevel.RankedSoloTime, m_TimeLeft)
        : 0f;

    private string CurrentListName => m_GameplayType == GameplayType.Practice ? PracticeLevels.Id : m_CurrentRankedTierId;

    private string LevelNumberText => m_GameplayType == GameplayType.Practice
        ? (m_Progress.CurrentLevelNumber + 1).ToString(CultureInfo.InvariantCulture)
        : "ranked";
}
