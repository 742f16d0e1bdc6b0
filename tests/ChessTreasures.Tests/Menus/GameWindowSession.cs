using System.Diagnostics;
using System.Globalization;
using ChessTreasures.Tests.Desktop;
using SkiaSharp;

namespace ChessTreasures.Tests.Menus;

/// <summary>
/// The game executable in a window of its own, driven as a player drives it: real clicks and keys through xdotool,
/// screenshots of the window through xwd, and the lines the game prints, read as it goes.
/// </summary>
internal sealed class GameWindowSession : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;
    private const float CanvasWidth = 1080f;

    private readonly Process m_Process;
    private readonly List<string> m_Lines = [];
    private readonly Lock m_Lock = new();
    private readonly string m_ShotFolder;
    private int m_Shots;

    public GameWindowSession(string dataFolder, string shotFolder, params string[] extraArguments)
    {
        m_ShotFolder = shotFolder;
        Directory.CreateDirectory(shotFolder);
        var start = new ProcessStartInfo(GameProcess.ExecutablePath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "--data-dir", dataFolder, "--window", $"{Width}x{Height}", "--exit-after", "240" }.Concat(extraArguments))
        {
            start.ArgumentList.Add(argument);
        }

        m_Process = Process.Start(start)!;
        m_Process.OutputDataReceived += (_, e) => Keep(e.Data);
        m_Process.ErrorDataReceived += (_, e) => Keep(e.Data);
        m_Process.BeginOutputReadLine();
        m_Process.BeginErrorReadLine();
        WaitForLine("loader faded out", TimeSpan.FromSeconds(60));
        WindowId = Run("xdotool", "search", "--sync", "--pid", m_Process.Id.ToString(CultureInfo.InvariantCulture), "--name", WindowNamePattern).Split('\n')[0].Trim();
        // Out of focus the game slows to a few frames a second: it is played in focus, as a player plays it.
        Run("xdotool", "windowfocus", "--sync", WindowId);
        Thread.Sleep(300);
    }

    /// <summary>The game window's title: the name and the version.</summary>
    public const string WindowNamePattern = "^Chess Treasures [0-9][0-9.]*$";

    public string WindowId { get; }

    public string Output
    {
        get
        {
            lock (m_Lock)
            {
                return string.Join('\n', m_Lines);
            }
        }
    }

    /// <summary>The first printed line that contains the text (and came after the given count of lines), waiting for it.</summary>
    public string WaitForLine(string text, TimeSpan timeout, int after = 0)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            lock (m_Lock)
            {
                var line = m_Lines.Skip(after).FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal));
                if (line != null)
                {
                    return line;
                }
            }

            Assert.False(m_Process.HasExited, $"The game quit while waiting for \"{text}\":\n{Output}");
            Thread.Sleep(50);
        }

        throw new TimeoutException($"The game did not print \"{text}\" within {timeout.TotalSeconds} s:\n{Output}");
    }

    public int LineCount
    {
        get
        {
            lock (m_Lock)
            {
                return m_Lines.Count;
            }
        }
    }

    /// <summary>A click at a point of the 1080-unit-wide canvas (y up), pressed and released as a hand would.</summary>
    public void Click(float canvasX, float canvasY)
    {
        var scale = Width / CanvasWidth;
        var x = (int)MathF.Round(canvasX * scale);
        var y = (int)MathF.Round(Height - (canvasY * scale));
        Run("xdotool", "mousemove", "--window", WindowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(120);
        Run("xdotool", "mousedown", "1");
        Thread.Sleep(120);
        Run("xdotool", "mouseup", "1");
        Thread.Sleep(400);
    }

    /// <summary>
    /// A quick click: pressed and released within the given milliseconds in one xdotool run, so the release follows
    /// the press as closely as a hand's fastest click (and often inside one frame).
    /// </summary>
    public void QuickClick(float canvasX, float canvasY, int milliseconds)
    {
        var scale = Width / CanvasWidth;
        var x = (int)MathF.Round(canvasX * scale);
        var y = (int)MathF.Round(Height - (canvasY * scale));
        Run("xdotool", "mousemove", "--window", WindowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
            "sleep", "0.1", "mousedown", "1", "sleep", (milliseconds / 1000.0).ToString("0.000", CultureInfo.InvariantCulture), "mouseup", "1");
    }

    /// <summary>A key held long enough for a frame to see it (an X key name: Return, Escape, Left, Tab).</summary>
    public void Key(string name)
    {
        Run("xdotool", "windowfocus", "--sync", WindowId);
        Run("xdotool", "keydown", name);
        Thread.Sleep(100);
        Run("xdotool", "keyup", name);
        Thread.Sleep(350);
    }

    /// <summary>Saves the window as a numbered PNG named for the step (where xwd is there to take it).</summary>
    public void Screenshot(string step)
    {
        if (!WindowFactAttribute.ToolOnPath("xwd"))
        {
            return;
        }

        var xwd = Path.Combine(m_ShotFolder, "shot.xwd");
        Run("xwd", "-silent", "-id", WindowId, "-out", xwd);
        using var bitmap = XwdImage.Read(File.ReadAllBytes(xwd));
        File.Delete(xwd);
        var path = Path.Combine(m_ShotFolder, $"{++m_Shots:00}-{step}.png");
        using var file = File.Create(path);
        bitmap.Encode(file, SKEncodedImageFormat.Png, 90);
    }

    public void Dispose()
    {
        if (!m_Process.HasExited)
        {
            m_Process.Kill(entireProcessTree: true);
            m_Process.WaitForExit(10000);
        }

        m_Process.Dispose();
    }

    private void Keep(string? line)
    {
        if (line != null)
        {
            lock (m_Lock)
            {
                m_Lines.Add(line);
            }
        }
    }

    private static string Run(string tool, params string[] args) => XdotoolCommand.RunTool(tool, args);
}
