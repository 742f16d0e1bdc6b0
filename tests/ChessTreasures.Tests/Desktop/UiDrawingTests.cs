/*
 * Draws small worlds through the real renderer and compares chosen pixels, counters and warnings
 * with what is expected, then drives the real window with xdotool for clicks and keys. A drawing
 * test places its objects in canvas units, renders inside window.Run and reads the colours there,
 * because the frame is disposed when that callback ends; the assertions follow outside. The input
 * tests instead keep a frame loop going in RunWindowFrames while the test itself sends events. The
 * window, renderer, fonts and art cache come from a shared fixture, so its counts may include what
 * other tests left behind.
 */
using System.Diagnostics;
using System.Numerics;
using ChessTreasures.Desktop.Input;
using ChessTreasures.Desktop.Rendering;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Input;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

using EngineColor = ChessTreasures.Engine.Ui.Color;

namespace ChessTreasures.Tests.Desktop;

/// <summary>A small interface drawn off-screen in a real window, checked at chosen pixels.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiDrawingTests(WindowFixture window)
{
    private static readonly EngineColor s_Orange = new(1f, 0.5f, 0f);

    /// <summary>A world with one canvas the size of the fixture window (scale 0.5: a canvas unit is half a pixel).</summary>
    private static (GameWorld World, GameObject Canvas) NewWorld()
    {
        var world = new GameWorld { RethrowCallbackExceptions = true };
        world.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
        world.Scenes.Register(0, "Fixture", _ => new GameObject("Canvas").AddComponent<Canvas>());
        world.Scenes.LoadSceneNow(0);
        // The scene's setup makes a single root object, so the first root is the canvas.
        return (world, world.Scenes.ActiveScene.Roots[0]);
    }

    /// <summary>A picture whose centre sits at the canvas point (origin lower left, y up).</summary>
    private static Picture AddPicture(GameObject canvas, string name, string? art, Vector2 center, Vector2 size, EngineColor color)
    {
        var gameObject = new GameObject(name, canvas);
        // With both anchors at the parent's lower left corner, the position counts from there and
        // SizeDelta is the full size. A centre of (270, 1460) with size 200 x 200 covers x 170 to
        // 370 and y 1360 to 1560, which Pixel turns into columns 85 to 185 and rows 180 to 280.
        gameObject.RectTransform.AnchorMin = Vector2.Zero;
        gameObject.RectTransform.AnchorMax = Vector2.Zero;
        gameObject.RectTransform.AnchoredPosition = center;
        gameObject.RectTransform.SizeDelta = size;
        var picture = gameObject.AddComponent<Picture>();
        picture.ArtName = art;
        picture.Color = color;
        return picture;
    }

    /// <summary>The pixel of a canvas point at scale 0.5 on a 960-pixel-high target.</summary>
    private static (int X, int Y) Pixel(float canvasX, float canvasY) => ((int)(canvasX / 2), (int)((1920 - canvasY) / 2));

    /// <summary>
    /// Puts one object for each drawing feature in its own area of a single canvas, so that one
    /// frame answers for them all. An object moved or enlarged here must stay clear of its
    /// neighbours and still cover its sample points below.
    /// </summary>
    [WindowFact]
    public void Pictures_texts_effects_and_materials_land_where_and_how_they_should()
    {
        var (world, canvas) = NewWorld();
        AddPicture(canvas, "Tinted", "square", new(270, 1460), new(200, 200), s_Orange);
        // Unrotated, the bar would reach 200 units to each side and 50 up and down. Turned by 90
        // degrees it reaches 200 up and 50 sideways, so the samples 160 above and 160 beside the
        // centre swap colours if the rotation is lost.
        AddPicture(canvas, "Rotated", "bar", new(810, 1460), new(400, 100), EngineColor.White).RectTransform.Rotation = 90f;
        AddPicture(canvas, "Faded", "square", new(270, 1000), new(200, 200), EngineColor.White.WithAlpha(0.5f));
        var outlined = AddPicture(canvas, "Outlined", "square", new(810, 1000), new(100, 100), EngineColor.White);
        var outline = outlined.GameObject.AddComponent<Outline>();
        outline.EffectColor = new EngineColor(1f, 0f, 0f);
        // The picture ends 50 units from its centre and the outline reaches 20 further, to 70. The
        // rim sample at 60 therefore lies on the outline alone.
        outline.EffectDistance = new Vector2(20f, 20f);
        var shaded = AddPicture(canvas, "Shaded", "square", new(270, 600), new(200, 200), EngineColor.White);
        shaded.Material = new ChessTreasures.Engine.Ui.Material("solid_red");
        // The picture itself is white, so a red pixel can only come from the material and this
        // value.
        shaded.Material.SetFloat("_Red", 1f);
        // Green appears nowhere else in the scene, and the sample must show the bare clear colour.
        AddPicture(canvas, "Switched off", "square", new(810, 600), new(200, 200), new EngineColor(0f, 1f, 0f)).GameObject.SetActive(false);
        AddPicture(canvas, "Backdrop", null, new(540, 250), new(1000, 300), EngineColor.White);
        // The label has the same box as the white backdrop and is created after it; its black text
        // is counted as dark samples against that white.
        var label = new GameObject("Text", canvas);
        label.RectTransform.AnchorMin = Vector2.Zero;
        label.RectTransform.AnchorMax = Vector2.Zero;
        label.RectTransform.AnchoredPosition = new Vector2(540, 250);
        label.RectTransform.SizeDelta = new Vector2(1000, 300);
        var text = label.AddComponent<Label>();
        text.Text = "HHH";
        text.FontSize = 160;
        text.Color = EngineColor.Black;
        text.Alignment = TextAlignment.MiddleLeft;

        var colors = window.Run(() =>
        {
            // The frame lives only until the callback returns, so every sample is taken in here
            // and handed out as plain colour values.
            using var frame = window.Offscreen.Render(world, WindowFixture.Width, WindowFixture.Height);
            Raylib_cs.Color At(float x, float y)
            {
                var (px, py) = Pixel(x, y);
                return frame.PixelAt(px, py);
            }

            // Samples the text area every 4 canvas units, which is every second pixel: 240 columns
            // by 50 rows. Dark samples are counted on each side of x = 540, the middle of the
            // label, because the exact shape of the letters depends on the font while the side
            // they stand on depends only on the alignment.
            var darkLeft = 0;
            var darkRight = 0;
            for (var x = 60; x < 1020; x += 4)
            {
                for (var y = 150; y < 350; y += 4)
                {
                    if (At(x, y).R < 80)
                    {
                        if (x < 540)
                        {
                            darkLeft++;
                        }
                        else
                        {
                            darkRight++;
                        }
                    }
                }
            }

            // The backdrop is sampled at (1030, 390), just inside its upper right corner at (1040,
            // 400) and outside the area searched for text.
            return new
            {
                Tinted = At(270, 1460),
                RotatedAlong = At(810, 1460 + 160),
                RotatedAcross = At(810 + 160, 1460),
                Faded = At(270, 1000),
                OutlineRim = At(810 + 60, 1000),
                OutlineInside = At(810, 1000),
                Shaded = At(270, 600),
                SwitchedOff = At(810, 600),
                DarkLeft = darkLeft,
                DarkRight = darkRight,
                Backdrop = At(1030, 390),
            };
        });

        AssertNear(new(255, 128, 0, 255), colors.Tinted, "tinted picture");
        AssertNear(new(255, 255, 255, 255), colors.RotatedAlong, "rotated bar, along its length");
        AssertNear(OffscreenClear, colors.RotatedAcross, "beside the rotated bar");
        // A white picture at alpha 0.5 must come out halfway between the clear colour and white,
        // which also shows that the target was cleared before drawing.
        AssertNear(Blend(OffscreenClear, 255, 0.5f), colors.Faded, "half-transparent picture");
        AssertNear(new(255, 0, 0, 255), colors.OutlineRim, "outline rim");
        AssertNear(new(255, 255, 255, 255), colors.OutlineInside, "outlined picture");
        AssertNear(new(255, 0, 0, 255), colors.Shaded, "shaded picture");
        AssertNear(OffscreenClear, colors.SwitchedOff, "switched-off object");
        AssertNear(new(255, 255, 255, 255), colors.Backdrop, "plain rectangle");
        Assert.True(colors.DarkLeft > 40, $"a left-aligned text shows in the left half ({colors.DarkLeft} dark samples)");
        // Centred or right-aligned text would put dark samples in the right half, so zero here
        // proves the left alignment, while the count above proves that there is text at all.
        Assert.Equal(0, colors.DarkRight);
    }

    /// <summary>
    /// Checks the clip just inside and just outside its edge, and checks that a group's alpha
    /// reaches the picture on its own object. The count of drawn graphics shows what the renderer
    /// skipped, which the colours alone can't tell.
    /// </summary>
    [WindowFact]
    public void A_clip_hides_its_subtree_outside_its_rectangle_and_groups_fade_theirs()
    {
        var (world, canvas) = NewWorld();
        var panel = AddPicture(canvas, "Panel", null, new(540, 1460), new(200, 200), new EngineColor(0f, 0f, 1f)).GameObject;
        panel.AddComponent<Clip>();
        var sweep = new GameObject("Sweep", panel);
        // The panel spans x 440 to 640 and y 1360 to 1560. The sweep is five times as wide but
        // only half as high, so it would stick out on both sides if it were not clipped, and it
        // leaves blue strips of the panel above and below.
        sweep.RectTransform.SizeDelta = new Vector2(1000, 100);
        sweep.AddComponent<Picture>().Color = s_Orange;
        var gone = AddPicture(canvas, "Gone", "square", new(270, 800), new(200, 200), EngineColor.White).GameObject.AddComponent(new Group { Alpha = 0f });
        var faded = AddPicture(canvas, "Faded", "square", new(810, 800), new(200, 200), EngineColor.White).GameObject.AddComponent(new Group { Alpha = 0.5f });
        var drawn = new List<int>();

        var colors = window.Run(() =>
        {
            using var frame = window.Offscreen.Render(world, WindowFixture.Width, WindowFixture.Height);
            drawn.Add(window.Renderer.DrawnGraphics);
            (int X, int Y) P(float x, float y) => Pixel(x, y);
            // The right edge of the clip is at 640: the samples at 630 and 650 lie 5 pixels to
            // either side of it. The one at 140 is far out but still within the unclipped sweep,
            // and the one at y = 1540 is above the sweep, whose top is at 1510, yet inside the
            // panel.
            return new
            {
                SweepInside = frame.PixelAt(P(540 + 90, 1460).X, P(540, 1460).Y),
                SweepOutside = frame.PixelAt(P(540 + 110, 1460).X, P(540, 1460).Y),
                SweepFarOutside = frame.PixelAt(P(540 - 400, 1460).X, P(540, 1460).Y),
                WindowEdgeAboveSweep = frame.PixelAt(P(540 + 90, 1460 + 80).X, P(540, 1460 + 80).Y),
                Gone = frame.PixelAt(P(270, 800).X, P(270, 800).Y),
                Faded = frame.PixelAt(P(810, 800).X, P(810, 800).Y),
            };
        });

        AssertNear(new(255, 128, 0, 255), colors.SweepInside, "the sweep inside the clip");
        AssertNear(OffscreenClear, colors.SweepOutside, "the sweep just outside the clip");
        AssertNear(OffscreenClear, colors.SweepFarOutside, "the sweep far outside the clip");
        AssertNear(new(0, 0, 255, 255), colors.WindowEdgeAboveSweep, "the clipped panel itself");
        AssertNear(OffscreenClear, colors.Gone, "a picture under a group at alpha 0");
        AssertNear(Blend(OffscreenClear, 255, 0.5f), colors.Faded, "a picture under a group at alpha 0.5");
        // There are four pictures, but the one under the group at alpha 0 is not drawn at all:
        // panel, sweep and the faded square make three.
        Assert.Equal([3], drawn);
        // Drawing must leave the groups' own alpha values as they were set.
        Assert.Equal(0f, gone.Alpha);
        Assert.Equal(0.5f, faded.Alpha);
    }

    /// <summary>
    /// Grows a label step by step, as a pulse animation would, and checks that nearby pixel sizes
    /// share atlases instead of each getting its own. The same frames count the calls to a drawer
    /// registered for a graphic type that only this test knows.
    /// </summary>
    [WindowFact]
    public void A_pulsing_label_shares_a_few_font_atlases_and_a_new_graphic_type_is_drawn_by_its_own_drawer()
    {
        var (world, canvas) = NewWorld();
        var label = new GameObject("Score", canvas).AddComponent(new Label { Text = "Treasure!", Color = EngineColor.White });
        label.RectTransform.SizeDelta = new Vector2(900, 300);
        new GameObject("Swatch", canvas).AddComponent<Swatch>();
        var drawer = new SwatchDrawer();
        // The drawer has to be registered before the first frame, since each of the 81 frames must
        // reach it.
        window.Renderer.Register<Swatch>(drawer);

        var (before, after, sizes) = window.Run(() =>
        {
            var before = window.Fonts.FontCount;
            var atlasSizes = new HashSet<int>();
            // From 80 to 120 in steps of 0.5, both ends included, gives 81 frames. Half is exact
            // in binary, so the last step is not lost to rounding.
            for (var size = 80f; size <= 120f; size += 0.5f)
            {
                label.FontSize = size;
                label.RectTransform.LocalScale = new Vector3(size / 80f, size / 80f, 1f);
                // The size on screen is font size times object scale times the canvas scale of
                // 0.5. At 80 that is 80 x 1 / 2 = 40 pixels, at 120 it is 120 x 1.5 / 2 = 90. The
                // set keeps the distinct atlas sizes that these round to.
                atlasSizes.Add(ChessTreasures.Desktop.Fonts.FontCache.AtlasSize(size * size / 80f / 2f));
                using var frame = window.Offscreen.Render(world, WindowFixture.Width, WindowFixture.Height);
            }

            return (before, window.Fonts.FontCount, atlasSizes.Count);
        });

        // The upper bound allows one new font for each distinct atlas size. The lower bound is
        // zero because earlier tests may already have loaded some of them into the shared cache.
        Assert.InRange(after - before, 0, sizes);
        Assert.True(sizes <= 12, $"{sizes} atlas sizes for pixel sizes from 40 to 90");
        Assert.Equal(81, drawer.Drawn);
    }

    /// <summary>
    /// Renders the same empty field before and after it gets the focus. With no text in it, the
    /// caret is the only thing that can turn pixels dark.
    /// </summary>
    [WindowFact]
    public void A_focused_text_input_shows_a_caret_and_an_unfocused_one_does_not()
    {
        var (world, canvas) = NewWorld();
        var field = AddPicture(canvas, "Field", null, new(540, 960), new(600, 120), EngineColor.White).GameObject;
        var label = new GameObject("Text", field);
        label.RectTransform.Stretch();
        var text = label.AddComponent<Label>();
        text.Color = EngineColor.Black;
        text.FontSize = 80;
        var input = field.AddComponent<TextInput>();
        input.TextLabel = text;

        int DarkPixels()
        {
            using var frame = window.Offscreen.Render(world, WindowFixture.Width, WindowFixture.Height);
            var dark = 0;
            // The field is 600 x 120 units around (540, 960), which is exactly columns 120 to 419
            // and rows 450 to 509. A field that is moved or resized needs these bounds changed
            // with it.
            for (var x = 120; x < 420; x++)
            {
                for (var y = 450; y < 510; y++)
                {
                    dark += frame.PixelAt(x, y).R < 100 ? 1 : 0;
                }
            }

            return dark;
        }

        var unfocused = window.Run(DarkPixels);
        input.Focus();
        var focused = window.Run(DarkPixels);

        Assert.Equal(0, unfocused);
        // The range asks for something of a caret's size: a few stray pixels are too few, and a
        // field filled with dark, 18000 pixels, is far too many.
        Assert.InRange(focused, 20, 400);
    }

    /// <summary>
    /// Asks for one picture that does not exist and one that cannot be read, and draws both for
    /// several frames. Neither may stop the drawing, and each may warn only once.
    /// </summary>
    [WindowFact]
    public void Missing_or_broken_art_is_reported_once_and_drawn_as_a_placeholder()
    {
        var (world, canvas) = NewWorld();
        AddPicture(canvas, "Missing", "nowhere", new(270, 1460), new(200, 200), EngineColor.White);
        AddPicture(canvas, "Broken", "broken", new(810, 1460), new(200, 200), EngineColor.White);
        using var log = Log.Capture();
        var colors = window.Run(() =>
        {
            var pixels = new List<Raylib_cs.Color>();
            // One frame could not tell a warning given once from a warning given in every frame;
            // three can.
            for (var i = 0; i < 3; i++)
            {
                using var frame = window.Offscreen.Render(world, WindowFixture.Width, WindowFixture.Height);
                pixels.Add(frame.PixelAt(Pixel(270, 1460).X + 1, Pixel(270, 1460).Y + 1));
                pixels.Add(frame.PixelAt(Pixel(810, 1460).X + 1, Pixel(810, 1460).Y + 1));
            }

            return pixels;
        });

        // The placeholder is a checker of two colours and a sample may land on either, so both the
        // bright one and the dark one are accepted.
        Assert.All(colors, c => Assert.True((c.R > 200 && c.G < 40 && c.B > 150) || (c.R < 60 && c.G < 40), $"placeholder checker expected, got {c}"));
        var warnings = log.Warnings.Where(w => w.Contains("nowhere.svg", StringComparison.Ordinal) || w.Contains("broken.svg", StringComparison.Ordinal)).ToList();
        // Six draws, two names, two warnings. Other warnings in the log are filtered out by file
        // name first.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("nowhere.svg", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("broken.svg", StringComparison.Ordinal));
    }

    /// <summary>
    /// Renders to a target of 1600 x 900, where the canvas keeps a column of 506 pixels starting at
    /// x = 547. Only a picture marked CoversWindow may show to the left and right of it.
    /// </summary>
    [WindowFact]
    public void A_wide_window_keeps_a_portrait_column_and_the_background_fills_the_sides()
    {
        var (world, canvas) = NewWorld();
        world.SetWindowSize(506, 900); // the column of a 1600 x 900 window
        var background = new GameObject("Background", canvas);
        background.RectTransform.Stretch();
        background.AddComponent(new Picture { Color = s_Orange, CoversWindow = true });
        // At about 0.47 pixels a unit the bar would be some 1870 pixels wide and cover the whole
        // target, so a sample at x = 40 shows whether it is cut off at the column.
        AddPicture(canvas, "Too wide", null, new(540, 960), new(4000, 100), EngineColor.White);

        var (side, column, outside) = window.Run(() =>
        {
            using var frame = window.Offscreen.Render(world, 1600, 900);
            // Row 450 runs through the bar and row 100 passes well above it. The sample at (40,
            // 450) would be white if the bar left the column.
            return (frame.PixelAt(40, 100), frame.PixelAt(800, 450), frame.PixelAt(40, 450));
        });

        AssertNear(new(255, 128, 0, 255), side, "the background beside the column");
        AssertNear(new(255, 255, 255, 255), column, "the bar inside the column");
        AssertNear(new(255, 128, 0, 255), outside, "the bar kept out of the sides");
    }

    /// <summary>
    /// Loads the same scene again and again and notes the number of cached textures after each
    /// frame. Art that was loaded anew for every scene, or never let go, would make the number
    /// climb.
    /// </summary>
    [WindowFact]
    public void Reloading_a_scene_a_hundred_times_does_not_grow_the_art_cache()
    {
        var world = new GameWorld { RethrowCallbackExceptions = true };
        world.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
        world.Scenes.Register(0, "Board", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            for (var i = 0; i < 8; i++)
            {
                // Two pieces of art are drawn at widths from 90 to 97 units, so slightly different
                // sizes of the same art take part as well.
                AddPicture(canvas, "Tile " + i, i % 2 == 0 ? "square" : "bar", new(100 + (i * 100), 900), new(90 + i, 90), EngineColor.White);
            }
        });

        var counts = window.Run(() =>
        {
            // Let textures of earlier tests age out first.
            for (var frame = 0; frame <= ChessTreasures.Desktop.Hosting.FrameStampedCache<int, int>.DefaultKeepFrames; frame++)
            {
                window.Art.EndFrame();
            }

            var seen = new List<int>();
            for (var load = 0; load < 100; load++)
            {
                world.Scenes.LoadSceneNow(0);
                world.Step(1.0 / 60);
                using var frame = window.Offscreen.Render(world, WindowFixture.Width, WindowFixture.Height);
                window.Art.EndFrame();
                seen.Add(window.Art.TextureCount);
            }

            return seen;
        });

        // Compared with the first load rather than a fixed number: what matters is that the count
        // stays level, not how many textures a scene needs.
        Assert.All(counts, count => Assert.Equal(counts[0], count));
    }

    /// <summary>
    /// Sends a real mouse press and release through the window system and expects exactly one
    /// click. The frame loop and the test run at the same time, so each step waits for a signal
    /// from the loop before the next event is sent.
    /// </summary>
    [WindowFact(NeedsInputTools = true)]
    public void A_click_through_the_window_system_reaches_a_button()
    {
        var (world, canvas) = NewWorld();
        var picture = AddPicture(canvas, "Play", "square", new(540, 960), new(300, 150), s_Orange);
        var clicks = 0;
        picture.GameObject.AddComponent<Button>().Clicked += () => clicks++;
        // Both events are set by the frame loop and awaited by the test. They are disposed only
        // after the finally block has waited for the loop, which could otherwise touch them too
        // late.
        using var buttonSeenDown = new ManualResetEventSlim();
        using var pointerSeenThere = new ManualResetEventSlim();
        var frames = 0;
        var loop = RunWindowFrames(world, () => clicks > 0, () =>
        {
            Interlocked.Increment(ref frames);
            // The button's centre (540, 960) falls on pixel (270, 480), the point xdotool moves to
            // below.
            if (Raylib_cs.Raylib.GetMousePosition() is { X: 270, Y: 480 })
            {
                pointerSeenThere.Set();
            }

            if (Raylib_cs.Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left))
            {
                buttonSeenDown.Set();
            }
        });

        try
        {
            // The search can return several window ids, one a line; the first is used.
            var id = Xdotool("search", "--sync", "--name", WindowFixture.Title).Split('\n')[0].Trim();
            // A window just opened (this test on its own) loses a click that comes before its first frames are shown.
            SpinWait.SpinUntil(() => Volatile.Read(ref frames) >= 30, TimeSpan.FromSeconds(5));
            Xdotool("mousemove", "--window", id, "270", "480");
            // Pressed only where a frame has seen the pointer: the press lands on the button.
            Assert.True(pointerSeenThere.Wait(TimeSpan.FromSeconds(60)), "the window never saw the pointer over the button");
            // Pressed and released as a hand would (through XTEST, as a real mouse; sent events are ignored).
            Xdotool("mousedown", "1");
            // Released only once a frame has seen it down, however slow the frames are on a busy machine.
            Assert.True(buttonSeenDown.Wait(TimeSpan.FromSeconds(60)), "the window never saw the button down");
            Xdotool("mouseup", "1");
        }
        finally
        {
            // Waits even when a step above has failed, so that the loop does not go on using the
            // shared window during the next test. The loop gives up after 60 seconds by itself,
            // which leaves 30 to spare.
            Assert.True(loop.Wait(TimeSpan.FromSeconds(90)));
        }

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Taps three keys with no delay while the frames are slow. Asking once a frame which keys are
    /// down would miss a key already let go, and would not tell the order of several.
    /// </summary>
    [WindowFact(NeedsInputTools = true)]
    public void Keys_tapped_faster_than_a_slow_frame_all_arrive_in_order()
    {
        var (world, _) = NewWorld();
        var keys = new List<InputKey>();
        world.Input.KeyPressed += (key, _) => keys.Add(key);
        var frames = 0;

        // A tenth of a second a frame, as on a busy machine: each key is pressed and let go within one frame.
        var loop = RunWindowFrames(world, () => keys.Count >= 3, () => Interlocked.Increment(ref frames), frameMilliseconds: 100);
        try
        {
            var id = Xdotool("search", "--sync", "--name", WindowFixture.Title).Split('\n')[0].Trim();
            SpinWait.SpinUntil(() => Volatile.Read(ref frames) >= 5, TimeSpan.FromSeconds(30));
            // Key events go to the window that has the focus, so the focus must have arrived
            // before the keys are sent.
            Xdotool("windowfocus", "--sync", id);
            Xdotool("key", "--delay", "0", "a", "b", "Escape");
        }
        finally
        {
            Assert.True(loop.Wait(TimeSpan.FromSeconds(90)));
        }

        Assert.Equal([InputKey.A, InputKey.B, InputKey.Escape], keys);
    }

    /// <summary>
    /// Frames of the world in the real window, each drawn and then fed the window's input, until done or a minute has
    /// passed; the frame work runs after the input is polled.
    /// </summary>
    private Task RunWindowFrames(GameWorld world, Func<bool> done, Action frameWork, int frameMilliseconds = 0)
    {
        var router = new InputRouter();
        var layout = CanvasLayout.For(WindowFixture.Width, WindowFixture.Height);
        // Returns at once with a task, so the caller can send input while the frames run and must
        // wait for the task before it ends.
        return window.RunAsync(() =>
        {
            var watch = Stopwatch.StartNew();
            // The condition is checked between frames, so the frame that fulfils it is still
            // completed, world step included.
            while (!done() && watch.Elapsed < TimeSpan.FromSeconds(60))
            {
                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(OffscreenClear);
                window.Renderer.Draw(world, layout, WindowFixture.Width, WindowFixture.Height, 1f);
                Raylib_cs.Raylib.EndDrawing();
                if (frameMilliseconds > 0)
                {
                    Thread.Sleep(frameMilliseconds);
                }

                // The world's input is filled before the step, so the step already sees what
                // arrived in this frame.
                router.Poll(world.Input, layout);
                frameWork();
                world.Step(1.0 / 60);
            }
        });
    }

    /// <summary>
    /// Adds nothing to Graphic: the type alone decides which drawer gets it.
    /// </summary>
    private sealed class Swatch : Graphic
    {
    }

    private sealed class SwatchDrawer : IGraphicDrawer
    {
        public int Drawn { get; private set; }

        public void Draw(Graphic graphic, in UiDrawState state, DrawSurface surface) => Drawn++;
    }

    private static Raylib_cs.Color OffscreenClear => ChessTreasures.Desktop.Capture.OffscreenRenderer.ClearColor;

    /// <summary>
    /// Mixes each channel by alpha and cuts off the fraction: 0 under 255 at alpha 0.5 gives 127.
    /// The result is opaque.
    /// </summary>
    private static Raylib_cs.Color Blend(Raylib_cs.Color under, byte over, float alpha) => new(
        (byte)((under.R * (1 - alpha)) + (over * alpha)),
        (byte)((under.G * (1 - alpha)) + (over * alpha)),
        (byte)((under.B * (1 - alpha)) + (over * alpha)),
        (byte)255);

    /// <summary>
    /// Allows a difference of 6 in each of red, green and blue, which absorbs rounding such as 127
    /// against 128. Alpha is not compared.
    /// </summary>
    private static void AssertNear(Raylib_cs.Color expected, Raylib_cs.Color actual, string what)
    {
        var close = Math.Abs(expected.R - actual.R) <= 6 && Math.Abs(expected.G - actual.G) <= 6 && Math.Abs(expected.B - actual.B) <= 6;
        Assert.True(close, $"{what}: expected {expected}, got {actual}");
    }

    private static string Xdotool(params string[] args) => XdotoolCommand.Run(args);
}
