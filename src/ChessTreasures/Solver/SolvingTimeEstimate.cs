using ChessTreasures.Model;

namespace ChessTreasures.Solver;

/// <summary>
/// A first guess at a level's average solving time, in seconds, from what the checker found,
/// for levels nobody has played yet. Each move, card and extra figure is something the player
/// has to see; the complexity (cut-off states per solution squared) says how hard the right
/// line is to find among the wrong ones, and grows far faster than thinking time, hence the log.
/// </summary>
public static class SolvingTimeEstimate
{
    public const float BaseSeconds = 3f;
    public const float PerMove = 2.5f;
    public const float PerCard = 3f;
    public const float PerExtraFigure = 2f;
    public const float PerComplexityDoubling = 2f;

    /// <summary>Needs the checker's outputs on <paramref name="level"/> and its figure count.</summary>
    public static float Seconds(LevelSettings level, int figuresOnBoard)
    {
        var complexity = Math.Max(0f, level.OutputWinningComplexity);
        var seconds = BaseSeconds
            + PerMove * level.MovesNeededToComplete
            + PerCard * (level.Figures?.Length ?? 0)
            + PerExtraFigure * Math.Max(0, figuresOnBoard - 1)
            + PerComplexityDoubling * MathF.Log2(1f + complexity);
        return MathF.Round(seconds, 1);
    }
}
