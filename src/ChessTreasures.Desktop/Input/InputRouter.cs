using System.Globalization;
using System.Numerics;
using ChessTreasures.Desktop.Rendering;
using ChessTreasures.Engine.Input;
using Raylib_cs;

namespace ChessTreasures.Desktop.Input;

/// <summary>
/// Hands the window's input to the engine once a frame: mouse presses (and touches, which arrive as the
/// mouse) as canvas points, typed characters, and keys with their modifiers.
/// </summary>
/// <remarks>
/// raylib keeps only the buttons' states, not their events: a press and a release that both reach one poll of the
/// window leave no trace. So the host polls the window many times a frame (<see cref="PollWindow"/>, also while it
/// waits for the next frame) and this router keeps every edge it sees, in order, until the frame takes them. Where
/// the server's own count of clicks is at hand (<see cref="X11ButtonCounter"/>), a click that still fell inside one
/// poll is made up for: a press and a release at the pointer.
/// </remarks>
public sealed class InputRouter
{
    private X11ButtonCounter? m_ButtonCounter;
    private readonly List<Sampled> m_Pending = [];
    private Vector2 m_LastPointer = new(float.NaN);
    private Vector2 m_LastSampledPointer = new(float.NaN);
    private KeyModifiers m_HeldModifiers;
    private bool m_PolledSinceDelivery;
    private long m_SeenPresses;
    private long m_SeenReleases;

    private enum SampledKind
    {
        Move,
        Down,
        Up,
        SecondaryDown,
        SecondaryUp,
        Character,
        Key,
    }

    /// <summary>Each key and each press or release handed to the engine, told in a few words ("key Enter", "character p", "pointer at (540, 950)", "release (540, 950)").</summary>
    public event Action<string>? Handed;

    /// <summary>Where the server's click counts come from, once the window is open.</summary>
    public void CountClicksWith(X11ButtonCounter? counter) => m_ButtonCounter = counter;

    /// <summary>Polls the window's events and keeps what they brought; call it in place of raylib's own poll.</summary>
    public void PollWindow()
    {
        // Read first: every raw event counted here has reached the window library before its poll below.
        m_ButtonCounter?.Read();
        Raylib.PollInputEvents();
        Sample();
        m_PolledSinceDelivery = true;
    }

    /// <summary>Everything kept since the last frame, handed to the engine in the order it happened.</summary>
    public void Poll(InputQueue input, CanvasLayout layout)
    {
        // A host that lets raylib poll by itself (its own end of drawing) gets the state of that one poll.
        if (!m_PolledSinceDelivery)
        {
            Sample();
        }

        m_PolledSinceDelivery = false;
        foreach (var sampled in m_Pending)
        {
            switch (sampled.Kind)
            {
                case SampledKind.Move:
                case SampledKind.Down:
                case SampledKind.Up:
                case SampledKind.SecondaryDown:
                case SampledKind.SecondaryUp:
                    var pointer = layout.WindowToCanvas(sampled.WindowPoint);
                    if (pointer != m_LastPointer)
                    {
                        input.EnqueuePointerMove(pointer);
                        m_LastPointer = pointer;
                        Handed?.Invoke(string.Create(CultureInfo.InvariantCulture, $"pointer at ({pointer.X:0}, {pointer.Y:0})"));
                    }

                    if (sampled.Kind == SampledKind.Down)
                    {
                        input.EnqueuePointerDown(pointer);
                        Handed?.Invoke(string.Create(CultureInfo.InvariantCulture, $"press ({pointer.X:0}, {pointer.Y:0})"));
                    }
                    else if (sampled.Kind == SampledKind.Up)
                    {
                        input.EnqueuePointerUp(pointer);
                        Handed?.Invoke(string.Create(CultureInfo.InvariantCulture, $"release ({pointer.X:0}, {pointer.Y:0})"));
                    }
                    else if (sampled.Kind == SampledKind.SecondaryDown)
                    {
                        input.EnqueueSecondaryPointerDown(pointer);
                    }
                    else if (sampled.Kind == SampledKind.SecondaryUp)
                    {
                        input.EnqueueSecondaryPointerUp(pointer);
                    }

                    break;
                case SampledKind.Character:
                    input.EnqueueCharacter(sampled.Character);
                    Handed?.Invoke($"character {sampled.Character}");
                    break;
                case SampledKind.Key:
                    input.EnqueueKey(sampled.Key, sampled.Modifiers);
                    Handed?.Invoke(sampled.Modifiers == KeyModifiers.None ? $"key {sampled.Key}" : $"key {sampled.Modifiers}+{sampled.Key}");
                    break;
            }
        }

        m_Pending.Clear();
    }

