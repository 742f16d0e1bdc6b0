using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Tests.BoardView;

/// <summary>
/// A board that misses a part its waits depend on never freezes without a word: the missing part is named once, and a
/// wait held far beyond its animations is logged once.
/// </summary>
public class MissingWiringTests
{
    public static TheoryData<string, string, bool> Cases => new()
    {
        // What is taken away, the words that name it, whether the board still comes back to rest.
        { "figures view", "no figures view (ChessFiguresController)", true },
        { "play flow", "no play flow (IBoardPlayFlow)", true },
        { "bridge", "has no bridge (UserInterfaceManager)", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_missing_part_is_named_once_and_a_wait_it_leaves_unanswered_is_logged_once(string missing, string named, bool comesToRest)
    {
        using var log = Log.Capture();
        var scene = HeadlessWorld.Board("tutorial-01-pawn").Build();
        var bridge = scene.Bridge;
        var machine = bridge.Animator!;
        var figure = scene.State.Board.ChessFigures[0];
        switch (missing)
        {
            case "figures view":
                scene.World.SceneServices.Remove(scene.Views.Figures);
                break;
            case "play flow":
                scene.World.Services.Remove<IBoardPlayFlow>();
                break;
            case "bridge":
                scene.World.SceneServices.Remove(bridge);
                break;
        }

        // Twice the sequence that needs the part: a move, or for the flow the undo it answers.
        for (var round = 0; round < 2; round++)
        {
            if (missing == "play flow")
            {
                bridge.RequestUndo();
            }
            else
            {
                bridge.RequestMoveInitiated(figure, 2, 1);
            }

            scene.StepSeconds(WaitForStatesToFinish.OverdueSeconds + 1);
        }

        Assert.Single(log.Errors, e => e.Contains(named, StringComparison.Ordinal));
        Assert.Equal(comesToRest, machine.IsInState("Idle"));
        var overdue = log.Errors.Where(e => e.Contains("has waited in", StringComparison.Ordinal)).ToList();
        if (comesToRest)
        {
            Assert.Empty(overdue);
        }
        else
        {
            Assert.Equal("The board has waited in 'MoveWaitForAnimation' for over 5 s: 0 of 2 finished reports came. A step of the sequence did not report; the board takes no moves until it does.",
                Assert.Single(overdue));
        }
    }
}
