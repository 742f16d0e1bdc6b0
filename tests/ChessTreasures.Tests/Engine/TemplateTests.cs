/*
 * Covers the two ways of making a copy: Template.Instantiate, which runs a build function anew for
 * each copy, and GameObject.Instantiate, which copies a live object's current state. A build may
 * wire up anything, including lambdas over its own locals, and shares whatever it refers to from
 * outside, such as s_Shared. A live copy carries over component values but no click handlers, and
 * is refused when it meets a component the engine cannot copy. FigureView is the test's own
 * component and serves both sides.
 */
using System.Numerics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Templates;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Tests.Engine;

public class TemplateTests
{
    /// <summary>
    /// Created before each test's body, so the GameObjects made there have a world to belong to; an
    /// exception thrown in a callback fails the test.
    /// </summary>
    private readonly GameWorld m_World = new() { RethrowCallbackExceptions = true };

    private static readonly Material s_Shared = new("Figure");

    /// <summary>Written as the game writes its views: the click handler is a lambda over the build's own locals.</summary>
    private static readonly Template s_FigureView = new("FigureView", root =>
    {
        root.RectTransform.SizeDelta = new Vector2(216, 216);
        var picture = new GameObject("Picture", root).AddComponent(new Picture { ArtName = "figures/knight", Material = s_Shared });
        // FigureImage is set in the initializer, before AddComponent runs OnCreated, so the view
        // can already use its picture there.
        var view = root.AddComponent(new FigureView { FigureImage = picture, Speed = 3 });
        // Captures the view and picture of this one run and reads Name and Speed at click time,
        // not when the copy is built.
        root.AddComponent<Button>().Clicked += () => view.Clicks.Add(picture.GameObject.Parent!.Name + " " + view.Speed);
        new GameObject("Highlight", root).SetActive(false);
    });

    [Fact]
    public void Each_copy_is_built_anew_and_a_lambda_handler_clicks_its_own_copy()
    {
        var parent = new GameObject("Board");
        var first = s_FigureView.Instantiate(parent);
        var second = s_FigureView.Instantiate(parent);
        var firstView = first.GetComponent<FigureView>()!;
        var secondView = second.GetComponent<FigureView>()!;
        // Renamed and sped up after building: the handler must report "Second 9", while the first
        // copy still reports its own name and 3.
        second.Name = "Second";
        secondView.Speed = 9;

        Assert.Equal("FigureView(Clone)", first.Name);
        Assert.Same(parent, first.Parent);
        Assert.Equal(new Vector2(216, 216), first.RectTransform.SizeDelta);
        Assert.Same(first.FindChild("Picture")!.GetComponent<Picture>(), firstView.FigureImage);
        // A template copy uses the very same material, in contrast to the live copy further down,
        // which gets its own.
        Assert.Same(s_Shared, firstView.FigureImage!.Material);
        Assert.False(first.FindChild("Highlight")!.ActiveSelf);
        Assert.True(firstView.SawItsPictureWhenCreated);
        Assert.NotSame(firstView.Clicks, secondView.Clicks);

        second.GetComponent<Button>()!.Click();
        first.GetComponent<Button>()!.Click();
        Assert.Equal(["Second 9"], secondView.Clicks);
        Assert.Equal(["FigureView(Clone) 3"], firstView.Clicks);
    }

    [Fact]
    public void A_build_that_throws_leaves_nothing_behind()
    {
        var parent = new GameObject("Board");
        var broken = new Template("Broken", root =>
        {
            // A child is attached before the throw, so the half-built root holds something that
            // must not stay under the parent.
            new GameObject("Half", root).AddComponent<Picture>();
            throw new InvalidDataException("no art for this skin");
        });

        Assert.Throws<InvalidDataException>(() => broken.Instantiate(parent));
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void A_live_copy_keeps_the_current_state_of_the_components_the_engine_knows()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var background = new GameObject("Background", canvas);
        background.RectTransform.AnchoredPosition = new Vector2(5, 6);
        background.RectTransform.Rotation = 12f;
        var glow = new Material("Glow");
        glow.SetFloat("_Strength", 0.25f);
        var picture = background.AddComponent(new Picture { ArtName = "board_background", CoversWindow = true, Material = glow });
        picture.Color = new Color(0.2f, 0.4f, 0.6f, 0.35f);
        background.AddComponent(new Outline { EffectColor = Color.Black, EffectDistance = new Vector2(3, 3) });
        // Disabled through the returned component, so the copy has to carry over Enabled as well
        // as the values.
        background.AddComponent(new Group { Alpha = 0.5f }).Enabled = false;
        var caption = new GameObject("Caption", background).AddComponent(new Label { Text = "Level 12", FontSize = 64, Font = "Serif Bold" });
        caption.GameObject.SetActive(false);
        var button = new GameObject("Play", background).AddComponent<Button>();
        // Throws if it ever runs, so a handler carried over to the copy would fail the test at the
        // final Click.
        button.Clicked += () => throw new InvalidOperationException("the original's handler ran");
        m_World.Step(1 / 60.0);

        var copy = GameObject.Instantiate(background, canvas);
        // The original's colour and material change after the copy is made. The copy must keep
        // 0.25 for _Strength while the original's material now holds 1, so the material itself was
        // copied and not shared.
        picture.Color = Color.White;
        glow.SetFloat("_Strength", 1f);
        m_World.Step(1 / 60.0);

        var copied = copy.GetComponent<Picture>()!;
        Assert.Equal("Background(Clone)", copy.Name);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.35f), copied.Color);
        Assert.True(copied.CoversWindow);
        Assert.Equal(0.25f, copied.Material!.GetFloat("_Strength"));
        Assert.Equal(new Vector2(5, 6), copy.RectTransform.AnchoredPosition);
        Assert.Equal(12f, copy.RectTransform.Rotation);
        Assert.Equal(new Vector2(3, 3), copy.GetComponent<Outline>()!.EffectDistance);
        Assert.False(copy.GetComponent<Group>()!.Enabled);
        var copiedCaption = copy.FindChild("Caption")!;
        Assert.False(copiedCaption.ActiveSelf);
        Assert.Equal(("Level 12", 64f, "Serif Bold"), (copiedCaption.GetComponent<Label>()!.Text, copiedCaption.GetComponent<Label>()!.FontSize, copiedCaption.GetComponent<Label>()!.Font));
        var copiedButton = copy.FindChild("Play")!.GetComponent<Button>()!;
        Assert.Equal(0, copiedButton.ClickHandlerCount);
        copiedButton.Click();
    }

    [Fact]
    public void A_live_object_with_a_component_the_engine_cannot_copy_is_refused_whole()
    {
        var parent = new GameObject("Board");
        var figure = s_FigureView.Instantiate(parent);

        var error = Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(figure, parent));
        // The message must give the full path from the root and the component's type, so that the
        // object can be found in a large scene.
        Assert.Contains("'Board/FigureView(Clone)'", error.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(FigureView), error.Message, StringComparison.Ordinal);
        // The one child is the original figure, so the refused copy left nothing behind.
        Assert.Equal(1, parent.ChildCount);
    }

    private sealed class FigureView : Component
    {
        public Picture? FigureImage;
        public int Speed;
        public List<string> Clicks = [];
        public bool SawItsPictureWhenCreated;

        /// <summary>
        /// Stays false when FigureImage is still null, since a null parent does not equal this
        /// object; true therefore proves that the picture was both assigned and placed under this
        /// object before creation.
        /// </summary>
        protected override void OnCreated() => SawItsPictureWhenCreated = FigureImage?.GameObject.Parent == GameObject;
    }
}
