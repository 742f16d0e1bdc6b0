namespace ChessTreasures.Editor;

/// <summary>The system's clipboard, for level codes; a world service the desktop host provides (absent headless).</summary>
public interface IClipboard
{
    string? GetText();

    void SetText(string text);
}
