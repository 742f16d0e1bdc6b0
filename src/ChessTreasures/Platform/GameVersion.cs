using System.Reflection;

namespace ChessTreasures.Platform;

/// <summary>The game's version, set once in the build (Directory.Build.props) and carried by every assembly of it.</summary>
public static class GameVersion
{
    /// <summary>"1.2.3": what the window title, the first log line and every program's --version show.</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";
}
