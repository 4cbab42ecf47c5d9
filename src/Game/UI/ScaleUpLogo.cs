using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI;

/// <summary>Grows a logo from nothing toward 1.5 times its size over two thirds of a second when it is first shown (the HUD's death banner).</summary>
public sealed class ScaleUpLogo : Component
{
    public float lerpTimer = 1;

    protected override void OnFrame(in FrameTime time)
    {
        if (lerpTimer <= 0) return;
        var s = 1.5f * (1 - Math.Clamp(lerpTimer, 0, 1));
        // An interface element is drawn at its rectangle's scale, any other object at its transform's.
        if (GetComponent<RectTransform>() is { } rect) rect.Scale = new Vector2(s, s);
        else Transform.LocalScale = new Vector3(s, s, s);
        lerpTimer -= 1.5f * time.Delta;
    }
}
