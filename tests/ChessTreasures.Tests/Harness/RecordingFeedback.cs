using ChessTreasures.Play;

namespace ChessTreasures.Tests.Harness;

/// <summary>Writes down every piece of feedback the play flow asks for.</summary>
internal sealed class RecordingFeedback : IPlayFeedback
{
    public List<string> Shown { get; } = [];

    public void ShowFloatingText(string textToShow) => Shown.Add("text " + textToShow);

    public void ShowHappyEmoji() => Shown.Add("happy");

    public void ShowSadEmoji() => Shown.Add("sad");

    public void ShowRatingChange(int ratingChange) => Shown.Add("rating " + ratingChange);

    public void ShowLuckyPanel() => Shown.Add("luck panel");
}
