namespace ChessTreasures.Desktop.Art;

/// <summary>
/// Rounds an on-screen size up to a raster size. Steps are an eighth of an octave, so a picture is
/// never drawn from a bitmap smaller than itself, and a size that wobbles in a tween or a window being
/// dragged does not rasterise anew every frame.
/// </summary>
public static class RasterSize
{
    public const int Largest = 4096;

    public static int RoundUp(float pixels)
    {
        var size = (int)MathF.Ceiling(Math.Max(1f, pixels - 0.01f));
        if (size <= 16)
        {
            return size;
        }

        var step = Math.Max(2, (1 << (int)Math.Floor(Math.Log2(size))) / 8);
        return Math.Min(Largest, (size + step - 1) / step * step);
    }
}
