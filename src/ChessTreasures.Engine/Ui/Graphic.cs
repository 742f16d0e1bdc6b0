using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Ui;

/// <summary>
/// Something drawn on a canvas: a picture, a label, a caret. Shown while enabled on an active object; its colour's
/// alpha is multiplied by the alphas of the groups above it.
/// </summary>
public abstract class Graphic : Component, IHasColor
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Null draws with the host's plain material.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether taps stop here (and go to the nearest control above it) or pass through.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Gives this graphic its own copy of its material, so changing it touches no other graphic.</summary>
    public Material UseOwnMaterialCopy(Material fallback)
    {
        Material = new Material(Material ?? fallback);
        return Material;
    }

    /// <summary>
    /// The colour's alpha times every group's alpha on the way up to the canvas: what drawing shows and what hit
    /// testing reads (0 is neither drawn nor hit).
    /// </summary>
    public float EffectiveAlpha => Color.A * Group.AlphaAbove(GameObject);

    /// <summary>The graphic's own values onto a copy; the material is copied too, so the copy keeps its current look.</summary>
    protected T CopyGraphicTo<T>(T copy) where T : Graphic
    {
        copy.Color = Color;
        copy.Material = Material == null ? null : new Material(Material);
        copy.RaycastTarget = RaycastTarget;
        return copy;
    }
}
