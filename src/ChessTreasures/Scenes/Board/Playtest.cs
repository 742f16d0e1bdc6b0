using ChessTreasures.Assets;
using ChessTreasures.Model;

namespace ChessTreasures.Scenes.Board;

/// <summary>A level author's file played on its own: a practice list of that one level, so a result restarts it.</summary>
public static class Playtest
{
    public static AssetCatalog CatalogFor(LevelSettings level, string assetsFolder)
    {
        var figures = new SortedDictionary<string, FigureSettings>(StringComparer.Ordinal);
        foreach (var figure in level.Figures ?? [])
        {
            figures[figure.Id] = figure;
        }

        return new AssetCatalog
        {
            Root = assetsFolder,
            Figures = figures,
            Levels = new Dictionary<string, LevelSettings> { [level.LevelId] = level },
            PracticeLists = [new PracticeLevels { Id = LateLoaderScene.MainPracticeListId, Levels = [level] }],
            RankedTiers = [],
            Skins = [],
        };
    }
}
