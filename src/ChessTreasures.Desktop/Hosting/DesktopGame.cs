using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Desktop.Art;
using ChessTreasures.Desktop.Audio;
using ChessTreasures.Desktop.Capture;
using ChessTreasures.Desktop.CommandLine;
using ChessTreasures.Desktop.Fonts;
using ChessTreasures.Desktop.Hosting.Developer;
using ChessTreasures.Desktop.Input;
using ChessTreasures.Desktop.Rendering;
using ChessTreasures.Desktop.Window;
using ChessTreasures.Editor;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Menus;
using ChessTreasures.Model;
using ChessTreasures.Platform.Settings;
using ChessTreasures.Platform;
using ChessTreasures.Play;
using ChessTreasures.Scenes.Board;
using ChessTreasures.Scenes;
using ChessTreasures.Services.Boot;
using ChessTreasures.Services.Screenshots;
using Raylib_cs;

namespace ChessTreasures.Desktop.Hosting;

/// <summary>
/// The game on the desktop: opens the window, runs the engine's frames on the real clock, hands it the window's
/// input, draws its interface, and closes everything down cleanly. The developer's tools and the start-up report
/// are parts of their own; this class is the loop that drives them.
/// </summary>
public sealed class DesktopGame : IFrameDrawer, IPlaytestHost, IDisposable
{
    /// <summary>A frame longer than this (a dragged window, a debugger) counts as this long.</summary>
    private const double LongestFrameSeconds = 0.25;

    /// <summary>In developer mode a frame whose work takes longer than this is logged with what it was spent on.</summary>
    private const double LongFrameToLogMs = 20;

    /// <summary>The frame rate while the window is out of focus.</summary>
    public const int UnfocusedFramesPerSecond = 15;

    /// <summary>The loader background's own night blue, so the window opens in the colour the logo comes on.</summary>
    private static readonly Raylib_cs.Color s_ClearColor = new(20, 27, 61, 255);

    private readonly GameOptions m_Options;
    private readonly LevelSettings? m_Playtest;
    private readonly LevelSettings? m_EditLevel;
    private readonly string m_DataFolder;
    private readonly string m_AssetFolder;
    private readonly GameWindow m_Window;
    private readonly DesktopAudio m_Audio = new();
    private readonly InputRouter m_Input = new();
    private InputLog? m_InputLog;
    private readonly Action m_PollWindow;
    private readonly FrameStatistics m_FrameStatistics = new();
    private long m_FrameStart;
    private long m_DrawingStart;
    private long m_DriverStart;
    private long m_RasterisingAtStart;
    private long m_UploadsAtStart;
    private readonly StartUpReport m_StartUp = new();
    private readonly DeveloperOverlay m_Overlay = new();
    private readonly FrameProbe m_EventProbe = new();
    private readonly FrameProbe m_FadeProbe = new();
    private readonly StoreScreenshots m_StoreScreenshots;
    private readonly FailureDrill? m_FailureDrill = FailureDrill.FromEnvironment();
    private readonly ManualResetEventSlim m_PlacementSaved = new();
    private volatile bool m_PlacementSaveWanted;
    private bool m_FramesRun;
    private GameWorld? m_World;
    private ArtTextureCache? m_Art;
    private FontCache? m_Fonts;
    private ShaderLibrary? m_Shaders;
    private UiRenderer? m_Renderer;
    private ReloadSoak? m_ReloadSoak;
    private X11ButtonCounter? m_ButtonCounter;
    private CanvasLayout m_Layout;
    private (int Width, int Height) m_LayoutSize;
    private FramePacer m_FramePacer = new(60);
    private int m_FocusedFramesPerSecond = 60;
    private bool? m_Focused;
    private RollingLogFile? m_LogFile;
    private bool m_ScreenshotPending;
    private SettingsFile? m_SettingsFile;
    private LoaderSettings? m_LoaderSettings;
    private BootPreload? m_Preload;
    private GameWorld? m_PlaytestWorld;
    private bool m_PlaytestEnding;
    private int m_EditorSettledFrames;
    private string? m_WindowPictureRequested;
    private int m_WindowPictures;
    private bool m_StoreScreenshotsDue;
    private int m_ExitCode;
    private volatile bool m_Quit;
    private bool m_Paused;
    private double m_SuspendedSeconds;

