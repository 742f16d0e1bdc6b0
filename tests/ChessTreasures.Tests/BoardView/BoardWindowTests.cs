using ChessTreasures.Tests.Desktop;

namespace ChessTreasures.Tests.BoardView;

/// <summary>Shipped tutorials played to a win in the real window: one with the mouse, one with a card by the keys alone.</summary>
[Collection(WindowCollection.Name)]
public class BoardWindowTests
{
    private const string Won = "Level won: Practice";

    [WindowFact(NeedsInputTools = true)]
    public void Two_targets_clicked_a_fifth_of_a_second_apart_with_5_ms_clicks_make_two_moves()
    {
        using var board = WindowedGame.Playtest("tutorial-04-rook");
        board.QuickClicks(0.2, 5, WindowedGame.TilePoint(1, 0), WindowedGame.TilePoint(2, 0));
        board.WaitFor("the second move", "Move 2 of 2: R (1,0) => (2,0)");
        Assert.Contains("Move 1 of 2: R (0,0) => (1,0)", board.Output);
    }

    [WindowFact(NeedsInputTools = true)]
    public void The_first_tutorial_is_won_with_real_mouse_clicks()
    {
        using var game = WindowedGame.Playtest("tutorial-01-pawn");
        var before = game.Picture();
        game.ClickTile(2, 1);
        var during = game.Picture();
        game.WaitFor("first move", "Move 1 of ");
        game.ClickTile(2, 2);
        game.WaitFor("second move", "Move 2 of ");
        game.ClickTile(1, 3);
        game.WaitFor("the win", Won);
        var after = game.Picture();

        // The pawn has left its start tile, and each picture differs from the one before it.
        var (x, y) = WindowedGame.WindowPixel(WindowedGame.TilePoint(2, 0));
        using var first = GameProcess.LoadPng(before);
        using var middle = GameProcess.LoadPng(during);
        using var last = GameProcess.LoadPng(after);
        Assert.Equal((WindowedGame.Width, WindowedGame.Height), (first.Width, first.Height));
        Assert.NotEqual(first.GetPixel(x, y - 20), last.GetPixel(x, y - 20));
        Assert.NotEqual(File.ReadAllBytes(before), File.ReadAllBytes(during));
        Assert.Equal(0, game.Close());
    }

    [WindowFact(NeedsInputTools = true)]
    public void The_card_tutorial_is_won_by_the_keyboard_alone_and_enter_plays_it_again()
    {
        using var game = WindowedGame.Playtest("tutorial-09-a-card");
        game.Picture();
        var mark = game.LineCount;
        game.Keys("Down", "Return");
        game.WaitFor("the card played", "Card played", mark);
        game.Picture();
        // Each move is awaited in the game's own log: a key pressed while a move still runs is kept for its end.
        game.Keys("Up", "Up", "Right", "Return");
        game.WaitFor("first move", "Move 1 of ");
        game.Keys("Up", "Right", "Return");
        game.WaitFor("the win", Won);
        game.Picture();

        // After the result Enter plays the file again: one more level start.
        const string start = "Level start: Practice, list main, level 1 \"tutorial-09-a-card\"";
        mark = game.LineCount;
        game.Keys("Return");
        game.WaitFor("the level again", start, mark);
        Assert.Equal(0, game.Close());
    }
}
