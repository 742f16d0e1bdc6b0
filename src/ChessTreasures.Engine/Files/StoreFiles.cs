using ChessTreasures.Engine.Preferences;

namespace ChessTreasures.Engine.Files;

/// <summary>
/// How the stores reach their files: the system's file calls, or, in a test, a stand-in that fails where it is told
/// to (no permission, a full disk) without switching users or filling a disk.
/// </summary>
public class StoreFiles
{
    /// <summary>The system's own files.</summary>
    public static StoreFiles System { get; } = new();

    public virtual bool Exists(string path) => File.Exists(path);

    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Writes the file in place (a probe that shows a folder can be written).</summary>
    public virtual void WriteAllBytes(string path, byte[] contents) => File.WriteAllBytes(path, contents);

    /// <summary>Replaces the file atomically (see <see cref="PreferenceFile.WriteAtomically"/>).</summary>
    public virtual void WriteAtomically(string path, byte[] contents, Action<PreferenceWriteStep>? step = null) =>
        PreferenceFile.WriteAtomically(path, contents, step);

    public virtual void Move(string from, string to, bool overwrite = false) => File.Move(from, to, overwrite);

    public virtual void Delete(string path) => File.Delete(path);

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);
}
