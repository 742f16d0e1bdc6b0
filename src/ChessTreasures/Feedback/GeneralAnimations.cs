using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Templates;
using ChessTreasures.Play;

namespace ChessTreasures.Feedback;

/// <summary>
/// The board scene's one entry point for end-of-game feedback: each call makes a copy of its template under this
/// object, and the copy animates itself from its creation.
/// </summary>
public sealed class GeneralAnimations : Component, IPlayFeedback
{
    public Template? EmojiHappyPrefab;
    public Template? EmojiSadPrefab;
    public Template? LuckyPanelAnim;
    public Template? RankingChangedAnim;
    public Template? FloatingTextAnim;

    public static GeneralAnimations? ActiveInstance => GameWorld.CurrentOrNull?.SceneServices.Find<GeneralAnimations>();

    public GameObject? ShowHappyEmoji() => Create(EmojiHappyPrefab);

    public GameObject? ShowSadEmoji() => Create(EmojiSadPrefab);

    public GameObject? ShowLuckyPanel() => Create(LuckyPanelAnim);

    public GameObject? ShowRatingChange(int ratingChange)
    {
        var copy = Create(RankingChangedAnim);
        copy?.GetComponent<RatingChangeController>()?.SetTextForRating(ratingChange);
        return copy;
    }

    public GameObject? ShowFloatingText(string textToShow)
    {
        var copy = Create(FloatingTextAnim);
        copy?.GetComponent<FloatingTextController>()?.SetText(textToShow);
        return copy;
    }

    void IPlayFeedback.ShowFloatingText(string textToShow) => ShowFloatingText(textToShow);

    void IPlayFeedback.ShowHappyEmoji() => ShowHappyEmoji();

    void IPlayFeedback.ShowSadEmoji() => ShowSadEmoji();

    void IPlayFeedback.ShowRatingChange(int ratingChange) => ShowRatingChange(ratingChange);

    void IPlayFeedback.ShowLuckyPanel() => ShowLuckyPanel();

    protected override void OnCreated()
    {
        BecomeActiveInstance<GeneralAnimations>();
        // The level manager outlives the scenes and asks the world for its feedback; a feedback the run provides
        // itself (a test's recorder) stands in for the scene's own.
        if (Services.Find<IPlayFeedback>() is null or GeneralAnimations)
        {
            Services.Set<IPlayFeedback>(this);
        }
    }

    protected override void OnDestroyed() => Services.Remove<IPlayFeedback>(this);

    private GameObject? Create(Template? template) => template?.Instantiate(GameObject);
}
