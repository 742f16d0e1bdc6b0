using System.Numerics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Templates;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Tests.Engine;

public class TemplateTests
{
    private readonly GameWorld m_World = new() { RethrowCallbackExceptions = true };

    private static readonly Material s_Shared = new("Figure");

    private static readonly Template s_FigureView = new("FigureView", root =>
    {
        root.RectTransform.SizeDelta = new Vector2(216, 216);
        var picture = new GameObject("Picture", root).AddComponent(new Picture { ArtName = "figures/knight", Material = s_Shared });
        var view = root.AddComponent(new FigureView { FigureImage = picture, Speed = 3 });
        root.AddComponent<Button>().Clicked += view.OnClick;
        new GameObject("Highlight", root).SetActive(false);
    });

    [Fact]
    public void A_copy_is_named_with_clone_keeps_field_values_and_points_references_into_itself()
    {
        var parent = new GameObject("Board");
        var copy = s_FigureView.Instantiate(parent);
        var view = copy.GetComponent<FigureView>()!;

        Assert.Equal("FigureView(Clone)", copy.Name);
        Assert.Same(parent, copy.Parent);
        Assert.Equal(new Vector2(216, 216), copy.RectTransform.SizeDelta);
        Assert.Equal(3, view.Speed);
        Assert.Same(copy.FindChild("Picture")!.GetComponent<Picture>(), view.FigureImage);
        Assert.NotSame(s_FigureView.Prototype.FindChild("Picture")!.GetComponent<Picture>(), view.FigureImage);
        Assert.Same(s_Shared, view.FigureImage!.Material);
        Assert.False(copy.FindChild("Highlight")!.ActiveSelf);
        Assert.True(view.SawItsPictureWhenCreated);

        copy.GetComponent<Button>()!.Click();
        Assert.Equal(1, view.Clicks);
        Assert.Equal(0, s_FigureView.Prototype.GetComponent<FigureView>()!.Clicks);
    }

    [Fact]
    public void Copies_are_independent_and_a_live_object_can_be_copied_in_its_current_state()
    {
        var first = s_FigureView.Instantiate();
        var second = s_FigureView.Instantiate();
        first.GetComponent<FigureView>()!.Speed = 9;
        Assert.Equal(3, second.GetComponent<FigureView>()!.Speed);

        first.RectTransform.AnchoredPosition = new Vector2(5, 6);
        var copyOfLive = GameObject.Instantiate(first, second);
        Assert.Equal("FigureView(Clone)(Clone)", copyOfLive.Name);
        Assert.Equal(new Vector2(5, 6), copyOfLive.RectTransform.AnchoredPosition);
        Assert.Equal(9, copyOfLive.GetComponent<FigureView>()!.Speed);
        Assert.Equal(0, s_FigureView.Prototype.Components.Count(c => c.IsActiveAndEnabled));
    }

    [Fact]
    public void A_library_finds_templates_by_name_and_names_a_missing_one()
    {
        var library = new TemplateLibrary();
        library.Add(s_FigureView);
        Assert.Same(s_FigureView, library.Get("FigureView"));
        var error = Assert.Throws<KeyNotFoundException>(() => library.Get("Marker"));
        Assert.Contains("Marker", error.Message);
        Assert.Throws<ArgumentException>(() => library.Add(new Template("FigureView", _ => { })));
    }

    private sealed class FigureView : Component
    {
        public Picture? FigureImage;
        public int Speed;
        public int Clicks;
        public bool SawItsPictureWhenCreated;

        public void OnClick() => Clicks++;

        protected override void OnCreated() => SawItsPictureWhenCreated = FigureImage?.GameObject.Parent == GameObject;
    }
}
