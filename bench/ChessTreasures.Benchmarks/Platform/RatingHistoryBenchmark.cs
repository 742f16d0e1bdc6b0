using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using ChessTreasures.Platform.GameServices;

namespace ChessTreasures.Benchmarks.Platform;

/// <summary>
/// The rating history on the frame thread and off it: a report added to a full history (what a frame pays; the file is
/// written by a worker), and an old file of a million reports read to its last thousand and its best (a worker's time,
/// while the start goes on).
/// </summary>
[MemoryDiagnoser]
public class RatingHistoryBenchmark
{
    private const int OldFileReports = 1_000_000;

    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "ct-rating-bench-" + Guid.NewGuid().ToString("N"));
    private string m_OldFile = null!;
    private string m_Copy = null!;
    private LeaderboardStore m_Full = null!;
    private int m_Rating;

    [GlobalSetup]
    public void SetUp()
    {
        Directory.CreateDirectory(m_Folder);
        m_OldFile = Path.Combine(m_Folder, "old.json");
        m_Copy = Path.Combine(m_Folder, LeaderboardStore.FileName);
        var text = new StringBuilder("{\n  \"Reports\": [");
        for (var i = 0; i < OldFileReports; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : ",")}\n    {{ \"Nickname\": \"REAL1\", \"Rating\": {700 + (i % 400)}, \"Time\": \"2026-12-23T09:30:00.000Z\" }}");
        }

        File.WriteAllText(m_OldFile, text.Append("\n  ]\n}\n").ToString());

        m_Full = LeaderboardStore.InDataFolder(Path.Combine(m_Folder, "full"));
        m_Full.Loaded.GetAwaiter().GetResult();
        for (var i = 0; i < LeaderboardStore.ReportsKept; i++)
        {
            m_Full.Add(new RatingReport("REAL1", 800 + (i % 50), DateTimeOffset.UnixEpoch, RatingCause.Win));
        }
    }

    [GlobalCleanup]
    public void CleanUp() => Directory.Delete(m_Folder, recursive: true);

    /// <summary>A copy of the old file for each run: reading it cuts it to its last reports.</summary>
    [IterationSetup(Target = nameof(ReadOldFileToItsLastReports))]
    public void CopyOldFile() => File.Copy(m_OldFile, m_Copy, overwrite: true);

    [Benchmark]
    public bool AddToAFullHistory() => m_Full.Add(new RatingReport("REAL1", 800 + (m_Rating++ % 50), DateTimeOffset.UnixEpoch, RatingCause.Win));

    [Benchmark]
    public long? ReadOldFileToItsLastReports()
    {
        var store = LeaderboardStore.Open(m_Copy);
        // The cut file's write is left out: it runs after the read, on the worker as well.
        store.WhenWritten().GetAwaiter().GetResult();
        return store.BestRating;
    }
}
