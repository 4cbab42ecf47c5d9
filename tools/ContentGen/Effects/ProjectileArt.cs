/*
 * Draws the projectile pictures and hands them to the output set, some as single images and some
 * as strips of animation frames. Produce holds the recipe for each picture; Trail supplies the
 * fading streak of two shots, and Spinning builds the strips whose frames are turned copies of one
 * shape. Solid shapes are collected in a Figure, which meets the canvas only in its Draw call,
 * while Soft effects take the canvas directly, so a Soft call's place before or after Draw decides
 * what covers what. For a strip, one layout goes to both SheetPainter.Paint and AddImage, so the
 * drawing and the stored grid agree.
 */
using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Effects;

/// <summary>Every projectile kind, pointing right (+x); spinning ones are strips of turning frames.</summary>
public sealed class ProjectileArt : IContentProducer
{
    /// <summary>
    /// Taken from the character painter, so a change of outline colour there carries over to the
    /// projectiles.
    /// </summary>
    static readonly SKColor Outline = HumanoidPainter.Outline;

    public void Produce(OutputSet output)
    {
        output.AddImage("projectiles/bullet.png", SheetPainter.Picture(16, 8, canvas =>
        {
            // The streak ends at x 12 and the bright head spans 8 to 15, so the head must come
            // second to cover the streak's end.
            Trail(canvas, new SKRect(0, 2.5f, 12, 5.5f), Tone.Hex(0xFFD060));
            Soft.Oval(canvas, new SKRect(8, 2, 15, 6), Tone.Hex(0xFFFBE0), 0.5f);
        }));
        // The gun bullet drawn along its length, tip at the bottom: the projectile mirrors it upright and turns it
        // to its heading.
        output.AddImage("projectiles/gun_bullet.png", SheetPainter.Picture(8, 16, canvas =>
        {
            // Trail fades only from left to right, so this upright streak builds its own gradient,
            // clear at y 0 and full at y 12.
            using var paint = new SKPaint { IsAntialias = true };
            var head = Tone.Hex(0xFFD060);
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 12), [head.WithAlpha(0), head], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(new SKRect(2.5f, 0, 5.5f, 12), 1.5f, 1.5f, paint);
            paint.Shader.Dispose();
            Soft.Oval(canvas, new SKRect(2, 8, 6, 15), Tone.Hex(0xFFFBE0), 0.5f);
        }));
        output.AddImage("projectiles/sniper_trail.png", SheetPainter.Picture(64, 8, canvas =>
        {
            Trail(canvas, new SKRect(0, 2, 64, 6), Tone.Hex(0xB8E8FF));
            // The white core runs the whole 64 pixels, so the line still shows at the left end,
            // where the blue has faded out.
            Soft.Oval(canvas, new SKRect(0, 3.2f, 64, 4.8f), SKColors.White, 0.4f);
        }));
        output.AddImage("projectiles/laser.png", SheetPainter.Picture(32, 8, canvas =>
        {
            Soft.Oval(canvas, new SKRect(0, 0.5f, 32, 7.5f), Tone.Hex(0xFF2A6A, 150), 1.5f);
            Soft.Oval(canvas, new SKRect(2, 2.8f, 30, 5.2f), Tone.Hex(0xFFE0F0), 0.3f);
        }));
        output.AddImage("projectiles/rocket.png", SheetPainter.Picture(32, 16, canvas =>
        {
            // The exhaust is painted before the figure, so the fins and body cover its right side
            // and only the rest shows behind the tail.
            Soft.Glow(canvas, new SKPoint(5, 8), 6, Tone.Hex(0xFFE080), Tone.Hex(0xFF6010, 0));
            using var figure = new Figure(SKMatrix.Identity);
            figure.Polygon([new(8, 5), new(4, 2), new(4, 14), new(8, 11)], Tone.Hex(0x7A8A5A));
            figure.Rect(7, 4.5f, 16, 7, 2, Tone.Hex(0x8A9A6A));
            figure.Polygon([new(22, 4.5f), new(29, 8), new(22, 11.5f)], Tone.Hex(0xC83A2A));
            figure.Draw(canvas, Outline, 1.5f);
        }));
        output.AddImage("projectiles/grenade.png", SheetPainter.Picture(16, 16, canvas =>
        {
            using var figure = new Figure(SKMatrix.Identity);
            figure.Rect(8, 2.5f, 4, 3, 1, Tone.Hex(0x8A8A90));
            figure.Circle(7.5f, 9, 5, Tone.Hex(0x4A6A32), edge: true);
            figure.Draw(canvas, Outline, 1.5f);
        }));
        var fizz = SheetLayout.Strip(2, 24, 12);
        output.AddImage("projectiles/dynamite.png", SheetPainter.Paint(fizz, (canvas, cell) =>
        {
            // The translation lets the stick be drawn in coordinates of its own cell. The glow
            // below goes straight to the canvas, outside this matrix, and so has to add the cell's
            // corner itself.
            using var figure = new Figure(SKMatrix.CreateTranslation(cell.Bounds.Left, cell.Bounds.Top));
            figure.Rect(2, 3, 15, 6, 1.5f, Tone.Hex(0xC8342A), edge: true);
            figure.Limb(17, 6, 20, 4, 1.2f, Tone.Hex(0x5A4A3A));
            figure.Draw(canvas, Outline, 1.3f);
            // The spark sits at the free end of the fuse and shrinks from radius 3.5 to 2.5 in the
            // second frame, which makes it flicker.
            Soft.Glow(canvas, new SKPoint(cell.Bounds.Left + 21, cell.Bounds.Top + 3.5f), cell.Frame == 0 ? 3.5f : 2.5f,
                Tone.Hex(0xFFFFC0), Tone.Hex(0xFF8010, 0));
        }), fizz);
        output.AddImage("projectiles/holy_grenade.png", SheetPainter.Picture(24, 24, canvas =>
        {
            Soft.Ring(canvas, new SKPoint(12, 12), 10, 2, Tone.Hex(0xFFF0A0, 160), 1);
            using var figure = new Figure(SKMatrix.Identity);
            figure.Circle(12, 13, 6.5f, Tone.Hex(0xE8B830), edge: true);
            figure.Rect(10.5f, 3.5f, 3, 5, 1, Tone.Hex(0xF8E8A0));
            figure.Draw(canvas, Outline, 1.5f);
        }));
        var blink = SheetLayout.Strip(2, 24, 24);
        output.AddImage("projectiles/mine.png", SheetPainter.Paint(blink, (canvas, cell) =>
        {
            using var figure = new Figure(SKMatrix.CreateTranslation(cell.Centre.X, cell.Centre.Y));
            figure.Polygon(WeaponPainter.Star(0, 0, 9, 7.5f, 8), Tone.Hex(0x4A4A44));
            figure.Circle(0, 0, 6.5f, Tone.Hex(0x6A6A5A), edge: true);
            figure.Draw(canvas, Outline, 1.5f);
            // Frame 1 is the lit one: its glow has twice the radius and fades to alpha 0, while
            // frame 0 keeps an opaque dark red to the edge and reads as a lamp that is off.
            var lit = cell.Frame == 1;
            Soft.Glow(canvas, cell.Centre, lit ? 5 : 2.5f, lit ? Tone.Hex(0xFFB0A0) : Tone.Hex(0x8A2A20), Tone.Hex(0xFF2010, lit ? (byte)0 : (byte)255));
        }), blink);

