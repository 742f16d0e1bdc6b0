using ChessTreasures.Engine.Files;

namespace ChessTreasures.Tools;

/// <summary>Why a path could not be read or written, in plain words rather than the system's message.</summary>
public static class FileProblem
{
    public static string Reason(string path, Exception error)
    {
        if (error is InputFileException { Kind: not InputFileKind.Missing } refused)
        {
            return refused.Problem;
        }

        if (Directory.Exists(path))
        {
            return "is a folder, not a file";
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null && !Directory.Exists(folder))
        {
            return File.Exists(folder) ? $"cannot be there: {folder} is a file, not a folder" : $"cannot be there: the folder {folder} does not exist";
        }

        if (error is FileNotFoundException or InputFileException)
        {
            return "does not exist";
        }

        if (error is UnauthorizedAccessException)
        {
            return "cannot be accessed: permission denied";
        }

        return error.Message;
    }

    /// <summary>The whole text of a file (a regular one, within the input limit), or an <see cref="IOException"/> whose message names the path and the reason.</summary>
    public static string ReadAllText(string path)
    {
        try
        {
            return InputFileCheck.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"{path} {Reason(path, e)}", e);
        }
    }
}
