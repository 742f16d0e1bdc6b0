using ChessTreasures.Desktop.Rendering;
using ChessTreasures.Engine.Hosting;
using Raylib_cs;

namespace ChessTreasures.Desktop.Capture;

/// <summary>Draws the world into an off-screen target of any size and reads it back: super-sampled captures, checks.</summary>
public sealed class OffscreenRenderer(UiRenderer renderer)
{
    public static readonly Color ClearColor = new(12, 16, 32, 255);

    public CapturedFrame Render(GameWorld world, int width, int height)
    {
        // A capture is written to a file: every picture at its own size, rasterised now if need be.
        using var synchronousArt = renderer.Art.Synchronously();
        using var synchronousText = renderer.Fonts.Synchronously();
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(ClearColor);
            renderer.Draw(world, CanvasLayout.For(width, height), width, height, pixelDensity: 1f);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            return new CapturedFrame(image);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