    /// <param name="dataFolder">The user data folder, made and checked already (see <see cref="DataFolderPreparation"/>); for a playtest only read, and it may not exist.</param>
    /// <param name="playtest">The level file a playtest plays (--play), already read; null in a normal game.</param>
    /// <param name="editLevel">The level file --edit opens, already read; null for a fresh drawing or no editor.</param>
    public DesktopGame(GameOptions options, string assetFolder, string dataFolder, LevelSettings? playtest = null, LevelSettings? editLevel = null)
    {
        m_EditLevel = editLevel;
        m_Playtest = playtest;
        m_Options = options;
        m_AssetFolder = assetFolder;
        m_DataFolder = dataFolder;
        m_Window = new GameWindow(new WindowPlacementStore(Path.Combine(m_DataFolder, WindowPlacementStore.FileName)));
        m_StoreScreenshots = new StoreScreenshots(m_Window, m_DataFolder);
        m_ScreenshotPending = options.ScreenshotPath != null;
        m_PollWindow = m_Input.PollWindow;
    }

    /// <summary>Runs until the window closes, --exit-after passes or a tool ends the run; the process's exit code.</summary>
    /// <exception cref="DisplayUnavailableException">No window can be opened here.</exception>
    public int Run()
    {
        // The system asking the game to end (a log-out, a service manager) is a quit like the window's close: the loop
        // ends, and the preferences and the window's placement are saved on the way out.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnTerminate);
        using var unexpectedErrors = WatchForUnexpectedErrors();
        // A playtest logs to the console alone: it leaves no trace in the data folder.
        m_LogFile = m_Playtest == null ? RollingLogFile.Start(m_DataFolder) : null;
        StartUpReport.Opening(m_DataFolder, m_AssetFolder);
        var settingsFile = SettingsFile.Load(Path.Combine(m_DataFolder, SettingsFile.FileName));
        settingsFile.WarnAboutUnknownKeys(DesktopSettings.AllKnownKeys);
        var settings = DesktopSettings.From(settingsFile);
        var loaderSettings = LoadLoaderSettings();
        // Opening the window keeps this thread busy for a quarter of a second or more: the first art, the files the first
        // scenes read and the default font are read on workers meanwhile, and the world starts once they are in.
        m_Art = new ArtTextureCache(Path.Combine(m_AssetFolder, "art"));
        var artReady = m_Art.PrepareAsync([ArtNames.WindowIcon, ArtNames.Logo, ArtNames.LoaderBackground, ArtNames.BoardBackground]);
        var fontResolver = new FontResolver(settings.FontPath, shippedFontFolder: FontResolver.ShippedFolderIn(m_AssetFolder));
        m_Preload = new BootPreload(m_AssetFolder, m_Playtest == null ? m_DataFolder : null, readCatalog: m_Playtest == null, fontResolver);
        m_Window.Open(m_Options.WindowSize);
        // Opened beside the window library's own connection, never just after one closed (see X11DisplayProbe).
        m_ButtonCounter = X11ButtonCounter.TryOpen();
        m_Input.CountClicksWith(m_ButtonCounter);
        var refreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        m_FocusedFramesPerSecond = settings.MaxFramesPerSecond > 0 ? settings.MaxFramesPerSecond : refreshRate is >= 30 and <= 360 ? refreshRate : 60;
        m_FramePacer = new FramePacer(m_FocusedFramesPerSecond);
        if (!WaitForFirstReads(artReady, m_Preload))
        {
            // Closed before the game began: nothing was started, so nothing is saved.
            return FinalExitCode();
        }

        m_Fonts = new FontCache(fontResolver);
        m_Shaders = new ShaderLibrary(Path.Combine(m_AssetFolder, "shaders"));
        m_Renderer = new UiRenderer(m_Art, m_Fonts, m_Shaders);
        m_ReloadSoak = new ReloadSoak(m_Art);
        // A playtest keeps its preferences in memory and leaves the data folder out of the managers' reach: nothing is
        // stored, no remote configuration is fetched, no analytics file or leaderboard is written.
        var world = m_Playtest == null ? new GameWorld(m_Preload.TakePreferences(m_DataFolder)) { Drawer = this } : new GameWorld { Drawer = this };
        m_World = world;
        m_Preload.AddTo(world.Services);
        m_SettingsFile = settingsFile;
        m_LoaderSettings = loaderSettings;
        world.Services.Add(m_Audio.Open());
        world.Services.Add(settingsFile);
        if (m_Playtest == null)
        {
            world.Services.Add(new DataFolder(m_DataFolder));
            world.Services.Add<IPlaytestHost>(this);
            world.Services.Add<IClipboard>(new RaylibClipboard());
        }
        else
        {
            AddPlaytestLevel(world, m_Playtest, m_Playtest.LevelId);
        }

        world.Services.Add<IScreenCapture>(new DesktopScreenCapture(world, m_Window, new OffscreenRenderer(m_Renderer)));
        m_StartUp.Follow(world.Services.GetOrAdd(static () => new StartUpProgress()), m_FadeProbe);
        world.Services.Add(new GameLaunchOptions
        {
            DeveloperMode = m_Options.DeveloperMode && m_Playtest == null,
            RemoteConfigUrl = m_Playtest == null ? m_Options.RemoteConfigUrl : null,
            Playtest = m_Playtest != null,
        });

        if (m_Options.EditRequested)
        {
            world.Services.Add(new EditorStart(m_EditLevel, m_EditLevel == null ? null : Path.GetFullPath(m_Options.EditLevelPath!)));
        }

        UpdateLayout();
        world.Input.KeyPressed += OnKeyPressed;
        m_InputLog = m_Options.LogInput ? new InputLog(m_Input) : null;
        m_StartUp.Over += OnStartUpOver;
        RegisterScenes(world, loaderSettings);
        world.Scenes.LoadSceneNow(SceneBuildIndex.Loader);

        // From here on a new picture or size is rasterised on a worker thread: loads and the boot's fade never wait for it.
        m_Art.RasteriseOnWorkers = true;
        m_Art.PrepareAllInBackground();
        m_Fonts!.BuildOnWorkers = true;
        // The menu's text, built while the loader shows: its other sizes then come from workers too.
        m_Fonts.Prepare(ChessTreasures.Engine.Ui.FontDescription.DefaultFamily, bold: true, 32f);
        m_Fonts.Prepare(ChessTreasures.Engine.Ui.FontDescription.DefaultFamily, bold: false, 32f);
        var clock = new RealClock();
        while (!m_Quit && !m_Window.CloseRequested)
        {
            var measured = clock.NextFrameSeconds();
            m_Overlay.Measure(measured);
            if (FollowMinimised(measured))
            {
                continue;
            }

            FollowFocus();
            StartFrameBudget();
            UpdateLayout();
            // While an editor's level is played, its own world runs and the game's waits as it was.
            var active = m_PlaytestWorld ?? world;
            m_Input.Poll(active.Input, m_Layout);
            active.Step(Math.Min(measured, LongestFrameSeconds));
            AfterFrameChecks();
            m_InputLog?.WriteFrame();
            if (m_PlaytestEnding)
            {
                EndPlaytest();
            }

            m_ReloadSoak.Continue(world);
            if (m_StoreScreenshotsDue)
            {
                m_StoreScreenshotsDue = false;
                m_StoreScreenshots.Start();
            }

            if (m_StoreScreenshots.Ended(restoreSize: !m_Options.RunScreenshotTool))
            {
                m_Quit |= m_Options.RunScreenshotTool;
            }

            // Ctrl+Q, or the main menu's quit question answered: the same clean end as closing the window.
            m_Quit |= world.Services.Find<QuitRequest>() is { IsRequested: true };
            if (m_Options.ExitAfterSeconds is { } limit && world.Time.RealTimeSinceStart >= limit)
            {
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"Quitting after {limit:0.##} s, as asked."));
                m_Quit = true;
            }
        }

        StartUpReport.Closing(world.Time.RealTimeSinceStart, m_FrameStatistics, m_Art);
        return FinalExitCode();
    }

    /// <summary>The run's exit code; a screenshot asked for and never taken (the run ended first) makes it 1.</summary>
    private int FinalExitCode()
    {
        if (m_ScreenshotPending && !m_Window.CloseRequested)
        {
            var problem = $"The screenshot {m_Options.ScreenshotPath} was not taken: the run ended before the start-up was over.";
            Console.Error.WriteLine(problem);
            Log.Error(problem);
            m_ExitCode = 1;
        }

        return m_ExitCode;
    }

    public void DrawFrame(GameWorld world)
    {
        m_DrawingStart = Stopwatch.GetTimestamp();
        m_Art!.UploadRasterised();
        m_Fonts!.UploadBuilt();
        // The frame's work is done: a click made during it is seen here, before the drawing takes its own time.
        m_Input.PollWindow();
        // The loader reports its end during the frame and is gone (destroyed at the frame's end) before this drawing,
        // so the screenshot below is this very frame: the first without the loader.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(s_ClearColor);
        m_Renderer!.Draw(world, m_Layout, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), m_Window.PixelRatio.X);
        if (m_Options.DeveloperMode)
        {
            m_Overlay.Draw(m_FrameStatistics, m_Art!, m_Fonts!, m_Renderer, m_StartUp.Seconds);
        }

        if (m_WindowPictureRequested is { } picture)
        {
            m_WindowPictureRequested = null;
            if (WindowScreenshot.TryWrite(picture) is { } problem)
            {
                Log.Warning(problem);
            }
            else
            {
                Log.Info($"Window picture saved as {picture}");
            }
        }

        if (m_ScreenshotPending && m_StartUp.IsOver && EditorSettled(world))
        {
            WriteScreenshot(m_Options.ScreenshotPath!);
        }

        EndFrame();
        m_Art!.EndFrame();
        m_Fonts!.EndFrame();
    }

    /// <summary>
    /// Plays an editor's level as --play does, in a world of its own (preferences in memory, no data folder, no
    /// advertisements, analytics or leaderboard); the game's world waits, as it was, until Escape brings it back.
    /// </summary>
    public void Play(LevelSettings level)
    {
        if (m_PlaytestWorld != null)
        {
            return;
        }

        var playtest = new GameWorld { Drawer = this };
        if (m_World != null)
        {
            Playtest.TakeThemeFrom(m_World, playtest.Preferences);
        }

        playtest.Services.Add(m_Audio.Open());
        playtest.Services.Add(m_SettingsFile!);
        AddPlaytestLevel(playtest, level, level.LevelId);
        playtest.Services.Add(new GameLaunchOptions { Playtest = true });
        playtest.Input.KeyPressed += (key, _) => m_PlaytestEnding |= key == InputKey.Escape;
        // The window's own keys (full screen, a developer's picture) work while playing too.
        playtest.Input.KeyPressed += OnKeyPressed;
        RegisterScenes(playtest, m_LoaderSettings);
        m_PlaytestWorld = playtest;
        m_LayoutSize = default;
        UpdateLayout();
        playtest.Scenes.LoadSceneNow(SceneBuildIndex.Loader);
        Log.Info($"Playtest of the editor's level \"{level.LevelId}\" started; Escape returns to the editor.");
    }

    /// <summary>True once the frame loop has run a frame: an error after that is no failure to start.</summary>
    public bool HasRunFrames => m_FramesRun;

    /// <summary>
    /// The frame thread met an error no code caught: the progress is saved first (each file atomically), then one line
    /// says so and names the log file, which holds the stack trace. The process's exit code.
    /// </summary>
    public int StopOnUnexpectedError(Exception exception)
    {
        var saved = SaveProgressHere();
        Log.ErrorWithTrace(UnexpectedErrors.StoppedLine(exception, saved, m_LogFile?.FilePath), exception);
        return Program.UnexpectedErrorExitCode;
    }

    public void Dispose()
    {
        EndPlaytest();
        SaveOwnPlacement();
        try
        {
            m_World?.Shutdown();
        }
#pragma warning disable CA1031 // a part that fails as it closes must not cost the player the preferences saved below
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Log.Error("A part of the game failed as it closed", exception);
        }

        if (m_World != null && !m_World.Preferences.Save())
        {
            Log.Warning("Preferences could not be saved at exit.");
        }

        m_World?.Preferences.Dispose();
        m_Preload?.Dispose();
        m_Audio.Dispose();
        m_Art?.Dispose();
        m_Fonts?.Dispose();
        m_Shaders?.Dispose();
        m_Window.Dispose();
        m_ButtonCounter?.Dispose();
        m_PlacementSaved.Dispose();
        Log.WriteRepeatCounts();
        m_LogFile?.Dispose();
    }

    /// <summary>
    /// What raylib's own end of drawing does, less its built-in F12 capture (which would write files into
    /// the working folder and take the key the game binds), with the frame's wait in it: the drawing goes to the
    /// driver, the window is polled every millisecond until the frame is due (so no click is pressed and let go
    /// unseen), then the frame is shown. Every edge polled is kept for the next frame.
    /// </summary>
    private void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        m_DriverStart = Stopwatch.GetTimestamp();
        GraphicsFlush.Flush();
        EndFrameBudget();
        m_FramePacer.WaitForNextFrame(m_PollWindow);
        Raylib.SwapScreenBuffer();
        m_FramePacer.FrameShown();
        m_Input.PollWindow();
    }

    private void StartFrameBudget()
    {
        m_FrameStart = Stopwatch.GetTimestamp();
        m_DrawingStart = 0;
        m_RasterisingAtStart = m_Art!.RasterisingTicks + m_Fonts!.RasterisingTicks;
        m_UploadsAtStart = m_Art.UploadTicks + m_Fonts.UploadTicks;
    }

    /// <summary>The frame's work, split: what came before the drawing is logic; rasterising and uploads are taken out of the drawing.</summary>
    private void EndFrameBudget()
    {
        if (m_FrameStart == 0 || m_DrawingStart == 0)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        var rasterising = m_Art!.RasterisingTicks + m_Fonts!.RasterisingTicks - m_RasterisingAtStart;
        var uploads = m_Art.UploadTicks + m_Fonts.UploadTicks - m_UploadsAtStart;
        var driver = now - m_DriverStart;
        var drawing = Math.Max(0, m_DriverStart - m_DrawingStart - rasterising - uploads);
        var work = new FrameWork(Milliseconds(m_DrawingStart - m_FrameStart), Milliseconds(drawing), Milliseconds(rasterising), Milliseconds(uploads), Milliseconds(driver));
        m_FrameStatistics.Add(work);
        m_EventProbe.Add(work);
        m_FadeProbe.Add(work);
        if (m_Options.DeveloperMode && work.TotalMs > LongFrameToLogMs)
        {
            // A stall names its cause in the developer's log.
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Long frame {m_FrameStatistics.Frames}: {work.TotalMs:0.0} ms ({work})."));
        }
        m_FrameStart = 0;
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Frames in the loader's colour while the first art and the first scenes' files are read on other threads; the
    /// world starts once they are in. The frame thread never blocks on the reading.
    /// </summary>
    /// <returns>False when the window was closed (or the game asked to end) before the reading was done.</returns>
    private bool WaitForFirstReads(Task artReady, BootPreload preload)
    {
        while (!(artReady.IsCompleted && preload.IsCompleted) && !m_Window.CloseRequested && !m_Quit)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(s_ClearColor);
            EndFrame();
        }

        if (artReady.Exception?.GetBaseException() is { } failure)
        {
            Log.Warning($"The first art could not be read ahead: {failure.Message}");
        }

        if (artReady.IsCompletedSuccessfully && m_Art!.Rasterize(ArtNames.WindowIcon, 128, 128) is { } icon)
        {
            GameWindow.SetIcon(icon);
        }

        return artReady.IsCompleted && preload.IsCompleted;
    }

    /// <summary>What a world needs to play one level file straight away: the level as its only practice list, shown by its id.</summary>
    private void AddPlaytestLevel(GameWorld world, LevelSettings level, string caption)
    {
        world.Services.Add(Playtest.CatalogFor(level, m_AssetFolder));
        world.Services.Add<IBoardPlayFlow>(new LevelManagerPlayFlow(world) { PlaytestLevelId = caption });
        // A playtest goes straight into its level: the menu starts it at once and offers no themes.
        world.Services.Add(new StraightIntoPractice());
    }

    private void EndPlaytest()
    {
        m_PlaytestEnding = false;
        if (m_PlaytestWorld is not { } playtest)
        {
            return;
        }

        m_PlaytestWorld = null;
        playtest.Shutdown();
        playtest.Preferences.Dispose();
        // The game's world is the current one again, for whatever still looks it up that way.
        m_World?.MakeCurrent();
        m_LayoutSize = default;
        UpdateLayout();
        Log.Info("Playtest closed: back in the editor.");
    }

    /// <summary>
    /// The game's scenes are built from code in the frame they activate, and what they read is read ahead: a boot's load
    /// has nothing to wait for over frames, so it stands ready one frame after it starts.
    /// </summary>
    private static void RegisterScenes(GameWorld world, LoaderSettings? loaderSettings)
    {
        world.Scenes.LoadFrames = 1;
        GameScenes.Register(world.Scenes, loaderSettings);
    }

    private LoaderSettings? LoadLoaderSettings()
    {
        try
        {
            return LoaderSettings.Load(Path.Combine(m_AssetFolder, LoaderSettings.FileName));
        }
        catch (LoaderSettingsException exception)
        {
            Log.Error(exception.Message);
            return null;
        }
    }

    /// <summary>
    /// Minimising is the application's pause: the world hears of it and stands still until restored, and then hears how
    /// long it was away (the real seconds of every frame it did not run). Playing channels hold their place through it.
    /// </summary>
    private bool FollowMinimised(double measuredSeconds)
    {
        var minimised = m_Window.IsMinimized;
        if (minimised != m_Paused)
        {
            m_Paused = minimised;
            m_World!.SetApplicationPaused(minimised, minimised ? 0 : m_SuspendedSeconds);
            m_SuspendedSeconds = 0;
        }

        if (minimised)
        {
            m_SuspendedSeconds += measuredSeconds;
            m_Input.PollWindow();
            Raylib.WaitTime(0.05);
        }

        return minimised;
    }

    /// <summary>
    /// A window the player is not looking at needs few frames: out of focus the game draws 15 a second (the clocks
    /// keep their rules, they count real time), in focus the display's rate or <c>max_fps</c>. Each change is logged.
    /// </summary>
    private void FollowFocus()
    {
        var focused = Raylib.IsWindowFocused();
        if (focused == m_Focused)
        {
            return;
        }

        m_Focused = focused;
        var rate = focused ? m_FocusedFramesPerSecond : Math.Min(UnfocusedFramesPerSecond, m_FocusedFramesPerSecond);
        m_FramePacer.FramesPerSecond = rate;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Window {(focused ? "focused" : "not focused")}: {rate} frames a second."));
    }

    private void UpdateLayout()
    {
        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (size == m_LayoutSize || size.Item1 <= 0 || size.Item2 <= 0)
        {
            return;
        }

        m_LayoutSize = size;
        m_Layout = CanvasLayout.For(size.Item1, size.Item2);
        // The column is whole pixels wide, so the engine's canvas has exactly the proportions that are drawn.
        (m_PlaytestWorld ?? m_World)!.SetWindowSize(Math.Max(1, (int)m_Layout.ColumnWidth), Math.Max(1, (int)m_Layout.ColumnHeight));
    }

    private void OnKeyPressed(InputKey key, KeyModifiers modifiers)
    {
        if (key == InputKey.Escape && m_Playtest != null)
        {
            Log.Info("Playtest closed with Escape.");
            m_Quit = true;
        }
        else if (key == InputKey.F11)
        {
            m_Window.ToggleFullScreen();
        }
        else if (key == InputKey.F12 && m_Options.DeveloperMode)
        {
            m_StoreScreenshots.Start();
        }
        else if (key == InputKey.F9 && m_Options.DeveloperMode)
        {
            // A picture of the window as it is drawn next, for a developer or a window test.
            m_WindowPictures++;
            m_WindowPictureRequested = Path.Combine(m_DataFolder, "Screenshots", string.Create(CultureInfo.InvariantCulture, $"window-{m_WindowPictures}.png"));
        }
        else if (key == InputKey.F6 && m_Options.DeveloperMode && UserInterfaceManager.ActiveInstance is { } bridge)
        {
            // The next skin, and the level built again so every view shows it.
            bridge.ToggleSkin();
            LevelManager.Instance?.RestartCurrentLevel();
            EventsDispatcher.ActiveInstance?.RestartScene();
        }
        else if (key == InputKey.F5 && m_Options.DeveloperMode && m_StartUp.IsOver)
        {
            m_ReloadSoak!.Start();
        }
        else if (key == InputKey.F7 && m_Options.DeveloperMode && EventsDispatcher.ActiveInstance is { WaitingForRestart: false } hint)
        {
            // A hint as if its break had been watched, and what its reload costs the frames after it.
            m_EventProbe.Start("a hint reload", FrameProbe.FramesAfterEvent);
            hint.RewardHintReceived();
        }
        else if (key == InputKey.F8 && m_Options.DeveloperMode && EventsDispatcher.ActiveInstance is { WaitingForRestart: false } restart)
        {
            m_EventProbe.Start("a level load", FrameProbe.FramesAfterEvent);
            LevelManager.Instance?.RestartCurrentLevel();
            restart.RestartScene();
        }
    }

    /// <summary>
    /// With --edit, the first picture is the editor with its verdict drawn: the verdict has come in and a frame has
    /// shown it. Without --edit there is nothing to wait for.
    /// </summary>
    private bool EditorSettled(GameWorld world)
    {
        if (!m_Options.EditRequested)
        {
            return true;
        }

        var verdictShown = world.SceneServices.Find<LevelEditorController>() is { ShownVerdict: not null, IsRebuildPending: false };
        m_EditorSettledFrames = verdictShown ? m_EditorSettledFrames + 1 : 0;
        return m_EditorSettledFrames >= 2;
    }

    /// <summary>The window's placement, where this run owns it (not a fixed --window size, a playtest or the store shots' sizes).</summary>
    private void SaveOwnPlacement()
    {
        if (!(m_StoreScreenshots.ResizedWindow && m_Options.RunScreenshotTool) && m_Options.WindowSize is null && m_Playtest == null && Raylib.IsWindowReady())
        {
            m_Window.SavePlacement();
        }
    }

    /// <summary>On the frame thread: the window's placement and the preferences, each written atomically; false when the preferences were not.</summary>
    private bool SaveProgressHere()
    {
        try
        {
            SaveOwnPlacement();
        }
#pragma warning disable CA1031 // the placement is the lesser part: the preferences are saved whatever it throws
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Log.Warning($"The window's placement could not be saved: {exception.Message}");
        }

        try
        {
            return m_World == null || m_World.Preferences.Save();
        }
