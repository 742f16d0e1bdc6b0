/*
 * Draws the same rook with and without the morph shader and compares the pixel in the middle of
 * the picture. The drawing happens inside window.Run, which hands back whether the shader loaded
 * and three colours: at factor 0, at factor 0.8 and unshaded. The assertions run afterwards on
 * those plain values.
 */
using ChessTreasures.Assets;
using ChessTreasures.BoardView.Figures;
using ChessTreasures.Desktop.Art;
using ChessTreasures.Desktop.Capture;
using ChessTreasures.Desktop.Rendering;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Scenes.Board;
using ChessTreasures.Tests.Desktop;

namespace ChessTreasures.Tests.BoardView;

/// <summary>The shipped morph shader compiles, flashes a changing figure and leaves it as it was once the factor is 0.</summary>
[Collection(WindowCollection.Name)]
public class MorphShaderTests(WindowFixture window)
{
    [WindowFact]
    public void The_morph_lights_the_figure_up_and_at_0_draws_it_as_it_is()
    {
        var root = AssetLocator.Find();
        var (compiled, still, morphing, plain) = window.Run(() =>
        {
            using var art = new ArtTextureCache(Path.Combine(root, "art"));
            using var shaders = new ShaderLibrary(Path.Combine(root, "shaders"));
            var offscreen = new OffscreenRenderer(new UiRenderer(art, window.Fonts, shaders));
            var world = new GameWorld();
            world.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var tint = new Color(0.2f, 0.3f, 0.8f);
            var figure = canvas.AddPicture("Rook", "figures/rook", tint).Sized(600f, 600f);
            figure.Material = new Material(BoardArt.MorphShader);
            var unshaded = canvas.AddPicture("Plain rook", "figures/rook", tint).Sized(600f, 600f);
            world.Step(1.0 / 60.0);

            // Renders the world as it stands now and reads one pixel, so each call depends on the
            // Enabled flags and the morph factor set just before it.
            Raylib_cs.Color Centre()
            {
                using var frame = offscreen.Render(world, WindowFixture.Width, WindowFixture.Height);
                return frame.PixelAt(WindowFixture.Width / 2, WindowFixture.Height / 2);
            }

            // Both rooks stand on the same spot with the same size and tint. Only one may be
            // enabled at a time, or the sample would mix them.
            unshaded.Enabled = false;
            figure.Material.SetFloat(BoardFigureController.MorphFactor, 0f);
            var atRest = Centre();
            figure.Material.SetFloat(BoardFigureController.MorphFactor, 0.8f);
            var lit = Centre();
            figure.Enabled = false;
            unshaded.Enabled = true;
            return (shaders.Get(BoardArt.MorphShader) != null, atRest, lit, Centre());
        });

        Assert.True(compiled, "assets/shaders/morph.frag does not compile");
        static int Sum(Raylib_cs.Color c) => c.R + c.G + c.B;
        // The sum runs from 0 to 765. A difference of up to 12, four per channel on average,
        // passes as rounding; the morph has to add more than 150.
        Assert.InRange(Math.Abs(Sum(still) - Sum(plain)), 0, 12);
        Assert.True(Sum(morphing) > Sum(still) + 150, $"the morph at 0.8 ({morphing}) is not much lighter than the figure at rest ({still})");
    }
}
