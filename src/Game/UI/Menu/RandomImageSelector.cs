using DeadEras.Engine.Mathematics;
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

    // Its own random numbers, so that a menu picture never moves the world's sequence that play uses.
    RandomSource _random = null!;

    protected override void OnCreated()
    {
        image ??= GetComponent<Image>();
        _random = new RandomSource(ZombieButton.StableSeed(Name));
        time = _random.Range(timeMin, timeMax);
    }

    protected override void OnFrame(in FrameTime frame)
    {
        timer += frame.Delta;
        if (timer < time) return;
        if (image is not null && sprites.Length > 0) image.Sprite = sprites[_random.Range(0, sprites.Length)];
        time = _random.Range(timeMin, timeMax);
        timer = 0;
    }
}
