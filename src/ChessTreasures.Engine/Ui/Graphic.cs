using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Ui;

/// <summary>Something drawn on a canvas: a picture or a label. Shown while enabled on an active object.</summary>
public abstract class Graphic : Component, IHasColor
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Null draws with the host's plain material.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether taps stop here (and go to the nearest button above it) or pass through.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Gives this graphic its own copy of its material, so changing it touches no other graphic.</summary>
    public Material UseOwnMaterialCopy(Material fallback)
    {
        Material = new Material(Material ?? fallback);
        return Material;
    }
}
