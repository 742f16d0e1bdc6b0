/*
 * Pairs a figure kind with a flag that GameState sets when a move spends the card and clears on
 * undo.
 */
namespace ChessTreasures.Model;

public sealed class ChessCard
{
    private readonly FigureSettings m_Settings;
    public bool WasUsed;

    public ChessCard(FigureSettings settings) => m_Settings = settings;

    public FigureSettings Settings => m_Settings;

    public string Acronym => m_Settings.FigureAcronym;
}
