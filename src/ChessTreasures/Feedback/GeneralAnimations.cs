using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Templates;

namespace ChessTreasures.Feedback;

/// <summary>
/// The board scene's one entry point for end-of-game feedback: each call makes a copy of its template under this
/// object, and the copy animates itself from its creation.
/// </summary>
public sealed class GeneralAnimations : Component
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

    protected override void OnCreated() => SceneServices.Set(this);

    protected override void OnDestroyed() => SceneServices.Remove(this);

    private GameObject? Create(Template? template) => template?.Instantiate(GameObject);
}
