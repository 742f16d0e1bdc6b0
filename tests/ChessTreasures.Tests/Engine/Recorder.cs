using ChessTreasures.Engine.Objects;

namespace ChessTreasures.Tests.Engine;

/// <summary>Writes every callback it gets into a shared journal as "name:callback".</summary>
internal class Recorder : Component
{
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "r";

    public Action? DuringFrame { get; set; }

    protected override void OnCreated() => Journal.Add(Tag + ":created");

    protected override void OnEnabled() => Journal.Add(Tag + ":enabled");

    protected override void OnDisabled() => Journal.Add(Tag + ":disabled");

    protected override void OnFirstFrame() => Journal.Add(Tag + ":first");

    protected override void OnEveryFrame()
    {
        Journal.Add(Tag + ":frame");
        DuringFrame?.Invoke();
    }

    protected override void OnLateEveryFrame() => Journal.Add(Tag + ":late");

    protected override void OnDestroyed() => Journal.Add(Tag + ":destroyed");

    protected override void OnApplicationPaused() => Journal.Add(Tag + ":paused");

    protected override void OnApplicationResumed() => Journal.Add(Tag + ":resumed");
}

[ExecutionOrder(100)]
internal sealed class LateRecorder : Recorder
{
}

[ExecutionOrder(-50)]
internal sealed class EarlyRecorder : Recorder
{
}
