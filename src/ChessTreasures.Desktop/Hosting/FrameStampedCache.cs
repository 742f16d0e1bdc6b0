namespace ChessTreasures.Desktop.Hosting;

/// <summary>
/// GPU resources by key, each stamped with the frame it was last used in. Resources that go unused for
/// <see cref="KeepFrames"/> frames are released, so sizes left behind by a resize or a reload do not pile up.
/// </summary>
public sealed class FrameStampedCache<TKey, TValue>(Action<TValue> release, int keepFrames = FrameStampedCache<TKey, TValue>.DefaultKeepFrames)
    where TKey : notnull
{
    public const int DefaultKeepFrames = 90;

    private readonly Dictionary<TKey, (TValue Value, long LastUsedFrame)> m_Entries = [];
    private readonly List<TKey> m_Expired = [];
    private long m_Frame;

    public int KeepFrames { get; } = keepFrames;

    public int Count => m_Entries.Count;

    public IEnumerable<TValue> Values => m_Entries.Values.Select(e => e.Value);

    public IEnumerable<TKey> Keys => m_Entries.Keys;

    /// <summary>Entries this says yes to stay however long they go unused (the art's latest size of each picture).</summary>
    public Func<TKey, bool>? KeepWhileUnused { get; set; }

    public bool TryGet(TKey key, out TValue value)
    {
        if (m_Entries.TryGetValue(key, out var entry))
        {
            m_Entries[key] = (entry.Value, m_Frame);
            value = entry.Value;
            return true;
        }

        value = default!;
        return false;
    }

    public void Add(TKey key, TValue value) => m_Entries[key] = (value, m_Frame);

    /// <summary>Called once a frame, after drawing.</summary>
    public void EndFrame()
    {
        m_Frame++;
        foreach (var (key, entry) in m_Entries)
        {
            if (m_Frame - entry.LastUsedFrame > KeepFrames && KeepWhileUnused?.Invoke(key) != true)
            {
                m_Expired.Add(key);
            }
        }

        foreach (var key in m_Expired)
        {
            release(m_Entries[key].Value);
            m_Entries.Remove(key);
        }

        m_Expired.Clear();
    }

    public void Clear()
    {
        foreach (var entry in m_Entries.Values)
        {
            release(entry.Value);
        }

        m_Entries.Clear();
    }
}
