using System.Numerics;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Ui;

/// <summary>
/// The place of an object on the canvas. Anchors are fractions of the parent's rectangle; the pivot is a fraction of
/// this one; the anchored position places the pivot relative to the anchors' reference point; the size is the anchors'
/// span plus <see cref="SizeDelta"/>. Units are canvas units with y pointing up; rotation is in degrees, counter-clockwise.
/// </summary>
public sealed class RectTransform : Component
{
    internal Canvas? m_Canvas;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the anchors' span; with both anchors at one point it is the size itself.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Rotation about the axis facing the viewer, in degrees.</summary>
    public float Rotation { get; set; }

    public RectTransform? Parent => GameObject.Parent?.RectTransform;

    /// <summary>The size on the parent's rectangle (a root canvas: the canvas size).</summary>
    public Vector2 Size
    {
        get
        {
            if (m_Canvas != null && GameObject.Parent == null)
            {
                return m_Canvas.Size;
            }

            return ((AnchorMax - AnchorMin) * ParentSize) + SizeDelta;
        }

        set => SizeDelta = value - ((AnchorMax - AnchorMin) * ParentSize);
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public RectF Rect
    {
        get
        {
            var size = Size;
            return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot's place in the parent's space, measured from the parent's pivot.</summary>
    public Vector2 LocalPosition
    {
        get => AnchorReference() + AnchoredPosition;
        set => AnchoredPosition = value - AnchorReference();
    }

    /// <summary>The pivot's place on the canvas.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, LocalToWorld);
        set
        {
            var parent = Parent;
            if (parent == null || !Matrix3x2.Invert(parent.LocalToWorld, out var inverse))
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = Vector2.Transform(value, inverse);
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
        * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(LocalPosition);

    /// <summary>From this rectangle's own space to canvas units.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var parent = Parent;
            if (parent != null)
            {
                return LocalMatrix * parent.LocalToWorld;
            }

            if (m_Canvas != null)
            {
                var size = m_Canvas.Size;
                return Matrix3x2.CreateTranslation(size * Pivot);
            }

            return LocalMatrix;
        }
    }

    /// <summary>The four corners on the canvas: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var rect = Rect;
        var matrix = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(rect.X, rect.Y), matrix);
        corners[1] = Vector2.Transform(new Vector2(rect.X, rect.YMax), matrix);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), matrix);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.Y), matrix);
    }

    /// <summary>The smallest upright rectangle on the canvas that holds this one.</summary>
    public RectF WorldRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetWorldCorners(corners);
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>Whether a canvas point lies on this rectangle, with its rotation and scale (and its parents').</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out var inverse))
        {
            return false;
        }

        return Rect.Contains(Vector2.Transform(point, inverse));
    }

    /// <summary>Both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Anchors at the parent's corners and no size delta: fills the parent.</summary>
    public void Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    internal Matrix3x2 CaptureWorldPlace() => LocalToWorld;

    /// <summary>After reparenting: position, rotation and scale chosen so the rectangle stays where it was on the canvas.</summary>
    internal void RestoreWorldPlace(Matrix3x2 world)
    {
        var parent = Parent;
        var local = world;
        if (parent != null && Matrix3x2.Invert(parent.LocalToWorld, out var inverse))
        {
            local = world * inverse;
        }

        var scaleX = MathF.Sqrt((local.M11 * local.M11) + (local.M12 * local.M12));
        var determinant = (local.M11 * local.M22) - (local.M12 * local.M21);
        var scaleY = MathF.Sqrt((local.M21 * local.M21) + (local.M22 * local.M22)) * (determinant < 0 ? -1f : 1f);
        Rotation = MathF.Atan2(local.M12, local.M11) * (180f / MathF.PI);
        LocalScale = new Vector3(scaleX, scaleY, LocalScale.Z);
        LocalPosition = new Vector2(local.M31, local.M32);
    }

    private Vector2 ParentSize => Parent?.Size ?? Vector2.Zero;

    private Vector2 AnchorReference()
    {
        var parent = Parent;
        if (parent == null)
        {
            return Vector2.Zero;
        }

        var parentRect = parent.Rect;
        var anchor = AnchorMin + ((AnchorMax - AnchorMin) * Pivot);
        return parentRect.Min + (parentRect.Size * anchor);
    }
}
