using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Menus;

/// <summary>How to play: every rule drawn in the game's own art, and every key.</summary>
public sealed class HowToPlayPage : Component
{
    public GameObject? Holder;

    public bool IsOpen => Holder?.ActiveSelf == true;

    public void Open() => Holder?.SetActive(true);

    public void Close() => Holder?.SetActive(false);

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }
}
