using System.Numerics;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Ui;

/// <summary>A copy of the object's graphic drawn beneath it, offset by the distance, in the effect colour.</summary>
public class Shadow : Component, IHasColor
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    Color IHasColor.Color
    {
        get => EffectColor;
        set => EffectColor = value;
    }

    protected internal override Component? CopyComponent() => GetType() == typeof(Shadow) ? CopyEffectTo(new Shadow()) : null;

    protected T CopyEffectTo<T>(T copy) where T : Shadow
    {
        copy.EffectColor = EffectColor;
        copy.EffectDistance = EffectDistance;
        return copy;
    }
}
