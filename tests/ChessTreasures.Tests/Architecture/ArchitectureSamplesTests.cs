/*
 * Runs small engine samples against live GameWorld instances and asserts the outcome of each.
 * Every test makes its own world, adds objects or registers a scene, steps time by hand where
 * frames matter, and then reads the result through components or services. The nested types after
 * the tests are the components, scene build and template that those tests exercise, so changing a
 * starting value, a child or a handler there can change what a test asserts. Setup and assertions
 * mostly sit outside the regions, which keeps them out of the sample text.
 */
using System.Numerics;
using ChessTreasures.BoardView.Bridge;
using ChessTreasures.Engine.Audio;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Scenes;
using ChessTreasures.Engine.Templates;
using ChessTreasures.Engine.Tweens;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Play;
using ChessTreasures.Scenes;

namespace ChessTreasures.Tests.Architecture;

/// <summary>
/// The code samples of docs/architecture.md, as the document shows them, compiled and run: a sample that stops
/// compiling or stops doing what the document says fails here. Each region is the text of one sample.
/// </summary>
public class ArchitectureSamplesTests
{
    [Fact]
    public void A_test_world_builds_the_board_scene_and_steps_it()
    {
        #region The world
        var world = new GameWorld { RethrowCallbackExceptions = true };   // a test's world: exceptions fail the test
        world.Scenes.RegisterWithParts(SceneBuildIndex.Main, MainScene.Name, MainScene.Build);
        world.Scenes.LoadSceneNow(SceneBuildIndex.Main);
        world.Step(1.0 / 60);
        #endregion

        Assert.NotNull(world.SceneServices.Get<BoardSceneParts>().Board);
        // Only the explicit Step counts as a frame; loading the scene must leave the count at
        // zero.
        Assert.Equal(1, world.Time.FrameCount);
    }

    [Fact]
    public void A_clock_that_must_not_stop_while_the_player_is_away_adds_the_suspended_seconds()
    {
        var world = new GameWorld { RethrowCallbackExceptions = true };
        var clock = world.Scenes.ActiveScene.CreateRoot("Clock").AddComponent<CountdownClock>();
        world.Step(0.5);
        world.SetApplicationPaused(true);
        // The ten seconds away are reported on resume and reach components through
        // Time.SuspendedSeconds in the next step, not through DeltaTime.
        world.SetApplicationPaused(false, suspendedSeconds: 10);
        world.Step(0.5);

        // 60 - 0.5 for the first step, then - (0.5 + 10) for the step after the pause, gives 49. A
        // clock that subtracted DeltaTime alone would show 59.
        Assert.Equal(49f, clock.SecondsLeft, 3);
    }

    [Fact]
    public void A_second_singleton_destroys_itself_and_an_active_instance_is_its_scenes_newest()
    {
        var world = new GameWorld { RethrowCallbackExceptions = true };
        var scene = world.Scenes.ActiveScene;
        var first = scene.CreateRoot("Scores").AddComponent<Scoreboard>();
        // Creation order decides both outcomes here: the first Scoreboard keeps its claim, while
        // the later CardRow takes over from the earlier one.
        var second = scene.CreateRoot("Scores again").AddComponent<Scoreboard>();
        var olderRow = scene.CreateRoot("Row").AddComponent<CardRow>();
        var newerRow = scene.CreateRoot("Row again").AddComponent<CardRow>();
        world.Step(1.0 / 60);

        Assert.Same(first, world.Services.Find<Scoreboard>());
        Assert.True(second.GameObject.IsDestroyed);
        // Asked through the older row on purpose: even a replaced instance finds its successor in
        // the scene's services.
        Assert.Same(newerRow, olderRow.SceneServices.Find<CardRow>());
        // Instance resolves through GameWorld.CurrentOrNull, so this also needs the world made
        // above to be the current one.
        Assert.Same(first, Scoreboard.Instance);
    }