        // Twelve teeth repeat every 30 degrees, so the 90 degrees that Spinning covers are three
        // whole repeats and the strip wraps without a jump.
        Spinning(output, "projectiles/saw_blade.png", 32, 4, (figure, _) =>
        {
            figure.Polygon(WeaponPainter.Star(0, 0, 13, 10, 12), Tone.Hex(0xC8CCD4), edge: true);
            figure.Circle(0, 0, 4, Tone.Hex(0x5A5E66));
        });
        // Four points repeat every 90 degrees, so two frames, at 0 and 45 degrees, are a full
        // cycle.
        Spinning(output, "projectiles/shuriken.png", 24, 2, (figure, _) =>
        {
            figure.Polygon(WeaponPainter.Star(0, 0, 10, 3, 4), Tone.Hex(0x9AA0AA), edge: true);
            figure.Circle(0, 0, 1.8f, Tone.Hex(0x2A2A30));
        });
        Spinning(output, "projectiles/spinner.png", 24, 4, (figure, _) =>
        {
            for (var i = 0; i < 3; i++)
            {
                // The arms stand at 0, 120 and 240 degrees; the second, for example, ends near
                // (-4.5, 7.8).
                var a = MathF.PI * 2 * i / 3;
                figure.Limb(0, 0, MathF.Cos(a) * 9, MathF.Sin(a) * 9, 4, Tone.Hex(0xE07A20));
            }
            figure.Circle(0, 0, 3.5f, Tone.Hex(0xF0D040), edge: true);
        });

