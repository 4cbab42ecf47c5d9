using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Account.Screens;

/// <summary>The account screens' busy indicator: turns its rectangle about the screen's depth axis.</summary>
public sealed class SpinningWheelScript : Component
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 900f;

    protected override void OnFrame(in FrameTime time)
    {
        if (GetComponent<RectTransform>() is { } rect) rect.Rotation = (rect.Rotation + rotationSpeed * time.UnscaledDelta) % 360f;
    }
}