#pragma warning disable CA1031 // the line that says what happened comes whatever the save throws
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Log.Warning($"The preferences could not be saved: {exception.Message}");
            return false;
        }
    }

    /// <summary>
    /// From a thread that is about to end the process: the preferences are saved on it, and the window's placement by
    /// the frame thread (the window library answers only there) if it comes round within a second.
    /// </summary>
    private bool SaveProgressFromAnyThread()
    {
        m_PlacementSaveWanted = true;
        m_PlacementSaved.Wait(TimeSpan.FromSeconds(1));
        return m_World == null || m_World.Preferences.Save();
    }

    private UnexpectedErrors WatchForUnexpectedErrors() => new(SaveProgressFromAnyThread, () => m_LogFile?.FilePath);

    /// <summary>After each frame: a placement save another thread waits for, and the developer's failure drill.</summary>
    private void AfterFrameChecks()
    {
        m_FramesRun = true;
        if (m_PlacementSaveWanted)
        {
            m_PlacementSaveWanted = false;
            try
            {
                SaveOwnPlacement();
            }
            finally
            {
                m_PlacementSaved.Set();
            }
        }

        m_FailureDrill?.AfterFrame(m_StartUp.IsOver);
    }

    /// <summary>On the signal's own thread: the frame loop sees the flag at its next turn.</summary>
    private void OnTerminate(PosixSignalContext context)
    {
        context.Cancel = true;
        if (!m_Quit)
        {
            Log.Info("The system asked the game to end: quitting as the window's close does.");
            m_Quit = true;
        }
    }

    /// <summary>Raised while a frame is drawn: the tool, which builds objects, starts after it.</summary>
    private void OnStartUpOver()
    {
        m_StoreScreenshotsDue = m_Options.RunScreenshotTool;
        if (m_Options.EditRequested)
        {
            m_World!.Scenes.LoadScene(SceneBuildIndex.Editor);
        }
    }

    private void WriteScreenshot(string path)
    {
        m_ScreenshotPending = false;
        if (WindowScreenshot.TryWrite(path) is { } problem)
        {
            // Asked for and not made: the run ends and says why.
            Console.Error.WriteLine(problem);
            Log.Error(problem);
            m_ExitCode = 1;
            m_Quit = true;
            return;
        }

        Log.Info($"Screenshot of the first frame after start-up saved as {path}");
    }
}
