using ChessTreasures.Desktop.Window;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Services.Screenshots;
using Raylib_cs;

namespace ChessTreasures.Desktop.Hosting.Developer;

/// <summary>
/// The store screenshots (F12 in developer mode, or --screenshots): the game's screenshot tool resizes the window
/// to each store size in turn; a run started by hand gives the window back the size it had.
/// </summary>
public sealed class StoreScreenshots(GameWindow window, string dataFolder)
{
    private ScreenshotTaker? m_Tool;
    private (int Width, int Height)? m_SizeBefore;

    /// <summary>True once a run has changed the window's size, so that size is not remembered as the player's.</summary>
    public bool ResizedWindow { get; private set; }

    public bool InProgress => m_Tool is { InProgress: true };

    public void Start()
    {
        if (InProgress)
        {
            return;
        }

        if (m_Tool == null)
        {
            var tool = new GameObject("Screenshot Tool");
            tool.SurviveSceneLoads();
            m_Tool = tool.AddComponent(new ScreenshotTaker
            {
                BaseDirectory = dataFolder,
                Settings = DefaultScreenshotTargets.Create(),
            });
        }

        ResizedWindow = true;
        m_SizeBefore = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        m_Tool.Run();
    }

    /// <summary>Once a frame: true in the frame a run has ended. <paramref name="restoreSize"/> false leaves the window as the run left it.</summary>
    public bool Ended(bool restoreSize)
    {
        if (InProgress || m_SizeBefore is not { } size)
        {
            return false;
        }

        m_SizeBefore = null;
        if (restoreSize)
        {
            window.Resize(size.Width, size.Height);
        }

        return true;
    }
}
