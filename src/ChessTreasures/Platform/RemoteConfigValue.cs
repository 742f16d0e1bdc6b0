using System.Globalization;
using System.Text.Json;

namespace ChessTreasures.Platform;

/// <summary>
/// One configuration value as the client holds it: text, with the 64-bit integer and double forms read from it.
/// A form that the text does not give throws <see cref="FormatException"/>, so the caller falls back to its own default.
/// </summary>
public readonly struct RemoteConfigValue
{
    private readonly string? m_Text;

    public RemoteConfigValue(string text, RemoteConfigValueSource source)
    {
        m_Text = text;
        Source = source;
    }

    public static RemoteConfigValue Empty => default;

    public RemoteConfigValueSource Source { get; }

    public string StringValue => m_Text ?? string.Empty;

    public long LongValue
    {
        get
        {
            var text = StringValue.Trim();
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
            {
                return whole;
            }

            // A whole number written with a point or an exponent (1e3, 52.0) still counts; a fraction does not.
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
                && Math.Floor(number) == number && number >= long.MinValue && number < 9.2233720368547758E+18)
            {
                return (long)number;
            }

            throw new FormatException($"'{StringValue}' is not a whole number.");
        }
    }

    public double DoubleValue =>
        double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number)
            ? number
            : throw new FormatException($"'{StringValue}' is not a number.");

    /// <summary>The text form of a value of a fetched document: strings as they are, numbers and booleans as written.</summary>
    public static RemoteConfigValue FromJson(JsonElement element, RemoteConfigValueSource source) => element.ValueKind switch
    {
        JsonValueKind.String => new RemoteConfigValue(element.GetString()!, source),
        JsonValueKind.Number => new RemoteConfigValue(element.GetRawText(), source),
        JsonValueKind.True => new RemoteConfigValue("true", source),
        JsonValueKind.False => new RemoteConfigValue("false", source),
        _ => new RemoteConfigValue(element.GetRawText(), source),
    };
}
