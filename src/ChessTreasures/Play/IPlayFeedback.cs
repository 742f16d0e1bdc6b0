namespace ChessTreasures.Play;

/// <summary>The short-lived feedback of the board scene (faces, floating texts, rating changes, the luck panel).</summary>
public interface IPlayFeedback
{
    void ShowFloatingText(string textToShow);

    void ShowHappyEmoji();

    void ShowSadEmoji();

    void ShowRatingChange(int ratingChange);

    void ShowLuckyPanel();
}