    [Fact]
    public void A_scene_build_makes_its_roots_through_its_scene_and_hands_back_its_parts()
    {
        var world = new GameWorld { RethrowCallbackExceptions = true };
        world.Scenes.RegisterWithParts(7, "Puzzle", PuzzleScene.Build);
        world.Scenes.LoadSceneNow(7);

        var parts = world.SceneServices.Get<PuzzleSceneParts>();
        // Assert.Single fails unless the button has exactly one child, so a second label or icon
        // added in PuzzleScene.Build would break this line.
        Assert.Equal("Caption", Assert.Single(parts.Undo.GameObject.Children).Name);
        Assert.Same(parts.Canvas.GameObject, parts.Figures.GameObject.Parent);
    }

    [Fact]
    public void Every_copy_of_a_template_is_built_anew_with_its_own_handlers()
    {
        var world = new GameWorld { RethrowCallbackExceptions = true };
        var figureLayer = world.Scenes.ActiveScene.CreateCanvas("Board").AddNode("Figures");

        #region Templates and copies
        var figure = FigureView.Template.Instantiate(figureLayer.GameObject);
        #endregion
        // The second copy is never clicked. Its count staying at 0 shows that the handler of the
        // first copy is not shared.
        var other = FigureView.Template.Instantiate(figureLayer.GameObject);
        figure.GetComponent<Button>()!.Click();

        Assert.Equal("FigureView(Clone)", figure.Name);
        Assert.Equal(1, figure.GetComponent<FigureView>()!.Taps);
        Assert.Equal(0, other.GetComponent<FigureView>()!.Taps);
    }

    [Fact]
    public void A_tween_to_a_canvas_point_ends_exactly_on_it()
    {
        var world = new GameWorld { RethrowCallbackExceptions = true };
        var canvas = world.Scenes.ActiveScene.CreateCanvas("Board");
        var bar = canvas.AddNode("Indicators").At(200f, 300f).Sized(100f, 40f);
        var treasure = canvas.AddPicture("Treasure").Sized(60f, 60f);

        #region Tweens
        var indicator = bar.RectTransform;
        // The bar's centre is taken from its own rectangle and carried through LocalToWorld,
        // because the tween target and the later comparison must be in the same space.
        var centre = Vector2.Transform(indicator.Rect.Center, indicator.LocalToWorld);
        treasure.RectTransform.TweenPosition(centre, 0.6f).OnComplete(() => treasure.GameObject.Destroy());
        #endregion
        var landed = Vector2.Zero;
        // The landing point is read inside the run, at the tween's own 0.6 seconds, since the
        // treasure is destroyed on completion. It maps the treasure's local origin to world space,
        // and the comparison with the centre has no tolerance.
        world.Tweens.CreateSequence().AppendInterval(0.6f).AppendCallback(() => landed = Vector2.Transform(Vector2.Zero, treasure.RectTransform.LocalToWorld));
        // 40 steps of 1/60 second make about 0.67 seconds, a few frames past the 36 that 0.6
        // seconds takes, so both completion callbacks have run.
        for (var i = 0; i < 40; i++)
        {
            world.Step(1.0 / 60);
        }

        Assert.True(treasure.GameObject.IsDestroyed);
        Assert.Equal(centre, landed);
    }

    [Fact]
    public void A_clip_made_by_code_plays_on_a_channel_from_the_worlds_library()
    {
        var world = new GameWorld { RethrowCallbackExceptions = true };
        var gameObject = world.Scenes.ActiveScene.CreateRoot("Audio");
        // 2205 zero samples at 22050 per second are a tenth of a second of silence.
        var samples = new short[2205];
        // "evening" must be in the library before the sample looks it up. The sample's own
        // GetOrAdd has to return this same library, or that lookup would not find the clip.
        world.Services.GetOrAdd(() => new AudioClipLibrary()).Add(AudioClip.FromSamples("evening", samples, 22050, channels: 1));

        #region Audio
        var clip = AudioClip.FromSamples("click", samples, 22050, channels: 1);
        world.Services.GetOrAdd(() => new AudioClipLibrary()).Add(clip);
        var music = gameObject.AddComponent(new AudioChannel { Loop = true, Volume = 0.6f });
        music.Clip = world.Services.Get<AudioClipLibrary>().Get("evening");
        music.Play();
        #endregion

        Assert.True(music.IsPlaying);
    }

