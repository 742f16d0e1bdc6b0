/*
 * Two readers are opened in one process: the first takes the clipboard and answers nothing, so the
 * second's Read must return null and set timedOut, while Owner still reports a non-zero holder.
 */
using ChessTreasures.Desktop.Input;

namespace ChessTreasures.Tests.Desktop;

/// <summary>Reading the clipboard never freezes the game, whatever program holds it.</summary>
public class ClipboardTests
{
    [WindowFact]
    public void A_clipboard_owner_that_never_answers_gives_no_text_instead_of_a_frozen_game()
    {
        using var hung = X11ClipboardReader.TryOpen();
        using var reader = X11ClipboardReader.TryOpen();
        Assert.NotNull(hung);
        Assert.NotNull(reader);
        hung.HoldWithoutAnswering();

        var text = reader.Read(200, out var timedOut);

        Assert.Null(text);
        Assert.True(timedOut, "the reader gave up waiting for the owner");
        Assert.NotEqual(0, reader.Owner);
    }
}
