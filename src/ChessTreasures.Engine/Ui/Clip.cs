using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Ui;

/// <summary>
/// Clips its object's subtree to the object's rectangle (its upright box on the canvas, for a rotated one): nothing
/// beneath it shows or takes taps outside it. Nested clips clip to where they overlap.
/// </summary>
public sealed class Clip : Component
{
    protected internal override Component CopyComponent() => new Clip();
}
