namespace ChessTreasures.Services.Social;

/// <summary>The game-services client: sign-in, score submission and the leaderboard screen.</summary>
public interface IGameServicesProvider
{
    /// <summary>Readies the client with its default configuration and makes it the active one.</summary>
    void Activate(bool debugLogging);

    /// <summary>Signs the player in, interactively; the completion gets true on success.</summary>
    void Authenticate(Action<bool> completion);

    void ReportScore(long score, string leaderboardId, Action<bool> completion);

    void ShowLeaderboard(string leaderboardId);
}
