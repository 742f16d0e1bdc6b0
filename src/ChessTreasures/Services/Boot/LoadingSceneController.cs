using ChessTreasures.Engine.Diagnostics;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Scenes;

namespace ChessTreasures.Services.Boot;

/// <summary>
/// Runs the start-up from the loader scene: loads the late-loader scene (where the long-lived managers are
/// made), then the main scene with its activation held back until the managers' start-up tasks allow it,
/// and hands over to the fade. Its object survives the loads so the logo stays on screen until the fade ends.
/// Each stage is reported to the world's <see cref="StartUpProgress"/>, which the host listens to.
/// </summary>
public sealed class LoadingSceneController : Component
{
    public const string MissingSettingsMessage = "Settings cannot be null. Please select BasicLoaderSettings.";

    /// <summary>The loader only starts work once this many frames have begun, so the logo is on screen first.</summary>
    private const int FramesBeforeLoading = 3;

    /// <summary>A held-back load waits here until it may activate.</summary>
    private const float ActivationReadyProgress = 0.9f;

    public LoaderSettings? Settings;

    private SceneLoadOperation? m_SceneToLoad;
    private LoadingSceneStage m_CurrentStage = LoadingSceneStage.LoaderScene;
    private readonly List<LoadingTask> m_TasksToCompleteInLateLoader = [];
    private float m_LateLoaderElapsedTime;
    private StartUpProgress? m_Progress;

    /// <summary>The current world's live controller; none before the loader scene made it and after it has finished.</summary>
    public static LoadingSceneController? Instance => GameWorld.CurrentOrNull?.Services.Find<LoadingSceneController>();

    public LoadingSceneStage CurrentStage => m_CurrentStage;

    public IReadOnlyList<LoadingTask> Tasks => m_TasksToCompleteInLateLoader;

    /// <summary>A start-up task for a manager to complete later; required ones are waited for without limit.</summary>
    public LoadingTask AddLateLoaderTask(bool isRequired)
    {
        var task = new LoadingTask(isRequired);
        m_TasksToCompleteInLateLoader.Add(task);
        return task;
    }

    public void ChangeStageWithNotification(LoadingSceneStage newStage)
    {
        m_CurrentStage = newStage;
        NotifyLoaderInitializables();
        m_Progress?.Report(newStage);
        if (newStage == LoadingSceneStage.Complete)
        {
            Destroy(GameObject);
        }
    }

    public void NotifyLoaderInitializables()
    {
        foreach (var listener in GameObject.GetComponents<ILoaderInitializable>())
        {
            listener.OnLoadingStageChanged(m_CurrentStage);
        }
    }

    protected override void OnCreated()
    {
        // A second loader (a loader scene opened again) destroys itself: the first one carries on.
        if (!ClaimSingleton<LoadingSceneController>())
        {
            return;
        }

        m_Progress = Services.GetOrAdd(static () => new StartUpProgress());
        m_Progress.Report(m_CurrentStage);
    }

    protected override void OnFirstFrame()
    {
        if (m_Progress != null && Settings == null)
        {
            Log.Error(MissingSettingsMessage);
        }
    }

    protected override void OnEveryFrame()
    {
        if (m_Progress == null || Time.FrameCount < FramesBeforeLoading)
        {
            return;
        }

        switch (m_CurrentStage)
        {
            case LoadingSceneStage.LoaderScene:
                ProcessLoaderSceneUpdate();
                break;
            case LoadingSceneStage.LateLoaderScene:
                ProcessLateLoaderSceneUpdate();
                break;
        }
    }

    private void ProcessLoaderSceneUpdate()
    {
        if (m_SceneToLoad != null || Settings == null)
        {
            return;
        }

        var load = World!.Scenes.LoadSceneAsync(Settings.LateLoaderSceneIndex, allowSceneActivation: true);
        m_SceneToLoad = load;
        load.Completed += LateLoaderSceneLoaded;
    }

    private void LateLoaderSceneLoaded(SceneLoadOperation load)
    {
        if (IsDestroyed || m_Progress == null)
        {
            return;
        }

        ChangeStageWithNotification(LoadingSceneStage.LateLoaderScene);
        m_LateLoaderElapsedTime = 0f;
        m_SceneToLoad = null;
    }

    private void ProcessLateLoaderSceneUpdate()
    {
        if (m_SceneToLoad == null)
        {
            var load = World!.Scenes.LoadSceneAsync(Settings!.MainSceneIndex, allowSceneActivation: false);
            m_SceneToLoad = load;
            load.Completed += FinalSceneLoaded;
            return;
        }

        m_LateLoaderElapsedTime += Time.RealDeltaTime;
        if (m_SceneToLoad.Progress < ActivationReadyProgress)
        {
            return;
        }

        foreach (var task in m_TasksToCompleteInLateLoader)
        {
            if (task.IsReady)
            {
                continue;
            }

            if (task.IsRequired || m_LateLoaderElapsedTime < Settings!.MaximumLateLoaderTime)
            {
                return;
            }
        }

        m_SceneToLoad.AllowSceneActivation = true;
    }

    private void FinalSceneLoaded(SceneLoadOperation load)
    {
        if (IsDestroyed || m_Progress == null)
        {
            return;
        }

        ChangeStageWithNotification(LoadingSceneStage.FadingOut);
        m_SceneToLoad = null;
    }
}
