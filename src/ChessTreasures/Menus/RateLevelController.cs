using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>
/// The completion panel: its children appear <see cref="Delay"/> seconds (game time) after every treasure of the
/// board is gathered, and stay until the player closes it or the scene is built again.
/// </summary>
public sealed class RateLevelController : Component
{
    public float Delay = 2f;

    private bool m_Closed;

    /// <summary>Shown on screen this frame.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The player has put the panel away; it stays away until the next build of the scene.</summary>
    public void Close()
    {
        m_Closed = true;
        Show(false);
    }

    protected override void OnCreated() => Show(false);

    protected override void OnEveryFrame()
    {
        if (m_Closed || Services.Find<LevelManager>()?.LevelCompletedWithSuccess != true)
        {
            Show(false);
            return;
        }

        if (Delay > 0f)
        {
            Delay -= Time.DeltaTime;
            Show(false);
            return;
        }

        Show(true);
    }

    private void Show(bool shown)
    {
        if (shown && !IsShown)
        {
            // The moment the panel takes Enter: a window test waits for it.
            Log.Info("Completion panel shown.");
        }

        IsShown = shown;
        ChildSwitch.SetChildrenActive(GameObject, shown);
    }
}
