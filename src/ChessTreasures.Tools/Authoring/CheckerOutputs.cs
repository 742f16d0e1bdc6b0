/*
 * String lists naming level fields, built with nameof so that a rename in LevelSettings carries
 * over; commands pass them on to choose which fields are written to a level file.
 */
using ChessTreasures.Model;

namespace ChessTreasures.Tools.Authoring;

/// <summary>The level fields the checker writes, and the ones generation writes on top.</summary>
public static class CheckerOutputs
{
    public static readonly string[] Fields =
    [
        nameof(LevelSettings.OutputWinningComplexity),
        nameof(LevelSettings.OutputGoodDecisions),
        nameof(LevelSettings.OutputBadDecisions),
        nameof(LevelSettings.OutputTotalPath),
        nameof(LevelSettings.OutputAvgPath),
    ];

    /// <summary>
    /// The spread reads Fields during static initialization, which runs in textual order, so Fields
    /// must stay declared above this list.
    /// </summary>
    public static readonly string[] GeneratedFields =
    [
        nameof(LevelSettings.MovesNeededToComplete),
        nameof(LevelSettings.Figures),
        nameof(LevelSettings.ChessBoard),
        .. Fields,
    ];
}
