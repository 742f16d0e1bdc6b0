namespace ChessTreasures.Scenes;

/// <summary>
/// What the host tells the game's scenes when it starts them, kept in the world's services. Without it (a test, a
/// headless run) the managers run with no developer providers and no endpoint beyond settings.json.
/// </summary>
public sealed record GameLaunchOptions
{
    public static GameLaunchOptions Headless { get; } = new();

    /// <summary>Developer mode: the debug advertising provider stands in for a network.</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>--remote-config-url, which wins over settings.json.</summary>
    public string? RemoteConfigUrl { get; init; }

    /// <summary>A level file playtested from the command line: no advertisements, analytics or leaderboard.</summary>
    public bool Playtest { get; init; }
}
