using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace ChessTreasures.Tools;

/// <summary>
/// Whole-number options whose errors name the option and its range in plain words, for any
/// text given: too large for the type, negative where it cannot be, or no number at all.
/// </summary>
public static class WholeNumberOption
{
    public static Option<int> Create(string name, string description, int min, int max, int? defaultValue = null)
    {
        var option = new Option<int>(name)
        {
            Description = description,
            CustomParser = result => Parse(result, name, min, max) ?? 0,
        };
        if (defaultValue is { } value)
        {
            option.DefaultValueFactory = _ => value;
        }

        return option;
    }

    /// <summary>An option that may be left out: none when it is not given.</summary>
    public static Option<int?> CreateOptional(string name, string description, int min, int max) => new(name)
    {
        Description = description,
        CustomParser = result => Parse(result, name, min, max),
    };

    public static string RangeText(int min, int max) => $"a whole number from {min} to {max}";

    private static int? Parse(ArgumentResult result, string name, int min, int max)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) && number >= min && number <= max)
        {
            return (int)number;
        }

        result.AddError($"{name} must be {RangeText(min, max)}, found \"{text}\".");
        return null;
    }
}
