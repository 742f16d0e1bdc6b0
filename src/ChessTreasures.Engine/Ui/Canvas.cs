using System.Numerics;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Ui;

/// <summary>
/// The root of an interface: 1080 units wide, as tall as the window's proportions make it
/// (1080 × window height / window width). Its lower-left corner is the canvas origin; y points up.
/// Canvases draw in sort order, then in the order they were made.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;

    private int m_SortOrder;

    public int SortOrder
    {
        get => m_SortOrder;
        set
        {
            m_SortOrder = value;
            World?.MarkCanvasOrderDirty();
        }
    }

    public Vector2 Size
    {
        get
        {
            var world = World;
            return world == null
                ? new Vector2(ReferenceWidth, ReferenceWidth * 16f / 9f)
                : new Vector2(ReferenceWidth, ReferenceWidth * world.WindowHeight / world.WindowWidth);
        }
    }

    /// <summary>A window pixel (origin top left, y down) as a canvas point.</summary>
    public Vector2 WindowToCanvas(Vector2 pixel)
    {
        var world = World ?? throw new InvalidOperationException("A detached canvas has no window.");
        var unitsPerPixel = ReferenceWidth / world.WindowWidth;
        return new Vector2(pixel.X * unitsPerPixel, (world.WindowHeight - pixel.Y) * unitsPerPixel);
    }

    /// <summary>A canvas point as a window pixel (origin top left, y down).</summary>
    public Vector2 CanvasToWindow(Vector2 point)
    {
        var world = World ?? throw new InvalidOperationException("A detached canvas has no window.");
        var pixelsPerUnit = world.WindowWidth / ReferenceWidth;
        return new Vector2(point.X * pixelsPerUnit, world.WindowHeight - (point.Y * pixelsPerUnit));
    }

    protected internal override void OnCreated()
    {
        RectTransform.m_Canvas = this;
        RectTransform.MarkStale();
    }

    protected internal override Component CopyComponent() => new Canvas { m_SortOrder = m_SortOrder };

    protected internal override void OnEnabled() => World?.RegisterCanvas(this);

    protected internal override void OnDisabled() => World?.UnregisterCanvas(this);

    protected internal override void OnDestroyed() => World?.UnregisterCanvas(this);
}
