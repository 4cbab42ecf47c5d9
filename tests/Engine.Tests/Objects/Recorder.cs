using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Tests.Objects;

/// <summary>Writes every hook it receives, prefixed with its object's name, into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = [];

    /// <summary>Runs inside OnFrame, once, on the given frame.</summary>
    public Action<Recorder>? OnFrameAction;
    public long ActionFrame = -1;

    void Note(string hook) => Journal.Add($"{Name}.{hook}");

    protected override void OnCreated() => Note("Created");
    protected override void OnEnabled() => Note("Enabled");
    protected override void OnStart() => Note("Start");

    protected override void OnFrame(in FrameTime time)
    {
        Note("Frame");
        if (time.FrameCount == ActionFrame) OnFrameAction?.Invoke(this);
    }

    protected override void OnLateFrame(in FrameTime time) => Note("Late");
    protected override void OnDisabled() => Note("Disabled");
    protected override void OnDestroyed() => Note("Destroyed");
}
