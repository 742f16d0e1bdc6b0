using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Ui;

/// <summary>Runs its click handlers when a tap is pressed and released on it (or on a picture of it or its children).</summary>
public sealed class Button : Selectable
{
    private readonly List<Action> m_ClickHandlers = [];

    public event Action Clicked
    {
        add => m_ClickHandlers.Add(value);
        remove => m_ClickHandlers.Remove(value);
    }

    public int ClickHandlerCount => m_ClickHandlers.Count;

    public void RemoveAllClickHandlers() => m_ClickHandlers.Clear();

    /// <summary>Runs the handlers in the order they were added, as a tap would; nothing while not interactable (itself or a group above it) or inactive.</summary>
    public void Click()
    {
        if (!IsInteractableInHierarchy || !IsActiveAndEnabled)
        {
            return;
        }

        foreach (var handler in m_ClickHandlers.ToArray())
        {
            try
            {
                handler();
            }
            catch (Exception exception) when (World?.RethrowCallbackExceptions != true)
            {
                Log.Error($"{this} threw in a click handler", exception);
            }
        }
    }

    internal override void Tap() => Click();

    /// <summary>A copy of a live button takes no handlers: they belong to whoever added them to the original.</summary>
    protected internal override Component CopyComponent() => new Button { Interactable = Interactable };
}
