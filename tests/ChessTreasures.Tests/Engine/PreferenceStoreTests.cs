using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Preferences;

namespace ChessTreasures.Tests.Engine;

public class PreferenceStoreTests : IDisposable
{
    private readonly TemporaryFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void Typed_values_round_trip_through_the_file_and_a_type_mismatch_reads_the_default()
    {
        using (var store = PreferenceStore.Open(m_Folder.Path))
        {
            store.SetInt("SoloRating", 812);
            store.SetFloat("TimeForCurrentLevel", 12.345f);
            store.SetFloat("Odd", float.NaN);
            store.SetString("ActiveNickname", "Rook \"fan\" ♜");
            store.SetInt("Gone", 1);
            store.DeleteKey("Gone");
        }

        using var reopened = PreferenceStore.Open(m_Folder.Path);
        Assert.Equal(812, reopened.GetInt("SoloRating"));
        Assert.Equal(12.345f, reopened.GetFloat("TimeForCurrentLevel"));
        Assert.True(float.IsNaN(reopened.GetFloat("Odd")));
        Assert.Equal("Rook \"fan\" ♜", reopened.GetString("ActiveNickname"));
        Assert.False(reopened.HasKey("Gone"));
        Assert.Equal(800, reopened.GetInt("Missing", 800));
        Assert.Equal(7, reopened.GetInt("ActiveNickname", 7));
        Assert.Equal("", reopened.GetString("SoloRating"));
        Assert.False(File.Exists(reopened.FilePath + ".tmp"));
    }

    [Fact]
    public void A_change_schedules_one_write_a_delay_later_however_many_changes_follow()
    {
        var clock = new ManualTimeProvider();
        using var store = PreferenceStore.Open(m_Folder.Path, TimeSpan.FromMilliseconds(200), clock);
        var timer = Assert.Single(clock.Timers);
        var written = new List<float>();
        store.Saved += values => written.Add(values["TimeForCurrentLevel"].FloatValue);
        for (var frame = 0; frame < 30; frame++)
        {
            store.SetFloat("TimeForCurrentLevel", frame / 60f);
        }

        Assert.Equal((TimeSpan.FromMilliseconds(200), 1), (timer.Due, timer.Starts));
        Assert.False(File.Exists(store.FilePath));

        Assert.True(timer.Fire());
        Assert.Equal([29 / 60f], written);
        Assert.Equal(29 / 60f, PreferenceFile.Read(store.FilePath!)["TimeForCurrentLevel"].FloatValue);

        store.SetFloat("TimeForCurrentLevel", 1f);
        store.SetFloat("TimeForCurrentLevel", 1f);
        Assert.Equal(2, timer.Starts);
        timer.Fire();
        Assert.False(timer.Fire());
        Assert.Equal([29 / 60f, 1f], written);
    }

    [Fact]
    public void On_the_system_clock_the_store_saves_itself_shortly_after_a_change()
    {
        using var store = PreferenceStore.Open(m_Folder.Path, TimeSpan.FromMilliseconds(50));
        using var saved = new ManualResetEventSlim();
        store.Saved += _ => saved.Set();
        store.SetInt("MaxUnlockedLevel", 12);

        // Generous, for a machine under load; nothing is written after the one save, so the file is safe to read.
        Assert.True(saved.Wait(TimeSpan.FromSeconds(60)), "the store never saved itself");
        Assert.Equal(12, PreferenceFile.Read(store.FilePath!)["MaxUnlockedLevel"].IntValue);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_the_store_starts_empty(string contents)
    {
        var path = m_Folder.File(PreferenceStore.FileName);
        File.WriteAllText(path, contents);
        using var capture = Log.Capture();
        using var store = PreferenceStore.Open(m_Folder.Path);

        Assert.False(store.HasKey("SoloRating"));
        var aside = Assert.Single(Directory.GetFiles(m_Folder.Path, "preferences.corrupt-*.json"));
        Assert.Equal(contents, File.ReadAllText(aside));
        var warning = Assert.Single(capture.Warnings);
        Assert.Contains(path, warning);
        Assert.Contains(aside, warning);

        store.SetInt("SoloRating", 801);
        store.Save();
        Assert.Equal(contents, File.ReadAllText(aside));
    }

    [Fact]
    public void A_leftover_temporary_file_is_ignored_and_the_last_whole_file_is_read()
    {
        File.WriteAllBytes(m_Folder.File(PreferenceStore.FileName), PreferenceFile.Serialize(new Dictionary<string, PreferenceValue> { ["MaxUnlockedLevel"] = PreferenceValue.Of(5) }));
        File.WriteAllText(m_Folder.File(PreferenceStore.FileName + ".tmp"), "{ \"format\": 1, \"val");
        using var store = PreferenceStore.Open(m_Folder.Path);
        Assert.Equal(5, store.GetInt("MaxUnlockedLevel"));
        Assert.False(File.Exists(m_Folder.File(PreferenceStore.FileName + ".tmp")));
    }

    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/a" }, "/env", "/tmp/a")]
    [InlineData(new[] { "--fullscreen", "--data-dir=/tmp/b" }, null, "/tmp/b")]
    [InlineData(new string[0], "/tmp/env", "/tmp/env")]
    public void The_data_folder_comes_from_the_option_then_the_environment(string[] arguments, string? environment, string expected)
    {
        var resolved = DataFolder.Resolve(arguments, name => name == DataFolder.EnvironmentVariable ? environment : null);
        Assert.Equal(Path.GetFullPath(expected), resolved);
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve(["--data-dir"], _ => null));
    }

    [Fact]
    public void Without_an_override_the_data_folder_is_the_system_place()
    {
        var resolved = DataFolder.Resolve([], name => name == "XDG_DATA_HOME" ? "/home/player/.data" : null);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("/home/player/.data/chess-treasures", resolved);
            Assert.EndsWith(Path.Combine(".local", "share", "chess-treasures"), DataFolder.SystemDefault(_ => null));
        }
        else
        {
            Assert.Contains("ChessTreasures", resolved);
        }
    }

    [Fact]
    public void The_rolling_log_file_keeps_one_previous_file_and_stays_within_its_limit()
    {
        // Only this test's lines: others log in parallel.
        using (var file = RollingLogFile.Start(m_Folder.Path, maxBytes: 2048, thisFlowOnly: true))
        {
            for (var i = 0; i < 200; i++)
            {
                Log.Write(LogLevel.Information, $"line {i} of the rolling log test");
            }

            Log.Warning("the last line");
        }

        var current = m_Folder.File(Path.Combine("logs", RollingLogFile.FileName));
        var previous = m_Folder.File(Path.Combine("logs", RollingLogFile.PreviousFileName));
        Assert.InRange(new FileInfo(current).Length, 1, 2048);
        Assert.InRange(new FileInfo(previous).Length, 1, 2048);
        Assert.EndsWith("warning: the last line", File.ReadAllLines(current)[^1]);
    }
}
