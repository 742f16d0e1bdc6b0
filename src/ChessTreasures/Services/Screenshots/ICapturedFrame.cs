namespace ChessTreasures.Services.Screenshots;

/// <summary>A captured frame held by the host until it is disposed.</summary>
public interface ICapturedFrame : IDisposable
{
    int Width { get; }

    int Height { get; }

    /// <summary>The frame scaled with bilinear filtering to width × height, encoded as PNG.</summary>
    byte[] EncodePng(int width, int height);
}
