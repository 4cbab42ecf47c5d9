using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Inbox;

/// <summary>A spinner: turns its rectangle clockwise on real time, so it keeps turning while the game is paused.</summary>
public sealed class LoadingCircle : Component
{
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 250f;

    RectTransform? _rectComponent;

    protected override void OnCreated() => _rectComponent = GetComponent<RectTransform>();

    protected override void OnFrame(in FrameTime time)
    {
        if (_rectComponent is null) return;
        _rectComponent.Rotation = (_rectComponent.Rotation - rotateSpeed * time.UnscaledDelta) % 360f;
    }
}
