/*
 * Translates raylib's key codes and held modifier keys into the engine's terms for InputRouter.
 * One list of pairs is built when the class is initialised, and the dictionary is derived from it,
 * so a new key is added only in the list. The router looks fresh presses up in the dictionary, and
 * walks the list together with the repeating set to find keys that repeat while held.
 */
using ChessTreasures.Engine.Input;
using Raylib_cs;

namespace ChessTreasures.Desktop.Input;

/// <summary>raylib's key codes for the engine's keys.</summary>
public static class KeyMap
{
    /// <summary>Keys that repeat while held (editing and moving), the rest fire once a press.</summary>
    public static readonly IReadOnlySet<InputKey> Repeating = new HashSet<InputKey>
    {
        InputKey.Backspace, InputKey.Delete, InputKey.Left, InputKey.Right, InputKey.Up, InputKey.Down,
    };

    /// <summary>
    /// Must stay above ToEngine: static fields are initialised in textual order, and ToEngine would
    /// otherwise read a null list.
    /// </summary>
    public static readonly IReadOnlyList<(KeyboardKey Raylib, InputKey Engine)> Keys = Build();

    /// <summary>The engine's key for each raylib key the game uses.</summary>
    public static readonly IReadOnlyDictionary<KeyboardKey, InputKey> ToEngine = Keys.ToDictionary(k => k.Raylib, k => k.Engine);

    /// <summary>
    /// Two raylib keys may share an engine key, as Enter and KpEnter do, but each raylib key may
    /// appear only once: ToDictionary throws on a duplicate, and the class would fail to
    /// initialise.
    /// </summary>
    private static List<(KeyboardKey, InputKey)> Build()
    {
        var keys = new List<(KeyboardKey, InputKey)>
        {
            (KeyboardKey.Escape, InputKey.Escape),
            (KeyboardKey.Enter, InputKey.Enter),
            (KeyboardKey.KpEnter, InputKey.Enter),
            (KeyboardKey.Backspace, InputKey.Backspace),
            (KeyboardKey.Delete, InputKey.Delete),
            (KeyboardKey.Tab, InputKey.Tab),
            (KeyboardKey.Space, InputKey.Space),
            (KeyboardKey.Left, InputKey.Left),
            (KeyboardKey.Right, InputKey.Right),
            (KeyboardKey.Up, InputKey.Up),
            (KeyboardKey.Down, InputKey.Down),
            (KeyboardKey.Home, InputKey.Home),
            (KeyboardKey.End, InputKey.End),
            (KeyboardKey.PageUp, InputKey.PageUp),
            (KeyboardKey.PageDown, InputKey.PageDown),
        };
        // Counting up from the first key relies on both enums numbering the run consecutively and
        // in the same order; i = 11 pairs F12 with F12.
        for (var i = 0; i < 12; i++)
        {
            keys.Add((KeyboardKey.F1 + i, InputKey.F1 + i));
        }

        for (var i = 0; i < 26; i++)
        {
            keys.Add((KeyboardKey.A + i, InputKey.A + i));
        }

        // The digit row only, not the keypad: i = 3 pairs KeyboardKey.Three with the value three
        // after Digit0.
        for (var i = 0; i < 10; i++)
        {
            keys.Add((KeyboardKey.Zero + i, InputKey.Digit0 + i));
        }

        return keys;
    }

    /// <summary>
    /// Reads the key states left by the last window poll, with either side's key enough; Shift and
    /// Control together give both flags. A modifier pressed and let go within one poll may not show
    /// here, so the router also adds ModifierOf for the keys in the queue.
    /// </summary>
    public static KeyModifiers CurrentModifiers()
    {
        var modifiers = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift))
        {
            modifiers |= KeyModifiers.Shift;
        }

        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl))
        {
            modifiers |= KeyModifiers.Control;
        }

        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
        {
            modifiers |= KeyModifiers.Alt;
        }

        if (Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper))
        {
            modifiers |= KeyModifiers.Super;
        }

        return modifiers;
    }

    /// <summary>The modifier a modifier key stands for; none for any other key.</summary>
    public static KeyModifiers ModifierOf(KeyboardKey key) => key switch
    {
        KeyboardKey.LeftShift or KeyboardKey.RightShift => KeyModifiers.Shift,
        KeyboardKey.LeftControl or KeyboardKey.RightControl => KeyModifiers.Control,
        KeyboardKey.LeftAlt or KeyboardKey.RightAlt => KeyModifiers.Alt,
        KeyboardKey.LeftSuper or KeyboardKey.RightSuper => KeyModifiers.Super,
        _ => KeyModifiers.None,
    };
}
