namespace ChessTreasures.Menus;

/// <summary>Which of the skin's menu colours a graphic takes.</summary>
public enum MenuColorRole
{
    Active,
    Passive,
    ImportantPassive,

    /// <summary>The plate under a menu button or panel: the menu's light tile colour.</summary>
    Plate,

    /// <summary>The menu's and panels' backdrop: the menu's dark tile colour.</summary>
    Backdrop,
}
