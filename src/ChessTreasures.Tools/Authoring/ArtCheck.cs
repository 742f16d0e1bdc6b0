using ChessTreasures.Model;

namespace ChessTreasures.Tools.Authoring;

/// <summary>Whether the pictures the assets name are there: an art name "cards/rook" is the file assets/art/cards/rook.svg.</summary>
public static class ArtCheck
{
    /// <summary>An asset field naming a picture.</summary>
    public sealed record Reference(string Source, string Field, string ArtName);

    public static IEnumerable<Reference> OfFigureKinds(IEnumerable<FigureSettings> figures)
    {
        foreach (var figure in figures.OrderBy(f => f.Id, StringComparer.Ordinal))
        {
            var source = $"figures/{figure.Id}.json";
            yield return new Reference(source, nameof(FigureSettings.FigureSprite), figure.FigureSprite);
            yield return new Reference(source, nameof(FigureSettings.FigureCardSprite), figure.FigureCardSprite);
            yield return new Reference(source, nameof(FigureSettings.FigureCardLines), figure.FigureCardLines);
            yield return new Reference(source, nameof(FigureSettings.FigureCardDetails), figure.FigureCardDetails);
        }
    }

    /// <summary>The references whose picture is not a file under the art folder (an empty name, or one leading out of it, counts too).</summary>
    public static List<Reference> Missing(IEnumerable<Reference> references, string artFolder)
    {
        var root = Path.GetFullPath(artFolder) + Path.DirectorySeparatorChar;
        return references.Where(reference =>
        {
            if (string.IsNullOrWhiteSpace(reference.ArtName))
            {
                return true;
            }

            var file = reference.ArtName.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? reference.ArtName : reference.ArtName + ".svg";
            var path = Path.GetFullPath(Path.Combine(root, file));
            return !path.StartsWith(root, StringComparison.Ordinal) || !File.Exists(path);
        }).ToList();
    }

    /// <summary>Missing pictures of the figure kinds, in one line: they are drawn later, so this warns and does not fail.</summary>
    public static string? FigureKindsWarning(IReadOnlyCollection<Reference> missing) =>
        missing.Count == 0
            ? null
            : $"the figure kinds name {missing.Count} picture{(missing.Count == 1 ? "" : "s")} not yet in assets/art: {string.Join(", ", missing.Select(r => r.ArtName.Length == 0 ? $"(none in {r.Source} {r.Field})" : r.ArtName))}";
}
