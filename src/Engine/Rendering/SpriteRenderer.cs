using System.Numerics;
using DeadEras.Engine.Mathematics;

namespace DeadEras.Engine.Rendering;

/// <summary>Draws a <see cref="Sprite"/> at its object's position, rotation and scale, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The sprite drawn; nothing is drawn while it is null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's pixels, alpha included; white leaves them as they are.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the sprite left to right about its pivot.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the sprite top to bottom about its pivot.</summary>
    public bool FlipY { get; set; }

    internal override void AddTo(DrawList list, int sequence)
    {
        if (Sprite is not { } sprite) return;
        var t = Transform;
        var scale = t.LossyScale;
        // A negative scale mirrors the sprite: carried as a flip so that hosts only ever see positive sizes.
        list.Add(new SpriteDraw(
            sprite.Texture, sprite.Region, sprite.Pivot, sprite.PixelsPerUnit,
            t.Position2D, t.Rotation, new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)),
            Color, FlipX ^ (scale.X < 0), FlipY ^ (scale.Y < 0),
            SortingLayer, OrderInLayer, sequence));
    }
}
