using Raylib_cs;

namespace ChessTreasures.Desktop.Capture;

/// <summary>Writes what the window shows (the frame just drawn, before it is presented) as a PNG file.</summary>
public static class WindowScreenshot
{
    /// <summary>Writes the PNG, replacing the file whole; the reason it could not, in plain words, or null.</summary>
    public static unsafe string? TryWrite(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] png;
        try
        {
            var size = 0;
            var fileType = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            var data = Raylib.ExportImageToMemory(image, fileType, &size);
            if (data == null || size <= 0)
            {
                return $"The screenshot {path} could not be written: the window's picture could not be encoded.";
            }

            png = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        return TryWriteFile(path, png);
    }

    /// <summary>Writes the bytes beside the target and renames them over it, so a failed write leaves no torn file.</summary>
    public static string? TryWriteFile(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            return $"The screenshot {path} could not be written: it is a folder, not a file.";
        }

        var temporary = full + ".writing";
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, full, overwrite: true);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing was written there, or it cannot be removed either: the reason below says why.
            }

            var reason = exception switch
            {
                UnauthorizedAccessException => "permission denied",
                DirectoryNotFoundException => "its folder cannot be reached",
                _ => exception.Message,
            };
            return $"The screenshot {path} could not be written: {reason}.";
        }
    }
}
