using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Menu;

/// <summary>An image that changes to a randomly chosen picture at random intervals.</summary>
public sealed class RandomImageSelector : Component
{
    public Image? image;
    public Sprite[] sprites = [];

    /// <summary>Shortest and longest interval, seconds.</summary>
    public float timeMin = 1, timeMax = 3;

    /// <summary>The current interval.</summary>
    public float time;

    /// <summary>Seconds since the last change.</summary>
    public float timer;

    protected override void OnCreated()
    {
        image ??= GetComponent<Image>();
        time = World.Random.Range(timeMin, timeMax);
    }

    protected override void OnFrame(in FrameTime frame)
    {
        timer += frame.Delta;
        if (timer < time) return;
        if (image is not null && sprites.Length > 0) image.Sprite = sprites[World.Random.Range(0, sprites.Length)];
        time = World.Random.Range(timeMin, timeMax);
        timer = 0;
    }
}
