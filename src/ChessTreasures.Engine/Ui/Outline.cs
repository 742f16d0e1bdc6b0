using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Ui;

/// <summary>The object's graphic drawn four times beneath it, offset by ± the distance on both axes: a rim in the effect colour.</summary>
public sealed class Outline : Shadow
{
    protected internal override Component CopyComponent() => CopyEffectTo(new Outline());
}
