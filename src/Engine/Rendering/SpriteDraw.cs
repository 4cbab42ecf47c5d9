using System.Numerics;
using DeadEras.Engine.Mathematics;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// One textured quad of a <see cref="DrawList"/>, in world units: the <see cref="Source"/> pixels of
/// <see cref="Texture"/>, <see cref="PixelsPerUnit"/> of them to a world unit times <see cref="Scale"/>, turned by
/// <see cref="Rotation"/> about the pivot, which sits at <see cref="Position"/>.
/// </summary>
public readonly struct SpriteDraw
{
    public SpriteDraw(Texture texture, PixelRect source, Vector2 pivot, float pixelsPerUnit,
        Vector2 position, float rotation, Vector2 scale, Color color, bool flipX, bool flipY,
        int sortingLayer, int order, int sequence)
    {
        Texture = texture;
        Source = source;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Position = position;
        Rotation = rotation;
        Scale = scale;
        Color = color;
        FlipX = flipX;
        FlipY = flipY;
        SortingLayer = sortingLayer;
        Order = order;
        Sequence = sequence;
    }

    public Texture Texture { get; }

    /// <summary>Texture pixels, from the texture's top-left corner.</summary>
    public PixelRect Source { get; }

    /// <summary>In [0, 1] of the source: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>World position of the pivot.</summary>
    public Vector2 Position { get; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; }

    /// <summary>World scale, never negative: a mirrored object shows as a flip.</summary>
    public Vector2 Scale { get; }

    /// <summary>Tint that multiplies the texture's pixels; a channel above 1 adds that much of a white silhouette (a flash).</summary>
    public Color Color { get; }

    /// <summary>Mirrored left to right about the pivot.</summary>
    public bool FlipX { get; }

    /// <summary>Mirrored top to bottom about the pivot.</summary>
    public bool FlipY { get; }

    /// <summary>Index into <see cref="SortingLayers.Names"/>.</summary>
    public int SortingLayer { get; }

    /// <summary>Order in the sorting layer.</summary>
    public int Order { get; }

    /// <summary>The creation number of the renderer's object, the same from frame to frame: the tie-break after layer and order.</summary>
    public int Sequence { get; }

    /// <summary>The object layer of the renderer that made the quad, which cameras cull by; the draw list sets it.</summary>
    public int ObjectLayer { get; init; }

    /// <summary>Width and height in world units.</summary>
    public Vector2 WorldSize => new(Source.Width / PixelsPerUnit * Scale.X, Source.Height / PixelsPerUnit * Scale.Y);

    /// <summary>
    /// The pivot in source pixels from the source's top-left corner as the quad is drawn, flips applied: the point
    /// a y-down drawing API rotates about and places at the screen position.
    /// </summary>
    public Vector2 Origin => new(
        (FlipX ? 1 - Pivot.X : Pivot.X) * Source.Width,
        (FlipY ? Pivot.Y : 1 - Pivot.Y) * Source.Height);
}
