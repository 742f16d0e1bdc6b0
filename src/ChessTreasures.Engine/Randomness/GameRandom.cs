namespace ChessTreasures.Engine.Randomness;

/// <summary>
/// The one random source of the game. Everything that draws a number goes through here,
/// so a test can fix the draws by installing a seeded or scripted source.
/// </summary>
public static class GameRandom
{
    private static IRandomSource s_Source = new SeededRandom();

    public static IRandomSource Source
    {
        get => s_Source;
        set => s_Source = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int Range(int minInclusive, int maxExclusive) => s_Source.Range(minInclusive, maxExclusive);
}
