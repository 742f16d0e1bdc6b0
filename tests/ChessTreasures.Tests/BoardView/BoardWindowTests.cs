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
        using var board = new WindowedBoard("tutorial-04-rook");
        board.QuickClicks(0.2, (1, 0), (2, 0));
        board.WaitFor("Move 2 of 2: R (1,0) => (2,0)", 10);
        Assert.Contains("Move 1 of 2: R (0,0) => (1,0)", board.Output);
    }

    [WindowFact(NeedsInputTools = true)]
    public void The_first_tutorial_is_won_with_real_mouse_clicks()
    {
        using var game = new WindowedBoard("tutorial-01-pawn");
        var before = game.Picture();
        game.ClickTile(2, 1);
        var during = game.Picture();
        game.WaitFor("Move 1 of ");
        Thread.Sleep(300);
        game.ClickTile(2, 2);
        game.WaitFor("Move 2 of ");
        Thread.Sleep(300);
        game.ClickTile(1, 3);
        game.WaitFor(Won);
        Thread.Sleep(700);
        var after = game.Picture();

        // The pawn has left its start tile, and each picture differs from the one before it.
        var (x, y) = WindowedBoard.TilePixel(2, 0);
        using var first = GameProcess.LoadPng(before);
        using var middle = GameProcess.LoadPng(during);
        using var last = GameProcess.LoadPng(after);
        Assert.Equal((WindowedBoard.Width, WindowedBoard.Height), (first.Width, first.Height));
        Assert.NotEqual(first.GetPixel(x, y - 20), last.GetPixel(x, y - 20));
        Assert.NotEqual(File.ReadAllBytes(before), File.ReadAllBytes(during));
        Assert.Equal(0, game.Close());
    }

    [WindowFact(NeedsInputTools = true)]
    public void The_card_tutorial_is_won_by_the_keyboard_alone_and_enter_plays_it_again()
    {
        using var game = new WindowedBoard("tutorial-09-a-card");
        game.Picture();
        game.Keys("Down", "Return");
        Thread.Sleep(1200);
        game.Picture();
        // Each move is awaited in the game's own log: a key pressed while a move still runs is refused, as it should be.
        game.Keys("Up", "Up", "Right", "Return");
        game.WaitFor("Move 1 of ");
        Thread.Sleep(300);
        game.Keys("Up", "Right", "Return");
        game.WaitFor(Won);
        Thread.Sleep(800);
        game.Picture();

        // After the result Enter plays the file again: one more level start.
        const string start = "Level start: Practice, list main, level 1 \"tutorial-09-a-card\"";
        var starts = game.CountOf(start);
        game.Keys("Return");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (game.CountOf(start) == starts && watch.Elapsed.TotalSeconds < 10)
        {
            Thread.Sleep(50);
        }

        Assert.Equal(starts + 1, game.CountOf(start));
        Assert.Equal(0, game.Close());
    }
}
