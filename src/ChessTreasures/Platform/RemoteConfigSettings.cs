using System.Globalization;
using System.Text.Json;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Platform.Settings;

namespace ChessTreasures.Platform;

/// <summary>
/// Where the remote configuration comes from: "remote_config_url" and "remote_config_timeout_seconds" in settings.json
/// in the user data folder, the address overridden by --remote-config-url. A bad value is named in one warning and
/// its default used.
/// </summary>
public sealed record RemoteConfigSettings(Uri? Url, TimeSpan Timeout)
{
    public const string FileName = "settings.json";
    public const string UrlKey = "remote_config_url";
    public const string TimeoutKey = "remote_config_timeout_seconds";
    public const double DefaultTimeoutSeconds = 5;

    /// <summary>Every key the remote configuration reads from the settings file.</summary>
    public static readonly IReadOnlyList<string> Keys = [UrlKey, TimeoutKey];

    /// <summary>Longest time-out the settings may ask for; a fetch never holds a request open longer.</summary>
    public const double MaximumTimeoutSeconds = 120;

    public static RemoteConfigSettings Default { get; } = new(Url: null, TimeSpan.FromSeconds(DefaultTimeoutSeconds));

    /// <summary>Reads the settings file (missing is fine); a non-empty <paramref name="urlOverride"/> wins over its address.</summary>
    public static RemoteConfigSettings Load(string settingsPath, string? urlOverride) => From(SettingsFile.Load(settingsPath), urlOverride);

    /// <summary>The remote configuration's keys of the settings file, read once for every part that keeps options there.</summary>
    public static RemoteConfigSettings From(SettingsFile file, string? urlOverride)
    {
        var settingsPath = file.FilePath;
        var root = file.Root;
        string? urlText = null;
        var timeoutSeconds = DefaultTimeoutSeconds;
        if (root.TryGetProperty(UrlKey, out var url))
        {
            if (url.ValueKind == JsonValueKind.String)
            {
                urlText = url.GetString();
            }
            else if (url.ValueKind != JsonValueKind.Null)
            {
                Log.Warning($"{settingsPath}: field '{UrlKey}' must be an address in quotes; no remote configuration endpoint is used.");
            }
        }

        if (root.TryGetProperty(TimeoutKey, out var timeout))
        {
            if (timeout.ValueKind == JsonValueKind.Number && timeout.TryGetDouble(out var seconds) && seconds > 0 && seconds <= MaximumTimeoutSeconds)
            {
                timeoutSeconds = seconds;
            }
            else
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"{settingsPath}: field '{TimeoutKey}' must be a number of seconds above 0 and at most {MaximumTimeoutSeconds}; {DefaultTimeoutSeconds} s is used."));
            }
        }

        var source = settingsPath + ": field '" + UrlKey + "'";
        if (!string.IsNullOrWhiteSpace(urlOverride))
        {
            urlText = urlOverride;
            source = "--remote-config-url";
        }

        return new RemoteConfigSettings(ParseUrl(urlText, source), TimeSpan.FromSeconds(timeoutSeconds));
    }

    /// <summary>An http or https address; anything else is refused with a warning that names where it came from.</summary>
    public static Uri? ParseUrl(string? text, string source)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return uri;
        }

        // The text itself is not repeated: a mistyped address may still carry a password or a key.
        Log.Warning($"{source}: the value is not an http or https address; no remote configuration endpoint is used.");
        return null;
    }
}
