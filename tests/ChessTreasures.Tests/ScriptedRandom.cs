using ChessTreasures.Engine.Randomness;

namespace ChessTreasures.Tests;

/// <summary>Returns the given numbers in turn, each checked against the range asked for.</summary>
public sealed class ScriptedRandom(params int[] values) : IRandomSource
{
    private int m_Next;

    public int Range(int minInclusive, int maxExclusive)
    {
        var value = values[m_Next++ % values.Length];
        Assert.InRange(value, minInclusive, maxExclusive - 1);
        return value;
    }
}
