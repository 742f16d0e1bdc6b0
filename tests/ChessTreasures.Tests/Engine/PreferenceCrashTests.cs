using System.Diagnostics;
using System.Globalization;
using ChessTreasures.Engine.Preferences;

namespace ChessTreasures.Tests.Engine;

/// <summary>Kills a process that keeps changing preferences at random moments; the file must always be whole and recent.</summary>
public class PreferenceCrashTests
{
    private const int Kills = 12;

    [Fact]
    public void A_process_that_ends_before_its_save_delay_still_writes_its_change_at_exit()
    {
        using var folder = new TemporaryFolder();
        using var process = Process.Start(ChildStartInfo(folder.Path, "60000", "set-and-exit"))!;
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(20)), "the child did not end");
        Assert.Equal(0, process.ExitCode);
        Assert.Equal(41, PreferenceFile.Read(folder.File(PreferenceStore.FileName))["Counter"].IntValue);
    }

    [Fact]
    public void A_process_killed_at_random_moments_always_leaves_a_whole_and_recent_file()
    {
        using var folder = new TemporaryFolder();
        var random = new Random(20261222);
        var path = folder.File(PreferenceStore.FileName);
        var totalSaves = 0;
        var lastStart = -1;

        for (var run = 0; run < Kills; run++)
        {
            var lastSaved = -1;
            var start = -1;
            using var ready = new ManualResetEventSlim();
            using var process = new Process { StartInfo = ChildStartInfo(folder.Path, "15") };
            process.OutputDataReceived += (_, line) =>
            {
                var parts = line.Data?.Split(' ');
                if (parts is not [var word, var number])
                {
                    return;
                }

                var value = int.Parse(number, CultureInfo.InvariantCulture);
                if (word == "start")
                {
                    Volatile.Write(ref start, value);
                    ready.Set();
                }
                else if (word == "saved")
                {
                    Volatile.Write(ref lastSaved, value);
                    Interlocked.Increment(ref totalSaves);
                }
            };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            Assert.True(ready.Wait(TimeSpan.FromSeconds(20)), "the child did not start");
            Thread.Sleep(random.Next(20, 160));

            var savedBeforeKill = Volatile.Read(ref lastSaved);
            process.Kill();
            process.WaitForExit();

            Assert.True(start >= lastStart, $"run {run}: the child started from {start}, below the {lastStart} of the run before");
            lastStart = start;
            if (!File.Exists(path))
            {
                Assert.Equal(-1, savedBeforeKill);
                continue;
            }

            var values = PreferenceFile.Read(path);
            var counter = values["Counter"].IntValue;
            Assert.True(counter >= savedBeforeKill, $"run {run}: the file holds {counter}, older than the saved {savedBeforeKill}");
            Assert.True(counter >= start, $"run {run}: the file holds {counter}, older than the start {start}");

            // The three values are set one after another, so a write may fall between them: each is at most one step behind.
            var text = int.Parse(values["Text"].StringValue!["value ".Length..], CultureInfo.InvariantCulture);
            var half = values["Half"].FloatValue;
            Assert.InRange(text, counter - 1, counter);
            Assert.True(half == text / 2f || half == (text - 1) / 2f, $"run {run}: Half {half} does not follow Text {text}");
        }

        Assert.True(Volatile.Read(ref totalSaves) > Kills, "the child saved too rarely for the kills to test anything");
    }

    private static ProcessStartInfo ChildStartInfo(params string[] arguments)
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

        return start;
    }
}
