using System.Numerics;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// The size of the window that screen cameras draw into, in pixels. A host registers one as a world service and
/// keeps it up to date; a world without one is treated as a <see cref="DefaultWidth"/> × <see cref="DefaultHeight"/> window.
/// </summary>
public sealed class Display
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    int _width = DefaultWidth;
    int _height = DefaultHeight;

    /// <summary>Window width in pixels, at least 1; throws ArgumentOutOfRangeException below 1.</summary>
    public int Width
    {
        get => _width;
        set => _width = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A window is at least 1 pixel wide.");
    }

    /// <summary>Window height in pixels, at least 1; throws ArgumentOutOfRangeException below 1.</summary>
    public int Height
    {
        get => _height;
        set => _height = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A window is at least 1 pixel high.");
    }

    public Vector2 Size => new(_width, _height);

    /// <summary>Raised after <see cref="Resize"/> changed the size: the window was resized, or its orientation changed.</summary>
    public event Action<Display>? Resized;

    /// <summary>Sets both sides (each at least 1) and raises <see cref="Resized"/> when either changed.</summary>
    public void Resize(int width, int height)
    {
        if (width == _width && height == _height) return;
        Width = width;
        Height = height;
        Resized?.Invoke(this);
    }

    /// <summary>The window's orientation: landscape when it is at least as wide as it is high.</summary>
    public ScreenOrientation Orientation => _width >= _height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    /// <summary>
    /// The orientation the game asks for. A phone turns its screen to it; a desktop window keeps the shape the
    /// player gave it, so the request is only recorded.
    /// </summary>
    public ScreenOrientation RequestedOrientation { get; set; } = ScreenOrientation.Landscape;

    int _refreshRate = DefaultRefreshRate;

    /// <summary>The rate assumed when the display reports none.</summary>
    public const int DefaultRefreshRate = 60;

    /// <summary>The display's refresh rate in hertz, at least 1; the host sets it from the screen the window is on.</summary>
    public int RefreshRate
    {
        get => _refreshRate;
        set => _refreshRate = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A refresh rate is at least 1 Hz.");
    }

    /// <summary>The world's display service, or null when it has none.</summary>
    public static Display? Of(World world) => world.GetService<Display>();

    /// <summary>The refresh rate of <paramref name="world"/>'s display, else <see cref="DefaultRefreshRate"/>.</summary>
    public static int RefreshRateOf(World world) => Of(world)?.RefreshRate ?? DefaultRefreshRate;

    /// <summary>The window size of <paramref name="world"/>: its display's, else the default size.</summary>
    public static (int Width, int Height) SizeOf(World world) =>
        Of(world) is { } d ? (d.Width, d.Height) : (DefaultWidth, DefaultHeight);
}
