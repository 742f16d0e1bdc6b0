namespace ChessTreasures.Menus;

/// <summary>Whether the options panel is open: a world service, so it outlives the scene reload that a skin change makes.</summary>
public sealed class OptionsPanelState
{
    public bool OptionsShouldBeShown { get; set; }
}
