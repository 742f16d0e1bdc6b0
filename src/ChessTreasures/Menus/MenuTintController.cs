namespace ChessTreasures.Menus;

/// <summary>Any other menu graphic (a plate, a backdrop, a ring) in the skin colour of its role.</summary>
public sealed class MenuTintController : MenuColorController
{
    public MenuColorRole TintRole;

    protected override MenuColorRole Role => TintRole;
}
