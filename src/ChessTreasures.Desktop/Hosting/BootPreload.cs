using ChessTreasures.Assets;
using ChessTreasures.BoardView;
using ChessTreasures.Desktop.Fonts;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Engine.Services;
using ChessTreasures.Platform.Audio;

namespace ChessTreasures.Desktop.Hosting;

/// <summary>
/// What the first scenes read from disk, read on workers while the window opens (which keeps the frame thread busy
/// for a quarter of a second): the preference store, the asset catalog and the level tips, the board's skins and state
/// graph, the audio sets, and the default font's files. The host waits for it in frames of the loader's colour, then
/// hands what was read to the world's services, where the scenes find it instead of reading it in a frame.
/// Whatever failed here is simply not handed over: the scene that needs it reads it again and reports the problem
/// exactly as it always has.
/// </summary>
public sealed class BootPreload : IDisposable
{
    private readonly ReadAhead<PreferenceStore>? m_Preferences;
    private readonly ReadAhead<AssetCatalog>? m_Catalog;
    private readonly ReadAhead<LevelTips>? m_Tips;
    private readonly ReadAhead<BoardAssets> m_Board;
    private readonly ReadAhead<AudioSetFiles> m_Audio;
    private readonly Task m_Fonts;
    private bool m_PreferencesTaken;

    /// <param name="dataFolder">The folder of the preference store; null for a run that keeps its preferences in memory.</param>
    /// <param name="readCatalog">False when the run brings its own catalog (a playtest's single level).</param>
    /// <param name="fonts">The frame thread's resolver: it is the frame thread's again once <see cref="IsCompleted"/>.</param>
    public BootPreload(string assetFolder, string? dataFolder, bool readCatalog, FontResolver fonts)
    {
        m_Preferences = dataFolder == null ? null : new ReadAhead<PreferenceStore>(() => PreferenceStore.Open(dataFolder));
        if (readCatalog)
        {
            m_Catalog = new ReadAhead<AssetCatalog>(() => AssetLoader.LoadCatalog(assetFolder));
            m_Tips = new ReadAhead<LevelTips>(() => LevelTips.Load(assetFolder));
        }

        m_Board = new ReadAhead<BoardAssets>(() => BoardAssets.Load(assetFolder));
        m_Audio = new ReadAhead<AudioSetFiles>(() => AudioSetFiles.Read(assetFolder));
        m_Fonts = Task.Run(() =>
        {
            fonts.Resolve(Engine.Ui.FontDescription.DefaultFamily, bold: true);
            fonts.Resolve(Engine.Ui.FontDescription.DefaultFamily, bold: false);
        });
    }

    /// <summary>Done (read or failed) once every part is.</summary>
    public bool IsCompleted =>
        (m_Preferences?.IsCompleted ?? true) && (m_Catalog?.IsCompleted ?? true) && (m_Tips?.IsCompleted ?? true)
        && m_Board.IsCompleted && m_Audio.IsCompleted && m_Fonts.IsCompleted;

    /// <summary>The store read ahead, or (when that failed) opened now, which reports the problem as an opening always has.</summary>
    public PreferenceStore TakePreferences(string dataFolder)
    {
        m_PreferencesTaken = true;
        return m_Preferences?.Value ?? PreferenceStore.Open(dataFolder);
    }

    /// <summary>Puts what was read into the world's services; call once <see cref="IsCompleted"/>.</summary>
    public void AddTo(ServiceRegistry services)
    {
        AddRead(services, m_Catalog);
        AddRead(services, m_Tips);
        AddRead(services, m_Board);
        AddRead(services, m_Audio);
    }

    /// <summary>A store read ahead for a run that never made its world is closed here.</summary>
    public void Dispose()
    {
        if (!m_PreferencesTaken)
        {
            m_Preferences?.Value?.Dispose();
        }
    }

    private static void AddRead<T>(ServiceRegistry services, ReadAhead<T>? read) where T : class
    {
        if (read?.Value is { } value)
        {
            services.Add(value);
        }
    }

    /// <summary>One file read on a worker; its value is there once the work has ended well.</summary>
    private sealed class ReadAhead<T> where T : class
    {
        private readonly Task m_Work;
        private T? m_Value;

        public ReadAhead(Func<T> read) => m_Work = Task.Run(() => Volatile.Write(ref m_Value, read()));

        public bool IsCompleted => m_Work.IsCompleted;

        /// <summary>The value read, or null while the work runs or when it failed.</summary>
        public T? Value => m_Work.IsCompletedSuccessfully ? Volatile.Read(ref m_Value) : null;
    }
}
