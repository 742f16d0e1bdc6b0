/*
 * Draws integers from one private Random, so equal seeds and equal calls repeat the same sequence.
 */
namespace ChessTreasures.Engine.Randomness;

public sealed class SeededRandom : IRandomSource
{
    private readonly Random m_Random;

    public SeededRandom(int seed) => m_Random = new Random(seed);

    public SeededRandom() => m_Random = new Random();

    public int Range(int minInclusive, int maxExclusive)
    {
        // Random.Next(3, 3) would return 3, a value outside [3, 3), so equal bounds throw too.
        if (maxExclusive <= minInclusive)
        {
            throw new ArgumentOutOfRangeException(nameof(maxExclusive), $"Range [{minInclusive}, {maxExclusive}) is empty.");
        }

        return m_Random.Next(minInclusive, maxExclusive);
    }
}
