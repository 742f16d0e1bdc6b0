using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Menus;

/// <summary>A button the keyboard can reach: Tab or the arrows bring the focus to it, Enter presses it.</summary>
public sealed class KeyboardFocusable : Component
{
    /// <summary>The ring drawn around the button while it has the focus.</summary>
    public GameObject? Ring;

    /// <summary>Where Tab reaches it among its layer's buttons: lower first, then in drawing order.</summary>
    public int TabOrder;

    public bool IsFocused => Ring?.ActiveSelf == true;

    public void SetFocused(bool focused) => Ring?.SetActive(focused);

    public void Press() => GetComponent<Button>()?.Click();

    protected override void OnCreated() => SetFocused(false);
}