    #region Time
    private sealed class CountdownClock : Component
    {
        private float m_SecondsLeft = 60f;

        public float SecondsLeft => m_SecondsLeft;

        /// <summary>
        /// Both terms are needed: DeltaTime covers the running frame, SuspendedSeconds the time
        /// during which no frames ran.
        /// </summary>
        protected override void OnEveryFrame() =>
            m_SecondsLeft -= Time.DeltaTime + (float)Time.SuspendedSeconds;
    }
    #endregion

    #region Singletons
    private sealed class Scoreboard : Component
    {
        /// <summary>A door for hosts and tests; inside the game it is <c>Services.Find&lt;Scoreboard&gt;()</c>.</summary>
        public static Scoreboard? Instance => GameWorld.CurrentOrNull?.Services.Find<Scoreboard>();

        protected override void OnCreated()
        {
            // A failed claim must end the method at once, so that start-up work placed below runs
            // for the surviving instance only.
            if (!ClaimSingleton<Scoreboard>())
            {
                return;   // a duplicate: its object is on its way out, the first one carries on
            }

            // ... take references, start work
        }
    }
    #endregion

    #region Active instances
    private sealed class CardRow : Component
    {
        /// <summary>A door for hosts and tests; the scene's views use <c>SceneServices.Find&lt;CardRow&gt;()</c>.</summary>
        public static CardRow? ActiveInstance => GameWorld.CurrentOrNull?.SceneServices.Find<CardRow>();

        /// <summary>
        /// Unlike ClaimSingleton, this takes the place of an earlier instance and leaves that one
        /// alive.
        /// </summary>
        protected override void OnCreated() => BecomeActiveInstance<CardRow>();
    }
    #endregion

    #region How a scene is assembled
    /// <summary>
    /// The record's type is the key under which SceneServices.Get finds the parts after the load,
    /// so each scene needs a parts type of its own.
    /// </summary>
    private sealed record PuzzleSceneParts(Canvas Canvas, Picture Background, RectTransform Figures, Button Undo);

    private static class PuzzleScene
    {
        public static PuzzleSceneParts Build(Scene scene)
        {
            var canvas = scene.CreateCanvas("Board Canvas");
            var background = canvas.AddPicture("Background", ArtNames.BoardBackground).Fill().CoveringWindow().NoTaps();
            var figures = canvas.AddNode("Figures").Fill();
            var world = scene.World;
            // The play flow is looked up at each click, not during the build, so it may be
            // registered later; with none present the click does nothing.
            var undo = canvas.AddButton("Undo", "button_round", () => world.Services.Find<IBoardPlayFlow>()?.OnUndoClicked())
                .AnchoredAt(0f, 0f).At(40f, 40f).Sized(160f, 160f);
            undo.AddLabel("Caption", "Undo", 48f).Fill(12f);
            return new PuzzleSceneParts(canvas.GetComponent<Canvas>()!, background, figures, undo);
        }
    }
    #endregion

    #region Templates
    private sealed class FigureView : Component
    {
        /// <summary>
        /// The template is static and outlives any one world, but its lambda runs anew for each
        /// copy. Picture, view and click handler are therefore locals of that run; capturing an
        /// object from outside would tie all copies to it.
        /// </summary>
        public static readonly Template Template = new("FigureView", root =>
        {
            var picture = root.AddPicture("Picture", "figures/knight");
            var view = root.AddComponent(new FigureView { FigureImage = picture });
            root.AddComponent<Button>().Clicked += () => view.OnTapped();   // this copy's view
        });

        /// <summary>
        /// Init-only, so the picture has to exist before the view is constructed, which is why the
        /// template adds it first.
        /// </summary>
        public Picture? FigureImage { get; init; }

        public int Taps { get; private set; }

        public void OnTapped() => Taps++;
    }
    #endregion
}
