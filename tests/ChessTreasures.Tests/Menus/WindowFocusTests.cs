using ChessTreasures.Tests.Desktop;
using ChessTreasures.Tests.Engine;

namespace ChessTreasures.Tests.Menus;

/// <summary>The game follows its window's focus: the set rate in focus, a few frames a second out of it.</summary>
public class WindowFocusTests
{
    private static TimeSpan Wait => TimeSpan.FromSeconds(30);

    [WindowFact(NeedsInputTools = true)]
    public void The_game_reports_its_focus_and_slows_to_15_frames_a_second_out_of_it()
    {
        using var data = new TemporaryFolder();
        File.WriteAllText(Path.Combine(data.Path, "settings.json"), """{ "ads_provider": "none", "max_fps": 30 }""");
        using var game = new GameWindowSession(data.Path, Path.Combine(AppContext.BaseDirectory, "menu-window-shots", "focus"));
        game.WaitForLine("Window focused: 30 frames a second", Wait);

        var lines = game.LineCount;
        // The root window takes the focus, as another program's window would.
        var root = XdotoolCommand.RunTool("xwininfo", "-root").Split('\n').First(l => l.Contains("Window id:", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
        XdotoolCommand.RunTool("xdotool", "windowfocus", "--sync", root);
        game.WaitForLine("Window not focused: 15 frames a second", Wait, lines);

        lines = game.LineCount;
        XdotoolCommand.RunTool("xdotool", "windowfocus", "--sync", game.WindowId);
        game.WaitForLine("Window focused: 30 frames a second", Wait, lines);
    }
}
