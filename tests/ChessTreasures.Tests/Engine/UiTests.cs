/*
 * Checks layout, drawing order, taps, groups, clips, text input and the node helpers of the UI
 * against a canvas without a real window. The constructor sets the window size and then builds the
 * shared canvas, which new nodes hang from. Layout tests read WorldRect, while drawing tests let
 * UiTree walk the world and record what it visits. Input is queued first and takes effect during
 * the next Step, which the Tap helper does in one go. Positions are in canvas units with the
 * origin at the bottom left, so the middle of the 1080 by 2400 canvas is (540, 1200).
 */
using System.Numerics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Tweens;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Tests.Engine;

public class UiTests
{
    private readonly GameWorld m_World = new() { RethrowCallbackExceptions = true };
    private readonly GameObject m_Canvas;

    public UiTests()
    {
        // 540 by 1200 makes one window pixel exactly two canvas units, which keeps the expected
        // numbers whole.
        m_World.SetWindowSize(540, 1200);
        m_Canvas = new GameObject("Canvas");
        m_Canvas.AddComponent<Canvas>();
    }

    /// <summary>
    /// The width is fixed at 1080, so the height is 1200 × 1080 / 540 = 2400. Window y runs down
    /// and canvas y runs up: window (10, 10) becomes (20, 2400 - 20), and the way back undoes both
    /// the scale and the flip.
    /// </summary>
    [Fact]
    public void The_canvas_is_1080_wide_and_as_tall_as_the_window_proportions()
    {
        var canvas = m_Canvas.GetComponent<Canvas>()!;
        Assert.Equal(new Vector2(1080, 2400), canvas.Size);
        Assert.Equal(new Vector2(1080, 2400), m_Canvas.RectTransform.Size);
        Assert.Equal(new Vector2(20, 2400 - 20), canvas.WindowToCanvas(new Vector2(10, 10)));
        Assert.Equal(new Vector2(10, 10), canvas.CanvasToWindow(new Vector2(20, 2380)));
    }

