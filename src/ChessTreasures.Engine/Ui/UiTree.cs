using System.Numerics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Ui;

/// <summary>
/// Walks the interface in draw order: canvases by sort order, then each tree depth first, an object's graphics
/// (in component order) before its children, siblings in order. Later means on top.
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
                Walk(canvas.GameObject, visitor);
            }
        }
    }

    /// <summary>Appends the shown graphics in draw order.</summary>
    public static void Collect(GameWorld world, List<Graphic> graphics) => Walk(world, new Collector(graphics));

    /// <summary>The topmost shown graphic under the canvas point that takes taps, with rotation and scale; null if none.</summary>
    public static Graphic? FindTopmostRaycastTarget(GameWorld world, Vector2 point)
    {
        Graphic? topmost = null;
        var canvases = world.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled)
            {
                FindTopmost(canvas.GameObject, point, ref topmost);
            }
        }

        return topmost;
    }

    /// <summary>The control a tap at the point goes to: the nearest one on or above the topmost tap-taking graphic.</summary>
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

    private static void Walk(GameObject gameObject, IUiVisitor visitor)
    {
        if (!gameObject.ActiveSelf)
        {
            return;
        }

        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                visitor.VisitGraphic(graphic);
            }
        }

        var children = gameObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], visitor);
        }
    }

    private static void FindTopmost(GameObject gameObject, Vector2 point, ref Graphic? topmost)
    {
        if (!gameObject.ActiveSelf)
        {
            return;
        }

        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled
                && graphic.RectTransform.ContainsWorldPoint(point))
            {
                topmost = graphic;
            }
        }

        var children = gameObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            FindTopmost(children[i], point, ref topmost);
        }
    }

    private sealed class Collector(List<Graphic> graphics) : IUiVisitor
    {
        public void VisitGraphic(Graphic graphic) => graphics.Add(graphic);
    }
}
