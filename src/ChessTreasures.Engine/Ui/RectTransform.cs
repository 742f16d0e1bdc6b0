using System.Numerics;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Ui;

/// <summary>
/// The place of an object on the canvas. Anchors are fractions of the parent's rectangle; the pivot is a fraction of
/// this one; the anchored position places the pivot relative to the anchors' reference point; the size is the anchors'
/// span plus <see cref="SizeDelta"/>. Units are canvas units with y pointing up; rotation is in degrees, counter-clockwise.
/// The size, rectangle, world matrix and corners are worked out once and kept until this rectangle, a parent's, the
/// parent itself or the window's size changes; a change marks the whole subtree stale.
/// </summary>
public sealed class RectTransform : Component
{
    internal Canvas? m_Canvas;

    private Vector2 m_AnchorMin = new(0.5f, 0.5f);
    private Vector2 m_AnchorMax = new(0.5f, 0.5f);
    private Vector2 m_Pivot = new(0.5f, 0.5f);
    private Vector2 m_AnchoredPosition;
    private Vector2 m_SizeDelta = new(100f, 100f);
    private Vector3 m_LocalScale = Vector3.One;
    private float m_Rotation;

    // Kept while not stale. A fresh rectangle's parents are all fresh too, so a stale one's subtree is all stale.
    private bool m_Stale = true;
    private bool m_CornersReady;
    private bool m_InverseReady;
    private bool m_Invertible;
    private Vector2 m_Size;
    private Matrix3x2 m_LocalToWorld;
    private Matrix3x2 m_WorldToLocal;
    private Vector2 m_Corner0;
    private Vector2 m_Corner1;
    private Vector2 m_Corner2;
    private Vector2 m_Corner3;

    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set => Set(ref m_AnchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set => Set(ref m_AnchorMax, value);
    }

    public Vector2 Pivot
    {
        get => m_Pivot;
        set => Set(ref m_Pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => m_AnchoredPosition;
        set => Set(ref m_AnchoredPosition, value);
    }

    /// <summary>The size beyond the anchors' span; with both anchors at one point it is the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => m_SizeDelta;
        set => Set(ref m_SizeDelta, value);
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set => Set(ref m_LocalScale, value);
    }

    /// <summary>Rotation about the axis facing the viewer, in degrees.</summary>
    public float Rotation
    {
        get => m_Rotation;
        set => Set(ref m_Rotation, value);
    }

    public RectTransform? Parent => GameObject.Parent?.RectTransform;

    /// <summary>The size on the parent's rectangle (a root canvas: the canvas size).</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return m_Size;
        }

        set => SizeDelta = value - ((AnchorMax - AnchorMin) * ParentSize);
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public RectF Rect
    {
        get
        {
            Refresh();
            return new RectF(-m_Pivot.X * m_Size.X, -m_Pivot.Y * m_Size.Y, m_Size.X, m_Size.Y);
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
            if (parent == null || !parent.TryGetWorldToLocal(out var inverse))
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = Vector2.Transform(value, inverse);
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(m_LocalScale.X, m_LocalScale.Y)
        * Matrix3x2.CreateRotation(m_Rotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(LocalPosition);

    /// <summary>From this rectangle's own space to canvas units.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            Refresh();
            return m_LocalToWorld;
        }
    }

    /// <summary>The four corners on the canvas: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        RefreshCorners();
        corners[0] = m_Corner0;
        corners[1] = m_Corner1;
        corners[2] = m_Corner2;
        corners[3] = m_Corner3;
    }

    /// <summary>The smallest upright rectangle on the canvas that holds this one.</summary>
    public RectF WorldRect
    {
        get
        {
            RefreshCorners();
            var min = Vector2.Min(Vector2.Min(m_Corner0, m_Corner1), Vector2.Min(m_Corner2, m_Corner3));
            var max = Vector2.Max(Vector2.Max(m_Corner0, m_Corner1), Vector2.Max(m_Corner2, m_Corner3));
            return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>Whether a canvas point lies on this rectangle, with its rotation and scale (and its parents').</summary>
    public bool ContainsWorldPoint(Vector2 point) =>
        TryGetWorldToLocal(out var inverse) && Rect.Contains(Vector2.Transform(point, inverse));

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

    /// <summary>Takes every placement value of the source (for copying a live object).</summary>
    internal void CopyFrom(RectTransform source)
    {
        m_AnchorMin = source.m_AnchorMin;
        m_AnchorMax = source.m_AnchorMax;
        m_Pivot = source.m_Pivot;
        m_AnchoredPosition = source.m_AnchoredPosition;
        m_SizeDelta = source.m_SizeDelta;
        m_LocalScale = source.m_LocalScale;
        m_Rotation = source.m_Rotation;
        MarkStale();
    }

    /// <summary>Marks this rectangle and its subtree for working out again (a change here, a new parent, a new window size).</summary>
    internal void MarkStale()
    {
        if (m_Stale)
        {
            return;
        }

        m_Stale = true;
        if (!IsAttached)
        {
            return;
        }

        var children = GameObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].RectTransform.MarkStale();
        }
    }

    internal Matrix3x2 CaptureWorldPlace() => LocalToWorld;

    /// <summary>After reparenting: position, rotation and scale chosen so the rectangle stays where it was on the canvas.</summary>
    internal void RestoreWorldPlace(Matrix3x2 world)
    {
        var parent = Parent;
        var local = world;
        if (parent != null && parent.TryGetWorldToLocal(out var inverse))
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

    /// <summary>From canvas units to this rectangle's own space; false when the rectangle is squashed flat.</summary>
    internal bool TryGetWorldToLocal(out Matrix3x2 inverse)
    {
        Refresh();
        if (!m_InverseReady)
        {
            m_Invertible = Matrix3x2.Invert(m_LocalToWorld, out m_WorldToLocal);
            m_InverseReady = true;
        }

        inverse = m_WorldToLocal;
        return m_Invertible;
    }

    private Vector2 ParentSize => Parent?.Size ?? Vector2.Zero;

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            MarkStale();
        }
    }

    private void Refresh()
    {
        if (!m_Stale)
        {
            return;
        }

        var parent = IsAttached ? Parent : null;
        if (parent == null && m_Canvas != null)
        {
            m_Size = m_Canvas.Size;
            m_LocalToWorld = Matrix3x2.CreateTranslation(m_Size * m_Pivot);
        }
        else
        {
            m_Size = parent == null ? m_SizeDelta : ((m_AnchorMax - m_AnchorMin) * parent.Size) + m_SizeDelta;
            m_LocalToWorld = parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorld;
        }

        m_CornersReady = false;
        m_InverseReady = false;
        m_Stale = false;
    }

    private void RefreshCorners()
    {
        Refresh();
        if (m_CornersReady)
        {
            return;
        }

        var rect = Rect;
        m_Corner0 = Vector2.Transform(new Vector2(rect.X, rect.Y), m_LocalToWorld);
        m_Corner1 = Vector2.Transform(new Vector2(rect.X, rect.YMax), m_LocalToWorld);
        m_Corner2 = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m_LocalToWorld);
        m_Corner3 = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m_LocalToWorld);
        m_CornersReady = true;
    }

    private Vector2 AnchorReference()
    {
        var parent = IsAttached ? Parent : null;
        if (parent == null)
        {
            return Vector2.Zero;
        }

        var parentRect = parent.Rect;
        var anchor = m_AnchorMin + ((m_AnchorMax - m_AnchorMin) * m_Pivot);
        return parentRect.Min + (parentRect.Size * anchor);
    }
}
