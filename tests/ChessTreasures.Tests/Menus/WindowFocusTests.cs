using ChessTreasures.Tests.Desktop;

namespace ChessTreasures.Tests.Menus;

/// <summary>The game follows its window's focus: the set rate in focus, a few frames a second out of it.</summary>
/// <remarks>In the window collection: the focus it moves away would take another window test's keys with it.</remarks>
[Collection(WindowCollection.Name)]
public class WindowFocusTests
{
    [WindowFact(NeedsInputTools = true)]
    public void The_game_reports_its_focus_and_slows_to_15_frames_a_second_out_of_it()
    {
        using var data = new TemporaryFolder();
        File.WriteAllText(Path.Combine(data.Path, "settings.json"), """{ "ads_provider": "none", "max_fps": 30 }""");
        using var game = WindowedGame.Start(data.Path, Path.Combine(AppContext.BaseDirectory, "menu-window-shots", "focus"));
        game.WaitFor("in focus", "Window focused: 30 frames a second");

        var lines = game.LineCount;
        // The root window takes the focus, as another program's window would.
        var root = XdotoolCommand.RunTool("xwininfo", "-root").Split('\n').First(l => l.Contains("Window id:", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
        XdotoolCommand.Run("windowfocus", "--sync", root);
        game.WaitFor("out of focus", "Window not focused: 15 frames a second", lines);

        lines = game.LineCount;
        game.Focus();
        game.WaitFor("in focus again", "Window focused: 30 frames a second", lines);
    }
}
