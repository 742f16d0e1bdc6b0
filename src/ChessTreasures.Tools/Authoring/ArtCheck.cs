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

    /// <summary>The pictures every skin names, its figure list's included; an empty picture means none and is left out.</summary>
    public static IEnumerable<Reference> OfSkins(IEnumerable<Assets.Skins.InterfaceSkinSettings> skins)
    {
        foreach (var skin in skins)
        {
            var source = $"skins/{skin.Id}.json";
            foreach (var (field, artName) in skin.Pictures())
            {
                if (artName.Length > 0)
                {
                    yield return new Reference(source, field, artName);
                }
            }

            for (var i = 0; i < skin.FiguresList.Figures.Length; i++)
            {
                var figure = skin.FiguresList.Figures[i];
                var field = $"FiguresList.Figures[{i}].";
                yield return new Reference(source, field + nameof(FigureSettings.FigureSprite), figure.FigureSprite);
                yield return new Reference(source, field + nameof(FigureSettings.FigureCardSprite), figure.FigureCardSprite);
                if (figure.FigureCardLines.Length > 0)
                {
                    yield return new Reference(source, field + nameof(FigureSettings.FigureCardLines), figure.FigureCardLines);
                }

                if (figure.FigureCardDetails.Length > 0)
                {
                    yield return new Reference(source, field + nameof(FigureSettings.FigureCardDetails), figure.FigureCardDetails);
                }
            }
        }
    }

    /// <summary>One problem line for a picture that is not there.</summary>
    public static string Problem(Reference missing) =>
        $"{missing.Source}: field \"{missing.Field}\": no picture \"{missing.ArtName}\" in assets/art";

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
}
