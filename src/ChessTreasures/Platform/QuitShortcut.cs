using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Platform;

/// <summary>Ctrl+Q quits from every scene (menu, board, editor), without asking: it sets the world's quit request.</summary>
public sealed class QuitShortcut : Component
{
    protected override void OnCreated() => World!.Input.KeyPressed += OnKeyPressed;

    protected override void OnDestroyed() => World!.Input.KeyPressed -= OnKeyPressed;

    private void OnKeyPressed(InputKey key, KeyModifiers modifiers)
    {
        if (key == InputKey.Q && (modifiers & KeyModifiers.Control) != 0)
        {
            Services.GetOrAdd(() => new QuitRequest()).Request("Ctrl+Q");
        }
    }
}
