namespace ChessTreasures.Services.Boot;

/// <summary>
/// Where the start-up is, for those outside the loader (the host): the loader reports each stage here, in the world's
/// services, and raises <see cref="StageChanged"/>; <see cref="Completed"/> once the loader has faded out.
/// </summary>
public sealed class StartUpProgress
{
    /// <summary>The latest stage; null until a loader has begun.</summary>
    public LoadingSceneStage? Stage { get; private set; }

    /// <summary>A loader is at work (begun and not yet faded out).</summary>
    public bool IsRunning => Stage is not null and not LoadingSceneStage.Complete;

    public bool IsComplete => Stage == LoadingSceneStage.Complete;

    /// <summary>Raised on the frame thread as each stage begins.</summary>
    public event Action<LoadingSceneStage>? StageChanged;

    /// <summary>Raised on the frame thread when the loader has faded out and the main scene shows alone.</summary>
    public event Action? Completed;

    internal void Report(LoadingSceneStage stage)
    {
        Stage = stage;
        StageChanged?.Invoke(stage);
        if (stage == LoadingSceneStage.Complete)
        {
            Completed?.Invoke();
        }
    }
}
