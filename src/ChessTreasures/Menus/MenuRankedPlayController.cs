using System.Numerics;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Tweens;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>The ranked button: starts a ranked game while ranked play is open, shakes its padlock while it is locked.</summary>
public sealed class MenuRankedPlayController : Component
{
    public Picture? LockImage;
    public GameObject? ShiningGameObject;

    public void OnClick()
    {
        if (Services.Find<LevelManager>()?.IsRankedSoloLocked != true)
        {
            SceneServices.Find<EventsDispatcher>()?.StartSelectedRankedSoloLevel(SceneServices.Find<MenuMainController>()?.SelectedLevel ?? 0);
            return;
        }

        MenuAudio.PlayUndoClick(this);
        if (LockImage != null)
        {
            LockImage.RectTransform.KillTweens();
            LockImage.RectTransform.PunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.5f, vibrato: 6, elasticity: 1f);
        }
    }

    protected override void OnCreated()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.Clicked += OnClick;
        }

        ShowLock();
    }

    protected override void OnEveryFrame() => ShowLock();

    protected override void OnDestroyed() => LockImage?.RectTransform.KillTweens();

    // Each switches one side off; nothing switches either back on within the scene's life.
    private void ShowLock()
    {
        if (Services.Find<LevelManager>()?.IsRankedSoloLocked == true)
        {
            ShiningGameObject?.SetActive(false);
        }
        else
        {
            LockImage?.GameObject.SetActive(false);
        }
    }
}
