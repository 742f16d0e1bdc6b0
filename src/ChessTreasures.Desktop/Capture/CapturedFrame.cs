/*
 * Owns a native image and encodes it as PNG at a requested size. EncodePng resizes a copy, so the
 * held frame keeps its own size and can be encoded again at another, until Dispose unloads it.
 */
using ChessTreasures.Services.Screenshots;
using Raylib_cs;

namespace ChessTreasures.Desktop.Capture;

/// <summary>A frame read back from the GPU, held as a raylib image until disposed.</summary>
public sealed class CapturedFrame(Image image) : ICapturedFrame
{
    private Image m_Image = image;
    private bool m_Disposed;

    public int Width => m_Image.Width;

    public int Height => m_Image.Height;

    public Image Image => m_Image;

    public unsafe byte[] EncodePng(int width, int height)
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        var copy = Raylib.ImageCopy(m_Image);
        try
        {
            if (copy.Width != width || copy.Height != height)
            {
                Raylib.ImageResize(ref copy, width, height);
            }

            var size = 0;
            using var extension = ".png".ToUtf8Buffer();
            var data = Raylib.ExportImageToMemory(copy, extension.AsPointer(), &size);
            try
            {
                // The encoded bytes sit in raylib's memory, so they are copied to a managed array
                // before the finally block frees them.
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(copy);
        }
    }

    /// <summary>The colour of one pixel, for checks.</summary>
    public Color PixelAt(int x, int y) => Raylib.GetImageColor(m_Image, x, y);

    public void Dispose()
    {
        // The flag makes a second Dispose do nothing, so the native pixels are freed once.
        if (!m_Disposed)
        {
            m_Disposed = true;
            Raylib.UnloadImage(m_Image);
        }
    }
}
