using ChessTreasures.BoardView.Input;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Menus;

/// <summary>
/// A dialog over everything (a question, How to play, the level grid): above every panel in the scene's keyboard, it
/// takes every key while open and none while closed.
/// </summary>
public abstract class DialogComponent : Component
{
    private bool m_Subscribed;

    public abstract bool IsOpen { get; }

    /// <summary>A key while the dialog is open; it is taken whatever the dialog does with it.</summary>
    protected abstract void OnDialogKey(InputKey key, KeyModifiers modifiers);

    protected override void OnEnabled()
    {
        if (!m_Subscribed && SceneServices.Find<KeyboardLayers>() is { } layers)
        {
            layers.Add(KeyboardLayerOrder.Dialog, OnKey);
            m_Subscribed = true;
        }
    }

    protected override void OnDestroyed()
    {
        if (m_Subscribed)
        {
            SceneServices.Find<KeyboardLayers>()?.Remove(OnKey);
        }
    }

    private bool OnKey(InputKey key, KeyModifiers modifiers)
    {
        if (!IsOpen)
        {
            return false;
        }

        OnDialogKey(key, modifiers);
        return true;
    }
}
