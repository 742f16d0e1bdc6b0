namespace ChessTreasures.Play;

/// <summary>
/// A yes-or-no question put to the player before something that cannot be taken back (giving up a ranked game,
/// quitting). <paramref name="StillOpen"/>, when given, is asked every frame: a question that no longer applies (the
/// clock ran out under it) closes by itself, answered neither way.
/// </summary>
public sealed record Question(string Title, string Text, string Confirm, string Cancel, Action OnConfirm, Func<bool>? StillOpen = null);

/// <summary>Whoever shows questions in the board scene; in its scene services.</summary>
public interface IQuestionAsker
{
    bool IsAsking { get; }

    void Ask(Question question);
}
