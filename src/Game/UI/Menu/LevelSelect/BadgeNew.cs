using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Menu.LevelSelect;

/// <summary>The pulsing "new" badge of a level that was never played.</summary>
public sealed class BadgeNew : Component
{
    /// <summary>The badge's own drawing; switched off at creation, shown while the component is enabled.</summary>
    public Graphic[] canvas = [];

    public RectTransform? rt;
    public float scaleSmall = 0.9f, scaleBig = 1.1f, scaleSpeed = 4;
    public float timer;
    public Vector3 scalar = Vector3.One;

    /// <summary>Stops drawing the badge until it is enabled again.</summary>
    public void HideCanvas() => ShowCanvas(false);

    /// <summary>Shows (and pulses) the badge, or hides it.</summary>
    public void Show(bool shown)
    {
        Enabled = shown;
        ShowCanvas(shown);
    }

    void ShowCanvas(bool shown)
    {
        foreach (var graphic in canvas)
            if (graphic is not null) graphic.Enabled = shown;
    }

    /// <summary>One pulse step: the scale swings between small and big with sin² of the phase.</summary>
    public void UpdateBadge(float delta)
    {
        timer += delta * scaleSpeed;
        var s = MathF.Sin(timer);
        var scale = scaleSmall + (scaleBig - scaleSmall) * MathF.Min(1, s * s);
        scalar = new Vector3(scale);
        rt?.Scale = new Vector2(scale);
    }
}
