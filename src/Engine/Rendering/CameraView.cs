using System.Numerics;
using DeadEras.Engine.Mathematics;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// What a camera shows: the world around <see cref="Position"/>, <see cref="OrthographicSize"/> units above and
/// below it, as wide as the window's shape allows. World y grows upwards; screen y grows downwards.
/// </summary>
public readonly struct CameraView(Vector2 position, float orthographicSize, Color background)
{
    /// <summary>The view of a world without a camera: centred on the origin, 5 units half height, on black.</summary>
    public static CameraView Default => new(Vector2.Zero, 5f, Color.Black);

    /// <summary>World point at the centre of the view.</summary>
    public Vector2 Position { get; } = position;

    /// <summary>Half the view's height in world units; always positive.</summary>
    public float OrthographicSize { get; } = orthographicSize;

    /// <summary>Fills the view where nothing is drawn.</summary>
    public Color Background { get; } = background;

    /// <summary>Screen pixels per world unit for a view <paramref name="viewHeight"/> pixels high.</summary>
    public float PixelsPerUnit(float viewHeight) => viewHeight / (2f * OrthographicSize);

    /// <summary>A world point in pixels from the view's top-left corner, y down.</summary>
    public Vector2 WorldToScreen(Vector2 world, Vector2 viewSize)
    {
        var scale = PixelsPerUnit(viewSize.Y);
        return new Vector2(
            viewSize.X * 0.5f + (world.X - Position.X) * scale,
            viewSize.Y * 0.5f - (world.Y - Position.Y) * scale);
    }

    /// <summary>A point in pixels from the view's top-left corner (y down) as a world point.</summary>
    public Vector2 ScreenToWorld(Vector2 screen, Vector2 viewSize)
    {
        var scale = PixelsPerUnit(viewSize.Y);
        return new Vector2(
            Position.X + (screen.X - viewSize.X * 0.5f) / scale,
            Position.Y - (screen.Y - viewSize.Y * 0.5f) / scale);
    }
}
