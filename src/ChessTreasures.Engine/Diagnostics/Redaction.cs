using System.Text.RegularExpressions;

namespace ChessTreasures.Engine.Diagnostics;

/// <summary>
/// Keeps secrets out of what the game writes down: an address's user, password and query (where keys and tokens
/// travel) are cut from it, and folders under the player's home are named from "~".
/// </summary>
public static partial class Redaction
{
    public const string Hidden = "***";

    /// <summary>The address with its user, password, query and fragment replaced by "***".</summary>
    public static string Url(Uri url)
    {
        if (!url.IsAbsoluteUri)
        {
            return CutByHand(url.OriginalString);
        }

        var user = string.IsNullOrEmpty(url.UserInfo) ? "" : Hidden + "@";
        var query = string.IsNullOrEmpty(url.Query) && string.IsNullOrEmpty(url.Fragment) ? "" : "?" + Hidden;
        return $"{url.Scheme}://{user}{url.Authority}{url.AbsolutePath}{query}";
    }

    /// <summary>Every address in the text, cut as <see cref="Url(Uri)"/> does.</summary>
    public static string InText(string text)
    {
        if (!text.Contains("://", StringComparison.Ordinal))
        {
            return text;
        }

        return AddressPattern().Replace(text, match =>
            Uri.TryCreate(match.Value, UriKind.Absolute, out var uri) ? Url(uri) : CutByHand(match.Value));
    }

    /// <summary>The path from "~" when it lies in the home folder; as it is otherwise.</summary>
    public static string HomeRelative(string path, string? home = null)
    {
        home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home) || home == Path.GetPathRoot(home))
        {
            return path;
        }

        var trimmed = home.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (string.Equals(path, trimmed, comparison))
        {
            return "~";
        }

        return path.StartsWith(trimmed + Path.DirectorySeparatorChar, comparison) || path.StartsWith(trimmed + Path.AltDirectorySeparatorChar, comparison)
            ? "~" + path[trimmed.Length..]
            : path;
    }

    /// <summary>An address .NET cannot read: everything between the scheme and an "@" goes, and everything from "?".</summary>
    private static string CutByHand(string address)
    {
        var schemeEnd = address.IndexOf("://", StringComparison.Ordinal) + 3;
        var rest = address[schemeEnd..];
        var at = rest.IndexOf('@', StringComparison.Ordinal);
        var slash = rest.IndexOf('/', StringComparison.Ordinal);
        if (at >= 0 && (slash < 0 || at < slash))
        {
            rest = Hidden + "@" + rest[(at + 1)..];
        }

        var query = rest.IndexOfAny(['?', '#']);
        return address[..schemeEnd] + (query >= 0 ? rest[..query] + "?" + Hidden : rest);
    }

    [GeneratedRegex(@"[A-Za-z][A-Za-z0-9+.\-]*://[^\s'""<>(){}]+", RegexOptions.CultureInvariant)]
    private static partial Regex AddressPattern();
}
