/*
 * Draws a blurred glow, then gradient-filled tongues over it, directly in canvas coordinates.
 * Their shapes come from a generator seeded by seed and frame, so the same arguments repeat the
 * same fire.
 */
using DeadEras.ContentGen.Drawing;
using SkiaSharp;

namespace DeadEras.ContentGen.Characters;

/// <summary>Tongues of fire that rise up the screen whatever way their owner faces; flicker is seeded per frame.</summary>
public static class FlamePainter
{
    static readonly SKColor[] Heat = [Tone.Hex(0xFFF2A0), Tone.Hex(0xFFA020), Tone.Hex(0xD8301A, 0)];

    public static void Draw(SKCanvas canvas, SKPoint centre, float radius, int frame, string seed, int tongues = 6)
    {
        var rng = Rng.For($"{seed}:{frame}");
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Color = Tone.Hex(0xFF7A20, 90),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, radius * 0.45f),
        };
        canvas.DrawCircle(centre, radius * 1.1f, glow);
        using var paint = new SKPaint { IsAntialias = true };
        for (var i = 0; i < tongues; i++)
        {
            // The order of these random draws shapes the fire: adding or moving one changes the
            // tongues that follow.
            var x = centre.X + rng.Range(-radius, radius) * 0.8f;
            // Bases lie from 0.3 radius above the centre to 0.9 below it: with radius 16, offsets
            // of -4.8 to 14.4.
            var y = centre.Y + rng.Range(-radius, radius) * 0.6f + radius * 0.3f;
            var w = rng.Range(0.22f, 0.38f) * radius;
            var h = rng.Range(1f, 1.7f) * radius;
            var lean = rng.Range(-0.3f, 0.3f) * radius;
            using var path = new SKPath();
            path.MoveTo(x - w, y);
            path.QuadTo(x - w, y - h * 0.55f, x + lean, y - h);
            path.QuadTo(x + w, y - h * 0.55f, x + w, y);
            path.QuadTo(x, y + w * 1.2f, x - w, y);
            path.Close();
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(x, y), new SKPoint(x + lean, y - h), Heat, [0, 0.45f, 1], SKShaderTileMode.Clamp);
            canvas.DrawPath(path, paint);
            // Each tongue has its own shader, so it is released here; clearing the property stops
            // the shared paint from keeping a disposed one.
            paint.Shader.Dispose();
            paint.Shader = null;
        }
    }
}
