using System.Globalization;
using System.Net;
using System.Text.Json;
using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Platform.Settings;

/// <summary>
/// The services' options from <c>settings.json</c> in the user data folder: which advertisements run and how they
/// behave, where analytics go, and the local sign-in's switch. A missing key takes its default; a bad value is
/// named in one warning and its default used. Other keys of the file belong to other parts and are left alone.
/// </summary>
public sealed record ServiceSettings
{
    public const string FileName = SettingsFile.FileName;

    public const string AdsProviderKey = "ads_provider";
    public const string AdBreakSecondsKey = "ad_break_seconds";
    public const string AdLoadSecondsKey = "ad_load_seconds";
    public const string AdFailureRateKey = "ad_failure_rate";
    public const string AnalyticsOtlpEndpointKey = "analytics_otlp_endpoint";
    public const string AnalyticsMaxMegabytesKey = "analytics_max_mb";
    public const string AttributionApiKeyKey = "attribution_api_key";
    public const string SignInFailsKey = "sign_in_fails";

    /// <summary>Every key the services read from the settings file.</summary>
    public static readonly IReadOnlyList<string> Keys =
        [AdsProviderKey, AdBreakSecondsKey, AdLoadSecondsKey, AdFailureRateKey, AnalyticsOtlpEndpointKey, AnalyticsMaxMegabytesKey, AttributionApiKeyKey, SignInFailsKey];

    public static readonly ServiceSettings Defaults = new();

    public AdsProvider AdsProvider { get; init; } = AdsProvider.House;

    /// <summary>How long a house break lasts, in seconds of real time.</summary>
    public double AdBreakSeconds { get; init; } = 5;

    /// <summary>How long loading a house break takes, in seconds of real time.</summary>
    public double AdLoadSeconds { get; init; } = 0.5;

    /// <summary>The share of house-break loads that fail, from 0 to 1.</summary>
    public double AdFailureRate { get; init; }

    /// <summary>Where analytics events are also exported as OpenTelemetry log records; none keeps them local.</summary>
    public Uri? AnalyticsOtlpEndpoint { get; init; }

    /// <summary>The most the analytics event files may take up together, in megabytes.</summary>
    public double AnalyticsMaxMegabytes { get; init; } = 20;

    /// <summary>The install-attribution key; a secret, never logged.</summary>
    public string? AttributionApiKey { get; init; }

    /// <summary>When true the local sign-in fails (for tests of the signed-out game).</summary>
    public bool SignInFails { get; init; }

    public long AnalyticsMaxBytes => (long)(AnalyticsMaxMegabytes * 1024 * 1024);

    /// <summary>Reads the file; a missing file gives the defaults, an unreadable one the defaults with one warning.</summary>
    public static ServiceSettings Load(string path) => From(SettingsFile.Load(path));

    public static ServiceSettings From(SettingsFile file) => FromJson(file.Root, file.FilePath);

    /// <summary>Reads the services' keys from the file's top-level object; <paramref name="source"/> names it in warnings.</summary>
    public static ServiceSettings FromJson(JsonElement root, string source)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"{source}: must hold one object of settings; the services' defaults are used.");
            return Defaults;
        }

        var reader = new Reader(root, source);
        return new ServiceSettings
        {
            AdsProvider = reader.Read(AdsProviderKey, Defaults.AdsProvider, "one of \"house\", \"debug\" or \"none\"", ParseAdsProvider),
            AdBreakSeconds = reader.Read(AdBreakSecondsKey, Defaults.AdBreakSeconds, "a number of seconds from 1 to 120", value => Number(value, 1, 120)),
            AdLoadSeconds = reader.Read(AdLoadSecondsKey, Defaults.AdLoadSeconds, "a number of seconds from 0 to 60", value => Number(value, 0, 60)),
            AdFailureRate = reader.Read(AdFailureRateKey, Defaults.AdFailureRate, "a number from 0 to 1", value => Number(value, 0, 1)),
            AnalyticsOtlpEndpoint = reader.Read(AnalyticsOtlpEndpointKey, Defaults.AnalyticsOtlpEndpoint, "an https:// address, or http:// to a loopback address", ParseEndpoint),
            AnalyticsMaxMegabytes = reader.Read(AnalyticsMaxMegabytesKey, Defaults.AnalyticsMaxMegabytes, "a number of megabytes from 0.01 to 100000", value => Number(value, 0.01, 100000)),
            AttributionApiKey = reader.Read(AttributionApiKeyKey, Defaults.AttributionApiKey, "a key in quotes", value => value.ValueKind == JsonValueKind.String ? (true, value.GetString()) : (false, null)),
            SignInFails = reader.Read(SignInFailsKey, Defaults.SignInFails, "true or false", value => value.ValueKind is JsonValueKind.True or JsonValueKind.False ? (true, value.GetBoolean()) : (false, false)),
        };
    }

    /// <summary>
    /// An analytics endpoint must not send players' events in the clear across a network: HTTPS anywhere,
    /// plain HTTP only to this machine (a collector beside the game).
    /// </summary>
    public static bool IsAllowedEndpoint(Uri endpoint)
    {
        if (!endpoint.IsAbsoluteUri || !string.IsNullOrEmpty(endpoint.UserInfo))
        {
            return false;
        }

        if (endpoint.Scheme == Uri.UriSchemeHttps)
        {
            return true;
        }

        if (endpoint.Scheme != Uri.UriSchemeHttp)
        {
            return false;
        }

        return endpoint.IsLoopback
            || (IPAddress.TryParse(endpoint.DnsSafeHost, out var address) && IPAddress.IsLoopback(address));
    }

    private static (bool Ok, AdsProvider Value) ParseAdsProvider(JsonElement value) => value.ValueKind == JsonValueKind.String
        ? value.GetString() switch
        {
            "house" => (true, AdsProvider.House),
            "debug" => (true, AdsProvider.Debug),
            "none" => (true, AdsProvider.None),
            _ => (false, default),
        }
        : (false, default);

    private static (bool Ok, Uri? Value) ParseEndpoint(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return (true, null);
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            return (false, null);
        }

        var text = value.GetString()!;
        if (text.Length == 0 || text == "none")
        {
            return (true, null);
        }

        return Uri.TryCreate(text, UriKind.Absolute, out var uri) && IsAllowedEndpoint(uri) ? (true, uri) : (false, null);
    }

    private static (bool Ok, double Value) Number(JsonElement value, double minimum, double maximum)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && number >= minimum && number <= maximum)
        {
            return (true, number);
        }

        // A number written in quotes is still the number the player meant.
        if (value.ValueKind == JsonValueKind.String
            && double.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out number)
            && number >= minimum && number <= maximum)
        {
            return (true, number);
        }

        return (false, 0);
    }

    private readonly struct Reader(JsonElement root, string source)
    {
        public T Read<T>(string key, T fallback, string expected, Func<JsonElement, (bool Ok, T Value)> parse)
        {
            if (!root.TryGetProperty(key, out var value))
            {
                return fallback;
            }

            var (ok, parsed) = parse(value);
            if (ok)
            {
                return parsed;
            }

            // The value itself is never repeated: it may be a secret.
            Log.Warning($"{source}: field '{key}' must be {expected}; its default ({Describe(fallback)}) is used.");
            return fallback;
        }

        private static string Describe<T>(T value) => value switch
        {
            null => "none",
            AdsProvider provider => provider.ToString().ToLowerInvariant(),
            bool flag => flag ? "true" : "false",
            double number => number.ToString(CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "none",
        };
    }
}
