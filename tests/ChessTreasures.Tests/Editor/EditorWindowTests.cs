using ChessTreasures.Model;
using ChessTreasures.Tests.Desktop;
using ChessTreasures.Tests.Menus;

namespace ChessTreasures.Tests.Editor;

/// <summary>The editor in the game's window, by keys as an author uses it: draw, read the verdict, play the level, win it, come back.</summary>
[Collection(WindowCollection.Name)]
public class EditorWindowTests
{
    [WindowFact(NeedsInputTools = true)]
    public void A_small_level_is_drawn_its_verdict_read_then_played_and_won_and_the_drawing_is_there_after()
    {
        using var data = new TemporaryFolder();
        File.WriteAllText(Path.Combine(data.Path, "settings.json"), """{ "ads_provider": "none" }""");
        var shots = Path.Combine(AppContext.BaseDirectory, "editor-window-shots");
        using var game = WindowedGame.Start(data.Path, shots, "--edit");
        game.WaitFor("the fresh drawing's verdict", "Editor verdict: Solvable in 2 moves");
        game.Screenshot("fresh-drawing");

        // A 4 by 4 board: the fresh drawing's top left, its treasure cleared, a pawn on the bottom row, a treasure
        // two rows up and one to the right, which the pawn takes diagonally after one step.
        game.Keys("bracketleft", "Right", "Down", "Down", "Delete", "Down", "p", "Up", "Up", "Right");
        // The drawing is whole with its treasure: the verdict that counts comes after it.
        var lines = game.LineCount;
        game.Key("x");
        game.WaitFor("the drawing's verdict", "Editor verdict: Solvable in 2 moves, proven shortest", lines);
        game.Screenshot("drawn-with-its-verdict");

        lines = game.LineCount;
        game.Key("Return");
        game.WaitFor("the playtest", "Level start: Practice", lines);
        game.Screenshot("playing-the-drawing");
        var level = new LevelSettings { LevelId = "drawn", BoardSize = 4, MovesNeededToComplete = 2, ChessBoard = "    \n  x \n    \n P  " };
        lines = game.LineCount;
        new KeyboardPlayer(game, level).PlayWinningLine();
        game.WaitFor("the win", "Level won", lines);
        game.Screenshot("won");

        lines = game.LineCount;
        game.Key("Escape");
        game.WaitFor("back in the editor", "Playtest closed: back in the editor.", lines);
        game.Screenshot("back-in-the-editor");
        Assert.DoesNotContain("Editor verdict", game.OutputAfter(lines), StringComparison.Ordinal);
    }
}
