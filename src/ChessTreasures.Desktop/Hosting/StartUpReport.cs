using System.Diagnostics;
using System.Globalization;
using ChessTreasures.Desktop.Art;
using ChessTreasures.Desktop.Hosting.Developer;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Services.Boot;

namespace ChessTreasures.Desktop.Hosting;

/// <summary>
/// Tells the log how the start went (where the data and assets are, when the main scene came up, when the loader
/// had faded out) and the host when the start-up is over; at the end, the run's figures.
/// </summary>
public sealed class StartUpReport
{
    private readonly DateTime m_LaunchTime = Process.GetCurrentProcess().StartTime;
    /// <summary>Seconds from launch until the loader had faded out; null while it runs.</summary>
    public double? Seconds { get; private set; }

    public bool IsOver => Seconds != null;

    /// <summary>Raised once, on the frame thread, in the frame the loader has faded out (before that frame is drawn).</summary>
    public event Action? Over;

    /// <summary>The run's first line; folders under the player's home are named from "~", so a shared log names no account.</summary>
    public static void Opening(string dataFolder, string assetFolder) =>
        Log.Info($"Chess Treasures {ChessTreasures.Platform.GameVersion.Text}: data folder {Redaction.HomeRelative(dataFolder)}, assets {Redaction.HomeRelative(assetFolder)}");

    /// <summary>Listens to the loader's stages as it reports them.</summary>
    /// <param name="fade">Measures the fade's frames: from the main scene's arrival until the loader has faded out.</param>
    public void Follow(StartUpProgress progress, FrameProbe? fade = null)
    {
        m_Fade = fade;
        progress.StageChanged += OnStage;
    }

    private FrameProbe? m_Fade;

    private void OnStage(LoadingSceneStage stage)
    {
        if (stage == LoadingSceneStage.FadingOut)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Start-up: main scene up {SinceLaunch():0.000} s after launch."));
            // The main scene is built at the end of this frame, under the still opaque loader; the fade moves from the next.
            m_Fade?.Start("the boot's fade", frameBefore: "the main scene's first frame");
        }
        else if (stage == LoadingSceneStage.Complete && !IsOver)
        {
            Seconds = SinceLaunch();
            m_Fade?.End();
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Start-up: loader faded out {Seconds:0.000} s after launch."));
            Over?.Invoke();
        }
    }

    /// <summary>What the run cost: processor time, frame times, the art cache.</summary>
    public static void Closing(double realSeconds, FrameStatistics frames, ArtTextureCache art)
    {
        var process = Process.GetCurrentProcess();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Process CPU {process.TotalProcessorTime.TotalSeconds:0.00} s over {realSeconds:0.00} s and {frames.Frames} frames (the GL driver's work included)."));
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Frame CPU over the last {Math.Min(600, frames.Frames)} frames: median {frames.Quantile(0.5):0.00} ms, 95th percentile {frames.Quantile(0.95):0.00} ms; art cache {art.TextureCount} textures, {art.TextureBytes / 1024.0 / 1024.0:0.0} MB"));
        var (frame, longest) = frames.LongestOfRun;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Frame budget over the run's {frames.Frames} frames: p50 {frames.RunQuantile(0.5):0.00} ms, p99 {frames.RunQuantile(0.99):0.00} ms, longest {longest.TotalMs:0.00} ms (frame {frame}: {longest})."));
    }

    private double SinceLaunch() => (DateTime.Now - m_LaunchTime).TotalSeconds;
}
