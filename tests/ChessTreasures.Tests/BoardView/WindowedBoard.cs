using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using ChessTreasures.BoardView.Board;
using ChessTreasures.BoardView.Layout;
using ChessTreasures.Tests.Desktop;
using ChessTreasures.Tests.Engine;
using ChessTreasures.Tests.Menus;

namespace ChessTreasures.Tests.BoardView;

/// <summary>
/// The built game playtesting a shipped level in a real window of 540 by 960 pixels, driven with real mouse clicks and
/// key presses through xdotool; F9 (with --dev) saves a picture of the window.
/// </summary>
internal sealed class WindowedBoard : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly Process m_Process;
    private readonly ConcurrentQueue<string> m_Lines = new();
    private readonly string m_Window;
    private int m_Pictures;

    public WindowedBoard(string levelId)
    {
        var level = Path.Combine(ChessTreasures.Assets.AssetLocator.Find(), "levels", levelId + ".json");
        var start = new ProcessStartInfo(GameProcess.ExecutablePath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "--play", level, "--dev", "--window", $"{Width}x{Height}", "--data-dir", Data.Path, "--exit-after", "120" })
        {
            start.ArgumentList.Add(arg);
        }

        m_Process = Process.Start(start)!;
        m_Process.OutputDataReceived += (_, e) => Keep(e.Data);
        m_Process.ErrorDataReceived += (_, e) => Keep(e.Data);
        m_Process.BeginOutputReadLine();
        m_Process.BeginErrorReadLine();
        WaitFor("loader faded out");
        m_Window = Xdotool("search", "--sync", "--pid", m_Process.Id.ToString(CultureInfo.InvariantCulture), "--name", GameWindowSession.WindowNamePattern).Split('\n')[0].Trim();
        // Out of the way of any other window on the display (clicks go to the topmost one under the pointer), on top.
        Xdotool("windowmove", "--sync", m_Window, "0", "0");
        Xdotool("windowraise", m_Window);

        // Keys go to the focused window: wait until it has the focus before the first one.
        var watch = Stopwatch.StartNew();
        while (Xdotool("getwindowfocus").Trim() != m_Window && watch.Elapsed.TotalSeconds < 10)
        {
            Xdotool("windowfocus", m_Window);
            Thread.Sleep(100);
        }

        Thread.Sleep(500);
    }

    public TemporaryFolder Data { get; } = new();

    public string Output => string.Join('\n', m_Lines);

    /// <summary>The window pixel of a tile's centre: the board of five on a 1080 by 1920 canvas drawn at half size.</summary>
    public static (int X, int Y) TilePixel(int x, int y)
    {
        var centre = BoardGeometry.TileCentre(5, 216f, x, y);
        var boardY = 960f + BoardLayoutMath.BoardRelatedY(1920f, 216f);
        return ((int)MathF.Round((540f + centre.X) * 0.5f), (int)MathF.Round((1920f - (boardY + centre.Y)) * 0.5f));
    }

    public void ClickTile(int x, int y)
    {
        var (px, py) = TilePixel(x, y);
        Xdotool("windowfocus", "--sync", m_Window);
        Xdotool("mousemove", "--window", m_Window, px.ToString(CultureInfo.InvariantCulture), py.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(60);
        // Pressed and released as a hand would, a few frames apart.
        Xdotool("mousedown", "1");
        Thread.Sleep(80);
        Xdotool("mouseup", "1");
    }

    /// <summary>
    /// Quick clicks of 5 ms on one tile after the other, the given seconds apart, in one run of xdotool (so the gaps
    /// are the ones asked for, not the time it takes to start the tool).
    /// </summary>
    public void QuickClicks(double secondsApart, params (int X, int Y)[] tiles)
    {
        var args = new List<string>();
        foreach (var (x, y) in tiles)
        {
            var (px, py) = TilePixel(x, y);
            if (args.Count > 0)
            {
                args.AddRange(["sleep", secondsApart.ToString("0.000", CultureInfo.InvariantCulture)]);
            }

            args.AddRange(["mousemove", "--window", m_Window, px.ToString(CultureInfo.InvariantCulture), py.ToString(CultureInfo.InvariantCulture),
                "mousedown", "1", "sleep", "0.005", "mouseup", "1"]);
        }

        Xdotool("windowfocus", "--sync", m_Window);
        Xdotool([.. args]);
    }

    public void Keys(params string[] keys)
    {
        foreach (var key in keys)
        {
            Xdotool("windowfocus", "--sync", m_Window);
            Xdotool("key", "--delay", "60", key);
            // Well apart, so a slow frame on a busy machine does not take two presses of one key as one.
            Thread.Sleep(300);
        }
    }

    /// <summary>Saves a picture of the window as it is drawn next and gives its path.</summary>
    public string Picture()
    {
        m_Pictures++;
        var path = Path.Combine(Data.Path, "Screenshots", $"window-{m_Pictures}.png");
        Keys("F9");
        WaitFor("Window picture saved as " + path);
        return path;
    }

    public void WaitFor(string text, double seconds = 30)
    {
        var watch = Stopwatch.StartNew();
        while (!m_Lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
        {
            Assert.False(m_Process.HasExited, $"The game quit before \"{text}\". It printed:\n{Output}");
            Assert.True(watch.Elapsed.TotalSeconds < seconds, $"No \"{text}\" within {seconds} s. The game printed:\n{Output}");
            Thread.Sleep(50);
        }
    }

    public int CountOf(string text) => m_Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Escape closes a playtest; the game must quit cleanly.</summary>
    public int Close()
    {
        Keys("Escape");
        Assert.True(m_Process.WaitForExit(20000), "Escape did not close the playtest.");
        return m_Process.ExitCode;
    }

    public void Dispose()
    {
        if (!m_Process.HasExited)
        {
            m_Process.Kill(entireProcessTree: true);
        }

        m_Process.Dispose();
        Data.Dispose();
    }

    private static string Xdotool(params string[] args) => XdotoolCommand.Run(args);

    private void Keep(string? line)
    {
        if (line != null)
        {
            m_Lines.Enqueue(line);
        }
    }
}
