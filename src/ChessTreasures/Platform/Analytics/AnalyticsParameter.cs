namespace ChessTreasures.Platform.Analytics;

/// <summary>A named event parameter holding either a 64-bit integer or a text.</summary>
public readonly record struct AnalyticsParameter(string Name, long Integer, string? Text)
{
    public bool IsText => Text != null;

    public static AnalyticsParameter Of(string name, long value) => new(name, value, null);

    public static AnalyticsParameter Of(string name, string value) => new(name, 0, value ?? string.Empty);
}
