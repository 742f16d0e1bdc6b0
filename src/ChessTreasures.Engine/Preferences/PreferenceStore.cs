using System.Globalization;
using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Engine.Preferences;

/// <summary>
/// Typed values by key, kept in "preferences.json" in the data folder. The store persists itself: a change schedules one
/// write <see cref="SaveDelay"/> later (0.5 s by default, so well within a second), however many changes follow, and the
/// process exit writes whatever is left. A value written every frame therefore costs one disk write per delay, not per
/// frame. Writes replace the file atomically. A file that cannot be read is moved aside under a time-stamped name, a
/// warning says so, and the store starts empty. A store made by <see cref="InMemory"/> keeps its values in memory only:
/// the one a world gets when its host gives it none, so a test never touches the player's folder.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "preferences.json";

    private readonly object m_Lock = new();
    private readonly object m_WriteLock = new();
    private readonly Dictionary<string, PreferenceValue> m_Values;
    private readonly ITimer? m_Timer;
    private bool m_Dirty;
    private bool m_SaveScheduled;
    private bool m_Disposed;
    private bool m_WarnedAboutWriting;

    private PreferenceStore(string? filePath, Dictionary<string, PreferenceValue> values, TimeSpan saveDelay, TimeProvider? timeProvider)
    {
        FilePath = filePath;
        m_Values = values;
        SaveDelay = saveDelay;
        if (filePath != null)
        {
            m_Timer = (timeProvider ?? TimeProvider.System).CreateTimer(
                static state => ((PreferenceStore)state!).SaveFromTimer(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            AppDomain.CurrentDomain.ProcessExit += SaveAtExit;
        }
    }

    /// <summary>The file the store writes; null for a store kept in memory.</summary>
    public string? FilePath { get; }

    public bool IsInMemory => FilePath == null;

    public TimeSpan SaveDelay { get; }

    /// <summary>Raised after each successful write with the values written (on the writing thread).</summary>
    public event Action<IReadOnlyDictionary<string, PreferenceValue>>? Saved;

    /// <summary>Raised at each step of a write, on the writing thread: lets a crash test stop the process at a chosen step.</summary>
    public event Action<PreferenceWriteStep>? WriteStepReached;

    /// <summary>
    /// Opens the store in the folder, reading the file there or setting a bad one aside. The time provider runs the
    /// delayed save (the system's clock unless a test brings its own).
    /// </summary>
    public static PreferenceStore Open(string folder, TimeSpan? saveDelay = null, TimeProvider? timeProvider = null)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        var leftover = path + ".tmp";
        if (File.Exists(leftover))
        {
            // A write that never reached its rename: the file itself is still the last whole one.
            TryDelete(leftover);
        }

        return new PreferenceStore(path, ReadOrSetAside(path), saveDelay ?? TimeSpan.FromSeconds(0.5), timeProvider);
    }

    /// <summary>A store that starts empty and writes nowhere.</summary>
    public static PreferenceStore InMemory() => new(null, new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), TimeSpan.Zero, null);

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (m_Lock)
        {
            return m_Values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Int ? value.IntValue : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (m_Lock)
        {
            return m_Values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Float ? value.FloatValue : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (m_Lock)
        {
            return m_Values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.String ? value.StringValue! : defaultValue;
        }
    }

    public bool HasKey(string key)
    {
        lock (m_Lock)
        {
            return m_Values.ContainsKey(key);
        }
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? throw new ArgumentNullException(nameof(value))));

    public void DeleteKey(string key)
    {
        lock (m_Lock)
        {
            if (m_Values.Remove(key))
            {
                MarkChanged();
            }
        }
    }

    public void DeleteAll()
    {
        lock (m_Lock)
        {
            if (m_Values.Count > 0)
            {
                m_Values.Clear();
                MarkChanged();
            }
        }
    }

    public IReadOnlyDictionary<string, PreferenceValue> Snapshot()
    {
        lock (m_Lock)
        {
            return new Dictionary<string, PreferenceValue>(m_Values, StringComparer.Ordinal);
        }
    }

    /// <summary>Writes unsaved changes now. False when the write failed (it is retried after the next change).</summary>
    public bool Save()
    {
        lock (m_WriteLock)
        {
            Dictionary<string, PreferenceValue> snapshot;
            lock (m_Lock)
            {
                if (!m_Dirty)
                {
                    return true;
                }

                snapshot = new Dictionary<string, PreferenceValue>(m_Values, StringComparer.Ordinal);
                m_Dirty = false;
            }

            if (FilePath == null)
            {
                return true;
            }

            try
            {
                PreferenceFile.WriteAtomically(FilePath, PreferenceFile.Serialize(snapshot), WriteStepReached);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                lock (m_Lock)
                {
                    m_Dirty = true;
                }

                if (!m_WarnedAboutWriting)
                {
                    m_WarnedAboutWriting = true;
                    Log.Warning($"Preferences could not be written to '{FilePath}': {exception.Message}");
                }

                return false;
            }

            m_WarnedAboutWriting = false;
            Saved?.Invoke(snapshot);
            return true;
        }
    }

    /// <summary>Writes what is left and stops the store's own writing.</summary>
    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }

        m_Disposed = true;
        if (m_Timer != null)
        {
            AppDomain.CurrentDomain.ProcessExit -= SaveAtExit;
            m_Timer.Dispose();
        }

        Save();
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
        {
            if (m_Values.TryGetValue(key, out var old) && old == value)
            {
                return;
            }

            m_Values[key] = value;
            MarkChanged();
        }
    }

    // Called under m_Lock.
    private void MarkChanged()
    {
        m_Dirty = true;
        if (!m_SaveScheduled && !m_Disposed && m_Timer != null)
        {
            m_SaveScheduled = true;
            m_Timer.Change(SaveDelay, Timeout.InfiniteTimeSpan);
        }
    }

    private void SaveFromTimer()
    {
        lock (m_Lock)
        {
            m_SaveScheduled = false;
        }

        Save();
    }

    private void SaveAtExit(object? sender, EventArgs e) => Save();

    private static Dictionary<string, PreferenceValue> ReadOrSetAside(string path)
    {
        if (!File.Exists(path))
        {
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }

        try
        {
            return PreferenceFile.Read(path);
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            var aside = SetAside(path);
            Log.Warning(aside != null
                ? $"The preference file '{path}' could not be read ({exception.Message}); it was moved to '{aside}' and the game starts from default settings."
                : $"The preference file '{path}' could not be read ({exception.Message}) nor moved aside; the game starts from default settings.");
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }
    }

    private static string? SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var folder = Path.GetDirectoryName(path)!;
        var stem = Path.GetFileNameWithoutExtension(path);
        var aside = Path.Combine(folder, $"{stem}.corrupt-{stamp}.json");
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = Path.Combine(folder, $"{stem}.corrupt-{stamp}-{n}.json");
        }

        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the unfinished preference file '{path}': {exception.Message}");
        }
    }
}
