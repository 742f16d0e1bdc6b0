using ChessTreasures.Engine.Objects;

namespace ChessTreasures.BoardView.Bridge;

/// <summary>Marks the object whose state graph the authoring checks look at; it does nothing while the game runs.</summary>
public sealed class AnimatorStateMachineValidator : Component
{
}
