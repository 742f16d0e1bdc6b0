/*
 * Runs tweens, sequences, punches, easings and delayed destruction in a headless GameWorld and
 * compares the resulting values with numbers worked out by hand. A test starts a tween from an
 * object, moves time on with Step, then reads the tweened property back, so nothing depends on a
 * real clock. xUnit builds a new instance of the class for each test, which gives it a fresh world
 * and a fresh rectangle. Several tests step well past the end on purpose, to show that overshoot
 * is cut off at the target value.
 */
using System.Numerics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Tweens;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Tests.Engine;

public class TweenTests
{
    /// <summary>
    /// Field initialisers run in textual order, so the world has to stay above the rectangle: the
    /// GameObject below is built without naming a world, yet this world's Step drives its tweens.
    /// </summary>
    private readonly GameWorld m_World = new() { RethrowCallbackExceptions = true };
    private readonly RectTransform m_Rect = new GameObject("Item").RectTransform;

    [Fact]
    public void A_tween_follows_out_quadratic_by_default_and_a_long_frame_lands_exactly_on_the_end()
    {
        var completions = 0;
        m_Rect.TweenAnchoredPosition(new Vector2(100, 0), 1f).OnComplete(() => completions++);
        // Out-quadratic at half time gives 1 - (1 - 0.5)² = 0.75, hence 75 of 100.
        m_World.Step(0.5);
        Assert.Equal(75f, m_Rect.AnchoredPosition.X, 3);

        m_World.Step(5.0);
        Assert.Equal(new Vector2(100, 0), m_Rect.AnchoredPosition);
        // An extra frame after the end shows that the completion callback is not repeated.
        m_World.Step(0.1);
        Assert.Equal(1, completions);
        Assert.Equal(0, m_World.Tweens.ActiveCount);
    }

    /// <summary>
    /// The uneven steps and the 15 even ones both add up to 0.75 s. Less the 0.25 s delay that
    /// leaves 0.5 s of a 1 s linear turn, so both rectangles stand at 45 of 90 degrees.
    /// </summary>
    [Fact]
    public void Times_are_absolute_so_uneven_frames_give_the_same_values_as_even_ones()
    {
        // This rectangle gets no tween; it shows that the rotation does not spill over to another
        // object.
        var other = new GameObject("Other").RectTransform;
        m_Rect.TweenRotation(90f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);
        var otherWorld = new GameWorld();
        var otherRect = new GameObject("Other").RectTransform;
        otherRect.TweenRotation(90f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);

        foreach (var step in new[] { 0.1, 0.3, 0.05, 0.3 })
        {
            m_World.Step(step);
        }

        for (var i = 0; i < 15; i++)
        {
            otherWorld.Step(0.05);
        }

        Assert.Equal(45f, m_Rect.Rotation, 3);
        Assert.Equal(45f, otherRect.Rotation, 3);
        Assert.Equal(0f, other.Rotation);
    }

    /// <summary>
    /// With a time scale of 0 the half second counts for the real-time fade alone: alpha goes from
    /// 1 to 0.5 while the scale stays at its start. Red is checked because the alpha tween must
    /// leave the other colour channels as they were.
    /// </summary>
    [Fact]
    public void Real_time_tweens_ignore_the_time_scale_and_game_time_tweens_freeze_at_zero()
    {
        var label = new GameObject("Label").AddComponent<Label>();
        label.TweenAlpha(0f, 1f).SetEase(Ease.Linear).SetRealTime();
        m_Rect.TweenScale(2f, 1f).SetEase(Ease.Linear);
        m_World.Time.TimeScale = 0f;
        m_World.Step(0.5);
        Assert.Equal(0.5f, label.Color.A, 3);
        Assert.Equal(1f, label.Color.R);
        Assert.Equal(Vector3.One, m_Rect.LocalScale);
    }

