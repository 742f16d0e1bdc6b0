using System.Numerics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Services;

/// <summary>The pieces the services' own screens (the house break, the leaderboard) are built from: flat panels, texts, buttons.</summary>
public static class OverlayParts
{
    public static readonly Color Backdrop = new(0.03f, 0.05f, 0.09f, 0.88f);
    public static readonly Color Panel = new(0.11f, 0.15f, 0.23f, 1f);
    public static readonly Color Accent = new(0.98f, 0.78f, 0.29f, 1f);
    public static readonly Color Soft = new(0.75f, 0.8f, 0.9f, 1f);
    public static readonly Color ButtonFace = new(0.27f, 0.45f, 0.78f, 1f);

    /// <summary>
    /// A canvas above the game's scenes, filled by a backdrop that takes every tap the screen's buttons do not. A
    /// canvas spans the window only at the root, so the screen is a root of its own that outlives scene loads; its
    /// owner destroys it.
    /// </summary>
    public static GameObject Screen(GameWorld world, string name, int sortOrder)
    {
        var screen = world.Scenes.ActiveScene.CreateRoot(name);
        screen.SurviveSceneLoads();
        screen.AddComponent<Canvas>().SortOrder = sortOrder;
        var backdrop = Flat("Backdrop", screen, Backdrop);
        backdrop.RectTransform.Stretch();
        // Beside the portrait column of a wide window too: the screen stands over the whole game.
        backdrop.GetComponent<Picture>()!.CoversWindow = true;
        return screen;
    }

    /// <summary>A flat rectangle of one colour, centred on its parent unless placed otherwise.</summary>
    public static GameObject Flat(string name, GameObject parent, Color color, Vector2? size = null, Vector2? position = null)
    {
        var flat = new GameObject(name, parent);
        flat.RectTransform.SizeDelta = size ?? flat.RectTransform.SizeDelta;
        flat.RectTransform.AnchoredPosition = position ?? Vector2.Zero;
        flat.AddComponent<Picture>().Color = color;
        return flat;
    }

    public static Label Text(string name, GameObject parent, string text, float fontSize, Color color, Vector2 size, Vector2 position, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var holder = new GameObject(name, parent);
        holder.RectTransform.SizeDelta = size;
        holder.RectTransform.AnchoredPosition = position;
        var label = holder.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    public static Button Button(string name, GameObject parent, string caption, Vector2 size, Vector2 position, Action clicked)
    {
        var face = Flat(name, parent, ButtonFace, size, position);
        var button = face.AddComponent<Button>();
        button.Clicked += clicked;
        Text("Caption", face, caption, 44f, Color.White, size, Vector2.Zero);
        return button;
    }

    /// <summary>
    /// The keys a full-screen overlay lets through to the whole game (the function keys, Ctrl+Q); it keeps every other
    /// key, so nothing under it (the board, the menu) acts on one.
    /// </summary>
    public static bool PassesKey(InputKey key, KeyModifiers modifiers) =>
        key is >= InputKey.F1 and <= InputKey.F12 || (key == InputKey.Q && (modifiers & KeyModifiers.Control) != 0);
}
