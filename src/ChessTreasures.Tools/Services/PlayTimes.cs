using ChessTreasures.Platform.Analytics;

namespace ChessTreasures.Tools.Services;

/// <summary>Completion times of won practice levels, read from the game's analytics event files.</summary>
public sealed class PlayTimes
{
    private readonly Dictionary<string, List<long>> m_Times = new(StringComparer.Ordinal);

    public int BrokenLines { get; private set; }

    public int Events { get; private set; }

    public IReadOnlyList<long> Of(string levelId) => m_Times.TryGetValue(levelId, out var times) ? times : [];

    /// <summary>Reads each line; a line that is not a whole event is counted and skipped.</summary>
    public void Read(IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            if (line.Length == 0)
            {
                continue;
            }

            var analyticsEvent = AnalyticsEventJson.Parse(line);
            if (analyticsEvent == null)
            {
                BrokenLines++;
                continue;
            }

            Events++;

            // A practice level reports its end only when it is won.
            if (analyticsEvent.Name != AnalyticsEventNames.PostScore)
            {
                continue;
            }

            string? levelId = null;
            long? seconds = null;
            foreach (var parameter in analyticsEvent.Parameters)
            {
                if (parameter.Name == AnalyticsEventNames.LevelIdParameter && parameter.IsText)
                {
                    levelId = parameter.Text;
                }
                else if (parameter.Name == AnalyticsEventNames.TimeInSecondsParameter && !parameter.IsText)
                {
                    seconds = parameter.Integer;
                }
            }

            if (levelId != null && seconds is >= 0)
            {
                if (!m_Times.TryGetValue(levelId, out var times))
                {
                    times = [];
                    m_Times[levelId] = times;
                }

                times.Add(seconds.Value);
            }
        }
    }

    /// <summary>The mean of the middle 80 %: a tenth of the plays (rounded down) is dropped from each end first.</summary>
    public static double MiddleMean(IReadOnlyList<long> times)
    {
        var sorted = times.Order().ToArray();
        var cut = sorted.Length / 10;
        return sorted[cut..^cut].Average();
    }
}
