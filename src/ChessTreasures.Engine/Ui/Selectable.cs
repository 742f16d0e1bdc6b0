using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Engine.Ui;

/// <summary>A control that takes taps: a button or a text input. A non-interactable one swallows its taps.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>A press and release on this control.</summary>
    internal abstract void Tap();
}
