namespace ChessTreasures.Solver;

/// <summary>What a search stopped at its operations limit does not prove, as every command says it.</summary>
public static class SearchLimitNote
{
    /// <summary>None when the search was complete.</summary>
    public static string? For(bool searchComplete, bool solved, int operations) => searchComplete
        ? null
        : solved
            ? $"not proven shortest: the search stopped at its limit of {operations} states"
            : $"no solution found, but none ruled out either: the search stopped at its limit of {operations} states";
}
