using System.Globalization;

namespace ChessTreasures.Play;

/// <summary>How numbers travel through storage providers: invariant-culture text, whatever the player's culture.</summary>
public static class StorageEncoding
{
    public static string Encode(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>General form with at most 7 significant digits, exponent form for very large or small magnitudes.</summary>
    public static string Encode(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>White space around and a leading sign are allowed; no point, grouping or exponent.</summary>
    public static int DecodeInt(string? text, int defaultValue) =>
        !string.IsNullOrEmpty(text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    /// <summary>White space around, a leading sign, a decimal point and an exponent are allowed; no grouping.</summary>
    public static float DecodeFloat(string? text, float defaultValue) =>
        !string.IsNullOrEmpty(text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;
}
