/*
 * Runs the offer from entrance to removal on two tween sequences. OnCreated hides the background
 * and controls, then plays them in; either answer sets the one-way decided flag, and HidePanel
 * plays the exit, whose last step, DestroyAfterTime, removes the object. Acceptance reaches the
 * scene's EventsDispatcher at once, a refusal only after the exit has played. Both sequences are
 * tied to the RectTransform, so that OnDestroyed can kill them there.
 */
using System.Collections;
using System.Globalization;
using ChessTreasures.Engine.Coroutines;
using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Tweens;
using ChessTreasures.Engine.Ui;
using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>
/// The luck offer after a lost ranked game: a rewarded video limits the loss to one point. It fades and grows in,
/// takes one answer, shrinks and fades out, settles a refusal after that, and removes itself.
/// </summary>
public sealed class LuckyPanelController : Component
{
    public Label? Text;

    private RectTransform? m_ControlsScaler;
    private Picture? m_BackgroundImage;
    private bool m_AlreadyDecided;

    /// <summary>The panel's buttons and text, scaled in and out.</summary>
    public RectTransform? ControlsScaler
    {
        get => m_ControlsScaler;
        set => m_ControlsScaler = value;
    }

    /// <summary>The dimming background, faded in to its authored opacity and out again.</summary>
    public Picture? BackgroundImage
    {
        get => m_BackgroundImage;
        set => m_BackgroundImage = value;
    }

    /// <summary>
    /// MenuKeyboardController reads this to stop moving the focus and pressing buttons once an
    /// answer is in, while the panel is still on screen.
    /// </summary>
    public bool AlreadyDecided => m_AlreadyDecided;

    public void OnConfirmLuck()
    {
        if (m_AlreadyDecided)
        {
            return;
        }

        m_AlreadyDecided = true;
        SceneServices.Find<EventsDispatcher>()?.OnSoloRankedLuckUsed();
        HidePanel(true);
    }

    public void OnDiscardLuck()
    {
        if (m_AlreadyDecided)
        {
            return;
        }

        m_AlreadyDecided = true;
        HidePanel(false);
    }

    /// <summary>
    /// Appended steps play in turn: with both parts set, a refusal takes 0.3 + 0.3 + 0.7 = 1.3
    /// seconds until the panel is destroyed, an acceptance 2.3 with its delay. The decided flag is
    /// not checked here; the two answer methods do that before calling.
    /// </summary>
    public void HidePanel(bool isLuckAccepted)
    {
        var hide = World!.Tweens.CreateSequence();
        if (isLuckAccepted)
        {
            hide.SetDelay(1f);
        }

        if (m_ControlsScaler != null)
        {
            hide.Append(m_ControlsScaler.TweenScale(0.0001f, 0.3f));
        }

        if (m_BackgroundImage != null)
        {
            hide.Append(m_BackgroundImage.TweenAlpha(0f, 0.3f));
        }

        if (!isLuckAccepted)
        {
            hide.AppendCallback(() => SceneServices.Find<EventsDispatcher>()?.OnSoloRankedLuckRefused());
        }

        hide.AppendCallback(DestroyAfterTime);
        hide.SetTarget(RectTransform);
    }

    public void DestroyAfterTime()
    {
        // The wait is a coroutine on this component, so an inactive or disabled panel skips it and
        // goes at once.
        if (IsActiveAndEnabled)
        {
            StartCoroutine(DestroyLater(0.7f));
        }
        else
        {
            GameObject.Destroy();
        }
    }

    protected override void OnCreated()
    {
        var entrance = World!.Tweens.CreateSequence().SetTarget(RectTransform);
        if (m_BackgroundImage != null)
        {
            // Read before the next line clears it, since it is the fade's target.
            var authoredAlpha = m_BackgroundImage.Color.A;
            m_BackgroundImage.Color = m_BackgroundImage.Color.WithAlpha(0f);
            entrance.Append(m_BackgroundImage.TweenAlpha(authoredAlpha, 0.8f));
        }

        if (m_ControlsScaler != null)
        {
            m_ControlsScaler.LocalScale = new(0.0001f, 0.0001f, 0.0001f);
            entrance.Append(m_ControlsScaler.TweenScale(1f, 0.9f));
        }

        if (Text != null)
        {
            // Without a level manager the label reads "Lose 0".
            Text.Text = "Lose " + (Services.Find<LevelManager>()?.EloToLoseInMatch ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        entrance.OnComplete(() => Log.Info("Luck panel shown."));
        MenuAudio.PlayLuckySound(this);
    }

    protected override void OnDestroyed() => RectTransform.KillTweens();

    private IEnumerator DestroyLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        GameObject.Destroy();
    }
}
