using System.Diagnostics;
using System.Globalization;
using ChessTreasures.Engine.Preferences;

namespace ChessTreasures.Tests.Engine;

/// <summary>
/// A child process that keeps saving preferences kills itself at a chosen step of a chosen write: whatever the step, the
/// file left behind is whole and holds the last write that reached its rename.
/// </summary>
public class PreferenceCrashTests
{
    private static readonly TimeSpan s_ChildTimeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void A_process_that_ends_before_its_save_delay_still_writes_its_change_at_exit()
    {
        using var folder = new TemporaryFolder();
        var (exitCode, _) = RunChild(folder.Path, "set-and-exit");
        Assert.Equal(0, exitCode);
        Assert.Equal(41, PreferenceFile.Read(folder.File(PreferenceStore.FileName))["Counter"].IntValue);
    }

    [Theory]
    [InlineData(PreferenceWriteStep.TemporaryCreated, 10)]
    [InlineData(PreferenceWriteStep.HalfWritten, 10)]
    [InlineData(PreferenceWriteStep.TemporaryComplete, 10)]
    [InlineData(PreferenceWriteStep.Replaced, 11)]
    public void A_process_killed_during_a_write_leaves_the_last_whole_file(PreferenceWriteStep step, int expected)
    {
        using var folder = new TemporaryFolder();
        var path = folder.File(PreferenceStore.FileName);
        PreferenceFile.WriteAtomically(path, PreferenceFile.Serialize(Values(7)));

        // Writes 8, 9 and 10 reach the disk whole; the fourth write, of 11, is cut off at the step.
        var (exitCode, output) = RunChild(folder.Path, "crash-at", step.ToString(), "4");

        Assert.NotEqual(0, exitCode);
        Assert.StartsWith("start 7", output, StringComparison.Ordinal);
        Assert.Equal(Values(expected), PreferenceFile.Read(path));
        var leftover = path + ".tmp";
        Assert.Equal(step != PreferenceWriteStep.Replaced, File.Exists(leftover));
        if (step == PreferenceWriteStep.HalfWritten)
        {
            Assert.Throws<InvalidDataException>(() => PreferenceFile.Read(leftover));
        }

        // The next start reads the same whole file and clears the unfinished one away.
        using var store = PreferenceStore.Open(folder.Path);
        Assert.Equal(expected, store.GetInt("Counter"));
        Assert.False(File.Exists(leftover));
    }

    private static Dictionary<string, PreferenceValue> Values(int counter) => new(StringComparer.Ordinal)
    {
        ["Counter"] = PreferenceValue.Of(counter),
        ["Text"] = PreferenceValue.Of("value " + counter.ToString(CultureInfo.InvariantCulture)),
        ["Half"] = PreferenceValue.Of(counter / 2f),
    };

    private static (int ExitCode, string Output) RunChild(params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ChessTreasures.PreferencesCrashChild.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_ChildTimeout))
        {
            process.Kill();
            Assert.Fail($"the child did not end within {s_ChildTimeout.TotalSeconds} s");
        }

        process.WaitForExit();
        return (process.ExitCode, output.Result + error.Result);
    }
}
