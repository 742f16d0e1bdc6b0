/*
 * Checks that BootPreload, which reads preferences, catalog, tips, board art, audio sets and fonts
 * in the background, hands a GameWorld the same data as direct loading does. Each test creates the
 * preload, waits for it with WaitUntilRead, builds the world and then calls AddTo to put the
 * results into its services. The second test breaks the asset folder and checks what is left out
 * and what still arrives with its problem attached.
 */
using ChessTreasures.Assets;
using ChessTreasures.BoardView;
using ChessTreasures.Desktop.Fonts;
using ChessTreasures.Desktop.Hosting;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Platform.Audio;
using ChessTreasures.Services.Audio;

namespace ChessTreasures.Tests.Desktop;

/// <summary>What the host reads while its window opens reaches the world as the scenes would have read it; what failed is left for them.</summary>
public sealed class BootPreloadTests : IDisposable
{
    private readonly TemporaryFolder m_Data = new();

    public void Dispose() => m_Data.Dispose();

    /// <summary>
    /// A reading that never ends fails here after a minute with a message instead of hanging the
    /// run.
    /// </summary>
    private static void WaitUntilRead(BootPreload preload) =>
        Assert.True(SpinWait.SpinUntil(() => preload.IsCompleted, TimeSpan.FromMinutes(1)), "the reading never ended");

    [Fact]
    public void The_shipped_files_and_the_preferences_arrive_read_as_the_scenes_read_them()
    {
        var assets = AssetLocator.Find();
        File.WriteAllText(m_Data.File("preferences.json"), """{ "format": 1, "values": { "MaxUnlockedLevel": { "int": 7 } } }""");
        var fonts = new FontResolver(null, shippedFontFolder: FontResolver.ShippedFolderIn(assets));
        using var preload = new BootPreload(assets, m_Data.Path, readCatalog: true, fonts);
        WaitUntilRead(preload);

        // The preferences go in through the world's constructor, while everything else follows
        // through AddTo. The folder passed is the one the preload was given.
        var world = new GameWorld(preload.TakePreferences(m_Data.Path));
        preload.AddTo(world.Services);

        Assert.Equal(7, world.Preferences.GetInt("MaxUnlockedLevel"));
        var direct = AssetLoader.LoadCatalog(assets);
        var catalog = world.Services.Get<AssetCatalog>();
        // Lists are compared by id and level count, because the two catalogs are loaded separately
        // and their level arrays are different objects.
        Assert.Equal(direct.PracticeLists.Select(l => (l.Id, l.Levels.Length)), catalog.PracticeLists.Select(l => (l.Id, l.Levels.Length)));
        Assert.Equal(direct.RankedTiers.Count, catalog.RankedTiers.Count);
        Assert.Equal(LevelTips.Load(assets).All, world.Services.Get<LevelTips>().All);
        Assert.Equal(BoardAssets.Load(assets).Skins.Select(s => s.Id), world.Services.Get<BoardAssets>().Skins.Select(s => s.Id));
        var audio = world.Services.Get<AudioSetFiles>();
        Assert.Null(audio.Problem);
        Assert.Equal(AudioSetLoader.LoadAll(assets).Select(s => s.Name), audio.Sets.Select(s => s.Name));
        Assert.EndsWith(FontResolver.ShippedBoldFile, fonts.Resolve(ChessTreasures.Engine.Ui.FontDescription.DefaultFamily, bold: true));
        world.Shutdown();
        // The preferences are disposed of here, separately from the world's shutdown.
        world.Preferences.Dispose();
    }

    [Fact]
    public void What_could_not_be_read_is_left_for_the_scene_that_reads_it_again_and_names_the_file()
    {
        using var assets = new TemporaryFolder();
        Directory.CreateDirectory(Path.Combine(assets.Path, "figures"));
        // This file is invalid JSON and the folder has nothing else in it, so catalog, board art
        // and audio sets all fail to load.
        File.WriteAllText(Path.Combine(assets.Path, "figures", "pawn.json"), "{ broken");
        using var log = Log.Capture();
        using var preload = new BootPreload(assets.Path, dataFolder: null, readCatalog: true, new FontResolver(null, _ => null));
        WaitUntilRead(preload);
        var world = new GameWorld { RethrowCallbackExceptions = true };
        preload.AddTo(world.Services);

        // The late loader and the board scene read these themselves, and report them as they always have.
        Assert.Null(world.Services.Find<AssetCatalog>());
        Assert.Null(world.Services.Find<BoardAssets>());
        // Loading directly must still throw and name the file, so leaving the catalog out of the
        // services does not hide the cause.
        Assert.Contains(Path.Combine("figures", "pawn.json"), Assert.Throws<AssetException>(() => AssetLoader.LoadCatalog(assets.Path)).Message);

        // The audio sets' problem travels with them: the audio object names it in its one warning.
        Assert.NotNull(world.Services.Get<AudioSetFiles>().Problem);
        // An empty scene is enough: it gives the audio object somewhere to live without running
        // the real start-up.
        world.Scenes.Register(0, "Fixture", _ => { });
        world.Scenes.LoadSceneNow(0);
        var clips = new GameObject("Audio").AddComponent(new SynthesizedAudioSets { AssetsRoot = assets.Path });
        // The step lets the component run and log before the warnings are counted. Only those
        // starting with Audio: count, so others in the log do not disturb the check.
        world.Step(0.02);
        Assert.Contains(AudioSetLoader.ManifestName, Assert.Single(log.Warnings, w => w.StartsWith("Audio:", StringComparison.Ordinal)));
        Assert.Empty(clips.Alternates);
        world.Shutdown();
    }
}
