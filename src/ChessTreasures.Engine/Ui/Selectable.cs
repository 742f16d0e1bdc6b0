using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Ui;

/// <summary>A control that takes taps: a button or a text input. A non-interactable one swallows its taps.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Interactable itself, and no group on its object or above it says otherwise.</summary>
    public bool IsInteractableInHierarchy => Interactable && Group.InteractableAt(GameObject);

    /// <summary>A press and release on this control.</summary>
    internal abstract void Tap();
}
