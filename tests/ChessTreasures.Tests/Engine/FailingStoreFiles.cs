using ChessTreasures.Engine.Files;
using ChessTreasures.Engine.Preferences;

namespace ChessTreasures.Tests.Engine;

/// <summary>The system's files, except that reads or writes fail the way the test says (no permission, a full disk).</summary>
internal sealed class FailingStoreFiles : StoreFiles
{
    /// <summary>What the system says when the disk holding the file is full (ENOSPC).</summary>
    public static IOException DiskFull() => new("No space left on device", 28);

    public Exception? ReadFailure { get; set; }

    public Exception? WriteFailure { get; set; }

    public int Writes { get; private set; }

    public override byte[] ReadAllBytes(string path) => ReadFailure is { } failure ? throw failure : base.ReadAllBytes(path);

    public override void WriteAtomically(string path, byte[] contents, Action<PreferenceWriteStep>? step = null)
    {
        Writes++;
        if (WriteFailure is { } failure)
        {
            throw failure;
        }

        base.WriteAtomically(path, contents, step);
    }

    public override void WriteAllBytes(string path, byte[] contents)
    {
        Writes++;
        if (WriteFailure is { } failure)
        {
            throw failure;
        }

        base.WriteAllBytes(path, contents);
    }

    public override void Move(string from, string to, bool overwrite = false)
    {
        if (WriteFailure is { } failure)
        {
            throw failure;
        }

        base.Move(from, to, overwrite);
    }
}
