/*
 * Checks the screenshot tool in two ways: its size calculation is called directly, and a whole run
 * is driven frame by frame in a small game world. For the run, FakeCapture stands in as the
 * world's IScreenCapture service and is added before the tool is created. It takes on whatever
 * size it is given, records the calls and writes sizes as text instead of images, so the contents
 * of a saved file tell which pixel size was asked for. A direct capture writes its own file, while
 * a rescaled one goes through FakeFrame.
 */
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Services.Screenshots;

namespace ChessTreasures.Tests.Desktop;

public sealed class ScreenshotToolTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share a folder.
    /// </summary>
    private readonly TemporaryFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Theory]
    // fits at half size exactly: super-sampled twice, no rescale
    [InlineData(1242, 2688, 2, 621, 1344, false)]
    // half size is no whole multiple: the factor doubles and the capture is rescaled
    [InlineData(1125, 2436, 4, 562, 1218, true)]
    // smaller than the display: taken as it is
    [InlineData(720, 1280, 1, 720, 1280, false)]
    public void TheResolutionFitsTheDisplayAtAWholeFactor(int width, int height, int superSize, int effectiveWidth, int effectiveHeight, bool rescale)
    {
        // The display is 1080 x 1920. Half of 1125 x 2436 is 562.5 x 1218, so the width is cut to
        // 562 and the factor goes from 2 to 4: the capture is 2248 x 4872 and has to be scaled
        // down.
        ScreenshotTaker.ComputeScreenshotResolution(new ScreenshotSettings { Width = width, Height = height }, 1080, 1920, out var s, out var w, out var h, out var r);

        Assert.Equal((superSize, effectiveWidth, effectiveHeight, rescale), (s, w, h, r));
    }

    [Fact]
    public void A_run_freezes_game_time_resizes_captures_and_writes_every_target_under_the_data_folder()
    {
        var world = new GameWorld { RethrowCallbackExceptions = true };
        world.Scenes.Register(0, "Empty", _ => { });
        world.Scenes.LoadSceneNow(0);
        var capture = new FakeCapture(1080, 1920);
        world.Services.Add<IScreenCapture>(capture);
        try
        {
            var taker = new GameObject("Tool").AddComponent(new ScreenshotTaker
            {
                BaseDirectory = m_Folder.Path,
                Settings =
                [
                    new ScreenshotSettings { DirectoryName = "tall", Width = 1242, Height = 2688 },
                    new ScreenshotSettings { DirectoryName = "odd", Width = 1125, Height = 2436 },
                ],
            });
            using var log = Log.Capture();

            taker.Run();
            var timeScales = new List<float>();
            // The cap of 20 frames turns a run that never ends into a failed assertion instead of
            // a hang.
            for (var frame = 0; frame < 20 && taker.InProgress; frame++)
            {
                world.Step(1.0 / 60);
                timeScales.Add(world.Time.TimeScale);
            }

            Assert.False(taker.InProgress);
            Assert.Equal(1f, world.Time.TimeScale);
            // The scale is back at 1 by the end, so only the values noted after each step can show
            // that time stood still.
            Assert.Contains(0f, timeScales);
            Assert.Equal([(621, 1344), (562, 1218)], capture.Resolutions);
            // The exact fit is written straight to its path; the other is taken as a texture
            // first, because it needs rescaling.
            Assert.Equal([(2, false), (4, true)], capture.Captures);
            var files = Directory.GetFiles(m_Folder.Path, "*.png", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(m_Folder.Path, f)).Order().ToList();
            Assert.Equal(2, files.Count);
            Assert.Matches(@"^Screenshots[/\\]odd[/\\]scr_1125x2436_\d+\.png$", files[0]);
            Assert.Matches(@"^Screenshots[/\\]tall[/\\]scr_1242x2688_\d+\.png$", files[1]);
            // "odd" sorts before "tall", so this is the rescaled picture.
            Assert.Equal("1125x2436", File.ReadAllText(Path.Combine(m_Folder.Path, files[0])));
            Assert.Equal(2, log.Lines.Count(l => l.Text.StartsWith("Screenshot saved as " + m_Folder.Path, StringComparison.Ordinal)));
        }
        finally
        {
            world.Shutdown();
        }
    }

    /// <summary>A window that takes every size at once and "captures" by writing what it was asked for.</summary>
    private sealed class FakeCapture(int displayWidth, int displayHeight) : IScreenCapture
    {
        public List<(int, int)> Resolutions { get; } = [];

        public List<(int SuperSize, bool Rescaled)> Captures { get; } = [];

        public int DisplayWidth => displayWidth;

        public int DisplayHeight => displayHeight;

        public int ScreenWidth { get; private set; } = 540;

        public int ScreenHeight { get; private set; } = 960;

        public void SetResolution(int width, int height, bool fullScreen)
        {
            Assert.False(fullScreen);
            Resolutions.Add((width, height));
            (ScreenWidth, ScreenHeight) = (width, height);
        }

        public void CaptureScreenshot(string path, int superSize)
        {
            Captures.Add((superSize, false));
            File.WriteAllText(path, $"{ScreenWidth * superSize}x{ScreenHeight * superSize}");
        }

        public ICapturedFrame CaptureScreenshotAsTexture(int superSize)
        {
            Captures.Add((superSize, true));
            return new FakeFrame(ScreenWidth * superSize, ScreenHeight * superSize);
        }
    }

    private sealed class FakeFrame(int width, int height) : ICapturedFrame
    {
        public int Width => width;

        public int Height => height;

        /// <summary>
        /// These parameters hide the frame's own size: a frame of 2248 x 4872 asked for 1125 x 2436
        /// yields "1125x2436", which shows that the tool passed on the wanted size.
        /// </summary>
        public byte[] EncodePng(int width, int height) => System.Text.Encoding.UTF8.GetBytes($"{width}x{height}");

        public void Dispose()
        {
        }
    }
}
