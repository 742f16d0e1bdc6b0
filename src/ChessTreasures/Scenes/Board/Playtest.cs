using ChessTreasures.Assets;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Model;
using ChessTreasures.Platform;
using ChessTreasures.Play;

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

    /// <summary>
    /// A level played from inside the game (the editor, My levels, a code) shows in the player's theme, not the
    /// first-start default: the playtest's own preferences start with the game's skin.
    /// </summary>
    public static void TakeThemeFrom(GameWorld game, PreferenceStore playtestPreferences)
    {
        if (game.Services.Find<LevelManager>() is { } levels)
        {
            playtestPreferences.SetInt(PreferenceKeys.SkinIndex, levels.SkinSettingsIndex);
        }
    }
}
