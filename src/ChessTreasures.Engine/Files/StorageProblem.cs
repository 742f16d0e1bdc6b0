namespace ChessTreasures.Engine.Files;

/// <summary>Plain words for why a file could not be read or written.</summary>
public static class StorageProblem
{
    // ENOSPC on Linux and macOS; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
    private static readonly int[] s_DiskFullCodes = [28, 39, 112, unchecked((int)0x80070027), unchecked((int)0x80070070)];

    /// <summary>True when the failure is a full disk (or a full quota).</summary>
    public static bool IsDiskFull(Exception exception) =>
        exception is IOException && (s_DiskFullCodes.Contains(exception.HResult));

    /// <summary>"the disk is full", "permission denied", or the exception's own message.</summary>
    public static string Describe(Exception exception) => exception switch
    {
        _ when IsDiskFull(exception) => "the disk is full",
        UnauthorizedAccessException => "permission denied",
        _ => exception.Message.TrimEnd('.'),
    };

    /// <summary>Why a folder could not be made or written: a file of its name in the way, or as <see cref="Describe"/>.</summary>
    public static string DescribeFolder(Exception exception, string folder) =>
        File.Exists(folder) ? $"a file named {Path.GetFileName(folder)} is in the way of the folder" : Describe(exception);
}