        // The robot's flyer: a small glowing drone, nose up (the projectile turns it to its heading).
        output.AddImage("projectiles/flyer.png", SheetPainter.Picture(32, 32, canvas =>
        {
            // The glow is centred low, at y 22, and painted first, so the hull covers its upper
            // part and the light spills out at the tail.
            Soft.Glow(canvas, new SKPoint(16, 22), 9, Tone.Hex(0x80E0FF, 200), Tone.Hex(0x2060FF, 0));
            using var figure = new Figure(SKMatrix.Identity);
            figure.Polygon([new(16, 3), new(25, 20), new(16, 16), new(7, 20)], Tone.Hex(0x9AA8C0), edge: true);
            figure.Circle(16, 11, 3, Tone.Hex(0x30F0FF));
            figure.Draw(canvas, Outline, 1.5f);
        }));
        var flame = SheetLayout.Strip(6, 32, 32);
        output.AddImage("projectiles/flame.png", SheetPainter.Paint(flame, (canvas, cell) =>
        {
            // Runs from 0 in the first frame to 1 in the sixth, in steps of 0.2; the float literal
            // keeps the division from being cut to whole numbers.
            var t = cell.Frame / (flame.Frames - 1f);
            // The frame number is part of the key, so the puffs are scattered anew in each frame.
            // The draws are taken in a fixed order, and an extra one would shift those after it.
            var rng = Rng.For($"flame{cell.Frame}");
            for (var i = 0; i < 4; i++)
            {
                var p = new SKPoint(cell.Centre.X + rng.Range(-4f, 4f), cell.Centre.Y + rng.Range(-4f, 4f));
                // Puffs grow with age: radius 4.2 to 6.6 in the first frame, 8.4 to 13.2 in the
                // last. Over the same time their alpha falls from 255 to about 102.
                var r = (6 + 6 * t) * rng.Range(0.7f, 1.1f);
                var core = Tone.Mix(Tone.Hex(0xFFF4B0), Tone.Hex(0xC0401A), t);
                Soft.Glow(canvas, p, r, core.WithAlpha((byte)(255 * (1 - 0.6f * t))), Tone.Hex(0xFF5010, 0));
            }
        }), flame);

        var puke = SheetLayout.Strip(4, 24, 24);
        output.AddImage("projectiles/puke.png", SheetPainter.Paint(puke, (canvas, cell) =>
        {
            var rng = Rng.For($"puke{cell.Frame}");
            // A blob's centre is at most 6 pixels off and its radius at most 5, so it reaches 11
            // of the 12 pixels to the cell's side, soft edge aside.
            for (var i = 0; i < 5; i++)
                Soft.Circle(canvas, new SKPoint(cell.Centre.X + rng.Range(-6f, 6f), cell.Centre.Y + rng.Range(-5f, 5f)),
                    rng.Range(2.5f, 5f), Tone.Mix(Tone.Hex(0x9AC030), Tone.Hex(0x5A7A18), rng.Next()), 0.6f);
        }), puke);
    }

    /// <summary>
    /// Only the alpha changes along the gradient, from 0 at the left to the head's own at the
    /// right, so the hue holds while the tail fades. A corner radius of half the height rounds the
    /// ends fully.
    /// </summary>
    static void Trail(SKCanvas canvas, SKRect bounds, SKColor head)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(bounds.Left, 0), new SKPoint(bounds.Right, 0),
            [head.WithAlpha(0), head], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(bounds, bounds.Height / 2, bounds.Height / 2, paint);
        // Disposed separately from the paint, and only once the draw that needs it is done.
        paint.Shader.Dispose();
    }

    /// <summary>
    /// The callback only adds shapes, placed about (0, 0); the figure is created, drawn and
    /// disposed here.
    /// </summary>
    static void Spinning(OutputSet output, string path, int size, int frames, Action<Figure, int> draw)
    {
        var layout = SheetLayout.Strip(frames, size, size);
        output.AddImage(path, SheetPainter.Paint(layout, (canvas, cell) =>
        {
            // Frames turn through one repeat of the shape's symmetry, so the loop spins smoothly.
            var turn = 90f / frames * cell.Frame;
            // Concat applies its second matrix first: the shape turns about its own centre and is
            // then moved to the cell. Swapped, the frames would swing round the corner of the
            // sheet.
            using var figure = new Figure(SKMatrix.Concat(SKMatrix.CreateTranslation(cell.Centre.X, cell.Centre.Y), SKMatrix.CreateRotationDegrees(turn)));
            draw(figure, cell.Frame);
            figure.Draw(canvas, Outline, 1.5f);
        }), layout);
    }
}
