namespace ChessTreasures.Engine.Randomness;

/// <summary>
/// The random source of a world, in its services: everything that draws a number goes through it, so a test fixes the
/// draws by giving its world a seeded or scripted source. A world made without one gets an unseeded source.
/// </summary>
public interface IRandomSource
{
    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    int Range(int minInclusive, int maxExclusive);
}
