using System.Diagnostics;
using System.Runtime.InteropServices;
using ChessTreasures.Engine.Diagnostics;

namespace ChessTreasures.Desktop.Fonts;

/// <summary>
/// Finds a TTF or OTF file for a font family and weight: the <c>font_path</c> setting wins; then the font the game
/// ships (<c>assets/fonts</c>) for the default family, so every system draws the same text without asking it; for any
/// other family, fontconfig on Linux and the standard font folders on Windows and macOS. Every file found is checked
/// (<see cref="FontFileCheck"/>) before it is used: one that is not a whole font is named in one warning and the next
/// one is tried.
/// </summary>
/// <param name="shippedFontFolder">The game's own font folder; null asks the system for every family.</param>
public sealed class FontResolver(string? fontPathSetting, Func<string, string?>? runFcMatch = null, string? shippedFontFolder = null)
{
    /// <summary>The family the game ships, and the file of each weight in its font folder.</summary>
    public const string ShippedFamily = "DejaVu Sans";
    public const string ShippedRegularFile = "DejaVuSans.ttf";
    public const string ShippedBoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>The game's font folder inside its assets.</summary>
    public static string ShippedFolderIn(string assetFolder) => Path.Combine(assetFolder, "fonts");

    private readonly Func<string, string?> m_RunFcMatch = runFcMatch ?? RunFcMatch;
    private readonly Dictionary<(string, bool), string?> m_Resolved = [];
    private readonly Dictionary<string, bool> m_Usable = new(StringComparer.Ordinal);

    /// <summary>The font file for the family and weight, or none when nothing usable is found.</summary>
    public string? Resolve(string family, bool bold)
    {
        if (m_Resolved.TryGetValue((family, bold), out var known))
        {
            return known;
        }

        var path = Usable(FromSetting()) ?? Usable(Shipped(family, bold)) ?? Usable(FromSystem(family, bold));
        m_Resolved[(family, bold)] = path;
        return path;
    }

    /// <summary>The path when the file is a whole font; else none, with one warning per file.</summary>
    private string? Usable(string? path)
    {
        if (path is null)
        {
            return null;
        }

        if (!m_Usable.TryGetValue(path, out var usable))
        {
            var problem = FontFileCheck.Problem(path);
            usable = problem is null;
            m_Usable[path] = usable;
            if (!usable)
            {
                Log.Warning($"Fonts: {path} is not used: {problem}. The next font is tried.");
            }
        }

        return usable ? path : null;
    }

    public static bool IsFontFile(string? path) =>
        !string.IsNullOrEmpty(path)
        && File.Exists(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    /// <summary>The shipped file for a generic family ("sans-serif", none) or the shipped family itself.</summary>
    private string? Shipped(string family, bool bold)
    {
        if (shippedFontFolder == null)
        {
            return null;
        }

        var wanted = family.Replace(" ", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal).ToLowerInvariant();
        if (wanted is not ("" or "sans" or "sansserif" or "dejavusans"))
        {
            return null;
        }

        var path = Path.Combine(shippedFontFolder, bold ? ShippedBoldFile : ShippedRegularFile);
        return IsFontFile(path) ? Path.GetFullPath(path) : null;
    }

    private string? FromSetting() => IsFontFile(fontPathSetting) ? Path.GetFullPath(fontPathSetting!) : null;

    private string? FromSystem(string family, bool bold)
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            var windows = Environment.GetFolderPath(Environment.SpecialFolder.Windows);
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return FromFolders(family, bold, Path.Combine(windows, "Fonts"), Path.Combine(local, "Microsoft", "Windows", "Fonts"));
        }

        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return FromFolders(family, bold, "/System/Library/Fonts", "/System/Library/Fonts/Supplemental", "/Library/Fonts", Path.Combine(home, "Library", "Fonts"));
        }

        var pattern = family + (bold ? ":bold" : ":regular");
        var found = m_RunFcMatch(pattern);
        return IsFontFile(found) ? found : null;
    }

    /// <summary>
    /// The best file in the folders: its name holds the family (or a common sans family when the family
    /// is generic), and "bold" when bold is asked for.
    /// </summary>
    internal static string? FromFolders(string family, bool bold, params string[] folders)
    {
        string[] generic = ["segoeui", "arial", "helvetica", "dejavusans", "verdana"];
        var wanted = family.Replace(" ", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal).ToLowerInvariant();
        string[] families = wanted is "sansserif" or "sans" or "" ? generic : [wanted, .. generic];
        var files = folders
            .Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder))
            .Where(IsFontFile)
            .ToList();
        foreach (var name in families)
        {
            var candidates = files
                .Select(file => (File: file, Stem: Path.GetFileNameWithoutExtension(file).Replace(" ", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal).ToLowerInvariant()))
                .Where(c => c.Stem.StartsWith(name, StringComparison.Ordinal))
                .ToList();
            var best = candidates
                .OrderByDescending(c => IsBoldStem(c.Stem, name) == bold)
                .ThenBy(c => c.Stem.Length)
                .Select(c => c.File)
                .FirstOrDefault();
            if (best != null)
            {
                return best;
            }
        }

        return null;
    }

    private static bool IsBoldStem(string stem, string family)
    {
        var rest = stem[family.Length..];
        return rest.Contains("bold", StringComparison.Ordinal) || rest is "bd" or "b";
    }

    private static string? RunFcMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            return process.WaitForExit(5000) && process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
