using System.Diagnostics;
using System.Globalization;
using ChessTreasures.Desktop.Art;
using ChessTreasures.Desktop.Audio;
using ChessTreasures.Desktop.Capture;
using ChessTreasures.Desktop.CommandLine;
using ChessTreasures.Desktop.Fonts;
using ChessTreasures.Desktop.Input;
using ChessTreasures.Desktop.Rendering;
using ChessTreasures.Desktop.Window;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Model;
using ChessTreasures.Play;
using ChessTreasures.Scenes;
using ChessTreasures.Scenes.Board;
using ChessTreasures.Services.Boot;
using ChessTreasures.Services.Screenshots;
using Raylib_cs;

namespace ChessTreasures.Desktop.Hosting;

/// <summary>
/// The game on the desktop: opens the window, runs the engine's frames on the real clock, hands it the
/// window's input, draws its interface, and closes everything down cleanly.
/// </summary>
public sealed class DesktopGame : IFrameDrawer, IDisposable
{
    /// <summary>Main-scene reloads of the developer's reload soak (F5 with --dev).</summary>
    private const int ReloadSoakCount = 100;

    /// <summary>A frame longer than this (a dragged window, a debugger) counts as this long.</summary>
    private const double LongestFrameSeconds = 0.25;

    /// <summary>The loader background's own night blue, so the window opens in the colour the logo comes on.</summary>
    private static readonly Raylib_cs.Color s_ClearColor = new(20, 27, 61, 255);

    private readonly GameOptions m_Options;
    private readonly string m_DataFolder;
    private readonly string m_AssetFolder;
    private readonly GameWindow m_Window;
    private readonly DesktopAudio m_Audio = new();
    private readonly InputRouter m_Input = new();
    private readonly FrameStatistics m_FrameStatistics = new();
    private readonly Stopwatch m_FrameWatch = new();
    private readonly DateTime m_LaunchTime;
    private GameWorld? m_World;
    private ArtTextureCache? m_Art;
    private FontCache? m_Fonts;
    private ShaderLibrary? m_Shaders;
    private UiRenderer? m_Renderer;
    private CanvasLayout m_Layout;
    private (int Width, int Height) m_LayoutSize;
    private ScreenshotTaker? m_ScreenshotTool;
    private StartUpProgress? m_StartUp;
    private double? m_StartUpSeconds;
    private bool m_ScreenshotWritten;
    private string? m_WindowPictureRequested;
    private int m_WindowPictures;
    private bool m_Quit;
    private bool m_Paused;
    private double m_SuspendedSeconds;
    private bool m_WindowResizedByTool;
    private (int Width, int Height)? m_SizeBeforeTool;
    private FramePacer m_FramePacer = new(60);
    private RollingLogFile? m_LogFile;
    private int m_ReloadsLeft;
    private double m_FramesPerSecond;
    private (int Textures, long TextureBytes, long ManagedBytes, long WorkingSet) m_BeforeReloads;

    /// <summary>The level file a playtest plays (--play), already read; null in a normal game.</summary>
    private readonly LevelSettings? m_Playtest;

    public DesktopGame(GameOptions options, string assetFolder, LevelSettings? playtest = null)
    {
        m_Playtest = playtest;
        m_Options = options;
        m_AssetFolder = assetFolder;
        m_DataFolder = options.DataDirectory is { } folder
            ? Path.GetFullPath(folder)
            : DataFolder.Resolve([], Environment.GetEnvironmentVariable);
        m_LaunchTime = Process.GetCurrentProcess().StartTime;
        m_Window = new GameWindow(new WindowPlacementStore(Path.Combine(m_DataFolder, WindowPlacementStore.FileName)));
    }

