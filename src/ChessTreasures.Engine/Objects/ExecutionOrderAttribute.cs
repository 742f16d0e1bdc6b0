namespace ChessTreasures.Engine.Objects;

/// <summary>
/// Orders the every-frame calls between component types: lower runs first, 0 when unmarked.
/// Display components stay at 0 and the level manager's result check runs later with a positive order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
