using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Files;

namespace ChessTreasures.Engine.Preferences;

/// <summary>
/// Typed values by key, kept in "preferences.json" in the data folder. The store persists itself: a change schedules one
/// write <see cref="SaveDelay"/> later (0.5 s by default, so well within a second), however many changes follow, and the
/// process exit writes whatever is left. A value written every frame therefore costs one disk write per delay, not per
/// frame. Writes replace the file atomically. A corrupt file is moved aside under a time-stamped name, a warning says so,
/// and the store starts empty; a value of the wrong kind in a sound file is left out with a warning. A file that exists
/// but cannot be read (no permission, an I/O error) is never replaced: the store keeps this run's values in memory,
/// says so once, and leaves the file as it is. A store made by <see cref="InMemory"/> keeps its values in memory only:
/// the one a world gets when its host gives it none, so a test never touches the player's folder.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "preferences.json";

    private readonly object m_Lock = new();
    private readonly object m_WriteLock = new();
    private readonly Dictionary<string, PreferenceValue> m_Values;
    private readonly ITimer? m_Timer;
    private readonly StoreFiles m_Files;
    private bool m_Dirty;
    private bool m_SaveScheduled;
    private bool m_Disposed;
    private bool m_WarnedAboutWriting;
    private bool m_WarnedAboutBackgroundWrite;

    private PreferenceStore(string? filePath, Dictionary<string, PreferenceValue> values, TimeSpan saveDelay, TimeProvider? timeProvider, StoreFiles? files = null, bool fileLeftAlone = false)
    {
        FilePath = filePath;
        m_Values = values;
        m_Files = files ?? StoreFiles.System;
        FileLeftAlone = fileLeftAlone;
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

    /// <summary>True when the file could not be read at start: this run's values stay in memory and the file is not touched.</summary>
    public bool FileLeftAlone { get; }

    public TimeSpan SaveDelay { get; }

    /// <summary>Raised after each successful write with the values written (on the writing thread).</summary>
    public event Action<IReadOnlyDictionary<string, PreferenceValue>>? Saved;

    /// <summary>Raised at each step of a write, on the writing thread: lets a crash test stop the process at a chosen step.</summary>
    public event Action<PreferenceWriteStep>? WriteStepReached;

    /// <summary>
    /// Opens the store in the folder, reading the file there or setting a bad one aside. The time provider runs the
    /// delayed save (the system's clock unless a test brings its own).
    /// </summary>
    public static PreferenceStore Open(string folder, TimeSpan? saveDelay = null, TimeProvider? timeProvider = null, StoreFiles? files = null)
    {
        files ??= StoreFiles.System;
        var path = Path.Combine(folder, FileName);
        try
        {
            files.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The preference folder '{folder}' cannot be made ({StorageProblem.Describe(exception)}); this run keeps its settings in memory.");
            return new PreferenceStore(path, new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), saveDelay ?? TimeSpan.FromSeconds(0.5), timeProvider, files, fileLeftAlone: true);
        }

        var leftover = path + ".tmp";
        if (files.Exists(leftover))
        {
            // A write that never reached its rename: the file itself is still the last whole one.
            TryDelete(files, leftover);
        }

        var (values, leftAlone) = ReadOrSetAside(files, path);
        return new PreferenceStore(path, values, saveDelay ?? TimeSpan.FromSeconds(0.5), timeProvider, files, leftAlone);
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

            if (FilePath == null || FileLeftAlone)
            {
                return true;
            }

            try
            {
                m_Files.WriteAtomically(FilePath, PreferenceFile.Serialize(snapshot), WriteStepReached);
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
                    Log.Warning(StorageProblem.IsDiskFull(exception)
                        ? $"Preferences could not be written to '{FilePath}': the disk is full. The game goes on with this run's settings in memory and saves them once there is room."
                        : $"Preferences could not be written to '{FilePath}': {StorageProblem.Describe(exception)}. The game goes on with this run's settings in memory.");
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

        SaveCatchingAll();
    }

    private void SaveAtExit(object? sender, EventArgs e) => SaveCatchingAll();

    /// <summary>
    /// A save off the frame thread: nothing may end the process from there. Whatever goes wrong is logged once, the
    /// values stay in memory and the next change (or the exit) tries again.
    /// </summary>
    private void SaveCatchingAll()
    {
        try
        {
            Save();
        }
#pragma warning disable CA1031 // the timer's thread must survive anything a write or a listener throws
        catch (Exception exception)
#pragma warning restore CA1031
        {
            lock (m_Lock)
            {
                m_Dirty = true;
            }

            if (!m_WarnedAboutBackgroundWrite)
            {
                m_WarnedAboutBackgroundWrite = true;
                Log.Error($"Preferences could not be saved in the background ({exception.GetType().Name}: {exception.Message}); this run's settings stay in memory.");
            }
        }
    }

    private static (Dictionary<string, PreferenceValue> Values, bool LeftAlone) ReadOrSetAside(StoreFiles files, string path)
    {
        if (!files.Exists(path))
        {
            return (new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), false);
        }

        byte[] bytes;
        try
        {
            bytes = files.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Not corrupt, only out of reach now: the player's file stays exactly as it is.
            Log.Warning($"The preference file '{path}' cannot be read ({StorageProblem.Describe(exception)}); this run starts from default settings, keeps its changes in memory and leaves the file as it is.");
            return (new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), true);
        }

        try
        {
            var skipped = new List<string>();
            var values = PreferenceFile.Parse(bytes, skipped);
            if (skipped.Count > 0)
            {
                Log.Warning($"The preference file '{path}': {string.Join(", ", skipped.Select(key => "\"" + key + "\""))} {(skipped.Count == 1 ? "is" : "are")} not an int, float or string entry and {(skipped.Count == 1 ? "takes its" : "take their")} default; the other values are kept.");
            }

            return (values, false);
        }
        catch (InvalidDataException exception)
        {
            var aside = CorruptFile.SetAside(path, files);
            Log.Warning(aside != null
                ? $"The preference file '{path}' could not be read ({exception.Message}); it was moved to '{aside}' and the game starts from default settings."
                : $"The preference file '{path}' could not be read ({exception.Message}) nor moved aside; the game starts from default settings, keeps its changes in memory and leaves the file as it is.");
            return (new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), aside == null);
        }
    }

    private static void TryDelete(StoreFiles files, string path)
    {
        try
        {
            files.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the unfinished preference file '{path}': {exception.Message}");
        }
    }
}
