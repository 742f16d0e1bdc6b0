using System.Numerics;

namespace ChessTreasures.Engine.Input;

/// <summary>One queued input event; the position is a canvas point.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, InputKey Key, KeyModifiers Modifiers, char Character);
