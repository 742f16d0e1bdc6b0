namespace ChessTreasures.Menus;

/// <summary>The options button's picture. Takes the skin's menu colour every frame.</summary>
public sealed class MenuOptionsController : MenuColorController
{
    protected override MenuColorRole Role => MenuColorRole.Active;
}
