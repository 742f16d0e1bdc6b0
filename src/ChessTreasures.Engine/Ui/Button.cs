using ChessTreasures.Engine.Diagnostics;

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

    /// <summary>Runs the handlers in the order they were added, as a tap would; nothing while not interactable or inactive.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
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
                Log.Error($"{this} threw in a click handler: {exception}");
            }
        }
    }

    internal override void Tap() => Click();
}
