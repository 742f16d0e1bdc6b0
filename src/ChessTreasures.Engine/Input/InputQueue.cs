using System.Numerics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Engine.Input;

/// <summary>
/// Input events queued by the host between frames and delivered first thing in the next frame.
/// A press and a release on the same control is a tap on it; keys go to the focused text input, else to
/// <see cref="KeyPressed"/> (where the game's shortcuts listen).
/// </summary>
public sealed class InputQueue
{
    private readonly GameWorld m_World;
    private List<InputEvent> m_Queued = [];
    private List<InputEvent> m_Delivering = [];
    private readonly List<Func<InputKey, KeyModifiers, bool>> m_KeyTakers = [];
    private Selectable? m_Pressed;

    internal InputQueue(GameWorld world) => m_World = world;

    /// <summary>Where the pointer was last seen, in canvas units.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown { get; private set; }

    public TextInput? FocusedInput { get; private set; }

    /// <summary>The control under a press that has not been released yet (for a pressed look), or null.</summary>
    public Selectable? PressedControl => m_Pressed;

    /// <summary>Every press, whatever it hits (canvas point).</summary>
    public event Action<Vector2>? PointerPressed;

    /// <summary>Every release, whatever it hits (canvas point).</summary>
    public event Action<Vector2>? PointerReleased;

    /// <summary>A key that no focused text input and no key taker took.</summary>
    public event Action<InputKey, KeyModifiers>? KeyPressed;

    /// <summary>
    /// A screen over everything (a break, a full-screen panel) sees keys before <see cref="KeyPressed"/>, the newest
    /// first; a key it takes (the handler returns true) goes no further, so the board or menu under it never sees it.
    /// </summary>
    public void AddKeyTaker(Func<InputKey, KeyModifiers, bool> taker) => m_KeyTakers.Add(taker);

    public void RemoveKeyTaker(Func<InputKey, KeyModifiers, bool> taker) => m_KeyTakers.Remove(taker);

    /// <summary>A typed character that no focused text input took (a "." or "-" has no key of its own).</summary>
    public event Action<char>? CharacterTyped;

    /// <summary>The second mouse button went down at a canvas point (a right click: clearing, in an editor).</summary>
    public event Action<Vector2>? SecondaryPointerPressed;

    /// <summary>True while the second mouse button is held.</summary>
    public bool IsSecondaryPointerDown { get; private set; }

    public void EnqueuePointerDown(Vector2 canvasPoint) => m_Queued.Add(new InputEvent(InputEventKind.PointerDown, canvasPoint, InputKey.None, KeyModifiers.None, '\0'));

    public void EnqueuePointerUp(Vector2 canvasPoint) => m_Queued.Add(new InputEvent(InputEventKind.PointerUp, canvasPoint, InputKey.None, KeyModifiers.None, '\0'));

    public void EnqueuePointerMove(Vector2 canvasPoint) => m_Queued.Add(new InputEvent(InputEventKind.PointerMove, canvasPoint, InputKey.None, KeyModifiers.None, '\0'));

    /// <summary>A press and release at one point.</summary>
    public void EnqueueTap(Vector2 canvasPoint)
    {
        EnqueuePointerDown(canvasPoint);
        EnqueuePointerUp(canvasPoint);
    }

    public void EnqueueKey(InputKey key, KeyModifiers modifiers = KeyModifiers.None) => m_Queued.Add(new InputEvent(InputEventKind.Key, PointerPosition, key, modifiers, '\0'));

    /// <summary>A typed character (text entry), apart from the key that produced it.</summary>
    public void EnqueueSecondaryPointerDown(Vector2 canvasPoint) => m_Queued.Add(new InputEvent(InputEventKind.SecondaryDown, canvasPoint, InputKey.None, KeyModifiers.None, '\0'));

    public void EnqueueSecondaryPointerUp(Vector2 canvasPoint) => m_Queued.Add(new InputEvent(InputEventKind.SecondaryUp, canvasPoint, InputKey.None, KeyModifiers.None, '\0'));

    public void EnqueueCharacter(char character) => m_Queued.Add(new InputEvent(InputEventKind.Character, PointerPosition, InputKey.None, KeyModifiers.None, character));

    internal void SetFocus(TextInput? input) => FocusedInput = input;

    internal void DeliverQueued()
    {
        if (m_Queued.Count == 0)
        {
            return;
        }

        (m_Queued, m_Delivering) = (m_Delivering, m_Queued);
        foreach (var inputEvent in m_Delivering)
        {
            Deliver(inputEvent);
        }

        m_Delivering.Clear();
    }

    private void Deliver(InputEvent inputEvent)
    {
        if (FocusedInput != null && !FocusedInput.IsActiveAndEnabled)
        {
            FocusedInput = null;
        }

        switch (inputEvent.Kind)
        {
            case InputEventKind.PointerDown:
                PointerPosition = inputEvent.Position;
                IsPointerDown = true;
                m_Pressed = UiTree.FindSelectableAt(m_World, inputEvent.Position);
                if (FocusedInput != null && m_Pressed != FocusedInput)
                {
                    FocusedInput = null;
                }

                m_World.Guard(inputEvent.Position, "a press handler", p => PointerPressed?.Invoke(p));
                break;
            case InputEventKind.PointerUp:
                PointerPosition = inputEvent.Position;
                IsPointerDown = false;
                var released = UiTree.FindSelectableAt(m_World, inputEvent.Position);
                var pressed = m_Pressed;
                m_Pressed = null;
                if (released != null && released == pressed && released.IsInteractableInHierarchy)
                {
                    released.Tap();
                }

                m_World.Guard(inputEvent.Position, "a release handler", p => PointerReleased?.Invoke(p));
                break;
            case InputEventKind.PointerMove:
                PointerPosition = inputEvent.Position;
                break;
            case InputEventKind.Key:
                if (FocusedInput != null)
                {
                    EditFocusedInput(FocusedInput, inputEvent.Key);
                }
                else if (!IsTaken(inputEvent))
                {
                    m_World.Guard(inputEvent, "a key handler", e => KeyPressed?.Invoke(e.Key, e.Modifiers));
                }

                break;
            case InputEventKind.Character:
                if (FocusedInput != null)
                {
                    FocusedInput.TypeCharacter(inputEvent.Character);
                }
                else
                {
                    m_World.Guard(inputEvent.Character, "a character handler", c => CharacterTyped?.Invoke(c));
                }

                break;
            case InputEventKind.SecondaryDown:
                PointerPosition = inputEvent.Position;
                IsSecondaryPointerDown = true;
                m_World.Guard(inputEvent.Position, "a press handler", p => SecondaryPointerPressed?.Invoke(p));
                break;
            case InputEventKind.SecondaryUp:
                PointerPosition = inputEvent.Position;
                IsSecondaryPointerDown = false;
                break;
        }
    }

    private bool IsTaken(InputEvent inputEvent)
    {
        for (var i = m_KeyTakers.Count - 1; i >= 0; i--)
        {
            var taker = m_KeyTakers[i];
            var taken = false;
            m_World.Guard(inputEvent, "a key taker", e => taken = taker(e.Key, e.Modifiers));
            if (taken)
            {
                return true;
            }
        }

        return false;
    }

    private static void EditFocusedInput(TextInput input, InputKey key)
    {
        switch (key)
        {
            case InputKey.Backspace:
                input.DeleteLastCharacter();
                break;
            case InputKey.Enter:
                input.Submit();
                break;
            case InputKey.Escape:
                input.Unfocus();
                break;
        }
    }
}
