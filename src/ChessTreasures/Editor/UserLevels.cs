using System.Globalization;
using System.Text;
using ChessTreasures.Assets;
using ChessTreasures.Engine.Preferences;
using ChessTreasures.Model;

namespace ChessTreasures.Editor;

/// <summary>One entry of My levels: a level file the player saved, or a code the player played.</summary>
public sealed record UserLevelEntry(string Name, DateTime Time, string? FilePath, string? Code);

/// <summary>
/// The player's own levels in the user data folder: levels/NAME.json, written whole or not at all, and
/// levels/played-codes.txt, one "time code" line per code played (the newest kept once). Names are letters, digits,
/// "-" and "_", so a name can never lead a file out of the folder.
/// </summary>
public sealed class UserLevels
{
    public const string FolderName = "levels";
    public const string PlayedCodesFile = "played-codes.txt";
    public const int LongestName = 40;
    private const int MostCodesKept = 50;

    public UserLevels(string dataFolder) => Folder = Path.Combine(dataFolder, FolderName);

    public string Folder { get; }

    /// <summary>The problem with a name for a level file; none when it can be used.</summary>
    public static string? NameProblem(string name)
    {
        if (name.Length == 0)
        {
            return "Give the level a name.";
        }

        if (name.Length > LongestName)
        {
            return $"A name has at most {LongestName} characters.";
        }

        return name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')
            ? null
            : "A name has letters, digits, \"-\" and \"_\" only.";
    }

    public string PathOf(string name) => Path.Combine(Folder, name + ".json");

    /// <summary>Writes the level as levels/NAME.json (its id the name); an <see cref="IOException"/> names the file and why.</summary>
    public string Save(string name, LevelSettings level)
    {
        if (NameProblem(name) is { } problem)
        {
            throw new ArgumentException(problem, nameof(name));
        }

        var path = PathOf(name);
        WriteLevel(path, level, name);
        return path;
    }

    /// <summary>Writes a level file anywhere (an --edit file saved back), its id the file's name, atomically.</summary>
    public static void WriteLevel(string path, LevelSettings level, string? levelId = null)
    {
        var copy = level.Copy();
        copy.LevelId = levelId ?? AssetLoader.IdOf(path);
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }

            PreferenceFile.WriteAtomically(path, Encoding.UTF8.GetBytes(LevelFileText.ToJson(copy)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"{path} cannot be written: {e.Message}", e);
        }
    }

    /// <summary>Notes a code the player played, newest first; a note that cannot be written is only a lost note.</summary>
    public void RecordCode(string code, DateTime now)
    {
        var kept = PlayedCodes().Where(entry => entry.Code != code).Take(MostCodesKept - 1).ToList();
        kept.Insert(0, new UserLevelEntry(code, now, null, code));
        var text = new StringBuilder();
        foreach (var entry in kept)
        {
            text.Append(entry.Time.ToString("O", CultureInfo.InvariantCulture)).Append(' ').Append(entry.Code).Append('\n');
        }

        Directory.CreateDirectory(Folder);
        PreferenceFile.WriteAtomically(Path.Combine(Folder, PlayedCodesFile), Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>The saved levels and the codes played, newest first.</summary>
    public List<UserLevelEntry> List()
    {
        var entries = new List<UserLevelEntry>();
        if (Directory.Exists(Folder))
        {
            foreach (var file in Directory.GetFiles(Folder, "*.json"))
            {
                entries.Add(new UserLevelEntry(AssetLoader.IdOf(file), File.GetLastWriteTimeUtc(file), file, null));
            }
        }

        entries.AddRange(PlayedCodes());
        return entries.OrderByDescending(entry => entry.Time).ThenBy(entry => entry.Name, StringComparer.Ordinal).ToList();
    }

    /// <summary>Removes a saved file, or a code from the played list.</summary>
    public void Delete(UserLevelEntry entry)
    {
        if (entry.FilePath != null)
        {
            File.Delete(entry.FilePath);
            return;
        }

        var kept = PlayedCodes().Where(e => e.Code != entry.Code).ToList();
        var text = string.Concat(kept.Select(e => e.Time.ToString("O", CultureInfo.InvariantCulture) + " " + e.Code + "\n"));
        PreferenceFile.WriteAtomically(Path.Combine(Folder, PlayedCodesFile), Encoding.UTF8.GetBytes(text));
    }

    private List<UserLevelEntry> PlayedCodes()
    {
        var file = Path.Combine(Folder, PlayedCodesFile);
        var entries = new List<UserLevelEntry>();
        if (!File.Exists(file))
        {
            return entries;
        }

        string[] lines;
        try
        {
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return entries;
        }

        foreach (var line in lines)
        {
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            if (space > 0 && DateTime.TryParse(line[..space], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time)
                && LevelCode.LooksLikeCode(line[(space + 1)..]))
            {
                var code = line[(space + 1)..].Trim();
                entries.Add(new UserLevelEntry(code, time.ToUniversalTime(), null, code));
            }
        }

        return entries;
    }
}
