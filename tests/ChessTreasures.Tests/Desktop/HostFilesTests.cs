/*
 * Checks the files the desktop host reads at its start: the settings, the window placement and the
 * asset folder. Each test writes its case into a temporary folder that Dispose clears away, then
 * loads it through the real class while Log.Capture collects the warnings. The shared rule is that
 * bad content costs a warning and falls back to a default, and is never thrown at the caller.
 */
using ChessTreasures.Assets;
using ChessTreasures.Desktop.Fonts;
using ChessTreasures.Desktop.Hosting;
using ChessTreasures.Desktop.Window;
using ChessTreasures.Platform.Settings;
using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Tests.Desktop;

public sealed class HostFilesTests : IDisposable
{
    private readonly TemporaryFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// Each case gives the file's text, the font path and frame limit expected from it, and the
    /// number of warnings. A limit of 0 is accepted silently, while 5, 29.5 and a quoted "60" each
    /// warn and leave 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0, 0)]
    [InlineData("""{ "font_path": "FONT", "remote_config_url": "x" }""", "FONT", 0, 0)]
    [InlineData("""{ "font_path": 12 }""", null, 0, 1)]
    [InlineData("""{ broken""", null, 0, 1)]
    // A path setting naming a missing file, a folder or a device is refused by its kind, before it is read.
    [InlineData("""{ "font_path": "FONT.missing" }""", null, 0, 1)]
    [InlineData("""{ "font_path": "FOLDER" }""", null, 0, 1)]
    [InlineData("""{ "font_path": "/dev/zero" }""", null, 0, 1)]
    [InlineData("""{ "max_fps": 30 }""", null, 30, 0)]
    [InlineData("""{ "max_fps": 0 }""", null, 0, 0)]
    [InlineData("""{ "max_fps": 5 }""", null, 0, 1)]
    [InlineData("""{ "max_fps": 29.5 }""", null, 0, 1)]
    [InlineData("""{ "max_fps": "60" }""", null, 0, 1)]
    public void TheDesktopKeysComeFromTheSettingsFileAndABadValueOnlyWarns(string? json, string? fontPath, int maxFps, int warnings)
    {
        var font = Path.Combine(m_Folder.Path, "house.ttf");
        File.WriteAllBytes(font, MinimalFont.Bytes());
        var big = Path.Combine(m_Folder.Path, "big.ttf");
        using (var oversized = File.Create(big))
        {
            oversized.SetLength(FontFileCheck.MaximumBytes + 1);   // sparse: nothing is written
        }

        // Attributes can hold only constants, so the real paths are put in here. FONT.missing
        // becomes the font's path with .missing after it, a file that does not exist. The match is
        // by exact case, which leaves the key font_path alone.
        string? Placed(string? text) => text?.Replace("FONT", font, StringComparison.Ordinal).Replace("FOLDER", m_Folder.Path, StringComparison.Ordinal).Replace("BIG", big, StringComparison.Ordinal);
        var path = Path.Combine(m_Folder.Path, DesktopSettings.FileName);
        // A null text writes no file at all: a missing settings file gives the defaults without a
        // warning.
        if (json != null)
        {
            File.WriteAllText(path, Placed(json));
        }

        using var log = Log.Capture();
        var settings = DesktopSettings.Load(path);

        Assert.Equal((Placed(fontPath), maxFps), (settings.FontPath, settings.MaxFramesPerSecond));
        // Only warnings that name the settings file are counted, so the player is always told
        // where the bad value stands.
        Assert.Equal(warnings, log.Warnings.Count(w => w.Contains(path, StringComparison.Ordinal)));
    }

    public static TheoryData<string, int, string[]> SettingsTexts() => new()
    {
        // contents, how many warnings, their telling parts
        { "\uFEFF{ \"font_path\": null }", 0, [] },
        { """{ "remote_config_url": "https://x.example/\uD800" }""", 1, ["cannot be read", "every setting takes its default"] },
        { """{ "ads_provder": "none", "fontpath": "x", "remote_config_timeout_seconds": 3 }""", 2, ["'ads_provder' is not a setting; it is ignored. Did you mean 'ads_provider'?", "'fontpath' is not a setting; it is ignored. Did you mean 'font_path'?"] },
    };

