using System.Globalization;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Tweens;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Feedback;

/// <summary>The rating change after a ranked game ("Elo rating +18"), grown in once and left in place.</summary>
public sealed class RatingChangeController : Component
{
    public Label? RatingText;

    /// <summary>The caption for a change: a plus sign before a gain, the number's own minus before a loss, nothing for none.</summary>
    public static string TextForRating(int change) => change switch
    {
        > 0 => "Elo rating +" + change.ToString(CultureInfo.InvariantCulture),
        < 0 => "Elo rating " + change.ToString(CultureInfo.InvariantCulture),
        _ => "",
    };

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
