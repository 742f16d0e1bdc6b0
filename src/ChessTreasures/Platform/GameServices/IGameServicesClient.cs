namespace ChessTreasures.Platform.GameServices;

/// <summary>What the sign-in manager asks of a game-services platform: sign-in, score submission, the leaderboard screen.</summary>
public interface IGameServicesClient
{
    /// <summary>Sets the client up with its default configuration and makes it the active platform.</summary>
    void Initialize();

    bool DebugLogging { get; set; }

    bool IsAuthenticated { get; }

    /// <summary>Signs the player in (interactively where the platform asks); <paramref name="completed"/> gets the outcome.</summary>
    void Authenticate(Action<bool> completed);

    /// <summary>Submits a score; <paramref name="cause"/> says why it is reported, for a history that keeps it.</summary>
    void SubmitScore(string leaderboardId, long score, RatingCause cause, Action<bool> completed);

    void ShowLeaderboard(string leaderboardId);
}
