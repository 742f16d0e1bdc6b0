namespace ChessTreasures.Menus;

/// <summary>A small figure decorating the menu. Takes the skin's menu colour every frame.</summary>
public sealed class MenuSmallFigureController : MenuColorController
{
    protected override MenuColorRole Role => MenuColorRole.Passive;
}
