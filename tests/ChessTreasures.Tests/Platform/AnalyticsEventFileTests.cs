/*
 * Tests the analytics log that AnalyticsEventFile keeps in a folder, one JSON line per event and
 * one file per UTC day. Each test records into a fresh TemporaryFolder, then reads the files back
 * as plain text or through AnalyticsEventJson.Parse. They cover the line format, the size limit
 * that removes old days, and recovery from a line cut short. The last test starts a separate
 * process that writes to the same folder, kills it at varying moments and counts what survived,
 * carrying the line count from run to run.
 */
using System.Diagnostics;
using System.Text;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Platform.Analytics;

namespace ChessTreasures.Tests.Platform;

public class AnalyticsEventFileTests
{
    /// <summary>
    /// Midday UTC, so adding whole days moves to the next file and adding milliseconds stays within
    /// the day.
    /// </summary>
    private static readonly DateTimeOffset s_Noon = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void Each_event_is_one_json_line_in_the_file_of_its_utc_day()
    {
        using var folder = new TemporaryFolder();
        using (var file = new AnalyticsEventFile(folder.Path, 1 << 20))
        {
            file.Record(new AnalyticsEvent(s_Noon.AddMilliseconds(250), "post_score",
                [AnalyticsParameter.Of("score", 10000), AnalyticsParameter.Of("level_id", "level-\"10\"")]));

            // 23:30 in New York is already the next day in UTC.
            file.Record(new AnalyticsEvent(new DateTimeOffset(2026, 12, 23, 23, 30, 0, TimeSpan.FromHours(-5)), "app_open", []));
        }

        Assert.Equal(
            "{\"time\":\"2026-12-23T12:00:00.250Z\",\"name\":\"post_score\",\"params\":{\"score\":10000,\"level_id\":\"level-\\u002210\\u0022\"}}\n",
            File.ReadAllText(folder.File("events-2026-12-23.jsonl")));
        Assert.Equal(
            "{\"time\":\"2026-12-24T04:30:00.000Z\",\"name\":\"app_open\",\"params\":{}}\n",
            File.ReadAllText(folder.File("events-2026-12-24.jsonl")));
        var parsed = AnalyticsEventJson.Parse(File.ReadAllLines(folder.File("events-2026-12-23.jsonl"))[0])!;
        Assert.Equal("level-\"10\"", parsed.Parameters[1].Text);
        Assert.Equal(10000, parsed.Parameters[0].Integer);
    }

    [Fact]
    public void Every_event_is_on_disk_as_soon_as_it_is_recorded()
    {
        using var folder = new TemporaryFolder();
        using var file = new AnalyticsEventFile(folder.Path, 1 << 20);
        file.Record(new AnalyticsEvent(s_Noon, "LuckUsed", []));
        // The event file is still open here, so this passes only if the line was written through
        // at once and the open file lets others read it.
        Assert.Single(File.ReadAllLines(folder.File("events-2026-12-23.jsonl")));
    }

    [Fact]
    public void Past_the_size_limit_the_oldest_days_go_first_and_today_is_never_removed()
    {
        using var folder = new TemporaryFolder();
        // Measuring a real line lets the limit be stated as exactly three events, whatever the
        // format's length.
        var lineBytes = AnalyticsEventJson.ToLine(new AnalyticsEvent(s_Noon, "e", [])).Length;
        using (var file = new AnalyticsEventFile(folder.Path, lineBytes * 3))
        {
            for (var day = 0; day < 3; day++)
            {
                file.Record(new AnalyticsEvent(s_Noon.AddDays(day), "e", []));
            }

            // A fourth day pushes out the first; a second line today pushes out the next oldest.
            file.Record(new AnalyticsEvent(s_Noon.AddDays(3), "e", []));
            Assert.False(File.Exists(folder.File("events-2026-12-23.jsonl")));
            file.Record(new AnalyticsEvent(s_Noon.AddDays(3), "e", []));
            // Four lines stood against a limit of three, so the 24th was dropped, leaving one line
            // for the 25th and two for the 26th.
            Assert.Equal(["events-2026-12-25.jsonl", "events-2026-12-26.jsonl"], Names(folder));

            using var log = Log.Capture();
            // The first of these three events removes the 25th and fills the limit with today's
            // three lines. The other two find no older day to remove, so they are dropped, and the
            // two drops give a single warning.
            file.Record(new AnalyticsEvent(s_Noon.AddDays(3), "e", []));
            file.Record(new AnalyticsEvent(s_Noon.AddDays(3), "e", []));
            file.Record(new AnalyticsEvent(s_Noon.AddDays(3), "e", []));
            Assert.Equal(["events-2026-12-26.jsonl"], Names(folder));
            Assert.Equal(3, File.ReadAllLines(folder.File("events-2026-12-26.jsonl")).Length);
            Assert.Single(log.Warnings);
        }

        // A new run counts what the earlier runs left.
        using var again = new AnalyticsEventFile(folder.Path, lineBytes * 3);
        // The earlier run left three lines in the file of the 26th. One more makes four, and since
        // a day is removed as a whole, only the new day remains.
        again.Record(new AnalyticsEvent(s_Noon.AddDays(4), "e", []));
        Assert.Equal(["events-2026-12-27.jsonl"], Names(folder));
    }

