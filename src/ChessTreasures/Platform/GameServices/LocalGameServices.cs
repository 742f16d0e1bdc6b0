using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Platform.GameServices;

/// <summary>
/// The desktop's game services: the local player is signed in at once (unless the settings make sign-in fail, for
/// tests of the signed-out game), every submitted score is kept in the local rating history, and showing the
/// leaderboard asks the game to open its own leaderboard screen.
/// </summary>
public sealed class LocalGameServices : IGameServicesClient
{
    private readonly LeaderboardStore m_Store;
    private readonly bool m_SignInFails;
    private readonly Func<string> m_Nickname;
    private readonly Func<DateTimeOffset> m_Clock;
    private bool m_Initialized;

    public LocalGameServices(LeaderboardStore store, bool signInFails, Func<string> nickname, Func<DateTimeOffset>? clock = null)
    {
        m_Store = store;
        m_SignInFails = signInFails;
        m_Nickname = nickname;
        m_Clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    /// <summary>Raised with the leaderboard's identifier when the player asks to see it.</summary>
    public event Action<string>? LeaderboardRequested;

    public LeaderboardStore Store => m_Store;

    public bool DebugLogging { get; set; }

    public bool IsAuthenticated { get; private set; }

    public void Initialize() => m_Initialized = true;

    public void Authenticate(Action<bool> completed)
    {
        if (!m_Initialized)
        {
            throw new InvalidOperationException("The game services must be initialised before sign-in.");
        }

        IsAuthenticated = !m_SignInFails;
        if (DebugLogging)
        {
            Log.Info(IsAuthenticated ? "Game services: the local player is signed in." : "Game services: sign-in failed (sign_in_fails is set).");
        }

        completed(IsAuthenticated);
    }

    public void SubmitScore(string leaderboardId, long score, RatingCause cause, Action<bool> completed)
    {
        if (!IsAuthenticated)
        {
            completed(false);
            return;
        }

        var kept = m_Store.Add(new RatingReport(m_Nickname(), score, m_Clock(), cause));
        if (DebugLogging)
        {
            Log.Info(kept ? $"Game services: rating {score} kept ({cause})." : $"Game services: rating {score} at sign-in is the newest already.");
        }

        completed(true);
    }

    public void ShowLeaderboard(string leaderboardId)
    {
        if (IsAuthenticated)
        {
            LeaderboardRequested?.Invoke(leaderboardId);
        }
    }
}