    /// <summary>
    /// Size is added to the span between the anchors. In the first case the anchors meet at (540,
    /// 1200), so a 100 by 50 panel with a central pivot starts at (490, 1175). In the last one the
    /// anchors span the whole canvas, so -40 and -100 shrink it to 1040 by 2300 with margins of 20
    /// and 50.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 490f, 1175f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100f, 50f, 0f, 0f, 100f, 50f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 100f, 50f, 0f, 2350f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -40f, -100f, 20f, 50f, 1040f, 2300f)]
    public void Anchors_pivot_and_size_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float width, float height,
        float expectedX, float expectedY, float expectedWidth, float expectedHeight)
    {
        var panel = new GameObject("Panel", m_Canvas).RectTransform;
        panel.SetAnchors(new Vector2(minX, minY), new Vector2(maxX, maxY));
        panel.Pivot = new Vector2(pivotX, pivotY);
        panel.SizeDelta = new Vector2(width, height);

        Assert.Equal(new RectF(expectedX, expectedY, expectedWidth, expectedHeight), panel.WorldRect);
    }

    /// <summary>
    /// The holder's centre is (640, 1200). The item's offset (30, 0) turned by 90 degrees and
    /// doubled becomes (0, 60), which gives (640, 1260). Its 10 by 20 size doubles to 20 by 40 and,
    /// lying on its side, has bounds 40 wide and 20 high.
    /// </summary>
    [Fact]
    public void Rotation_and_scale_turn_the_corners_and_reparenting_keeps_the_place_on_screen()
    {
        var holder = new GameObject("Holder", m_Canvas).RectTransform;
        holder.AnchoredPosition = new Vector2(100, 0);
        holder.Rotation = 90f;
        holder.LocalScale = new Vector3(2, 2, 1);
        var item = new GameObject("Item", holder.GameObject).RectTransform;
        item.SizeDelta = new Vector2(10, 20);
        item.AnchoredPosition = new Vector2(30, 0);

        var before = item.WorldRect;
        Assert.Equal(640f, item.Position.X, 3);
        Assert.Equal(1260f, item.Position.Y, 3);
        Assert.Equal(40f, before.Width, 3);
        Assert.Equal(20f, before.Height, 3);

        // Keeping the place on screen is the default, so the item has to take over the rotation
        // and scale it used to inherit from the holder.
        item.GameObject.SetParent(m_Canvas);
        AssertClose(before, item.WorldRect);
        Assert.Equal(90f, item.Rotation, 3);
        Assert.Equal(2f, item.LocalScale.X, 3);

        // Without keeping the place the local values carry over unchanged: the anchored position
        // stays zero, whereas keeping it would have needed (100, 0).
        var noKeep = new GameObject("NoKeep", holder.GameObject).RectTransform;
        noKeep.GameObject.SetParent(m_Canvas, keepWorldPlace: false);
        Assert.Equal(Vector2.Zero, noKeep.AnchoredPosition);
    }

    /// <summary>
    /// Lower covers x 390 to 690 and Upper 490 to 790. The tap at 660 lies in both and goes to the
    /// later sibling; the one at 420 lies in Lower alone. Hidden is the last sibling and covers
    /// Upper, so it would win if inactive objects were hit.
    /// </summary>
    [Fact]
    public void A_tap_goes_to_the_topmost_active_button_under_it_in_draw_order()
    {
        var clicks = new List<string>();
        var lower = MakeButton("Lower", new Vector2(0, 0), new Vector2(300, 300), clicks);
        MakeButton("Upper", new Vector2(100, 0), new Vector2(300, 300), clicks);
        var hidden = MakeButton("Hidden", new Vector2(100, 0), new Vector2(300, 300), clicks);
        hidden.SetActive(false);

        Tap(new Vector2(540 + 120, 1200));
        Tap(new Vector2(540 - 120, 1200));
        // Moving Lower to the end of the sibling list puts it on top, so the same point now
        // belongs to it.
        lower.SetAsLastSibling();
        Tap(new Vector2(540 + 120, 1200));
        Tap(new Vector2(10, 10));
        Assert.Equal(["Upper", "Lower", "Lower"], clicks);
    }

    [Fact]
    public void Hit_testing_respects_rotation_and_scale_and_a_picture_without_raycast_lets_taps_through()
    {
        var clicks = new List<string>();
        var bar = MakeButton("Bar", Vector2.Zero, new Vector2(400, 40), clicks);
        // Turned upright, the bar covers y 1000 to 1400 but just 40 units of width, so the tap 150
        // above the centre hits and the one 150 to the right misses.
        bar.RectTransform.Rotation = 90f;
        Tap(new Vector2(540, 1200 + 150));
        Tap(new Vector2(540 + 150, 1200));

        bar.RectTransform.Rotation = 0f;
        // Half the width leaves x 440 to 640, so 690 misses and 630 hits.
        bar.RectTransform.LocalScale = new Vector3(0.5f, 1f, 1f);
        Tap(new Vector2(540 + 150, 1200));
        Tap(new Vector2(540 + 90, 1200));

        // The glass is the later sibling and covers the bar. While it takes no raycasts the tap
        // reaches the bar; once it does, it swallows the tap although it has no button of its own.
        var glass = new GameObject("Glass", m_Canvas);
        glass.RectTransform.SizeDelta = new Vector2(1000, 1000);
        glass.AddComponent(new Picture { RaycastTarget = false });
        Tap(new Vector2(540 + 90, 1200));
        glass.GetComponent<Picture>()!.RaycastTarget = true;
        Tap(new Vector2(540 + 90, 1200));
        Assert.Equal(["Bar", "Bar", "Bar"], clicks);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_interactable_button()
    {
        var clicks = new List<string>();
        var left = MakeButton("Left", new Vector2(-200, 0), new Vector2(100, 100), clicks);
        MakeButton("Right", new Vector2(200, 0), new Vector2(100, 100), clicks);
        // Press lands on the centre of Left and release on the centre of Right, so neither button
        // has seen both halves of a click.
        m_World.Input.EnqueuePointerDown(new Vector2(340, 1200));
        m_World.Input.EnqueuePointerUp(new Vector2(740, 1200));
        m_World.Step(0.016);
        left.GetComponent<Button>()!.Interactable = false;
        Tap(new Vector2(340, 1200));
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Canvases come in order of SortOrder, here from -1 up to 10, whatever the order of creation.
    /// Within a canvas a parent comes before its child, and a disabled graphic is left out.
    /// </summary>
    [Fact]
    public void The_walk_visits_shown_graphics_back_to_front()
    {
        var back = new GameObject("Back", m_Canvas);
        back.AddComponent<Picture>();
        var front = new GameObject("Front", back);
        front.AddComponent<Label>().Text = "hello";
        var hidden = new GameObject("Hidden", m_Canvas);
        hidden.AddComponent<Picture>().Enabled = false;
        var overlay = new GameObject("Overlay");
        overlay.AddComponent<Canvas>().SortOrder = 10;
        new GameObject("Top", overlay).AddComponent<Picture>();
        var underlay = new GameObject("Underlay");
        underlay.AddComponent<Canvas>().SortOrder = -1;
        new GameObject("Bottom", underlay).AddComponent<Picture>();

        var graphics = new List<Graphic>();
        UiTree.Collect(m_World, graphics);
        Assert.Equal(["Bottom", "Back", "Front", "Top"], graphics.Select(g => g.GameObject.Name));
    }

    /// <summary>
    /// Queued input is handled strictly in order, and focus decides who gets a key. The first
    /// Backspace comes before the tap gives focus, so it reaches KeyPressed; the later one is used
    /// up by the field.
    /// </summary>
    [Fact]
    public void A_text_input_takes_focus_characters_up_to_its_limit_and_submits_on_enter()
    {
        var field = new GameObject("Field", m_Canvas);
        field.RectTransform.SizeDelta = new Vector2(400, 80);
        field.AddComponent<Picture>();
        var shown = new GameObject("Text", field).AddComponent(new Label { RaycastTarget = false });
        var input = field.AddComponent(new TextInput { TextLabel = shown, CharacterLimit = 4 });
        var keys = new List<InputKey>();
        m_World.Input.KeyPressed += (key, _) => keys.Add(key);
        string? submitted = null;
        input.Submitted += text => submitted = text;

        m_World.Input.EnqueueKey(InputKey.Backspace);
        Tap(new Vector2(540, 1200));
        Assert.True(input.IsFocused);
        // The limit of 4 drops the "s", leaving "Rook". Backspace makes it "Roo", which leaves
        // room for the exclamation mark.
        foreach (var character in "Rooks")
        {
            m_World.Input.EnqueueCharacter(character);
        }

        m_World.Input.EnqueueKey(InputKey.Backspace);
        m_World.Input.EnqueueCharacter('!');
        m_World.Step(0.016);
        Assert.Equal("Roo!", input.Text);
        Assert.Equal("Roo!", shown.Text);

        // Enter submits and gives up focus without reaching KeyPressed. Control+Z in the same
        // frame already finds no focused field and is passed on.
        m_World.Input.EnqueueKey(InputKey.Enter);
        m_World.Input.EnqueueKey(InputKey.Z, KeyModifiers.Control);
        m_World.Step(0.016);
        Assert.Equal("Roo!", submitted);
        Assert.False(input.IsFocused);
        Assert.Equal([InputKey.Backspace, InputKey.Z], keys);
    }

    [Fact]
    public void Materials_copy_their_values_so_a_copy_changes_alone()
    {
        var shared = new Material("Morph");
        shared.SetFloat("_MorphFactor", 0.25f);
        var picture = new GameObject("Figure", m_Canvas).AddComponent(new Picture { Material = shared });
        // The copy is handed to the picture as well as returned, so changes to it show up in the
        // picture's material but not in the shared one.
        var own = picture.UseOwnMaterialCopy(shared);
        own.SetFloat("_MorphFactor", 1f);
        own.SetTexture("_TargetTex", "figures/queen");
        Assert.Equal(0.25f, shared.GetFloat("_MorphFactor"));
        Assert.Equal(1f, picture.Material!.GetFloat("_MorphFactor"));
        Assert.Equal("figures/queen", own.GetTexture("_TargetTex"));
        Assert.Null(shared.GetTexture("_TargetTex"));
        // A float that was not set reads as 0 and, as above, a missing texture as null.
        Assert.Equal(0f, shared.GetFloat("missing"));
    }

    /// <summary>
    /// The rectangle is read after each change, so a value remembered from before would show at
    /// once. The row hangs on the board's top edge at y 1450, so the tile's centre starts at (540,
    /// 1450) and its corner at (515, 1425).
    /// </summary>
    [Fact]
    public void Kept_world_rectangles_follow_every_change_above_them()
    {
        var board = new GameObject("Board", m_Canvas).RectTransform;
        board.SizeDelta = new Vector2(500, 500);
        var row = new GameObject("Row", board.GameObject).RectTransform;
        row.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        row.SizeDelta = new Vector2(0, 100);
        var tile = new GameObject("Tile", row.GameObject).RectTransform;
        tile.SizeDelta = new Vector2(50, 50);
        AssertClose(new RectF(515, 1425, 50, 50), tile.WorldRect);

        board.AnchoredPosition = new Vector2(100, 0);
        AssertClose(new RectF(615, 1425, 50, 50), tile.WorldRect);
        // 200 more units of height raise the top edge by 100, since the board grows around its
        // central pivot.
        board.SizeDelta = new Vector2(500, 700);
        AssertClose(new RectF(615, 1525, 50, 50), tile.WorldRect);
        // Half a turn around (640, 1200) sends the tile's centre from y 1550 to y 850.
        board.Rotation = 180f;
        AssertClose(new RectF(615, 825, 50, 50), tile.WorldRect);
        Assert.True(tile.ContainsWorldPoint(new Vector2(640, 850)));

        var shelf = new GameObject("Shelf", m_Canvas).RectTransform;
        shelf.AnchoredPosition = new Vector2(0, -600);
        tile.GameObject.SetParent(shelf.GameObject, keepWorldPlace: false);
        AssertClose(new RectF(515, 575, 50, 50), tile.WorldRect);

        // The canvas shrinks to 1920 high, so its centre drops from 1200 to 960. The shelf, 600
        // below, lands at 360 and the tile's corner at 335.
        m_World.SetWindowSize(540, 960);
        AssertClose(new RectF(515, 335, 50, 50), tile.WorldRect);
    }

    [Fact]
    public void Groups_multiply_alpha_down_the_tree_and_a_group_at_alpha_0_is_neither_drawn_nor_hit()
    {
        var clicks = new List<string>();
        MakeButton("Board", Vector2.Zero, new Vector2(600, 600), clicks);
        var panel = MakeButton("Panel", Vector2.Zero, new Vector2(400, 400), clicks);
        var group = panel.AddComponent(new Group { Alpha = 0.5f });
        var inner = new GameObject("Inner", panel).AddComponent(new Group { Alpha = 0.5f });
        var text = new GameObject("Text", inner.GameObject).AddComponent(new Label { Text = "Go", Color = Color.White.WithAlpha(0.8f) });

        // 0.5 × 0.5 from the two groups times the label's own 0.8 gives 0.2, both on the label and
        // in the recorded draw state.
        Assert.Equal(0.2f, text.EffectiveAlpha, 5);
        Assert.Equal(0.2f, Shown()["Text"], 5);
        Tap(new Vector2(540, 1200));

        // At alpha 0 the panel's subtree vanishes from the walk and from hit testing alike, so the
        // next tap falls through to the board behind it.
        group.Alpha = 0f;
        Assert.Equal(["Board"], Shown().Keys);
        Assert.Equal(0f, text.EffectiveAlpha);
        Tap(new Vector2(540, 1200));

        // A disabled group has no effect, not even with alpha 0, which leaves 0.5 × 0.8 = 0.4.
        group.Enabled = false;
        Assert.Equal(0.4f, Shown()["Text"], 5);
        Assert.Equal(["Panel", "Board"], clicks);

        group.Enabled = true;
        // The fade starts from the group's alpha of 0 and is at 0.5 halfway, so the label is back
        // at 0.5 × 0.5 × 0.8 = 0.2.
        group.TweenAlpha(1f, 0.2f).SetEase(Ease.Linear);
        m_World.Step(0.1);
        Assert.Equal(0.2f, Shown()["Text"], 3);
    }

    [Fact]
    public void A_non_interactable_group_blocks_taps_and_one_that_does_not_block_lets_them_through()
    {
        var clicks = new List<string>();
        MakeButton("Board", Vector2.Zero, new Vector2(600, 600), clicks);
        var dialog = MakeButton("Dialog", Vector2.Zero, new Vector2(400, 400), clicks);
        var ok = new GameObject("Ok", dialog);
        ok.AddComponent<Picture>();
        ok.AddComponent<Button>().Clicked += () => clicks.Add("Ok");
        var field = new GameObject("Field", dialog);
        field.RectTransform.AnchoredPosition = new Vector2(0, 150);
        field.AddComponent<Picture>();
        var input = field.AddComponent<TextInput>();
        var group = dialog.AddComponent(new Group { Interactable = false });

        // Both taps land inside the dialog, one on Ok and one on the text field. They do nothing
        // there, yet are not passed on to the board.
        Tap(new Vector2(540, 1200));
        Tap(new Vector2(540, 1350));
        // Even a click made from code is refused while a group above is not interactable.
        ok.GetComponent<Button>()!.Click();
        Assert.Empty(clicks);
        Assert.False(input.IsFocused);

        // Interactable is still false here: BlocksTaps alone decides whether a tap goes on to what
        // lies behind.
        group.BlocksTaps = false;
        Tap(new Vector2(540, 1200));
        group.Interactable = true;
        group.BlocksTaps = true;
        Tap(new Vector2(540, 1200));
        Assert.Equal(["Board", "Ok"], clicks);
    }

    [Fact]
    public void A_clip_keeps_its_subtree_to_its_rectangle_for_drawing_and_taps()
    {
        var clicks = new List<string>();
        var window = new GameObject("Window", m_Canvas);
        window.RectTransform.SizeDelta = new Vector2(200, 200);
        window.AddComponent<Clip>();
        var inner = new GameObject("Inner", window);
        inner.AddComponent<Clip>();
        inner.RectTransform.AnchoredPosition = new Vector2(100, 0);
        var strip = new GameObject("Strip", inner);
        strip.RectTransform.SizeDelta = new Vector2(1000, 50);
        strip.AddComponent<Picture>();
        strip.AddComponent<Button>().Clicked += () => clicks.Add("Strip");

        // The window clips to x 440 to 640 and the inner clip to x 590 to 690, so the strip
        // carries their overlap, 590 to 640. The height of 100 comes from the inner clip, not from
        // the 50 high strip.
        var states = new List<UiDrawState>();
        UiTree.Walk(m_World, new StateRecorder(states));
        Assert.Equal([new RectF(590, 1150, 50, 100)], states.Select(s => s.ClipRect!.Value));

        // 600 lies in the overlap, 700 is outside both clips, and 500 is inside the window but
        // outside the inner clip.
        Tap(new Vector2(600, 1200));
        Tap(new Vector2(700, 1200));
        Tap(new Vector2(500, 1200));
        Assert.Equal(["Strip"], clicks);

        // Moved this far, the inner clip no longer meets the window, and the strip is skipped
        // altogether instead of being visited with an empty clip.
        inner.RectTransform.AnchoredPosition = new Vector2(300, 0);
        states.Clear();
        UiTree.Walk(m_World, new StateRecorder(states));
        Assert.Empty(states);
    }

    /// <summary>
    /// The dialog's lower left corner is (140, 900), so the button, anchored and pivoted at that
    /// corner with an offset of 20, starts at (160, 920). Fill(10) insets the caption by 10 on each
    /// side. The tap lands where caption and button overlap and still has to click the button, with
    /// the Layer node spread over both.
    /// </summary>
    [Fact]
    public void Node_helpers_build_a_tree_line_by_line_and_their_labels_let_taps_through()
    {
        var clicks = new List<string>();
        var dialog = m_Canvas.AddPicture("Dialog", "panel", Color.Black).Sized(800, 600);
        var play = dialog.AddButton("Play", "button", () => clicks.Add("Play")).AnchoredAt(0f, 0f).At(20f, 20f).Sized(300f, 120f);
        var caption = play.AddLabel("Caption", "Play", 64f, "Serif Bold").Fill(10f);
        var layer = dialog.AddNode("Layer").Fill();

        Assert.Equal(["Play", "Layer"], dialog.GameObject.Children.Select(c => c.Name));
        Assert.Equal(new RectF(160, 920, 300, 120), play.RectTransform.WorldRect);
        Assert.Equal(new RectF(170, 930, 280, 100), caption.RectTransform.WorldRect);
        Assert.Equal(new FontDescription("Serif", 64f, FontWeight.Bold), caption.FontDescription);
        Assert.Equal(dialog.RectTransform.WorldRect, layer.WorldRect);
        Tap(new Vector2(300, 980));
        Assert.Equal(["Play"], clicks);
    }

    /// <summary>
    /// A missing name gives bold sans-serif, while a family named without a weight is regular. The
    /// weight may follow a space or a colon, and surrounding blanks are trimmed.
    /// </summary>
    [Theory]
    [InlineData(null, "sans-serif", FontWeight.Bold)]
    [InlineData("Serif", "Serif", FontWeight.Regular)]
    [InlineData(" DejaVu Sans Bold ", "DejaVu Sans", FontWeight.Bold)]
    [InlineData("DejaVu Sans:bold", "DejaVu Sans", FontWeight.Bold)]
    [InlineData("Serif Regular", "Serif", FontWeight.Regular)]
    public void A_font_name_is_read_into_family_and_weight(string? name, string family, FontWeight weight)
    {
        var label = new Label { Font = name, FontSize = 52f };
        Assert.Equal(new FontDescription(family, 52f, weight), label.FontDescription);
    }

    /// <summary>
    /// The caret shares the label's GameObject and is added after the label, so that it comes later
    /// among the components.
    /// </summary>
    [Fact]
    public void The_caret_sits_after_the_text_label_and_blinks_from_the_focus_and_each_change()
    {
        var field = new GameObject("Field", m_Canvas);
        field.AddComponent<Picture>();
        var text = field.AddLabel("Text", "");
        var input = field.AddComponent(new TextInput { TextLabel = text });
        var caret = input.Caret!;
        Assert.Same(text.GameObject, caret.GameObject);
        Assert.Equal([typeof(RectTransform), typeof(Label), typeof(TextCaret)], text.GameObject.Components.Select(c => c.GetType()));

        var shown = new List<bool>();
        m_World.Step(0.3);
        shown.Add(caret.IsShown);
        input.Focus();
        // The state is noted before each step, so the readings are at 0, 0.3, 0.6 and 0.9 s after
        // focus: on, on, off, off. Changing the text then restarts the blink with the caret on,
        // and losing focus hides it at once.
        foreach (var seconds in new[] { 0.3, 0.3, 0.3, 0.3 })
        {
            shown.Add(caret.IsShown);
            m_World.Step(seconds);
        }

        input.Text = "a";
        shown.Add(caret.IsShown);
        input.Unfocus();
        shown.Add(caret.IsShown);
        Assert.Equal([false, true, true, false, false, true, false], shown);
    }

    /// <summary>
    /// Gives the effective alpha by name for the labels and the graphic called "Board"; other
    /// graphics are filtered out, so the panel's absence here says nothing. Names must be unique
    /// among those kept, since ToDictionary throws on a duplicate key.
    /// </summary>
    private Dictionary<string, float> Shown()
    {
        var states = new List<UiDrawState>();
        var graphics = new List<Graphic>();
        UiTree.Walk(m_World, new StateRecorder(states, graphics));
        return graphics.Zip(states).Where(p => p.First is Label || p.First.GameObject.Name == "Board")
            .ToDictionary(p => p.First.GameObject.Name, p => p.Second.AlphaOf(p.First));
    }

    /// <summary>
    /// Adds to both lists in the same visit, so equal indexes belong together, which Zip in Shown
    /// relies on. The graphics list may be left out when the states are enough.
    /// </summary>
    private sealed class StateRecorder(List<UiDrawState> states, List<Graphic>? graphics = null) : IUiVisitor
    {
        public void VisitGraphic(Graphic graphic, in UiDrawState state)
        {
            states.Add(state);
            graphics?.Add(graphic);
        }
    }

    /// <summary>
    /// The position counts from the canvas centre. A button made later is a later sibling and so
    /// lies on top, and a click adds the button's name to the shared list, which lets tests check
    /// the order.
    /// </summary>
    private GameObject MakeButton(string name, Vector2 position, Vector2 size, List<string> clicks)
    {
        var gameObject = new GameObject(name, m_Canvas);
        gameObject.RectTransform.AnchoredPosition = position;
        gameObject.RectTransform.SizeDelta = size;
        gameObject.AddComponent<Picture>();
        gameObject.AddComponent<Button>().Clicked += () => clicks.Add(name);
        return gameObject;
    }

    /// <summary>
    /// The point is in canvas units, not window pixels. The queue is worked off in Step, so the
    /// effects are visible when this returns.
    /// </summary>
    private void Tap(Vector2 point)
    {
        m_World.Input.EnqueueTap(point);
        m_World.Step(0.016);
    }

    /// <summary>
    /// Compares to two decimals, since rotated and scaled corners carry small float errors.
    /// </summary>
    private static void AssertClose(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
