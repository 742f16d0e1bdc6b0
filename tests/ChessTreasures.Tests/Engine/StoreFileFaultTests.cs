/*
 * Opens PreferenceStore and LeaderboardStore on damaged files, or on a disk made to fail through
 * FailingStoreFiles, and compares three things: the values read back, the files left in the folder
 * and the warnings logged. The theories draw their cases from the TheoryData methods, whose bytes
 * are mostly built by Preferences and History. Each test has its own temporary folder, so counting
 * set-aside files is exact. Where warnings from loading matter, the log capture has to start
 * before the store is opened.
 */
using System.Text;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Platform.GameServices;

namespace ChessTreasures.Tests.Engine;

/// <summary>
/// The player's own files under bad contents and failing disks: a byte order mark reads as usual, text .NET refuses is a
/// corrupt file, a value of the wrong kind loses only itself, and a file that cannot be read is never replaced.
/// </summary>
public sealed class StoreFileFaultTests : IDisposable
{
    private static readonly byte[] s_Bom = [0xEF, 0xBB, 0xBF];

    private readonly TemporaryFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// Each fragment starts with SoloRating's value and may run on into further entries, as
    /// Preferences adds the two closing braces. In the invalid UTF-8 row those braces fall inside
    /// the still open string "x; then come 0xC3, which starts a two-byte sequence, and 0x28, which
    /// cannot continue it, and the row closes the JSON itself. The encoding is thus the only fault.
    /// </summary>
    public static TheoryData<string, byte[], int?, bool> PreferenceFiles() => new()
    {
        // name, contents, the SoloRating read back (null: the default), set aside
        { "a byte order mark", [.. s_Bom, .. Preferences("""{"int": 812}""")], 812, false },
        { "a lone surrogate in a value", Preferences("""{"int": 812}, "Name": {"string": "\uD800"}"""), null, true },
        { "a lone surrogate in a key", Preferences("""{"int": 812}, "\uDC00": {"int": 1}"""), null, true },
        { "invalid UTF-8", [.. Preferences("""{"int": 812}, "Name": {"string": "x"""), 0xC3, 0x28, .. "\"}}}"u8.ToArray()], null, true },
        { "a value of the wrong kind", Preferences("""{"int": 812}, "Nickname": {"int": "Rook"}"""), 812, false },
    };

    [Theory]
    [MemberData(nameof(PreferenceFiles))]
    public void A_preference_file_is_read_set_aside_or_loses_one_value(string name, byte[] contents, int? rating, bool setAside)
    {
        var path = m_Folder.File(PreferenceStore.FileName);
        File.WriteAllBytes(path, contents);
        using var log = Log.Capture();
        using var store = PreferenceStore.Open(m_Folder.Path);

        // A null rating expects the same -1 that is passed as the default, so a lost value cannot
        // be mistaken for a stored 0.
        Assert.Equal(rating ?? -1, store.GetInt("SoloRating", -1));
        var aside = Directory.GetFiles(m_Folder.Path, "preferences.corrupt-*.json");
        Assert.Equal(setAside ? 1 : 0, aside.Length);
        if (setAside)
        {
            // The set-aside copy must match byte for byte, so that whatever the player had can
            // still be recovered from it.
            Assert.Equal(contents, File.ReadAllBytes(aside[0]));
        }

        var warnings = log.Warnings.ToList();
        if (name == "a value of the wrong kind")
        {
            // The warning has to name the key that was dropped; that key then reads as its default
            // while SoloRating beside it survives.
            Assert.Contains("\"Nickname\"", Assert.Single(warnings));
            Assert.Equal("", store.GetString("Nickname"));
        }
        else
        {
            Assert.Equal(setAside ? 1 : 0, warnings.Count);
        }
    }

    public static TheoryData<string, byte[], int, bool> LeaderboardFiles() => new()
    {
        { "a byte order mark", [.. s_Bom, .. History("Rook")], 1, false },
        { "a lone surrogate in a nickname", History("\\uD83D"), 0, true },
        { "invalid UTF-8 in a nickname", History("R\u00ffok", latin1: true), 0, true },
    };

    [Theory]
    [MemberData(nameof(LeaderboardFiles))]
    public async Task A_rating_history_is_read_or_set_aside(string name, byte[] contents, int reports, bool setAside)
    {
        var path = m_Folder.File(LeaderboardStore.FileName);
        await File.WriteAllBytesAsync(path, contents);
        using var log = Log.Capture();
        var store = LeaderboardStore.Open(path);
        // The history loads in the background, so the counts below mean nothing until this has
        // completed.
        await store.Loaded;

        Assert.True(reports == store.Reports.Count, name);
        Assert.Equal(setAside ? 1 : 0, Directory.GetFiles(m_Folder.Path, "leaderboard.corrupt-*.json").Length);
        Assert.Equal(setAside ? 1 : 0, log.Warnings.Count());
    }

