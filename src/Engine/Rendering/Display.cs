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

    /// <summary>The world's display service, or null when it has none.</summary>
    public static Display? Of(World world) => world.GetService<Display>();

    /// <summary>The window size of <paramref name="world"/>: its display's, else the default size.</summary>
    public static (int Width, int Height) SizeOf(World world) =>
        Of(world) is { } d ? (d.Width, d.Height) : (DefaultWidth, DefaultHeight);
}