    public int Run()
    {
        Directory.CreateDirectory(m_DataFolder);
        m_LogFile = RollingLogFile.Start(m_DataFolder);
        Log.Info($"Chess Treasures: data folder {m_DataFolder}, assets {m_AssetFolder}");
        var settings = DesktopSettings.Load(Path.Combine(m_DataFolder, DesktopSettings.FileName));
        var loaderSettings = LoadLoaderSettings();
        // Reading the SVG art (and readying the vector library) takes longer than opening the window: do both at once.
        m_Art = new ArtTextureCache(Path.Combine(m_AssetFolder, "art"));
        var artReady = m_Art.PrepareAsync([ArtNames.WindowIcon, ArtNames.Logo, ArtNames.LoaderBackground, ArtNames.BoardBackground]);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        m_Window.Open(m_Options.WindowSize);
        var refreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        m_FramePacer = new FramePacer(refreshRate is >= 30 and <= 360 ? refreshRate : 60);
        m_Fonts = new FontCache(new FontResolver(settings.FontPath));
        m_Shaders = new ShaderLibrary(Path.Combine(m_AssetFolder, "shaders"));
        m_Renderer = new UiRenderer(m_Art, m_Fonts, m_Shaders);
        // A playtest keeps its preferences in memory and leaves the data folder out of the managers' reach: nothing is
        // stored, no remote configuration is fetched, no analytics file or leaderboard is written.
        var world = m_Playtest == null ? new GameWorld(PreferenceStore.Open(m_DataFolder)) { Drawer = this } : new GameWorld { Drawer = this };
        m_World = world;
        world.Services.Add(m_Audio.Open());
        if (m_Playtest == null)
        {
            world.Services.Add(new DataFolder(m_DataFolder));
        }
        else
        {
            world.Services.Add(Playtest.CatalogFor(m_Playtest, m_AssetFolder));
            world.Services.Add<IBoardPlayFlow>(new LevelManagerPlayFlow { PlaytestLevelId = m_Playtest.LevelId });
        }

        world.Services.Add<IScreenCapture>(new DesktopScreenCapture(world, m_Window, new OffscreenRenderer(m_Renderer)));
        m_StartUp = world.Services.GetOrAdd(static () => new StartUpProgress());
        m_StartUp.StageChanged += OnStartUpStage;
        world.Services.Add(new GameLaunchOptions
        {
            DeveloperMode = m_Options.DeveloperMode && m_Playtest == null,
            RemoteConfigUrl = m_Playtest == null ? m_Options.RemoteConfigUrl : null,
            Playtest = m_Playtest != null,
        });
        // No main menu yet: the game goes straight into the current practice level.
        world.Services.Add(new StraightIntoPractice());
        UpdateLayout();
        world.Input.KeyPressed += OnKeyPressed;
        GameScenes.Register(world.Scenes, loaderSettings);
        world.Scenes.LoadSceneNow(SceneBuildIndex.Loader);

        // Something the colour of the loader straight away, while the art is still being read.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(s_ClearColor);
        EndFrame();
        #pragma warning disable RS0030
        artReady.Wait();
        #pragma warning restore RS0030
        if (m_Art.Rasterize(ArtNames.WindowIcon, 128, 128) is { } icon)
        {
            GameWindow.SetIcon(icon);
        }

        var clock = new RealClock();
        while (!m_Quit && !m_Window.CloseRequested)
        {
            var measured = clock.NextFrameSeconds();
            m_FramesPerSecond = measured > 0 ? (m_FramesPerSecond * 0.95) + (0.05 / measured) : m_FramesPerSecond;
            var seconds = Math.Min(measured, LongestFrameSeconds);
            if (FollowMinimised(measured))
            {
                continue;
            }

            m_FrameWatch.Restart();
            UpdateLayout();
            m_Input.Poll(world.Input, m_Layout);
            world.Step(seconds);
            WatchStartUp();
            ContinueReloadSoak(world);
            if (m_Options.ExitAfterSeconds is { } limit && world.Time.RealTimeSinceStart >= limit)
            {
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"Quitting after {limit:0.##} s, as asked."));
                m_Quit = true;
            }
        }

        var process = Process.GetCurrentProcess();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Process CPU {process.TotalProcessorTime.TotalSeconds:0.00} s over {world.Time.RealTimeSinceStart:0.00} s and {m_FrameStatistics.Frames} frames (the GL driver's work included)."));
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Frame CPU over the last {Math.Min(600, m_FrameStatistics.Frames)} frames: median {m_FrameStatistics.Quantile(0.5):0.00} ms, 95th percentile {m_FrameStatistics.Quantile(0.95):0.00} ms; art cache {m_Art.TextureCount} textures, {m_Art.TextureBytes / 1024.0 / 1024.0:0.0} MB"));
        return 0;
    }

    public void DrawFrame(GameWorld world)
    {
        var screenWidth = Raylib.GetScreenWidth();
        var screenHeight = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(s_ClearColor);
        m_Renderer!.Draw(world, m_Layout, screenWidth, screenHeight, m_Window.PixelRatio.X);
        if (m_Options.DeveloperMode)
        {
            DrawDeveloperOverlay();
        }

        if (m_WindowPictureRequested is { } picture)
        {
            m_WindowPictureRequested = null;
            WriteWindowCapture(picture, "Window picture");
        }

        if (m_Options.ScreenshotPath is { } path && !m_ScreenshotWritten && m_StartUp!.IsComplete)
        {
            m_ScreenshotWritten = true;
            WriteWindowCapture(path);
        }

        m_FrameStatistics.Add(m_FrameWatch.Elapsed.TotalMilliseconds);

        EndFrame();
        m_Art!.EndFrame();
        m_Fonts!.EndFrame();
        m_FramePacer.WaitForNextFrame();
    }

    /// <summary>
    /// What raylib's own end of drawing does, less its built-in F12 capture (which would write files into
    /// the working folder and take the key the game binds).
    /// </summary>
    private static void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        Raylib.PollInputEvents();
    }

    public void Dispose()
    {
        if (!(m_WindowResizedByTool && m_Options.RunScreenshotTool) && m_Options.WindowSize is null && m_Playtest == null && Raylib.IsWindowReady())
        {
            m_Window.SavePlacement();
        }

        m_World?.Shutdown();
        if (m_World != null && !m_World.Preferences.Save())
        {
            Log.Warning("Preferences could not be saved at exit.");
        }

        m_World?.Preferences.Dispose();
        m_Audio.Dispose();
        m_Art?.Dispose();
        m_Fonts?.Dispose();
        m_Shaders?.Dispose();
        m_Window.Dispose();
        m_LogFile?.Dispose();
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
    /// long it was away (the real seconds of every frame it did not run).
    /// </summary>
    private bool FollowMinimised(double measuredSeconds)
    {
        var minimised = m_Window.IsMinimized;
        if (minimised != m_Paused)
        {
            m_Paused = minimised;
            // Playing channels hold their place through the pause and go on from it.
            m_World!.SetApplicationPaused(minimised, minimised ? 0 : m_SuspendedSeconds);
            m_SuspendedSeconds = 0;
        }

        if (minimised)
        {
            m_SuspendedSeconds += measuredSeconds;
            Raylib.PollInputEvents();
            Raylib.WaitTime(0.05);
        }

        return minimised;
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
        m_World!.SetWindowSize(Math.Max(1, (int)MathF.Round(m_Layout.ColumnWidth)), Math.Max(1, (int)MathF.Round(m_Layout.ColumnHeight)));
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
            StartScreenshotTool();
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
        else if (key == InputKey.F5 && m_Options.DeveloperMode && m_ReloadsLeft == 0 && m_StartUp is { IsRunning: false })
        {
            // A soak of the scene reload every level start goes through: the caches must not grow.
            m_ReloadsLeft = ReloadSoakCount;
            m_BeforeReloads = (m_Art!.TextureCount, m_Art.TextureBytes, GC.GetTotalMemory(forceFullCollection: true), Environment.WorkingSet);
        }
    }

    /// <summary>The loader reports its stages: the start-up's times go to the log, and the tools wait for its end.</summary>
    private void OnStartUpStage(LoadingSceneStage stage)
    {
        if (stage == LoadingSceneStage.FadingOut)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Start-up: main scene up {SinceLaunch():0.000} s after launch."));
        }
        else if (stage == LoadingSceneStage.Complete && m_StartUpSeconds is null)
        {
            m_StartUpSeconds = SinceLaunch();
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Start-up: loader faded out {m_StartUpSeconds:0.000} s after launch."));
            if (m_Options.RunScreenshotTool)
            {
                StartScreenshotTool();
            }
        }
    }

    private void WatchStartUp()
    {
        if (m_ScreenshotTool is { InProgress: false } && m_SizeBeforeTool is { } size)
        {
            // A run started by hand ends with the window as the developer had it.
            m_SizeBeforeTool = null;
            m_Quit |= m_Options.RunScreenshotTool;
            if (!m_Quit)
            {
                m_Window.Resize(size.Width, size.Height);
            }
        }
    }

    private void ContinueReloadSoak(GameWorld world)
    {
        if (m_ReloadsLeft <= 0)
        {
            return;
        }

        world.Scenes.LoadSceneNow(SceneBuildIndex.Main);
        if (--m_ReloadsLeft > 0)
        {
            return;
        }

        var after = (Textures: m_Art!.TextureCount, TextureBytes: m_Art.TextureBytes, ManagedBytes: GC.GetTotalMemory(forceFullCollection: true), WorkingSet: Environment.WorkingSet);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Reloaded the main scene {ReloadSoakCount} times: art cache {m_BeforeReloads.Textures} -> {after.Textures} textures ({m_BeforeReloads.TextureBytes / 1048576.0:0.00} -> {after.TextureBytes / 1048576.0:0.00} MB), managed memory {m_BeforeReloads.ManagedBytes / 1048576.0:0.00} -> {after.ManagedBytes / 1048576.0:0.00} MB, process {m_BeforeReloads.WorkingSet / 1048576.0:0.0} -> {after.WorkingSet / 1048576.0:0.0} MB"));
    }

    private void StartScreenshotTool()
    {
        if (m_ScreenshotTool is { InProgress: true })
        {
            return;
        }

        if (m_ScreenshotTool == null)
        {
            var tool = new GameObject("Screenshot Tool");
            tool.SurviveSceneLoads();
            m_ScreenshotTool = tool.AddComponent(new ScreenshotTaker
            {
                BaseDirectory = m_DataFolder,
                Settings = DefaultScreenshotTargets.Create(),
            });
        }

        m_WindowResizedByTool = true;
        m_SizeBeforeTool = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        m_ScreenshotTool.Run();
    }

    private void WriteWindowCapture(string path, string what = "Screenshot of the first frame after start-up")
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (Raylib.ExportImage(image, path))
            {
                Log.Info($"{what} saved as {path}");
            }
            else
            {
                Log.Warning($"Screenshot {path} could not be written.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void DrawDeveloperOverlay()
    {
        var startUp = m_StartUpSeconds is { } boot ? string.Create(CultureInfo.InvariantCulture, $"  start-up {boot:0.00} s") : "";
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{m_FramesPerSecond:0} fps  cpu {m_FrameStatistics.Quantile(0.5):0.00} ms  art {m_Art!.TextureCount} ({m_Art.TextureBytes / 1048576.0:0.0} MB)  fonts {m_Fonts!.FontCount}  drawn {m_Renderer!.DrawnGraphics}") + startUp;
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), 22, new Raylib_cs.Color(0, 0, 0, 160));
        Raylib.DrawText(text, 6, 5, 12, new Raylib_cs.Color(180, 255, 200, 255));
    }

    private double SinceLaunch() => (DateTime.Now - m_LaunchTime).TotalSeconds;
}
