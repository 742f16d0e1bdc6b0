using System.Text.Json;

namespace ChessTreasures.Assets;

/// <summary>
/// The one-line rule a level teaches, by <c>LevelId</c>, from <c>assets/level-tips.json</c>: the tutorials say what
/// they are about where other levels only greet the player. Levels without a tip have none.
/// </summary>
public sealed class LevelTips
{
    public const string FileName = "level-tips.json";

    private readonly IReadOnlyDictionary<string, string> m_Tips;

    public LevelTips(IReadOnlyDictionary<string, string> tips) => m_Tips = tips;

    public static LevelTips None { get; } = new(new Dictionary<string, string>());

    public IReadOnlyDictionary<string, string> All => m_Tips;

    /// <summary>The level's tip, or null when it has none.</summary>
    public string? For(string? levelId) => levelId != null && m_Tips.TryGetValue(levelId, out var tip) ? tip : null;

    /// <summary>Reads the tips of the assets folder (none when it has no tips file); a broken file names itself and the field.</summary>
    public static LevelTips Load(string assetsRoot)
    {
        var path = Path.Combine(assetsRoot, FileName);
        if (!File.Exists(path))
        {
            return None;
        }

        var tips = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (!document.RootElement.TryGetProperty("Tips", out var all) || all.ValueKind != JsonValueKind.Object)
            {
                throw new AssetException(path, "Tips", "needs an object of level id to tip");
            }

            foreach (var tip in all.EnumerateObject())
            {
                if (tip.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(tip.Value.GetString()))
                {
                    throw new AssetException(path, "Tips." + tip.Name, "needs a text");
                }

                tips[tip.Name] = tip.Value.GetString()!;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new AssetException(path, "", $"cannot be read: {e.Message}", e);
        }

        return new LevelTips(tips);
    }
}
