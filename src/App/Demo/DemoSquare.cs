using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;

namespace DeadEras.App.Demo;

/// <summary>
/// Gives the object's <see cref="SpriteRenderer"/> a square drawn in code: <see cref="Fill"/> with a rim of the
/// same colour at 55 % brightness, so that overlapping squares stay apart.
/// </summary>
public sealed class DemoSquare : Component
{
    public Color Fill { get; set; } = Color.White;

    /// <summary>Side in texture pixels.</summary>
    public int Pixels { get; set; } = 24;

    /// <summary>Rim width in texture pixels; 0 for none.</summary>
    public int Rim { get; set; } = 2;

    public float PixelsPerUnit { get; set; } = 16f;

    protected override void OnCreated()
    {
        var renderer = Require<SpriteRenderer>();
        var rim = new Color(Fill.R * 0.55f, Fill.G * 0.55f, Fill.B * 0.55f, Fill.A);
        var pixels = new Color[Pixels * Pixels];
        for (var y = 0; y < Pixels; y++)
            for (var x = 0; x < Pixels; x++)
                pixels[y * Pixels + x] = x < Rim || y < Rim || x >= Pixels - Rim || y >= Pixels - Rim ? rim : Fill;
        renderer.Sprite = Sprite.FromTexture(Texture.FromColors($"{Name} square", Pixels, Pixels, pixels), PixelsPerUnit);
    }
}
