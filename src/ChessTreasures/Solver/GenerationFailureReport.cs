/*
 * Filters a fixed table of reasons by a run's rejection counts, then joins the remaining rows into
 * the counts and the advice of one message.
 */
namespace ChessTreasures.Solver;

/// <summary>Why a generation run ended without a board, and which settings to change.</summary>
public static class GenerationFailureReport
{
    /// <summary>
    /// Row order sets the order of both lists in the message; a rejection reason without a row here
    /// is left out of them.
    /// </summary>
    private static readonly (GenerationRejection Reason, string What, string Advice)[] s_Reasons =
    [
        (GenerationRejection.NoSolution, "no solution", "raise GeneratorMaxMovesCount or GeneratorCardsCount, or lower GeneratorTreasureCount"),
        (GenerationRejection.ShorterSolution, "a shorter solution", "lower GeneratorMaxMovesCount or raise GeneratorTreasureCount"),
        (GenerationRejection.UnmovedFigures, "unmoved figures", "lower GeneratorNumFigures"),
        (GenerationRejection.BudgetLimit, "budget limit", "raise SolverOperationsToCheck"),
        (GenerationRejection.NoRoom, "no room for the treasures", "lower GeneratorTreasureCount or GeneratorInaccessibleFields"),
    ];

    public static string Describe(GenerationResult outcome)
    {
        // A reason missing from the dictionary counts as 0 and drops out, so the indexer below
        // finds its key.
        var counts = s_Reasons.Where(r => outcome.Rejections.GetValueOrDefault(r.Reason) > 0).ToList();
        var rejected = string.Join(", ", counts.Select(r => $"{outcome.Rejections[r.Reason]} for {r.What}"));
        var advice = string.Join("; ", counts.Select(r => $"{r.What}: {r.Advice}"));
        // With 7 NoSolution and 3 BudgetLimit, the first line ends "rejected 7 for no solution, 3
        // for budget limit."
        return $"No board accepted: {outcome.Attempts} attempts ran, rejected {(rejected.Length > 0 ? rejected : "none")}.\n"
            + $"To raise the chances: raise GeneratorMaxIterations for more attempts{(advice.Length > 0 ? "; " + advice : string.Empty)}.";
    }
}
