namespace ChessTreasures.Desktop.CommandLine;

/// <summary>What the player or a script asked for on the command line.</summary>
public sealed record GameOptions
{
    public string? DataDirectory { get; init; }

    public bool DeveloperMode { get; init; }

    /// <summary>A line for each key and click the game takes (--log-input), for a script that drives the window.</summary>
    public bool LogInput { get; init; }

    public WindowSize? WindowSize { get; init; }

    /// <summary>Where to write a PNG of the first frame after the loader has faded out.</summary>
    public string? ScreenshotPath { get; init; }

    public double? ExitAfterSeconds { get; init; }

    /// <summary>Run the store screenshot tool once the game is up, then quit.</summary>
    public bool RunScreenshotTool { get; init; }

    /// <summary>The remote configuration's address, over the one in settings.json.</summary>
    public string? RemoteConfigUrl { get; init; }

    /// <summary>A level file to playtest in practice, with nothing stored.</summary>
    public string? PlayLevelPath { get; init; }

    /// <summary>Open the level editor once the game is up (--edit).</summary>
    public bool EditRequested { get; init; }

    /// <summary>The level file the editor opens and saves back to; none for a fresh drawing.</summary>
    public string? EditLevelPath { get; init; }

    /// <summary>A level file whose board is drawn into <see cref="RenderOutputPath"/>, after which the game quits.</summary>
    public string? RenderLevelPath { get; init; }

    public string? RenderOutputPath { get; init; }

    /// <summary>The skin of the level picture; the default skin when not given.</summary>
    public int? RenderSkin { get; init; }

    /// <summary>The level picture's width and height in pixels.</summary>
    public int RenderSize { get; init; } = 1080;
}
