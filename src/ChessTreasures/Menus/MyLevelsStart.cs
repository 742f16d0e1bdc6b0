namespace ChessTreasures.Menus;

/// <summary>How My levels was asked for: from "Play a code" or Ctrl+V on the menu, it plays the clipboard's code at once.</summary>
public sealed record MyLevelsStart(bool PlayClipboardCode);
