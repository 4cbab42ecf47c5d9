using System.Numerics;
using DeadEras.Engine.Content;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// A region of a texture drawn as one quad: its size in world units is the region's size in pixels divided by
/// <see cref="PixelsPerUnit"/>, placed so that <see cref="Pivot"/> sits on the object's position. Immutable, and
/// shared, not copied, when an object is instantiated.
/// </summary>
[SharedOnCopy]
public sealed class Sprite
{
    /// <summary>Texture pixels per world unit when none is given.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>
    /// Throws ArgumentException when the region is empty or leaves the texture, a pivot coordinate is outside
    /// [0, 1], or <paramref name="pixelsPerUnit"/> is not a positive number.
    /// </summary>
    public Sprite(Texture texture, PixelRect region, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Name = name ?? texture.Name;
        if (region.Width < 1 || region.Height < 1 || region.X < 0 || region.Y < 0
            || region.Right > texture.Width || region.Bottom > texture.Height)
            throw new ArgumentException($"Sprite '{Name}': region {region} is empty or leaves texture '{texture.Name}' ({texture.Width}x{texture.Height}).", nameof(region));
        if (!(pivot.X is >= 0 and <= 1) || !(pivot.Y is >= 0 and <= 1))
            throw new ArgumentException($"Sprite '{Name}': pivot {pivot} is outside [0, 1] on some axis.", nameof(pivot));
        if (!(pixelsPerUnit > 0) || !float.IsFinite(pixelsPerUnit))
            throw new ArgumentException($"Sprite '{Name}': pixels per unit is {pixelsPerUnit}; expected a positive number.", nameof(pixelsPerUnit));
        Texture = texture;
        Region = region;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The whole texture with the pivot at its centre.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(texture, new PixelRect(0, 0, texture.Width, texture.Height), new Vector2(0.5f), pixelsPerUnit);

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The texture pixels drawn, from the texture's top-left corner.</summary>
    public PixelRect Region { get; }

    /// <summary>The point placed on the object's position, in [0, 1] of the region: (0, 0) bottom-left, (0.5, 0.5) centre, (1, 1) top-right.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Texture pixels per world unit; always positive.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Width and height in world units at scale 1.</summary>
    public Vector2 Size => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    public override string ToString() => $"{Name} {Region}";
}