    /// <summary>
    /// The second tween reads its start value on its first update, after the first tween has
    /// already written 75 in that frame. From there it covers 175 units down to -100 in 2 s, so 0.5
    /// s gives 75 - 175 × 0.25 = 31.25.
    /// </summary>
    [Fact]
    public void The_later_started_of_two_tweens_on_one_value_wins_every_frame()
    {
        m_Rect.TweenAnchoredPosition(new Vector2(100, 0), 1f);
        m_Rect.TweenAnchoredPosition(new Vector2(-100, 0), 2f).SetEase(Ease.Linear);
        m_World.Step(0.5);
        Assert.Equal(75f - (175f * 0.25f), m_Rect.AnchoredPosition.X, 3);
        // At 1.1 s the first tween has reached its end at 100, but the second writes after it, and
        // 1.1 / 2 = 0.55 of the way is what remains visible.
        m_World.Step(0.6);
        Assert.Equal(75f - (175f * 0.55f), m_Rect.AnchoredPosition.X, 3);
        m_World.Step(1);
        Assert.Equal(-100f, m_Rect.AnchoredPosition.X);
    }

    [Fact]
    public void A_sequence_runs_its_parts_in_time_order_even_when_one_frame_passes_them_all()
    {
        var journal = new List<string>();
        var sequence = m_World.Tweens.CreateSequence()
            .Append(m_Rect.TweenScale(1.2f, 0.7f).OnComplete(() => journal.Add($"grown {m_Rect.LocalScale.X:0.##}")))
            .AppendCallback(() => journal.Add("middle"))
            .Append(m_Rect.TweenScale(1f, 0.2f))
            .AppendInterval(0.5f)
            .InsertCallback(0.1f, () => journal.Add("early"))
            .SetDelay(1f)
            .OnComplete(() => journal.Add($"done {m_Rect.LocalScale.X:0.##}"));
        // 0.7 + 0.2 + 0.5 = 1.4. Callbacks take no time, and the 1 s delay is not part of the
        // duration.
        Assert.Equal(1.4f, sequence.Duration, 3);

        // After the delay this is 0.05 s into the sequence, short of the callback at 0.1 s; the
        // next step reaches 0.15 s.
        m_World.Step(1.05);
        Assert.Empty(journal);
        m_World.Step(0.1);
        Assert.Equal(["early"], journal);
        // One frame passes the remaining parts. "grown 1.2" proves that the first scaling was put
        // on its end value before its callback ran, and before the second scaling took the value
        // back to 1.
        m_World.Step(10);
        Assert.Equal(["early", "grown 1.2", "middle", "done 1"], journal);
        Assert.Equal(Vector3.One, m_Rect.LocalScale);
    }

