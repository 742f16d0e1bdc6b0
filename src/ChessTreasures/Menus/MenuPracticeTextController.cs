namespace ChessTreasures.Menus;

/// <summary>The practice button's caption. Takes the skin's menu colour every frame.</summary>
public sealed class MenuPracticeTextController : MenuColorController
{
    protected override MenuColorRole Role => MenuColorRole.Active;
}
