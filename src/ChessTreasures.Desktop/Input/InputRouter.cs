using System.Numerics;
using ChessTreasures.Desktop.Rendering;
using ChessTreasures.Engine.Input;
using Raylib_cs;

namespace ChessTreasures.Desktop.Input;

/// <summary>
/// Hands the window's input to the engine once a frame: mouse presses (and touches, which arrive as the
/// mouse) as canvas points, typed characters, and keys with their modifiers.
/// </summary>
public sealed class InputRouter
{
    private Vector2 m_LastPointer = new(float.NaN);

    public void Poll(InputQueue input, CanvasLayout layout)
    {
        var pointer = layout.WindowToCanvas(Raylib.GetMousePosition());
        if (pointer != m_LastPointer)
        {
            input.EnqueuePointerMove(pointer);
            m_LastPointer = pointer;
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.EnqueuePointerDown(pointer);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.EnqueuePointerUp(pointer);
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Right))
        {
            input.EnqueueSecondaryPointerDown(pointer);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Right))
        {
            input.EnqueueSecondaryPointerUp(pointer);
        }

        for (var character = Raylib.GetCharPressed(); character != 0; character = Raylib.GetCharPressed())
        {
            if (character is >= 32 and < 0xFFFF && character != 127)
            {
                input.EnqueueCharacter((char)character);
            }
        }

        var modifiers = KeyMap.CurrentModifiers();

        // raylib's queue holds every key pressed since the last frame, in order, also one let go again before this
        // frame: a quick tap during a slow frame is not lost, as it would be to a look at the key's state.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (KeyMap.ToEngine.TryGetValue((KeyboardKey)key, out var engineKey))
            {
                input.EnqueueKey(engineKey, modifiers);
            }
        }

        foreach (var (raylibKey, engineKey) in KeyMap.Keys)
        {
            if (KeyMap.Repeating.Contains(engineKey) && Raylib.IsKeyPressedRepeat(raylibKey))
            {
                input.EnqueueKey(engineKey, modifiers);
            }
        }
    }
}
