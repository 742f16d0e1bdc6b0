namespace ChessTreasures.Services.Boot;

/// <summary>
/// A piece of start-up work a manager must finish before the main scene may show. Required tasks are
/// waited for without limit, optional ones at most the late loader's time limit.
/// </summary>
public sealed class LoadingTask
{
    public readonly bool IsRequired;

    private bool m_IsReady;

    internal LoadingTask(bool isRequired)
    {
        IsRequired = isRequired;
    }

    /// <summary>Once true, true for good.</summary>
    public bool IsReady => m_IsReady;

    public void ReportTaskCompleted() => m_IsReady = true;
}
