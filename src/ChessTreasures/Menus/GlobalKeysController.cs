using ChessTreasures.BoardView.Input;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Play;
using ChessTreasures.Services.Advertising;

namespace ChessTreasures.Menus;

/// <summary>The keys that work on every screen of the board scene: F1 opens or closes How to play; Ctrl+Q goes no further.</summary>
public sealed class GlobalKeysController : Component
{
    public HowToPlayPage? HowToPlay;

    private bool m_Subscribed;

    protected override void OnEnabled()
    {
        if (!m_Subscribed && SceneServices.Find<KeyboardLayers>() is { } layers)
        {
            layers.Add(KeyboardLayerOrder.Global, OnKey);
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
        // Ctrl+Q is the world's (QuitShortcut, in every scene); here it only stops, so nothing beneath takes it as a Q.
        if (key == InputKey.Q && (modifiers & KeyModifiers.Control) != 0)
        {
            return true;
        }

        // A break on screen and a question keep their keys; the page opens once they are over.
        if (key == InputKey.F1 && HowToPlay != null && Services.Find<AdvertisingManager>() is not { IsAdShown: true }
            && SceneServices.Find<IQuestionAsker>() is not { IsAsking: true })
        {
            HowToPlay.Toggle();
            return true;
        }

        return false;
    }
}
