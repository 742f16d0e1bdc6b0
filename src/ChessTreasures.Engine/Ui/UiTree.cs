using System.Numerics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Ui;

/// <summary>
/// Walks the interface in draw order: canvases by sort order, then each tree depth first, an object's graphics
/// (in component order) before its children, siblings in order. Later means on top. Groups and clips on an object
/// apply to its own graphics and to everything beneath it; a subtree whose group alpha is 0, or whose clip leaves
/// nothing, is passed over whole.
/// </summary>
public static class UiTree
{
    public static void Walk(GameWorld world, IUiVisitor visitor)
    {
        var canvases = world.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled)
            {
                Walk(canvas.GameObject, visitor, UiDrawState.Unclipped);
            }
        }
    }

    /// <summary>Appends the shown graphics in draw order.</summary>
    public static void Collect(GameWorld world, List<Graphic> graphics) => Walk(world, new Collector(graphics));

    /// <summary>
    /// The topmost shown graphic under the canvas point that takes taps, with rotation and scale; null if none. Graphics
    /// of effective alpha 0, outside their clip or under a group that lets taps through are passed over.
    /// </summary>
    public static Graphic? FindTopmostRaycastTarget(GameWorld world, Vector2 point)
    {
        Graphic? topmost = null;
        var canvases = world.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled)
            {
                FindTopmost(canvas.GameObject, point, 1f, ref topmost);
            }
        }

        return topmost;
    }

    /// <summary>
    /// The control a tap at the point goes to: the nearest one on or above the topmost tap-taking graphic. It may be
    /// non-interactable (itself or through a group), in which case the tap stops there and does nothing.
    /// </summary>
    public static Selectable? FindSelectableAt(GameWorld world, Vector2 point)
    {
        var graphic = FindTopmostRaycastTarget(world, point);
        for (var node = graphic?.GameObject; node != null; node = node.Parent)
        {
            var components = node.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable selectable && selectable.IsActiveAndEnabled)
                {
                    return selectable;
                }
            }
        }

        return null;
    }

    private static void Walk(GameObject gameObject, IUiVisitor visitor, UiDrawState state)
    {
        if (!gameObject.ActiveSelf)
        {
            return;
        }

        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Group { m_Live: true } group:
                    state = state with { GroupAlpha = state.GroupAlpha * group.Alpha };
                    break;
                case Clip { m_Live: true } clip:
                    var rect = clip.RectTransform.WorldRect;
                    state = state with { ClipRect = state.ClipRect is { } outer ? outer.Intersect(rect) : rect };
                    break;
            }
        }

        if (state.GroupAlpha <= 0f || state.ClipRect is { Width: <= 0f } or { Height: <= 0f })
        {
            return;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { m_Live: true } graphic && state.AlphaOf(graphic) > 0f)
            {
                visitor.VisitGraphic(graphic, state);
            }
        }

        var children = gameObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], visitor, state);
        }
    }

    private static void FindTopmost(GameObject gameObject, Vector2 point, float alpha, ref Graphic? topmost)
    {
        if (!gameObject.ActiveSelf)
        {
            return;
        }

        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Group { m_Live: true } group:
                    if (!group.BlocksTaps)
                    {
                        return;
                    }

                    alpha *= group.Alpha;
                    break;
                case Clip { m_Live: true } clip when !clip.RectTransform.WorldRect.Contains(point):
                    return;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { m_Live: true, RaycastTarget: true } graphic && graphic.Color.A * alpha > 0f
                && graphic.RectTransform.ContainsWorldPoint(point))
            {
                topmost = graphic;
            }
        }

        var children = gameObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            FindTopmost(children[i], point, alpha, ref topmost);
        }
    }

    private sealed class Collector(List<Graphic> graphics) : IUiVisitor
    {
        public void VisitGraphic(Graphic graphic, in UiDrawState state) => graphics.Add(graphic);
    }
}
