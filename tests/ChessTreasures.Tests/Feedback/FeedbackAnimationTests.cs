/*
 * Checks the feedback animations by stepping a game world by hand, so animation time moves on only
 * when a test steps it. xUnit builds a new instance of the class for each test, which gives every
 * test a world and clock of its own. The timed tests create an object, step to a chosen moment and
 * read its scale or position there. Frame lengths and the order of steps are therefore part of
 * what is asserted.
 */
using System.Numerics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Templates;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Feedback;

namespace ChessTreasures.Tests.Feedback;

public class FeedbackAnimationTests
{
    private readonly GameWorld m_World = new() { RethrowCallbackExceptions = true };

    [Theory]
    [InlineData(15, "Elo rating +15")]
    [InlineData(-8, "Elo rating -8")]
    [InlineData(-1, "Elo rating -1")]
    [InlineData(0, "")]
    public void The_rating_label_shows_the_sign_of_the_change(int change, string expected) =>
        Assert.Equal(expected, RatingChangeController.TextForRating(change));

    [Fact]
    public void General_animations_copy_each_template_under_themselves_and_hand_over_the_text()
    {
        var animations = new GameObject("Animations").AddComponent<GeneralAnimations>();
        animations.FloatingTextAnim = new Template("Floating", root =>
            root.AddComponent<FloatingTextController>().RatingText = new GameObject("Text", root).AddComponent<Label>());
        animations.RankingChangedAnim = new Template("Rating", root =>
            root.AddComponent<RatingChangeController>().RatingText = new GameObject("Text", root).AddComponent<Label>());
        m_World.Step(0.016);

        Assert.Same(animations, GeneralAnimations.ActiveInstance);
        var text = animations.ShowFloatingText("Level 3 completed!")!;
        var rating = animations.ShowRatingChange(-9)!;
        Assert.Same(animations.GameObject, text.Parent);
        Assert.Equal("Floating(Clone)", text.Name);
        Assert.Equal("Level 3 completed!", text.GetComponentInChildren<Label>()!.Text);
        Assert.Equal("Elo rating -9", rating.GetComponentInChildren<Label>()!.Text);
        // Only two templates were assigned above, so asking for an emoji without one gives null
        // instead of throwing.
        Assert.Null(animations.ShowHappyEmoji());
    }

    [Fact]
    public void The_floating_text_pops_settles_and_shrinks_away_between_one_and_a_half_and_two_seconds()
    {
        var text = new GameObject("Text").AddComponent<FloatingTextController>();
        // The 25 samples are taken after each 0.1 s frame and reach 2.5 s, the latest time asked
        // for below.
        var scaleAt = new List<(double Time, float Scale)>();
        for (var t = 0; t < 25; t++)
        {
            m_World.Step(0.1);
            scaleAt.Add((m_World.Time.GameTime, text.RectTransform.LocalScale.X));
        }

        Assert.Equal(1.1f, Scale(0.5), 2);
        Assert.Equal(1f, Scale(1.5), 2);
        Assert.InRange(Scale(1.8), 0.2f, 0.9f);
        Assert.Equal(0.0001f, Scale(2.5), 4);
        Assert.False(text.IsDestroyed);

        // Takes the first sample at or after the time. The slack absorbs rounding in the summed
        // frames; without it Scale(2.5) could miss the last sample and First would throw.
        float Scale(double time) => scaleAt.First(s => s.Time >= time - 1e-6).Scale;
    }

    [Fact]
    public void A_destroyed_rating_label_stops_its_tween_without_completing_it()
    {
        var rating = new GameObject("Rating").AddComponent<RatingChangeController>();
        m_World.Step(0.2);
        rating.GameObject.Destroy();
        m_World.Step(0.1);
        var scale = rating.RectTransform.LocalScale.X;
        // A scale strictly between the ends shows the tween was cut off midway, and the equal
        // reading one frame later shows it no longer runs.
        Assert.InRange(scale, 0.01f, 0.99f);
        m_World.Step(0.1);
        Assert.Equal(scale, rating.RectTransform.LocalScale.X);
    }

    [Fact]
    public void A_light_sweep_runs_at_its_rhythm_and_waits_while_its_object_is_inactive()
    {
        var button = new GameObject("Button");
        var light = new GameObject("Light", button).AddComponent(new AnimatedLightController
        {
            AnimStart = 0.5f,
            AnimDuration = 0.5f,
            CooldownPeriod = 2f,
            StartPosX = new Vector2(-300, 0),
            EndPosX = new Vector2(300, 0),
        });
        m_World.Step(0.1);
        Assert.True(light.InAction);
        Assert.Equal(-300f, X());
        Step(0.4);
        Assert.Equal(-300f, X()); // the start is held back by AnimStart
        Step(0.7);
        Assert.Equal(300f, X()); // swept over 0.5 s; the next cycle waits its cooldown
        Assert.True(light.InAction);
        Step(1.3);
        Assert.Equal(300f, X());
        Step(0.4);
        Assert.Equal(-300f, X());

        // Only the parent is switched off, and no frame is stepped before the checks, so the light
        // must react within the call.
        button.SetActive(false);
        Assert.False(light.InAction);
        Assert.Equal(300f, X()); // a stopped sweep completes at once
        Step(5);
        Assert.Equal(300f, X());

        button.SetActive(true);
        m_World.Step(0.05);
        Assert.True(light.InAction);
        Step(1.3);
        Assert.Equal(300f, X());
        // The sweep is back at its start by 1.75 s after reactivation, sooner than in the first
        // run, which still stood at 300 after 2.5 s.
        Step(0.4);
        Assert.Equal(-300f, X());
        Step(0.9);
        Assert.Equal(300f, X());

        float X() => light.RectTransform.AnchoredPosition.X;
    }

    private void Step(double seconds)
    {
        // Without the slack, a sum landing just under the target would add a frame: 0.4 s must
        // take eight frames, not nine.
        for (var t = 0.0; t < seconds - 1e-9; t += 0.05)
        {
            m_World.Step(0.05);
        }
    }
}
