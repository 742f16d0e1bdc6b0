using ChessTreasures.Play;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Tweens;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Feedback;

/// <summary>The rating change after a ranked game ("Elo rating +18"), grown in once and left in place.</summary>
public sealed class RatingChangeController : Component
{
    public Label? RatingText;

    /// <summary>The caption for a change (see <see cref="RatingChangeText.For"/>).</summary>
    public static string TextForRating(int change) => RatingChangeText.For(change);

    public void SetTextForRating(int change)
    {
        if (RatingText != null)
        {
            RatingText.Text = TextForRating(change);
        }
    }

    protected override void OnCreated()
    {
        RectTransform.LocalScale = new(0.0001f, 0.0001f, 0.0001f);
        RectTransform.TweenScale(1f, 0.8f);
    }

    protected override void OnDestroyed() => RectTransform.KillTweens();
}
