using System.Numerics;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Feedback;

namespace ChessTreasures.Menus;

/// <summary>The menus' own control shapes: plated and icon buttons the keyboard can reach, tints and light sweeps.</summary>
public static class MenuControls
{
    private const float FocusMargin = 34f;
    private static Vector2 Middle => new(0.5f, 0.5f);

    /// <summary>Centres the node on a point of its parent (its middle unless told) plus the offset, at the size.</summary>
    public static T Placed<T>(this T node, float width, float height, float x = 0f, float y = 0f, Vector2? anchor = null) where T : Component =>
        node.Anchored(anchor ?? Middle, anchor ?? Middle).Sized(width, height).At(x, y);

    /// <summary>Colours the node's graphics from the skin every frame, in the colour of the role.</summary>
    public static T Tinted<T>(this T node, MenuColorRole role) where T : Component
    {
        node.GameObject.AddComponent(new MenuTintController { TintRole = role });
        return node;
    }

    /// <summary>A plate in the skin's light tile colour, ringed and captioned in its active colour; Tab can reach it.</summary>
    public static Button PlateButton(GameObject parent, string name, string caption, float fontSize, Action? onClick = null)
    {
        var button = parent.AddButton(name, MenuArt.Button, onClick).Tinted(MenuColorRole.Plate);
        button.AddPicture("Ring", MenuArt.ButtonRing).NoTaps().Fill().Tinted(MenuColorRole.Active);
        button.AddLabel("Caption", caption, fontSize).Fill().Tinted(MenuColorRole.Active);
        Focusable(button);
        return button;
    }

    /// <summary>A picture that is its own button, reachable by Tab; its colour comes from a controller of the caller's.</summary>
    public static Button IconButton(GameObject parent, string name, string? artName, Action? onClick = null)
    {
        var button = parent.AddButton(name, artName, onClick);
        button.GetComponent<Picture>()!.KeepingAspect();
        Focusable(button);
        return button;
    }

    /// <summary>A close button: a cross on a clear plate.</summary>
    public static Button CloseButton(GameObject parent, Action onClick)
    {
        var button = IconButton(parent, "Close", null, onClick);
        button.GetComponent<Picture>()!.Color = Color.Clear;
        // The plate is clear, so it takes no taps: the cross's whole square does, for the button.
        button.AddLabel("Cross", "×", 80f).Fill().Tinted(MenuColorRole.Active).RaycastTarget = true;
        return button;
    }

    /// <summary>A light that sweeps across the (placed) button now and then, clipped to the button.</summary>
    public static GameObject LightSweep(Button button, float animStart, float cooldown)
    {
        var size = button.RectTransform.SizeDelta;
        var area = button.AddNode("Light Area").Fill();
        area.GameObject.AddComponent<Clip>();
        var width = size.Y * 0.9f;
        // The sweep stays on the button, so it reads right where nothing clips it.
        var travel = (size.X - width) / 2f;
        var light = area.AddPicture("Light", MenuArt.LightSweep, new Color(1f, 1f, 1f, 0.5f)).NoTaps().Placed(width, size.Y, -travel);
        light.GameObject.AddComponent(new AnimatedLightController
        {
            AnimStart = animStart,
            AnimDuration = 0.9f,
            CooldownPeriod = cooldown,
            StartPosX = new Vector2(-travel, 0f),
            EndPosX = new Vector2(travel, 0f),
        });
        return area.GameObject;
    }

    /// <summary>A ring around the button, shown while it has the keyboard focus.</summary>
    public static void Focusable(Button button)
    {
        var ring = button.AddPicture("Focus", MenuArt.ButtonRing).NoTaps().Fill(-FocusMargin / 2f).Tinted(MenuColorRole.ImportantPassive);
        button.GameObject.AddComponent(new KeyboardFocusable { Ring = ring.GameObject });
    }
}
