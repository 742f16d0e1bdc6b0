using ChessTreasures.Model;
using ChessTreasures.Tests.Desktop;
using ChessTreasures.Tests.Engine;
using ChessTreasures.Tests.Menus;

namespace ChessTreasures.Tests.Editor;

/// <summary>The editor in the game's window, by keys as an author uses it: draw, read the verdict, play the level, win it, come back.</summary>
[Collection(WindowCollection.Name)]
public class EditorWindowTests
{
    private static TimeSpan Wait => TimeSpan.FromSeconds(30);

    [WindowFact(NeedsInputTools = true)]
    public void A_small_level_is_drawn_its_verdict_read_then_played_and_won_and_the_drawing_is_there_after()
    {
        using var data = new TemporaryFolder();
        File.WriteAllText(Path.Combine(data.Path, "settings.json"), """{ "ads_provider": "none" }""");
        var shots = Path.Combine(AppContext.BaseDirectory, "editor-window-shots");
        using var game = new GameWindowSession(data.Path, shots, "--edit");
        game.WaitForLine("Editor verdict: Solvable in 2 moves", Wait);
        game.Screenshot("fresh-drawing");

        // A 4 by 4 board: the fresh drawing's top left, its treasure cleared, a pawn on the bottom row, a treasure
        // two rows up and one to the right, which the pawn takes diagonally after one step.
        game.Key("bracketleft");
        foreach (var key in new[] { "Right", "Down", "Down", "Delete", "Down", "p", "Up", "Up", "Right", "x" })
        {
            game.Key(key);
        }

        var lines = game.LineCount;
        game.WaitForLine("Editor verdict: Solvable in 2 moves, proven shortest", Wait, lines - 1);
        Thread.Sleep(300);
        game.Screenshot("drawn-with-its-verdict");

        lines = game.LineCount;
        game.Key("Return");
        game.WaitForLine("Level start: Practice", Wait, lines);
        Thread.Sleep(1500);
        game.Screenshot("playing-the-drawing");
        var level = new LevelSettings { LevelId = "drawn", BoardSize = 4, MovesNeededToComplete = 2, ChessBoard = "    \n  x \n    \n P  " };
        lines = game.LineCount;
        new KeyboardPlayer(game, level).PlayWinningLine();
        game.WaitForLine("Level won", Wait, lines);
        game.Screenshot("won");

        lines = game.LineCount;
        game.Key("Escape");
        game.WaitForLine("Playtest closed: back in the editor.", Wait, lines);
        Thread.Sleep(300);
        game.Screenshot("back-in-the-editor");
        Assert.DoesNotContain("Editor verdict", string.Join('\n', game.Output.Split('\n').Skip(lines)), StringComparison.Ordinal);
    }
}
