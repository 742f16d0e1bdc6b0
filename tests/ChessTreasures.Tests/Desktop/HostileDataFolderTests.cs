/*
 * Starts the real executable on a prepared data folder and checks what it prints and what it
 * leaves on disk. The first test puts damaged or misplaced files there before a timed run through
 * GameProcess.Run. The second needs the process while it lives, so it starts it from
 * GameProcess.StartInfo, reads its output up to the end of the boot and only then sends the
 * signal.
 */
using System.Diagnostics;
using System.Text;
using ChessTreasures.Desktop.Window;
using ChessTreasures.Engine.Preferences;

namespace ChessTreasures.Tests.Desktop;

/// <summary>
/// The real game started on a user data folder full of things in the way: it never crashes, names each in one
/// warning, and runs without the feature that lost its file. And the system's request to end saves as a close does.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HostileDataFolderTests : IDisposable
{
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(60);

    private readonly TemporaryFolder m_Data = new();

    public void Dispose() => m_Data.Dispose();

    [WindowFact]
    public void A_cut_font_files_in_the_way_and_a_byte_order_mark_neither_crash_nor_stop_the_game()
    {
        // A TrueType font cut inside its tables (today's parser would read past its end and take the process down).
        var cutFont = m_Data.File("cut.ttf");
        // Dropping the last six bytes leaves the start of the font intact, so the damage shows
        // only further in.
        File.WriteAllBytes(cutFont, MinimalFont.Bytes()[..^6]);
        File.WriteAllBytes(m_Data.File("settings.json"), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes($$"""{ "font_path": "{{cutFont}}" }""")]);
        // The preferences are valid behind their byte order mark, so the rating of 812 must
        // survive the run.
        File.WriteAllBytes(m_Data.File(PreferenceStore.FileName), [0xEF, 0xBB, 0xBF, .. PreferenceFile.Serialize(new Dictionary<string, PreferenceValue> { ["SoloRating"] = PreferenceValue.Of(812) })]);
        // A plain file under a folder's name keeps that folder from being made.
        File.WriteAllText(m_Data.File("logs"), "a file where the log folder goes");
        File.WriteAllText(m_Data.File("analytics"), "a file where the analytics folder goes");
        File.WriteAllText(m_Data.File("remote-config"), "a file where the cache folder goes");

        var (code, output) = GameProcess.Run(s_Timeout, "--data-dir", m_Data.Path, "--exit-after", "3");

        Assert.True(code == 0, output);
        Assert.Contains("Start-up: loader faded out", output);
        Assert.Contains($"Fonts: {cutFont} is not used", output);
        Assert.Contains("runs on without its log file", output);
        Assert.DoesNotContain("cannot start", output);
        // Lines of a .NET stack trace begin this way, so an exception printed in full is caught
        // even when the exit code is 0.
        Assert.DoesNotContain("   at ", output);
        // A byte order mark must not get a readable file set aside as corrupt.
        Assert.Empty(Directory.GetFiles(m_Data.Path, "*.corrupt-*"));
        Assert.Equal(812, PreferenceFile.Read(m_Data.File(PreferenceStore.FileName))["SoloRating"].IntValue);
    }

    [WindowFact]
    public void Sigterm_saves_the_preferences_and_the_window_placement_before_exiting()
    {
        // Should the signal be ignored, the game still ends by itself after 50 seconds, inside the
        // 60 allowed below.
        using var game = Process.Start(GameProcess.StartInfo(["--data-dir", m_Data.Path, "--exit-after", "50"]))!;
        // Read alongside the output, since a full error pipe would block the game while this test
        // waits for its next line.
        var error = game.StandardError.ReadToEndAsync();
        var output = new StringBuilder();
        string? line;
        // A null line means that the game closed its output early; the loop then ends too, and the
        // checks below fail with what was printed.
        while ((line = game.StandardOutput.ReadLine()) != null && !line.Contains("Start-up: loader faded out", StringComparison.Ordinal))
        {
            output.AppendLine(line);
        }

        Assert.False(File.Exists(m_Data.File(WindowPlacementStore.FileName)), "the placement is saved only at the end");
        // Process.Kill would end the game at once with no chance to save, so the kill command
        // sends SIGTERM instead.
        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        // The rest is read before waiting, so that the game cannot block on a full pipe while it
        // shuts down.
        output.Append(game.StandardOutput.ReadToEnd());
        Assert.True(game.WaitForExit(s_Timeout), "the game did not end after SIGTERM");
        Assert.True(game.ExitCode == 0, output + error.Result);
        Assert.Contains("The system asked the game to end", output.ToString());
        Assert.True(File.Exists(m_Data.File(WindowPlacementStore.FileName)), output + error.Result);
        Assert.True(File.Exists(m_Data.File(PreferenceStore.FileName)), output + error.Result);
    }
}
