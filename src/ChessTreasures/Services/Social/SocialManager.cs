using System.Collections;
using ChessTreasures.Engine.Coroutines;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Platform.GameServices;
using ChessTreasures.Services.Analytics;
using ChessTreasures.Services.Boot;
using ChessTreasures.Services.RemoteConfig;

namespace ChessTreasures.Services.Social;

/// <summary>
/// Signs the player in to the game services once the remote configuration is initialised and keeps the ranked
/// leaderboard up to date. While nobody is signed in (also with no provider) every leaderboard call does nothing.
/// </summary>
public sealed class SocialManager : Component
{
    /// <summary>The leaderboard of the ranked rating on a desktop.</summary>
    public const string DesktopLeaderboardId = "solo_ranked";

    public string SoloRankedLeaderboardIdIOS = string.Empty;
    public string SoloRankedLeaderboardIdAndroid = string.Empty;

    private bool m_LoginComplete;
    private bool m_AuthenticationStarted;
    private LoadingTask? m_LoadingTask;
    private IGameServicesClient? m_Provider;

    public static SocialManager? Instance => GameWorld.CurrentOrNull?.Services.Find<SocialManager>();

    public bool IsSignedIn => m_LoginComplete;

    public bool AuthenticationStarted => m_AuthenticationStarted;

    public string LeaderboardId => DesktopLeaderboardId;

    public void StartAuthentication()
    {
        if (m_LoginComplete)
        {
            return;
        }

        try
        {
            if (m_Provider != null)
            {
                m_Provider.Initialize();
                m_Provider.DebugLogging = true;
                m_Provider.Authenticate(OnAuthenticated);
            }

            m_LoadingTask?.ReportTaskCompleted();
        }
        catch (Exception)
        {
            // Sign-in is a bonus: a failing client leaves the player signed out.
        }
    }

    public void ReportSoloRating(int soloRating, RatingCause cause) => StartCoroutine(ReportSoloRatingAsync(soloRating, cause));

    /// <summary>Submits the rating at the end of the frame in which it changed, with why it is reported.</summary>
    public IEnumerator ReportSoloRatingAsync(int soloRating, RatingCause cause)
    {
        yield return WaitForEndOfFrame.Instance;
        try
        {
            ReportNewSoloRatingProc(soloRating, cause);
        }
        catch (Exception)
        {
            // Swallowed: a lost submission is made good by the next one.
        }
    }

    public void ReportNewSoloRatingProc(int soloRating, RatingCause cause)
    {
        if (!m_LoginComplete || m_Provider == null)
        {
            return;
        }

        try
        {
            m_Provider.SubmitScore(LeaderboardId, soloRating, cause, static _ => { });
        }
        catch (Exception)
        {
            // Swallowed, as every game-services failure.
        }
    }

    public void ShowSoloRankedLeaderboard()
    {
        if (!m_LoginComplete || m_Provider == null)
        {
            return;
        }

        try
        {
            Services.Find<AnalyticsManager>()?.ReportCustomEvent("LeaderboardShown");
            m_Provider.ShowLeaderboard(LeaderboardId);
        }
        catch (Exception)
        {
            // Swallowed, as every game-services failure.
        }
    }

    protected override void OnCreated()
    {
        if (!ClaimSingleton<SocialManager>())
        {
            return;
        }

        // The client on the manager's object, else the run's (a host's or a test's).
        m_Provider = GameObject.GetComponent<IGameServicesClient>() ?? Services.Find<IGameServicesClient>();
        m_LoadingTask = Services.Find<LoadingSceneController>()?.AddLateLoaderTask(isRequired: false);
    }

    protected override void OnEveryFrame()
    {
        if (!m_AuthenticationStarted && Services.Find<SocialManager>() == this && Services.Find<RemoteConfigManager>() is { IsRemoteConfigInitialized: true })
        {
            m_AuthenticationStarted = true;
            StartAuthentication();
        }
    }

    private void OnAuthenticated(bool success)
    {
        if (success)
        {
            m_LoginComplete = true;
            if (Services.Find<IPlayerProgress>() is { } levels)
            {
                ReportSoloRating(levels.PlayerSoloRating, RatingCause.SignIn);
            }
        }

        m_LoadingTask?.ReportTaskCompleted();
    }
}
