using ChessTreasures.Engine.Objects;
using ChessTreasures.Platform.GameServices;

namespace ChessTreasures.Services.Social;

/// <summary>
/// The game services of a desktop on the sign-in manager's object: the local sign-in and rating history. Showing
/// the leaderboard opens the game's own leaderboard screen on this object.
/// </summary>
public sealed class LocalGameServicesMicrosystem : Component, IGameServicesClient
{
    public LocalGameServices? Client;

    /// <summary>The client's own log lines only in developer mode, whatever the manager asks.</summary>
    public bool DeveloperMode;

    public bool DebugLogging
    {
        get => Client?.DebugLogging == true;
        set
        {
            if (Client != null)
            {
                Client.DebugLogging = value && DeveloperMode;
            }
        }
    }

    public bool IsAuthenticated => Client?.IsAuthenticated == true;

    public LeaderboardScreen? Screen => GameObject.GetComponent<LeaderboardScreen>();

    public void Initialize()
    {
        if (Client == null)
        {
            return;
        }

        Client.Initialize();
        Client.LeaderboardRequested -= OpenScreen;
        Client.LeaderboardRequested += OpenScreen;
    }

    public void Authenticate(Action<bool> completed)
    {
        if (Client == null)
        {
            completed(false);
            return;
        }

        Client.Authenticate(completed);
    }

    public void SubmitScore(string leaderboardId, long score, RatingCause cause, Action<bool> completed)
    {
        if (Client == null)
        {
            completed(false);
            return;
        }

        Client.SubmitScore(leaderboardId, score, cause, completed);
    }

    public void ShowLeaderboard(string leaderboardId) => Client?.ShowLeaderboard(leaderboardId);

    protected override void OnDestroyed()
    {
        if (Client != null)
        {
            Client.LeaderboardRequested -= OpenScreen;
            // The run ends: what the worker has not written yet is written now.
            Client.Store.Flush();
        }
    }

    private void OpenScreen(string leaderboardId)
    {
        if (Client == null)
        {
            return;
        }

        var screen = GameObject.GetComponent<LeaderboardScreen>() ?? GameObject.AddComponent<LeaderboardScreen>();
        screen.Open(Client.Store);
    }
}
