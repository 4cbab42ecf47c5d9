using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Menu;

/// <summary>The turning spiral behind the menu; it keeps turning while the game's time scale is 0.</summary>
public sealed class MainMenuBackground : Component
{
    /// <summary>Degrees per second.</summary>
    public float bgRotSpeed = 6f;

    /// <summary>The object that turns (its rectangle when it has one).</summary>
    public GameObject? bgSpiralArt;

    protected override void OnFrame(in FrameTime time)
    {
        if (bgSpiralArt is null) return;
        var step = bgRotSpeed * time.UnscaledDelta;
        if (bgSpiralArt.GetComponent<RectTransform>() is { } rect) rect.Rotation += step;
        else bgSpiralArt.Transform.LocalRotation += step;
    }
}
