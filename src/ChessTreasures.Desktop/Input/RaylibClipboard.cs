using ChessTreasures.Editor;
using Raylib_cs;

namespace ChessTreasures.Desktop.Input;

/// <summary>The window system's clipboard, through raylib, for level codes.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string? GetText() => Raylib.GetClipboardText_();

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
