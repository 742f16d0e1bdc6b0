using System.Numerics;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Ui;

/// <summary>
/// The common shapes of an interface tree, one line each: a child with a rectangle, with a picture, with a label, a
/// button; and its placement, chained. A child is centred on its parent, 100 units square, until placed.
/// <code>
/// var canvas = scene.CreateCanvas("Menu");
/// canvas.AddPicture("Background", "menu_background").Fill().CoveringWindow();
/// var play = canvas.AddButton("Play", "button", () => StartGame()).At(0, -200).Sized(600, 160);
/// play.AddLabel("Caption", "Play", 72).Fill();
/// </code>
/// </summary>
public static class UiNodes
{
    /// <summary>A child with only its rectangle: a layer or a holder for others.</summary>
    public static RectTransform AddNode(this GameObject parent, string name) => new GameObject(name, parent).RectTransform;

    public static RectTransform AddNode(this Component parent, string name) => parent.GameObject.AddNode(name);

    /// <summary>A child with a picture of the art (none: a plain rectangle of the colour).</summary>
    public static Picture AddPicture(this GameObject parent, string name, string? artName = null, Color? color = null) =>
        new GameObject(name, parent).AddComponent(new Picture { ArtName = artName, Color = color ?? Color.White });

    public static Picture AddPicture(this Component parent, string name, string? artName = null, Color? color = null) =>
        parent.GameObject.AddPicture(name, artName, color);

    /// <summary>A child with a text that lets taps through to what lies beneath it.</summary>
    public static Label AddLabel(this GameObject parent, string name, string text, float fontSize = 40f, string? font = null) =>
        new GameObject(name, parent).AddComponent(new Label { Text = text, FontSize = fontSize, Font = font, RaycastTarget = false });

    public static Label AddLabel(this Component parent, string name, string text, float fontSize = 40f, string? font = null) =>
        parent.GameObject.AddLabel(name, text, fontSize, font);

    /// <summary>A child with a picture that takes taps and a button that runs the handler on a click.</summary>
    public static Button AddButton(this GameObject parent, string name, string? artName = null, Action? onClick = null)
    {
        var gameObject = new GameObject(name, parent);
        gameObject.AddComponent(new Picture { ArtName = artName });
        var button = gameObject.AddComponent<Button>();
        if (onClick != null)
        {
            button.Clicked += onClick;
        }

        return button;
    }

    public static Button AddButton(this Component parent, string name, string? artName = null, Action? onClick = null) =>
        parent.GameObject.AddButton(name, artName, onClick);

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public static T At<T>(this T node, float x, float y) where T : Component
    {
        node.RectTransform.AnchoredPosition = new Vector2(x, y);
        return node;
    }

    /// <summary>The size beyond the anchors' span (with both anchors at one point, the size itself).</summary>
    public static T Sized<T>(this T node, float width, float height) where T : Component
    {
        node.RectTransform.SizeDelta = new Vector2(width, height);
        return node;
    }

    /// <summary>Both anchors, as fractions of the parent's rectangle.</summary>
    public static T Anchored<T>(this T node, Vector2 min, Vector2 max) where T : Component
    {
        node.RectTransform.SetAnchors(min, max);
        return node;
    }

    /// <summary>Both anchors at one point of the parent's rectangle, and the pivot there too (0, 1: the upper left corner).</summary>
    public static T AnchoredAt<T>(this T node, float x, float y) where T : Component
    {
        node.RectTransform.SetAnchors(new Vector2(x, y), new Vector2(x, y));
        node.RectTransform.Pivot = new Vector2(x, y);
        return node;
    }

    /// <summary>Fills the parent, less the margin on every side.</summary>
    public static T Fill<T>(this T node, float margin = 0f) where T : Component
    {
        node.RectTransform.Stretch();
        node.RectTransform.SizeDelta = new Vector2(-2f * margin, -2f * margin);
        return node;
    }

    /// <summary>Lets taps pass through the graphic.</summary>
    public static T NoTaps<T>(this T graphic) where T : Graphic
    {
        graphic.RaycastTarget = false;
        return graphic;
    }

    public static Picture KeepingAspect(this Picture picture)
    {
        picture.PreserveAspect = true;
        return picture;
    }

    /// <summary>A full-screen background: it also fills the window's sides beside the portrait column.</summary>
    public static Picture CoveringWindow(this Picture picture)
    {
        picture.CoversWindow = true;
        return picture;
    }
}