    [Theory]
    [MemberData(nameof(SettingsTexts))]
    public void The_settings_file_skips_a_byte_order_mark_refuses_broken_text_and_names_unknown_keys(string contents, int count, string[] warnings)
    {
        var path = Path.Combine(m_Folder.Path, DesktopSettings.FileName);
        File.WriteAllText(path, contents, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        using var log = Log.Capture();
        var file = SettingsFile.Load(path);
        // Unknown keys are reported by this separate call, after the load. In the last case two of
        // the three keys are misspelt, and the correct remote_config_timeout_seconds must stay out
        // of the count.
        file.WarnAboutUnknownKeys(DesktopSettings.AllKnownKeys);

        var logged = log.Warnings.ToList();
        Assert.Equal(count, logged.Count);
        foreach (var part in warnings)
        {
            Assert.Contains(logged, warning => warning.Contains(part, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The contents are bytes rather than strings, because a string could not carry the invalid
    /// UTF-8 of the second case to the file.
    /// </summary>
    public static TheoryData<string, byte[]> PlacementFiles() => new()
    {
        { "a lone surrogate in a key", """{ "X": 1, "Y": 2, "Width": 400, "Height": 700, "\uD800": 0 }"""u8.ToArray() },
        { "invalid UTF-8", [.. """{ "X": 1, "Y": 2, "Width": 400, "Height": 700, "note": """u8, 0x22, 0xFF, 0x22, 0x7D] },
        { "a wrong type", """{ "X": "left", "Y": 2, "Width": 400, "Height": 700 }"""u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(PlacementFiles))]
    public void A_window_placement_that_cannot_be_read_is_one_warning_and_the_default_size(string name, byte[] contents)
    {
        var path = Path.Combine(m_Folder.Path, WindowPlacementStore.FileName);
        File.WriteAllBytes(path, contents);
        using var log = Log.Capture();

        Assert.Null(new WindowPlacementStore(path).Load());
        // The case's name is the failure message, since byte arrays would tell little.
        Assert.True(log.Warnings.Count() == 1, name);

        // The same path then gets a valid placement behind a byte order mark, which must load in
        // full: the mark is not damage.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. """{ "X": 1, "Y": 2, "Width": 400, "Height": 700 }"""u8]);
        Assert.Equal(new WindowPlacement(1, 2, 400, 700), new WindowPlacementStore(path).Load());
    }

    [Fact]
    public void The_assets_are_found_beside_the_executable_or_above_it()
    {
        var assets = Directory.CreateDirectory(Path.Combine(m_Folder.Path, AssetLocator.FolderName));
        var levels = Directory.CreateDirectory(Path.Combine(assets.FullName, AssetLocator.MarkerFolder));
        File.WriteAllText(Path.Combine(levels.FullName, "level.json"), "{}");
        var deep = Directory.CreateDirectory(Path.Combine(m_Folder.Path, "src", "bin", "Release"));
        // What an earlier build left beside the program: the folders of assets once copied there, with no files.
        Directory.CreateDirectory(Path.Combine(deep.FullName, AssetLocator.FolderName, AssetLocator.MarkerFolder, "main"));

        // The second search starts three folders down, where an assets folder holding only empty
        // folders lies nearer. It must be passed over for the one above that has a level file.
        // From the root there is nothing further up, so the search ends with null.
        Assert.Equal(assets.FullName, AssetLocator.TryFind(m_Folder.Path));
        Assert.Equal(assets.FullName, AssetLocator.TryFind(deep.FullName));
        Assert.Null(AssetLocator.TryFind(Path.GetPathRoot(m_Folder.Path)));
    }
}
