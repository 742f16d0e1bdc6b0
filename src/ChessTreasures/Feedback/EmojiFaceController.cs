using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Tweens;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Play;

namespace ChessTreasures.Feedback;

/// <summary>
/// The horse face shown when a game ends: it pops in, lives exactly while the game stays won or lost (an undo or a
/// restart takes it away), and a tap on it runs the face's command (next level, restart or the menu).
/// </summary>
public sealed class EmojiFaceController : Component
{
    public void OnClick()
    {
        SceneServices.Find<EventsDispatcher>()?.OnEmojiClicked();
        Remove();
    }

    protected override void OnCreated()
    {
        RectTransform.LocalScale = new(0.00001f, 0.00001f, 0.00001f);
        World!.Tweens.CreateSequence()
            .Append(RectTransform.TweenScale(1.2f, 0.7f))
            .Append(RectTransform.TweenScale(1f, 0.2f))
            .SetTarget(RectTransform)
            .OnComplete(() => Log.Info($"Result face shown: {GameObject.Name}."));
        if (GetComponent<Button>() is { } button)
        {
            button.Clicked += OnClick;
        }
    }

    protected override void OnEveryFrame()
    {
        if (SceneServices.Find<EventsDispatcher>()?.IsGameCompleted != true)
        {
            Remove();
        }
    }

    private void Remove()
    {
        RectTransform.KillTweens();
        GameObject.Destroy();
    }
}
