namespace ChessTreasures.Engine.Diagnostics;

/// <summary>
/// Counts how often each distinct line came, so a sink shows it once and then only how often it came again: at the
/// 10th, 100th, 1,000th … time, and in a last count when the run ends. Safe from any thread.
/// </summary>
public sealed class RepeatCounter
{
    /// <summary>Distinct lines remembered; past this, new lines are shown every time rather than grow the table without end.</summary>
    public const int MaximumLines = 4096;

    private readonly Dictionary<string, long> m_Counts = new(StringComparer.Ordinal);
    private readonly List<string> m_Order = [];

    /// <summary>Counts the key; its count now (1 the first time).</summary>
    public long Count(string key)
    {
        lock (m_Counts)
        {
            m_Counts.TryGetValue(key, out var count);
            if (count == 0)
            {
                if (m_Order.Count >= MaximumLines)
                {
                    return 1;
                }

                m_Order.Add(key);
            }

            m_Counts[key] = ++count;
            return count;
        }
    }

    /// <summary>The counts at which a repeat count is shown: 10, 100, 1,000 and so on.</summary>
    public static bool IsMilestone(long count)
    {
        if (count < 10)
        {
            return false;
        }

        while (count % 10 == 0)
        {
            count /= 10;
        }

        return count == 1;
    }

    /// <summary>Every key that came more than once, with its count, in the order each first came; the counts start again.</summary>
    public IReadOnlyList<(string Key, long Count)> TakeRepeats()
    {
        lock (m_Counts)
        {
            var repeats = m_Order.Where(key => m_Counts[key] > 1).Select(key => (key, m_Counts[key])).ToList();
            m_Counts.Clear();
            m_Order.Clear();
            return repeats;
        }
    }

    /// <summary>"12 times", for a count shown beside its line.</summary>
    public static string Times(long count) => count + " times";
}