    /// <summary>
    /// The parts cover 0 to 0.5 s, 0.5 to 0.7 s and 1.5 to 2.1 s, leaving a gap in which the scale
    /// must rest at 1. At 1.8 s the inserted part is halfway from 1 to 0.0001, which is about 0.5.
    /// </summary>
    [Fact]
    public void An_inserted_part_starts_from_the_value_of_its_own_start_time()
    {
        var sequence = Sequence.Create()
            .Append(m_Rect.TweenScale(1.1f, 0.5f))
            .Append(m_Rect.TweenScale(1f, 0.2f))
            .Insert(1.5f, m_Rect.TweenScale(0.0001f, 0.6f).SetEase(Ease.Linear));
        m_World.Step(1.0);
        Assert.Equal(1f, m_Rect.LocalScale.X, 4);
        m_World.Step(0.8);
        Assert.Equal(0.5f, m_Rect.LocalScale.X, 3);
        m_World.Step(1.0);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Stopping_the_tweens_of_a_target_with_or_without_completing_them()
    {
        var picture = m_Rect.GameObject.AddComponent<Picture>();
        var completions = new List<string>();
        m_Rect.TweenAnchoredPosition(new Vector2(100, 0), 1f).OnComplete(() => completions.Add("move"));
        picture.TweenColor(new Color(1, 0, 0), 1f).OnComplete(() => completions.Add("colour"));
        var sequence = Sequence.Create().Append(m_Rect.TweenScale(3f, 1f)).OnComplete(() => completions.Add("sequence"));
        var elsewhere = new GameObject("Elsewhere").RectTransform;
        elsewhere.TweenRotation(10f, 1f);
        m_World.Step(0.5);

        // Killing through the picture touches its colour tween but not the move on the same
        // object. With complete set, the value jumps to its end and the completion callback runs.
        Assert.Equal(1, picture.KillTweens(complete: true));
        Assert.Equal(new Color(1, 0, 0), picture.Color);
        // Killing through the GameObject reaches the move and the sequence that scales its
        // rectangle, which makes 2. Without complete, values stay where they were and no callbacks
        // run, so X keeps its half-time value of 75.
        Assert.Equal(2, m_Rect.GameObject.KillTweens());
        Assert.True(sequence.IsFinished);
        Assert.False(m_World.Tweens.IsTweening(m_Rect));
        m_World.Step(1);
        Assert.Equal(75f, m_Rect.AnchoredPosition.X, 3);
        Assert.Equal(["colour"], completions);

        // The earlier turn to 10 ended during the 1 s step above, so the count of 1 below is this
        // new tween.
        elsewhere.TweenRotation(20f, 1f);
        Assert.Equal(1, m_World.Tweens.KillAll(complete: true));
        Assert.Equal(20f, elsewhere.Rotation);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_quietly()
    {
        var completed = false;
        m_Rect.TweenAnchoredPosition(new Vector2(100, 0), 1f).OnComplete(() => completed = true);
        // The object goes before the tween has had its first frame; the tween must then drop out
        // without reporting completion.
        m_Rect.GameObject.Destroy();
        m_World.Step(0.1);
        m_World.Step(2);
        Assert.False(completed);
        Assert.Equal(0, m_World.Tweens.ActiveCount);
    }

    [Fact]
    public void Material_floats_tween_by_name_and_stop_with_their_material_or_their_picture()
    {
        var picture = m_Rect.GameObject.AddComponent<Picture>();
        var material = picture.Material = new Material("Morph");
        material.SetFloat("_MorphFactor", 1f);
        // The picture passed last owns the tween, while the material is its target. Either one can
        // end it: the material through KillTweens, the picture by being destroyed.
        material.TweenFloat("_MorphFactor", 0f, 0.3f, picture).SetEase(Ease.Linear);
        m_World.Step(0.15);
        Assert.Equal(0.5f, material.GetFloat("_MorphFactor"), 3);
        material.KillTweens();
        m_World.Step(1);
        Assert.Equal(0.5f, material.GetFloat("_MorphFactor"), 3);

        var completed = false;
        material.TweenFloat("_MorphFactor", 1f, 0.3f, picture).SetEase(Ease.Linear).OnComplete(() => completed = true);
        m_World.Step(0.15);
        picture.GameObject.Destroy();
        m_World.Step(0.1);
        // The tween restarts from 0.5, so 0.15 of 0.3 s gives 0.75. If it still moves during the
        // frame after Destroy it reaches 0.5 + 0.5 × 0.25 / 0.3, about 0.917, and the range below
        // admits both outcomes.
        var left = material.GetFloat("_MorphFactor");
        m_World.Step(1);
        Assert.Equal(left, material.GetFloat("_MorphFactor"));
        Assert.InRange(left, 0.75f, 0.95f);
        Assert.False(completed);
        Assert.Equal(0, m_World.Tweens.ActiveCount);

        // A material alone does not qualify as an owner, so starting a tween without one is
        // refused.
        var ownerless = new ValueTween<float>(material, 0f, 1f, static m => 0f, static (m, v) => { }, static (a, b, t) => b);
        Assert.Throws<InvalidOperationException>(() => m_World.Tweens.Start(ownerless));
    }

    /// <summary>
    /// The board is moved, scaled and turned, so a straight flight on the canvas is not a straight
    /// copy of numbers into the treasure's anchored position. The treasure must still arrive
    /// without being moved to another parent.
    /// </summary>
    [Fact]
    public void A_flight_to_a_canvas_point_ends_exactly_on_the_target_centre_under_another_parent()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var board = new GameObject("Board", canvas);
        board.RectTransform.AnchoredPosition = new Vector2(-200, 300);
        board.RectTransform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        board.RectTransform.Rotation = 15f;
        var treasure = new GameObject("Treasure", board).RectTransform;
        treasure.AnchoredPosition = new Vector2(40, -60);
        var bar = new GameObject("Top bar", canvas);
        bar.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        bar.RectTransform.SizeDelta = new Vector2(0, 200);
        bar.RectTransform.AnchoredPosition = new Vector2(0, -100);
        var indicator = new GameObject("Indicator", bar).RectTransform;
        indicator.Pivot = new Vector2(0, 1);
        indicator.AnchoredPosition = new Vector2(310, 20);
        // The indicator's pivot is its top left corner, so its position is not its centre; the
        // centre of the local rectangle is carried through the matrix instead.
        var centre = Vector2.Transform(indicator.Rect.Center, indicator.LocalToWorld);
        var start = treasure.Position;

        treasure.TweenPosition(centre, 0.5f).SetEase(Ease.Linear);
        m_World.Step(0.25);
        AssertNear(Vector2.Lerp(start, centre, 0.5f), treasure.Position);
        m_World.Step(0.3);

        AssertNear(centre, treasure.Position);
        Assert.Same(board, treasure.GameObject.Parent);
    }

    [Fact]
    public void An_object_destroyed_in_seconds_goes_at_the_end_of_the_frame_that_reaches_them_on_game_time()
    {
        var spark = new GameObject("Spark");
        spark.Destroy(0.5f);
        Component.Destroy(m_Rect.GameObject, 0.2f);
        m_World.Step(0.3);
        Assert.True(m_Rect.GameObject.IsDestroyed);
        Assert.False(spark.IsDestroyed);

        // Frozen game time must not count towards the spark's 0.5 s. It has used 0.3 s so far, and
        // the final 0.2 s step brings it exactly to the limit.
        m_World.Time.TimeScale = 0f;
        m_World.Step(1);
        Assert.False(spark.IsDestroyed);
        m_World.Time.TimeScale = 1f;
        m_World.Step(0.2);
        Assert.True(spark.IsDestroyed);
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameObject("Bad").Destroy(-1f));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_punch_swings_around_the_start_and_comes_back_to_it()
    {
        var seen = new List<float>();
        m_Rect.PunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.5f, 10, 1f);
        // Thirty equal frames add up to the whole 0.5 s, so the last one must be back at the start
        // scale.
        for (var i = 0; i < 30; i++)
        {
            m_World.Step(0.5 / 30);
            seen.Add(m_Rect.LocalScale.X);
        }

        Assert.Equal(Vector3.One, m_Rect.LocalScale);
        Assert.True(seen.Max() > 1.1f);
        Assert.True(seen.Min() < 0.95f);
        Assert.All(seen, s => Assert.InRange(s, 0.8f, 1.2f));

        // With 1 as the last argument the punch above dips below its start; with 0 the swing must
        // not turn negative, sampled here at 101 points from 0 to 1.
        Assert.All(Enumerable.Range(0, 101), i => Assert.True(PunchScaleTween.Swing(i / 100f, 10, 0f) >= 0f));
    }

    /// <summary>
    /// Expected values follow from the formulas: out-circular at 0.5 is √(1 - 0.5²) = 0.8660254,
    /// and in-out-quadratic at 0.25 is 2 × 0.25² = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    public void Easings_give_the_known_midpoints(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_easing_starts_at_0_and_ends_at_1()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            // A value close to 1 just before the end rules out a curve that reaches 1 merely by a
            // jump at t = 1.
            Assert.Equal(1f, Easing.Evaluate(ease, 0.9999f), 1);
        }
    }

    [Fact]
    public void A_tween_that_has_started_cannot_join_a_sequence()
    {
        var tween = m_Rect.TweenScale(2f, 1f);
        // One step is enough to start the tween on its own, after which a sequence can no longer
        // take over its timing.
        m_World.Step(0.1);
        Assert.Throws<InvalidOperationException>(() => Sequence.Create().Append(tween));
        Assert.Throws<ArgumentOutOfRangeException>(() => m_Rect.TweenScale(2f, -1f));
    }
}