    [Fact]
    public void A_torn_last_line_from_a_power_cut_is_cut_off_before_the_next_event()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("events-2026-12-23.jsonl");
        // One whole line is followed by the start of a second without its newline, as an
        // interrupted write would leave it.
        File.WriteAllText(path, "{\"time\":\"2026-12-23T11:00:00.000Z\",\"name\":\"a\",\"params\":{}}\n{\"time\":\"2026-12-2");
        using var log = Log.Capture();
        using (var file = new AnalyticsEventFile(folder.Path, 1 << 20))
        {
            file.Record(new AnalyticsEvent(s_Noon, "b", []));
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(["a", "b"], lines.Select(line => AnalyticsEventJson.Parse(line)!.Name));
        Assert.Contains(path, Assert.Single(log.Warnings));
    }

    [Fact]
    public void A_process_killed_while_writing_leaves_only_whole_lines()
    {
        using var folder = new TemporaryFolder();
        // The fixed seed repeats the same delays before each kill, though the number of lines the
        // child manages in that time still varies.
        var random = new Random(20261223);
        var lastWritten = 0;
        for (var run = 0; run < 6; run++)
        {
            // Set by the output handler on another thread and read by the test, hence the Volatile
            // calls. It starts from zero in each run, while lastWritten carries the total of the
            // runs before.
            var written = 0;
            using var started = new ManualResetEventSlim();
            using var process = new Process { StartInfo = ChildStartInfo(folder.Path) };
            process.OutputDataReceived += (_, line) =>
            {
                if (line.Data == "ready")
                {
                    started.Set();
                }
                else if (line.Data?.StartsWith("written ", StringComparison.Ordinal) == true)
                {
                    Volatile.Write(ref written, int.Parse(line.Data["written ".Length..], System.Globalization.CultureInfo.InvariantCulture));
                }
            };
            process.Start();
            int writtenBeforeKill;
            try
            {
                process.BeginOutputReadLine();
                // Nothing handles the error text, but reading it keeps the child from blocking on
                // a full pipe.
                process.BeginErrorReadLine();
                Assert.True(started.Wait(TimeSpan.FromSeconds(120)), "the child did not start");
                Thread.Sleep(random.Next(30, 200));
                // Read before the kill, so it is a lower bound: the child may have written more
                // events than it had reported by then.
                writtenBeforeKill = Volatile.Read(ref written);
            }
            finally
            {
                // Kill sends SIGKILL on Linux: no handler, no flush, no clean-up runs. Also when the test failed.
                process.Kill();
                // Besides the exit, this waits for the end of the redirected output, so no handler
                // is still running when the event it sets is disposed.
                process.WaitForExit();
            }

            // The kernel may stop a long write between two pages when the kill lands inside it, so the one line being
            // written can be torn; the file cuts it off when it is opened again, before anything else is appended.
            using (var reopened = new AnalyticsEventFile(folder.Path, long.MaxValue))
            using (Log.Capture())
            {
                reopened.Record(AnalyticsEvent.Now("reopened", []));
            }

            var text = string.Join(string.Empty, Directory.GetFiles(folder.Path, "*.jsonl").Order().Select(File.ReadAllText));
            Assert.True(text.Length == 0 || text[^1] == '\n', $"run {run}: the file ends in the middle of a line");
            var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.All(lines, line => Assert.NotNull(AnalyticsEventJson.Parse(line)));
            // The extra 1 is the "reopened" event. With 40 lines from earlier runs and 25 reported
            // in this one, at least 66 must be there.
            Assert.True(lines.Length >= lastWritten + writtenBeforeKill + 1, $"run {run}: {lines.Length} lines, fewer than the {lastWritten + writtenBeforeKill + 1} written");
            lastWritten = lines.Length;
        }

        Assert.True(lastWritten > 20, "the child wrote too little for the kills to test anything");
    }

    private static string[] Names(TemporaryFolder folder) =>
        Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>
    /// Runs the child's DLL from the tests' own output folder with the dotnet host that runs the
    /// tests, where that is known, or else the one on the path. Redirecting the streams requires
    /// UseShellExecute to be off.
    /// </summary>
    private static ProcessStartInfo ChildStartInfo(string folder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ChessTreasures.AnalyticsCrashChild.dll"));
        start.ArgumentList.Add(folder);
        return start;
    }
}
