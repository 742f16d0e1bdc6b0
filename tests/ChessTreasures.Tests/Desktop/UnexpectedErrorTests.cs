using System.Diagnostics;
using System.Globalization;
using ChessTreasures.Desktop.Window;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Preferences;

namespace ChessTreasures.Tests.Desktop;

/// <summary>
/// The built game meeting an error nobody expected (made by its failure drill, CHESS_TREASURES_FAIL): on the frame
/// thread or a thread of ours it saves the progress, says so in one line naming the log file and ends with exit code
/// 70; a worker's task that fails unseen is one line and the game goes on. No stack trace reaches the console.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class UnexpectedErrorTests : IDisposable
{
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(60);

    private readonly TemporaryFolder m_Data = new();

    public void Dispose() => m_Data.Dispose();

    [WindowTheory]
    [InlineData("frame", 70, "The game stopped on an unexpected error (System.InvalidOperationException: a failure asked for by CHESS_TREASURES_FAIL=frame:5). Your progress is saved; the details are in {log}.")]
    [InlineData("thread", 70, "The game stopped on an unexpected error (System.InvalidOperationException: a failure asked for by CHESS_TREASURES_FAIL=thread:5). Your progress is saved; the details are in {log}.")]
    [InlineData("task", 0, "A task on a worker thread stopped on an unexpected error (System.InvalidOperationException: a failure asked for by CHESS_TREASURES_FAIL=task:5); nothing was waiting for it, and the game goes on.")]
    public void An_unexpected_error_is_one_line_naming_the_log_file_and_the_progress_is_saved(string where, int exitCode, string expectedLine)
    {
        File.WriteAllBytes(m_Data.File(PreferenceStore.FileName), PreferenceFile.Serialize(new Dictionary<string, PreferenceValue> { ["SoloRating"] = PreferenceValue.Of(812) }));
        var logFile = Path.Combine(m_Data.Path, "logs", RollingLogFile.FileName);
        var start = GameProcess.StartInfo(["--data-dir", m_Data.Path, "--exit-after", "120"]);
        start.Environment["CHESS_TREASURES_FAIL"] = where + ":5";
        using var game = Process.Start(start)!;
        var printed = new GameOutput(game);
        var line = "error: " + expectedLine.Replace("{log}", logFile, StringComparison.Ordinal);
        if (exitCode == 0)
        {
            // The game goes on after the line, until the system asks it to end.
            printed.WaitForLine("the line is printed", $"\"{line}\"", l => l == line);
            using var kill = Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        }

        Assert.True(game.WaitForExit(s_Timeout), "the game did not end:\n" + printed.Text());
        game.WaitForExit();
        var output = printed.Text();

        Assert.True(game.ExitCode == exitCode, $"exit code {game.ExitCode}:\n{output}");
        Assert.Single(printed.Lines, l => l == line);
        Assert.DoesNotContain("   at ", output);
        Assert.DoesNotContain("Unhandled exception", output);
        var log = File.ReadAllText(logFile);
        Assert.Contains(line["error: ".Length..] + "\nSystem.InvalidOperationException", log);
        Assert.Contains("   at ChessTreasures.Desktop.Hosting.Developer.FailureDrill", log);
        // The progress, whole: the preferences as they were and the window's placement, which is written only as the game ends.
        Assert.Equal(812, PreferenceFile.Read(m_Data.File(PreferenceStore.FileName))["SoloRating"].IntValue);
        Assert.NotNull(new WindowPlacementStore(m_Data.File(WindowPlacementStore.FileName)).Load());
        Assert.Empty(Directory.GetFiles(m_Data.Path, "*.tmp"));
    }
}
