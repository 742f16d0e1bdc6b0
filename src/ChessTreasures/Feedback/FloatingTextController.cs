/*
 * Builds one scale sequence at creation and kills it on destruction; SetText only swaps the
 * caption and leaves the animation alone.
 */
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Tweens;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Feedback;

/// <summary>A text that pops up over the board, settles, and shrinks away after a moment ("Level 3 completed!").</summary>
public sealed class FloatingTextController : Component
{
    public Label? RatingText;

    private Sequence? m_Seq;

    public void SetText(string newText)
    {
        if (RatingText != null)
        {
            RatingText.Text = newText;
        }
    }

    protected override void OnCreated()
    {
        RectTransform.LocalScale = new(0.0001f, 0.0001f, 0.0001f);
        // Reaches 1.1 at 0.5 s and settles at 1 by 0.7 s; the insert at 1.5 s leaves it 0.8 s at
        // rest before it shrinks, ending at 2.1 s.
        m_Seq = World!.Tweens.CreateSequence()
            .Append(RectTransform.TweenScale(1.1f, 0.5f))
            .Append(RectTransform.TweenScale(1f, 0.2f))
            .Insert(1.5f, RectTransform.TweenScale(0.0001f, 0.6f));
        m_Seq.SetTarget(RectTransform);
    }

    protected override void OnDestroyed()
    {
        m_Seq?.Kill();
        RectTransform.KillTweens();
    }
}
