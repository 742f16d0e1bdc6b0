namespace ChessTreasures.Engine.Ui;

/// <summary>A label's font as drawing needs it: family, size in canvas units, weight.</summary>
public readonly record struct FontDescription(string Family, float Size, FontWeight Weight)
{
    /// <summary>The family of a label that names none (in bold).</summary>
    public const string DefaultFamily = "sans-serif";

    public bool IsBold => Weight == FontWeight.Bold;

    /// <summary>"Family", "Family Bold", "Family:bold", "Family Regular" or "Family:regular"; none is the default family in bold.</summary>
    public static (string Family, FontWeight Weight) ParseName(string? fontName)
    {
        if (string.IsNullOrWhiteSpace(fontName))
        {
            return (DefaultFamily, FontWeight.Bold);
        }

        var name = fontName.Trim();
        foreach (var (suffix, weight) in s_Suffixes)
        {
            if (name.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
            {
                return (name[..^suffix.Length].Trim(), weight);
            }
        }

        return (name, FontWeight.Regular);
    }

    private static readonly (string Suffix, FontWeight Weight)[] s_Suffixes =
        [(":bold", FontWeight.Bold), (" bold", FontWeight.Bold), (":regular", FontWeight.Regular), (" regular", FontWeight.Regular)];
}
