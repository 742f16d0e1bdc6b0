using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Services.Boot;

/// <summary>
/// Fades the loader's logo, then its background, over the main scene once that scene is up, and ends the
/// start-up when the background is gone. Starts disabled; the controller's stage change switches it on.
/// </summary>
public sealed class LoadingCanvasFadeout : Component, ILoaderInitializable
{
    /// <summary>Below this the background counts as gone.</summary>
    private const float InvisibleAlpha = 0.001f;

    public GameObject? LogoImageToControl;

    public GameObject? BackgroundImageToControl;

    /// <summary>Fade progress units per second.</summary>
    public float FadeOutSpeed = 2f;

    private Graphic? m_LogoImage;
    private Graphic? m_BackgroundImage;
    private float m_Progress;
    private bool m_Started;

    public float Progress => m_Progress;

    public void OnLoadingStageChanged(LoadingSceneStage newStage)
    {
        if (newStage == LoadingSceneStage.FadingOut)
        {
            Enabled = true;
        }
    }

    protected override void OnFirstFrame()
    {
        m_LogoImage = LogoImageToControl?.GetComponent<Graphic>();
        m_BackgroundImage = BackgroundImageToControl?.GetComponent<Graphic>();
        m_Started = true;
    }

    protected override void OnEveryFrame()
    {
        if (!m_Started)
        {
            return;
        }

        m_Progress += FadeOutSpeed * Time.RealDeltaTime;
        var logoAlpha = Math.Clamp(1.5f - m_Progress, 0f, 1f);
        var backgroundAlpha = Math.Clamp(3.5f - (1.5f * m_Progress), 0f, 1f);
        if (m_LogoImage != null)
        {
            m_LogoImage.Color = m_LogoImage.Color.WithAlpha(logoAlpha);
        }

        if (m_BackgroundImage != null)
        {
            m_BackgroundImage.Color = m_BackgroundImage.Color.WithAlpha(backgroundAlpha);
        }

        if (backgroundAlpha < InvisibleAlpha)
        {
            GetComponent<LoadingSceneController>()?.ChangeStageWithNotification(LoadingSceneStage.Complete);
            Enabled = false;
            m_Started = false;
        }
    }
}
