using ChessTreasures.Engine.Animation;

namespace ChessTreasures.BoardView.Bridge;

/// <summary>The behaviours the board's state graph (ui/board.json) may name: its handler calls, flags and waits.</summary>
public static class BoardStateBehaviours
{
    public static StateBehaviourTypes Types { get; } = new StateBehaviourTypes()
        .Register<UIMCallAction>()
        .Register<UIMSetBool>()
        .Register<UIMSetInt>()
        .Register<WaitForStatesToFinish>();
}
