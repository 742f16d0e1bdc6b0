using ChessTreasures.Engine.Randomness;

namespace ChessTreasures.Tests;

/// <summary>Hands out the given draws in order and fails the test when one is out of range or missing.</summary>
internal sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<int> m_Draws;

    public ScriptedRandom(params int[] draws) => m_Draws = new Queue<int>(draws);

    public int Remaining => m_Draws.Count;

    public int Range(int minInclusive, int maxExclusive)
    {
        Assert.True(m_Draws.Count > 0, $"an unexpected draw in [{minInclusive}, {maxExclusive})");
        var value = m_Draws.Dequeue();
        Assert.InRange(value, minInclusive, maxExclusive - 1);
        return value;
    }
}
