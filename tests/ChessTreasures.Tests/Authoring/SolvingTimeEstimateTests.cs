using ChessTreasures.Model;
using ChessTreasures.Solver;

namespace ChessTreasures.Tests.Authoring;

public class SolvingTimeEstimateTests
{
    /// <summary>Each term on its own: 3 s base, 2.5 s a move, 3 s a card, 2 s each figure after the first, 2 s per doubling of 1 + complexity.</summary>
    [Theory]
    [InlineData(0, 0, 1, 0f, 3f)]
    [InlineData(4, 0, 1, 0f, 13f)]
    [InlineData(0, 2, 1, 0f, 9f)]
    [InlineData(0, 0, 3, 0f, 7f)]
    [InlineData(0, 0, 0, 0f, 3f)]
    [InlineData(0, 0, 1, 3f, 7f)]
    [InlineData(2, 1, 2, 1f, 15f)]
    public void Every_term_adds_its_share(int moves, int cards, int figures, float complexity, float expected)
    {
        var level = new LevelSettings
        {
            MovesNeededToComplete = moves,
            Figures = Enumerable.Repeat(FigureSettings.ForAcronym("N"), cards).ToArray(),
            OutputWinningComplexity = complexity,
        };

        Assert.Equal(expected, SolvingTimeEstimate.Seconds(level, figures));
    }
}
