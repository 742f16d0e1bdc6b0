using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace ChessTreasures.Engine.Files;

/// <summary>What a path names, as far as reading it as an input file goes.</summary>
public enum InputFileKind
{
    Missing,
    RegularFile,
    Folder,
    CharacterDevice,
    BlockDevice,
    Fifo,
    Socket,
    Other,
}

/// <summary>
/// Checks a path the player or an author gives (a level file, a board file, a setting's path) before anything reads
/// it: only a regular file no bigger than a limit is read. A device such as /dev/zero never ends, and a FIFO with no
/// writer never answers; both are told apart by the file's kind, found without opening it, so nothing waits.
/// </summary>
public static class InputFileCheck
{
    /// <summary>The most any input file of the game may hold: far above any level, board or setting file.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;
    private const int StatxBufferBytes = 256;
    private const int FileTypeBits = 0xF000;

    private static bool s_NoStatx = !OperatingSystem.IsLinux();

    /// <summary>
    /// Why <paramref name="path"/> cannot be read as an input file, worded to follow the path ("is a folder, not a
    /// file"); null when it is a regular file of at most <paramref name="maxBytes"/>.
    /// </summary>
    public static string? Problem(string path, long maxBytes = DefaultMaxBytes)
    {
        var (kind, size) = Inspect(path);
        return ProblemOf(kind, size, maxBytes);
    }

    private static string? ProblemOf(InputFileKind kind, long size, long maxBytes) =>
        kind switch
        {
            InputFileKind.RegularFile when size > maxBytes => $"is too big: {Size(size)}, over the limit of {Size(maxBytes)}",
            InputFileKind.RegularFile => null,
            _ => KindProblem(kind),
        };

    /// <summary>What <paramref name="path"/> names, links followed, without opening it.</summary>
    public static InputFileKind KindOf(string path) => Inspect(path).Kind;

    /// <summary>The bytes of an input file, or an <see cref="InputFileException"/> when the check refuses it.</summary>
    /// <remarks>Other failures (no permission, an I/O error) come as the usual exceptions, for the caller to tell apart.</remarks>
    public static byte[] ReadAllBytes(string path, long maxBytes = DefaultMaxBytes)
    {
        var (kind, size) = Inspect(path);
        if (ProblemOf(kind, size, maxBytes) is { } problem)
        {
            throw new InputFileException(path, kind, problem);
        }

        // The read is bounded too: a file that grows or is swapped after the check still cannot run on without end.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(stream.CanSeek ? stream.Length + 1 : 4096, 1))];
        var filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (filled > maxBytes)
                {
                    throw new InputFileException(path, InputFileKind.RegularFile, $"is too big: over the limit of {Size(maxBytes)}");
                }

                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, buffer.Length * 2L));
            }

            var read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0)
            {
                break;
            }

            filled += read;
        }

        Array.Resize(ref buffer, filled);
        return buffer;
    }

    /// <summary>The text of an input file, read as <see cref="File.ReadAllText(string)"/> reads it (UTF-8, a byte order mark skipped).</summary>
    public static string ReadAllText(string path, long maxBytes = DefaultMaxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static string KindProblem(InputFileKind kind) => kind switch
    {
        InputFileKind.Missing => "does not exist",
        InputFileKind.Folder => "is a folder, not a file",
        InputFileKind.CharacterDevice => "is a device, not a file",
        InputFileKind.BlockDevice => "is a block device, not a file",
        InputFileKind.Fifo => "is a FIFO (named pipe), not a file",
        InputFileKind.Socket => "is a socket, not a file",
        _ => "is not a regular file",
    };

    // Bytes near the limit, so a file just over it never reads as "4.0 MiB, over the limit of 4 MiB".
    private static string Size(long bytes) => bytes % (1024 * 1024) == 0 && bytes > 0
        ? (bytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MiB"
        : bytes >= 16 * 1024 * 1024
            ? (bytes / (1024.0 * 1024)).ToString("0.0", CultureInfo.InvariantCulture) + " MiB"
            : bytes.ToString("N0", CultureInfo.InvariantCulture) + " bytes";

    private static (InputFileKind Kind, long Size) Inspect(string path)
    {
        if (!s_NoStatx)
        {
            try
            {
                return InspectWithStatx(path);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                s_NoStatx = true;   // an old C library: what the runtime can tell is all there is
            }
        }

        if (Directory.Exists(path))
        {
            return (InputFileKind.Folder, 0);
        }

        var file = new FileInfo(path);
        return file.Exists ? (InputFileKind.RegularFile, file.Length) : (InputFileKind.Missing, 0);
    }

    private static (InputFileKind Kind, long Size) InspectWithStatx(string path)
    {
        var buffer = new byte[StatxBufferBytes];
        if (Statx(AtCurrentFolder, path, 0, StatxType | StatxSize, buffer) != 0)
        {
            // Not there, a dangling link, a parent that is no folder, or a path the system refuses: nothing to read.
            return (InputFileKind.Missing, 0);
        }

        var mode = MemoryMarshal.Read<ushort>(buffer.AsSpan(StatxModeOffset)) & FileTypeBits;
        var kind = mode switch
        {
            0x8000 => InputFileKind.RegularFile,
            0x4000 => InputFileKind.Folder,
            0x2000 => InputFileKind.CharacterDevice,
            0x6000 => InputFileKind.BlockDevice,
            0x1000 => InputFileKind.Fifo,
            0xC000 => InputFileKind.Socket,
            _ => InputFileKind.Other,
        };
        return (kind, (long)MemoryMarshal.Read<ulong>(buffer.AsSpan(StatxSizeOffset)));
    }

    // statx's record has one layout on every Linux architecture, unlike stat's.
    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}

/// <summary>An input file refused before it was read: the message is the path and the reason ("… is a folder, not a file").</summary>
public sealed class InputFileException : IOException
{
    public InputFileException(string path, InputFileKind kind, string problem)
        : base($"{path} {problem}")
    {
        FilePath = path;
        Kind = kind;
        Problem = problem;
    }

    public string FilePath { get; }

    /// <summary>What the path named: <see cref="InputFileKind.RegularFile"/> for a file over the limit.</summary>
    public InputFileKind Kind { get; }

    /// <summary>The reason alone, worded to follow the path.</summary>
    public string Problem { get; }
}
