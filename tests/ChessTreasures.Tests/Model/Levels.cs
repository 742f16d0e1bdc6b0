using ChessTreasures.Model;

namespace ChessTreasures.Tests.Model;

/// <summary>Small helpers to write levels in tests.</summary>
internal static class Levels
{
    public static FigureSettings[] Cards(string acronyms) =>
        acronyms.Select(c => FigureSettings.ForAcronym(c.ToString())).ToArray();

    public static GameState State(string board, int size, int budget, string cards = "") =>
        new(board, size, Cards(cards), budget);

    /// <summary>A random square board text drawn from the given letters, one line per row.</summary>
    public static string RandomBoard(Random random, int size, string letters) =>
        string.Concat(Enumerable.Range(0, size).Select(_ =>
            new string(Enumerable.Range(0, size).Select(_ => letters[random.Next(letters.Length)]).ToArray()) + "\n"));

    /// <summary>Up to three random card letters.</summary>
    public static string RandomCards(Random random) =>
        new(Enumerable.Range(0, random.Next(0, 4)).Select(_ => "PNBRQK"[random.Next(6)]).ToArray());

    /// <summary>Everything about a state that a move and its undo may touch.</summary>
    public static string Snapshot(GameState state) => string.Join("|",
        state.Board.SerializeToHumanReadableString(),
        string.Join(",", state.Board.ChessFigures.Select(f => $"{f.FigureAcronym}{f.PosX}{f.PosY}")),
        string.Join(",", state.AllCards.Select(c => c.WasUsed)),
        string.Join(",", state.Board.Treasures.Select(t => t.AlreadyTaken)),
        state.CurrentMoves, state.GatheredTreasures, state.UsedCards, state.AvailableCardsCount,
        state.CardToBeUsed?.Acronym ?? "-", state.History.Count);
}