    private void Sample()
    {
        var point = Raylib.GetMousePosition();
        if (point != m_LastSampledPointer)
        {
            m_Pending.Add(new Sampled(SampledKind.Move, point));
            m_LastSampledPointer = point;
        }

        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (released)
        {
            m_Pending.Add(new Sampled(SampledKind.Up, point));
        }

        MakeUpForUnseenClicks(point, pressed, released);
        if (pressed)
        {
            m_Pending.Add(new Sampled(SampledKind.Down, point));
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Right))
        {
            m_Pending.Add(new Sampled(SampledKind.SecondaryDown, point));
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Right))
        {
            m_Pending.Add(new Sampled(SampledKind.SecondaryUp, point));
        }

        for (var character = Raylib.GetCharPressed(); character != 0; character = Raylib.GetCharPressed())
        {
            if (character is >= 32 and < 0xFFFF && character != 127)
            {
                m_Pending.Add(new Sampled(SampledKind.Character, point, Character: (char)character));
            }
        }

        // A modifier counts for a key when it was held at the last poll, is held now, or was pressed before the key in
        // this poll's queue: Ctrl+Z with Ctrl let go at once is still Ctrl+Z.
        var heldNow = KeyMap.CurrentModifiers();
        var modifiers = m_HeldModifiers | heldNow;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            modifiers |= KeyMap.ModifierOf((KeyboardKey)key);
            if (KeyMap.ToEngine.TryGetValue((KeyboardKey)key, out var engineKey))
            {
                m_Pending.Add(new Sampled(SampledKind.Key, point, engineKey, modifiers));
            }
        }

        foreach (var (raylibKey, engineKey) in KeyMap.Keys)
        {
            if (KeyMap.Repeating.Contains(engineKey) && Raylib.IsKeyPressedRepeat(raylibKey))
            {
                m_Pending.Add(new Sampled(SampledKind.Key, point, engineKey, heldNow));
            }
        }

        m_HeldModifiers = heldNow;
    }

    /// <summary>
    /// Whole clicks the server counted and the window library did not see become a press and a release at the
    /// pointer (after a release seen in this poll, before a press). Clicks away from the window are not the game's.
    /// </summary>
    private void MakeUpForUnseenClicks(Vector2 point, bool pressed, bool released)
    {
        m_SeenPresses += pressed ? 1 : 0;
        m_SeenReleases += released ? 1 : 0;
        if (m_ButtonCounter == null)
        {
            return;
        }

        if (!Raylib.IsCursorOnScreen())
        {
            (m_SeenPresses, m_SeenReleases) = (m_ButtonCounter.Presses, m_ButtonCounter.Releases);
            return;
        }

        var unseen = Math.Min(m_ButtonCounter.Presses - m_SeenPresses, m_ButtonCounter.Releases - m_SeenReleases);
        for (var i = 0; i < unseen; i++)
        {
            m_Pending.Add(new Sampled(SampledKind.Down, point));
            m_Pending.Add(new Sampled(SampledKind.Up, point));
        }

        if (unseen > 0)
        {
            m_SeenPresses += unseen;
            m_SeenReleases += unseen;
        }
    }

    private readonly record struct Sampled(
        SampledKind Kind, Vector2 WindowPoint, InputKey Key = InputKey.None, KeyModifiers Modifiers = KeyModifiers.None, char Character = '\0');
}
