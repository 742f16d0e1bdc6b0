using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ChessTreasures.BoardView.Board;
using ChessTreasures.BoardView.Layout;
using SkiaSharp;

namespace ChessTreasures.Tests.Desktop;

/// <summary>
/// The built game in a window of its own, driven as a player drives it: real keys and clicks through xdotool, pictures
/// of the window through xwd (or F9 with --dev), and the lines it prints, read as it goes. Nothing here sleeps blindly:
/// the game runs with --log-input and prints a line for each key and click once the frame that took it has run, and
/// every wait names its step, so a failure says which step did not come.
/// </summary>
internal sealed class WindowedGame : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>The game window's title: the name and the version.</summary>
    public const string WindowNamePattern = "^Chess Treasures [0-9][0-9.]*$";

    /// <summary>Long, for a machine loaded by other work: these waits are for the game's lines, not timings.</summary>
    public static readonly TimeSpan Patience = GameOutput.Patience;

    private const float CanvasWidth = 1080f;
    private const float CanvasHeight = 1920f;
    private const string InputTaken = "Input taken: ";

    private readonly Process m_Process;
    private readonly GameOutput m_Output;
    private readonly string m_ShotFolder;
    private readonly TemporaryFolder? m_OwnData;
    private int m_Shots;
    private int m_Pictures;

    private WindowedGame(string dataFolder, string shotFolder, TemporaryFolder? ownData, IEnumerable<string> arguments)
    {
        (DataFolder, m_ShotFolder, m_OwnData) = (dataFolder, shotFolder, ownData);
        m_Process = Process.Start(GameProcess.StartInfo(
            new[] { "--data-dir", dataFolder, "--window", $"{Width}x{Height}", "--exit-after", "240", "--log-input" }.Concat(arguments)))!;
        m_Output = new GameOutput(m_Process, leftOutOfText: IsFrameLine);
        WaitFor("the game starts", "loader faded out");
        WindowId = Xdotool("search", "--sync", "--pid", m_Process.Id.ToString(CultureInfo.InvariantCulture), "--name", WindowNamePattern).Split('\n')[0].Trim();
        // Out of the way of any other window on the display (clicks go to the topmost one under the pointer), on top,
        // and in focus: out of focus the game slows to a few frames a second, and keys go to the focused window.
        Xdotool("windowmove", "--sync", WindowId, "0", "0");
        Xdotool("windowraise", WindowId);
        Focus();
    }

    /// <summary>The game with its menus, on the given data folder; pictures from <see cref="Screenshot"/> go to the shot folder.</summary>
    public static WindowedGame Start(string dataFolder, string shotFolder, params string[] arguments)
    {
        if (Directory.Exists(shotFolder))
        {
            Directory.Delete(shotFolder, recursive: true);
        }

        Directory.CreateDirectory(shotFolder);
        return new WindowedGame(dataFolder, shotFolder, null, arguments);
    }

    /// <summary>A playtest of a shipped level (--play, --dev) on a data folder of its own: F9 pictures, Escape closes it.</summary>
    public static WindowedGame Playtest(string levelId)
    {
        var level = Path.Combine(ChessTreasures.Assets.AssetLocator.Find(), "levels", levelId + ".json");
        var data = new TemporaryFolder();
        return new WindowedGame(data.Path, Path.Combine(data.Path, "Screenshots"), data, ["--play", level, "--dev"]);
    }

    public string WindowId { get; }

    public string DataFolder { get; }

    public string Output => m_Output.Text();

    /// <summary>How many lines the game has printed: a mark to wait for a line that comes after it.</summary>
    public int LineCount => m_Output.LineCount;

    /// <summary>Lines printed after a mark.</summary>
    public string OutputAfter(int mark) => m_Output.Text(mark);

    public int CountOf(string text) => m_Output.CountOf(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// The first line that contains the text and came after the mark, waited for; the step names what the test waited
    /// for in its failure message, with all the game printed.
    /// </summary>
    public string WaitFor(string step, string text, int after = 0) => WaitForNth(step, text, 1, after);

    /// <summary>The <paramref name="nth"/> line after the mark that contains the text, waited for.</summary>
    public string WaitForNth(string step, string text, int nth, int after = 0) =>
        WaitForLine(step, $"\"{text}\"", line => line.Contains(text, StringComparison.Ordinal), nth, after);

    /// <summary>A frame's input line (--log-input) after the mark that took any of these kinds of input.</summary>
    private void WaitForTaken(string step, string[] kinds, int after) =>
        WaitForLine(step, $"\"{InputTaken}\" with {string.Join(" or ", kinds.Select(k => $"\"{k}\""))}",
            line => line.StartsWith(InputTaken, StringComparison.Ordinal) && kinds.Any(k => line.Contains(k, StringComparison.Ordinal)), 1, after);

    private void WaitForTaken(string step, string kind, int after) => WaitForTaken(step, [kind], after);

    private string WaitForLine(string step, string what, Func<string, bool> matches, int nth, int after) =>
        m_Output.WaitForLine(step, what, matches, nth, after);

    /// <summary>
    /// A key (an X key name: Return, Escape, Left, Tab, ctrl+z, bracketleft) pressed and let go; returns once a frame has
    /// taken it, as a key or as a typed character.
    /// </summary>
    public void Key(string name)
    {
        Focus();
        var mark = LineCount;
        Xdotool("key", name);
        WaitForTaken($"key {name}", ["key ", "character "], mark);
    }

    public void Keys(params string[] names)
    {
        foreach (var name in names)
        {
            Key(name);
        }
    }

    /// <summary>
    /// A click at a point of the 1080 by 1920 canvas (y up), pressed and released as a hand would: the release waits
    /// until a frame has taken the press.
    /// </summary>
    public void Click(Vector2 canvasPoint, string step = "click")
    {
        var (x, y) = WindowPixel(canvasPoint);
        Focus();
        Xdotool("mousemove", "--window", WindowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        var mark = LineCount;
        Xdotool("mousedown", "1");
        WaitForTaken(step + ": press", "press (", mark);
        mark = LineCount;
        Xdotool("mouseup", "1");
        WaitForTaken(step + ": release", "release (", mark);
    }

    public void Click(float canvasX, float canvasY, string step = "click") => Click(new Vector2(canvasX, canvasY), step);

    /// <summary>
    /// A quick click: pressed and released within the given milliseconds in one xdotool run, so the release follows
    /// the press as closely as a hand's fastest click (and often inside one frame).
    /// </summary>
    public void QuickClick(float canvasX, float canvasY, int milliseconds) => QuickClicks(0, milliseconds, new Vector2(canvasX, canvasY));

    /// <summary>
    /// Quick clicks of the given milliseconds on one point after the other, the given seconds apart, in one run of
    /// xdotool (so the gaps are the ones asked for, not the time it takes to start the tool).
    /// </summary>
    public void QuickClicks(double secondsApart, int milliseconds, params Vector2[] canvasPoints)
    {
        var args = new List<string>();
        foreach (var point in canvasPoints)
        {
            var (x, y) = WindowPixel(point);
            // The pointer moves on only after the gap (a release seen elsewhere would be a drag); the first press waits
            // a tenth of a second for the pointer to be seen where it is.
            var first = args.Count == 0;
            if (!first)
            {
                args.AddRange(["sleep", secondsApart.ToString("0.000", CultureInfo.InvariantCulture)]);
            }

            args.AddRange(["mousemove", "--window", WindowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture)]);
            if (first)
            {
                args.AddRange(["sleep", "0.1"]);
            }

            args.AddRange(["mousedown", "1", "sleep", (milliseconds / 1000.0).ToString("0.000", CultureInfo.InvariantCulture), "mouseup", "1"]);
        }

        Focus();
        Xdotool([.. args]);
    }

    /// <summary>The canvas point of a tile's centre on a board of five, as the playtests show it.</summary>
    public static Vector2 TilePoint(int x, int y)
    {
        var centre = BoardGeometry.TileCentre(5, 216f, x, y);
        var boardY = (CanvasHeight / 2f) + BoardLayoutMath.BoardRelatedY(CanvasHeight, 216f, 5);
        return new Vector2((CanvasWidth / 2f) + centre.X, boardY + centre.Y);
    }

    /// <summary>The window pixel of a canvas point: the canvas drawn at half size, y down.</summary>
    public static (int X, int Y) WindowPixel(Vector2 canvasPoint)
    {
        var scale = Width / CanvasWidth;
        return ((int)MathF.Round(canvasPoint.X * scale), (int)MathF.Round(Height - (canvasPoint.Y * scale)));
    }

    public void ClickTile(int x, int y) => Click(TilePoint(x, y), $"tile ({x},{y})");

    /// <summary>Saves the window as a numbered PNG named for the step (where xwd is there to take it); gives its path or null.</summary>
    public string? Screenshot(string step)
    {
        if (!WindowFactAttribute.ToolOnPath("xwd"))
        {
            return null;
        }

        AFrameLater();
        var xwd = Path.Combine(m_ShotFolder, "shot.xwd");
        XdotoolCommand.RunTool("xwd", "-silent", "-id", WindowId, "-out", xwd);
        using var bitmap = XwdImage.Read(File.ReadAllBytes(xwd));
        File.Delete(xwd);
        var path = Path.Combine(m_ShotFolder, $"{++m_Shots:00}-{step}.png");
        using (var file = File.Create(path))
        {
            bitmap.Encode(file, SKEncodedImageFormat.Png, 90);
        }

        return path;
    }

    /// <summary>Returns once the game has drawn a frame after this call, so what it printed before is on screen.</summary>
    public void AFrameLater()
    {
        // The frame that printed the last line read may not be drawn yet; the one after it has been.
        WaitForLine("a frame later", "two frame lines", IsFrameLine, 2, LineCount);
    }

    /// <summary>With --dev: F9 saves a picture of the window as it is drawn next, in the game's own size; gives its path.</summary>
    public string Picture()
    {
        m_Pictures++;
        var path = Path.Combine(DataFolder, "Screenshots", $"window-{m_Pictures}.png");
        var mark = LineCount;
        Key("F9");
        WaitFor($"window picture {m_Pictures}", "Window picture saved as " + path, mark);
        return path;
    }

    /// <summary>Escape closes a playtest; gives the exit code of its clean end.</summary>
    public int Close() => EndBy("Escape");

    /// <summary>Ctrl+Q quits the game as the window's close does, saving on the way out; gives the exit code.</summary>
    public int Quit() => EndBy("ctrl+q");

    private int EndBy(string key)
    {
        Key(key);
        Assert.True(m_Process.WaitForExit(Patience), $"Step \"{key} ends the game\": the game did not quit. It printed:\n{Output}");
        m_Process.WaitForExit();
        return m_Process.ExitCode;
    }

    /// <summary>The window takes the focus, and has it before the next key.</summary>
    public void Focus()
    {
        var watch = Stopwatch.StartNew();
        Xdotool("windowfocus", "--sync", WindowId);
        while (Xdotool("getwindowfocus").Trim() != WindowId)
        {
            Assert.True(watch.Elapsed < Patience, $"Step \"focus\": the game window {WindowId} did not take the focus.");
            Xdotool("windowfocus", WindowId);
            Thread.Sleep(50);
        }
    }

    public void Dispose()
    {
        if (!m_Process.HasExited)
        {
            m_Process.Kill(entireProcessTree: true);
            m_Process.WaitForExit(10000);
        }

        m_Process.Dispose();
        m_OwnData?.Dispose();
    }

    /// <summary>The counter line of every frame (--log-input): waited for, but left out of the output a test reads.</summary>
    private static bool IsFrameLine(string line) => line.StartsWith("Frame ", StringComparison.Ordinal) && line.EndsWith(" run.", StringComparison.Ordinal);

    private static string Xdotool(params string[] args) => XdotoolCommand.Run(args);
}