    /// <summary>
    /// Neither failure says anything about the contents, so the file may be perfectly good and must
    /// be neither overwritten nor set aside.
    /// </summary>
    public static TheoryData<string, Exception> ReadFailures() => new()
    {
        { "no permission", new UnauthorizedAccessException("Access to the path is denied.") },
        { "an I/O error", new IOException("Input/output error", 5) },
    };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void A_preference_file_that_cannot_be_read_is_never_replaced(string name, Exception failure)
    {
        var path = m_Folder.File(PreferenceStore.FileName);
        var original = Preferences("""{"int": 812}""");
        File.WriteAllBytes(path, original);
        var files = new FailingStoreFiles { ReadFailure = failure };
        using var log = Log.Capture();
        // The block disposes the store before the file is compared, so a write made during
        // disposal would be caught as well.
        using (var store = PreferenceStore.Open(m_Folder.Path, files: files))
        {
            Assert.True(store.FileLeftAlone, name);
            store.SetInt("SoloRating", 900);
            Assert.Equal(900, store.GetInt("SoloRating"));
            // Save still reports success: a store that leaves its file alone goes on working in
            // memory.
            Assert.True(store.Save());
        }

        Assert.Equal(original, File.ReadAllBytes(path));
        // Counting writes also catches one that put back the same bytes, which the comparison
        // above cannot see.
        Assert.Equal(0, files.Writes);
        Assert.Empty(Directory.GetFiles(m_Folder.Path, "preferences.corrupt-*"));
        Assert.Contains("leaves the file as it is", Assert.Single(log.Warnings));
    }

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public async Task A_rating_history_that_cannot_be_read_is_never_replaced(string name, Exception failure)
    {
        var path = m_Folder.File(LeaderboardStore.FileName);
        var original = History("Rook");
        await File.WriteAllBytesAsync(path, original);
        var files = new FailingStoreFiles { ReadFailure = failure };
        using var log = Log.Capture();
        var store = LeaderboardStore.Open(path, files);
        // Added without waiting for Loaded, so the report may arrive while the failing read is
        // still under way; it must neither be lost nor lead to a write.
        store.Add(new RatingReport("Rook", 830, DateTimeOffset.UnixEpoch));
        await store.WhenWritten();

        Assert.True(store.FileLeftAlone, name);
        Assert.Equal(830, store.Current!.Rating);
        Assert.Equal(original, await File.ReadAllBytesAsync(path));
        Assert.Equal(0, files.Writes);
        Assert.Contains("leaves the file as it is", Assert.Single(log.Warnings));
    }

    [Fact]
    public async Task A_full_disk_is_one_warning_that_says_so_and_the_values_stay_in_memory()
    {
        var files = new FailingStoreFiles { WriteFailure = FailingStoreFiles.DiskFull() };
        using var log = Log.Capture();
        // The ten-minute interval keeps the background save out of the test, so each attempt to
        // write preferences comes from Save below.
        using var store = PreferenceStore.Open(m_Folder.Path, TimeSpan.FromMinutes(10), files: files);
        var history = LeaderboardStore.Open(m_Folder.File(LeaderboardStore.FileName), files);
        for (var i = 0; i < 3; i++)
        {
            store.SetInt("SoloRating", 800 + i);
            Assert.False(store.Save());
            history.Add(new RatingReport("Rook", 800 + i, DateTimeOffset.UnixEpoch));
            // The history is written by a worker: each write is waited for, so each one meets the full disk.
            await history.WhenWritten();
        }

        Assert.Equal(802, store.GetInt("SoloRating"));
        Assert.Equal(3, history.Reports.Count);
        var warnings = log.Warnings.ToList();
        // Six writes fail, three in each store, yet each store warns only once.
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, warning => Assert.Contains("the disk is full", warning));

        // Room again: the next save writes what was kept.
        files.WriteFailure = null;
        Assert.True(store.Save());
        Assert.Equal(802, PreferenceFile.Read(store.FilePath!)["SoloRating"].IntValue);
    }

    [Fact]
    public void The_background_save_survives_anything_logs_it_once_and_keeps_the_values()
    {
        // The timer is fired by hand, so the background save runs exactly when the test wants it
        // and nothing waits for real time.
        var clock = new ManualTimeProvider();
        using var store = PreferenceStore.Open(m_Folder.Path, TimeSpan.FromMilliseconds(200), clock);
        var timer = Assert.Single(clock.Timers);
        var throwing = true;
        // A throwing Saved listener stands for an arbitrary failure inside the timer's callback,
        // where an escaping exception would have no caller to handle it.
        store.Saved += _ =>
        {
            if (throwing)
            {
                throw new InvalidOperationException("a listener broke");
            }
        };
        using var log = Log.Capture();

        store.SetInt("SoloRating", 812);
        timer.Fire();
        store.SetInt("SoloRating", 813);
        timer.Fire();

        Assert.Equal(813, store.GetInt("SoloRating"));
        // Both fired saves meet the same exception, but only the first is logged.
        Assert.Contains("a listener broke", Assert.Single(log.Errors));
        // With the listener quiet, a further firing must write 814, which shows that the timer's
        // work did not stop after the failures.
        throwing = false;
        store.SetInt("SoloRating", 814);
        timer.Fire();
        Assert.Equal(814, PreferenceFile.Read(store.FilePath!)["SoloRating"].IntValue);
    }

    private static byte[] Preferences(string ratingAndMore) =>
        Encoding.UTF8.GetBytes("{\"format\": 1, \"values\": {\"SoloRating\": " + ratingAndMore + "}}");

    /// <summary>
    /// The nickname goes in unescaped, so a caller can place a raw JSON escape or a bad character
    /// in it. All other text is ASCII and gives the same bytes in both encodings, so latin1 affects
    /// the nickname alone.
    /// </summary>
    private static byte[] History(string nickname, bool latin1 = false)
    {
        var text = "{\"Reports\": [{\"Nickname\": \"" + nickname + "\", \"Rating\": 812, \"Time\": \"2026-12-23T09:30:00.000Z\"}]}";
        return latin1 ? Encoding.Latin1.GetBytes(text) : Encoding.UTF8.GetBytes(text);
    }
}
