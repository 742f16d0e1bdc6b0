using ChessTreasures.Editor;
using ChessTreasures.Engine.Diagnostics;
using Raylib_cs;

namespace ChessTreasures.Desktop.Input;

/// <summary>
/// The window system's clipboard, for level codes: written through raylib; read on X11 with a bounded wait for the
/// clipboard's owner (the window library would wait for ever on one that hangs), elsewhere through raylib.
/// </summary>
public sealed class RaylibClipboard : IClipboard, IDisposable
{
    public const int OwnerAnswerMilliseconds = 500;

    private readonly X11ClipboardReader? m_X11 = X11ClipboardReader.TryOpen();
    private nint m_OwnOwner;
    private string? m_OwnText;

    public string? GetText()
    {
        if (m_X11 == null)
        {
            return Raylib.GetClipboardText_();
        }

        // The game's own window answers only between frames, so what it copied is taken from here while it owns it.
        if (m_OwnText != null && m_X11.Owner == m_OwnOwner)
        {
            return m_OwnText;
        }

        var text = m_X11.Read(OwnerAnswerMilliseconds, out var timedOut);
        if (timedOut)
        {
            Log.Warning($"The program that holds the clipboard did not answer within {OwnerAnswerMilliseconds} ms: nothing was pasted.");
        }

        return text;
    }

    public void SetText(string text)
    {
        Raylib.SetClipboardText(text);
        if (m_X11 != null)
        {
            m_OwnOwner = m_X11.Owner;
            m_OwnText = text;
        }
    }

    public void Dispose() => m_X11?.Dispose();
}
