/*
 * Paints effect pictures and sprite strips in memory and adds each to the OutputSet under
 * effects/, handing the strips over with the layout they were painted with. Produce draws the
 * simple shapes inline and leaves the others to one helper per effect. SheetPainter may run a
 * drawing again at a smaller scale, so each random shape starts a fresh Rng from a name inside its
 * callback and repeats exactly. A seed with the frame number gives unrelated variants, while one
 * shared seed lets a shape evolve over the strip.
 */
using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Effects;

/// <summary>
/// Shadows, the exploding zombie's glow, the aiming reticule, off-screen marker arrows, muzzle flashes, explosions, shock waves, blood and ash particles, the
/// hoverboard's dust, smoke puffs and crate splinters, and the spawn portal. Things that point are drawn pointing right (+x), for the renderer to turn.
/// </summary>
public sealed class EffectArt : IContentProducer
{
    const float Tau = MathF.PI * 2;

    public void Produce(OutputSet output)
    {
        output.AddImage("effects/shadow.png", SheetPainter.Picture(64, 32, canvas =>
            Soft.Oval(canvas, new SKRect(8, 6, 56, 26), new SKColor(0, 0, 0, 120), 4)));

        // The exploding zombie's pulsing glow, drawn over the zombie.
        output.AddImage("effects/glow.png", SheetPainter.Picture(64, 64, canvas =>
            Soft.Glow(canvas, new SKPoint(32, 32), 31, Tone.Hex(0xFF8A30, 150), Tone.Hex(0xFF3010, 0), 0.2f)));

        // The aiming reticule: a ring with four ticks, dark-edged to read on any ground.
        output.AddImage("effects/reticule.png", SheetPainter.Picture(48, 48, canvas =>
        {
            var centre = new SKPoint(24, 24);
            // The dark ring goes first and is twice as wide as the light one, so about 1.25 px of
            // it shows on either side, plus its blur.
            Soft.Ring(canvas, centre, 13, 5, new SKColor(0, 0, 0, 150), 1);
            Soft.Ring(canvas, centre, 13, 2.5f, Tone.Hex(0xF4F0E0, 235));
            using var tick = new SKPaint { IsAntialias = true, StrokeWidth = 3, Color = Tone.Hex(0xF4F0E0, 235), StrokeCap = SKStrokeCap.Round };
            // Ticks run from 8 to 20 px out and so cross the ring at 13; round caps add 1.5 px,
            // which keeps them within the 24 px half-cell.
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                canvas.DrawLine(centre.X + dx * 8, centre.Y + dy * 8, centre.X + dx * 20, centre.Y + dy * 20, tick);
            Soft.Circle(canvas, centre, 2, Tone.Hex(0xE04A3A, 255), 0);
        }));

        // Player 1, player 2, a crate.
        SKColor[] markers = [Tone.Hex(0xE04A3A), Tone.Hex(0x30B8C8), Tone.Hex(0xF0C030)];
        // The strip takes its length from the colour array and the frame number indexes it, so a
        // new colour adds a cell and reordering the colours changes what each frame means.
        var arrows = SheetLayout.Strip(markers.Length, 48, 48);
        output.AddImage("effects/marker_arrow.png", SheetPainter.Paint(arrows, (canvas, cell) =>
        {
            using var figure = new Figure(SKMatrix.CreateTranslation(cell.Centre.X, cell.Centre.Y));
            figure.Polygon([new(18, 0), new(-8, -15), new(-3, 0), new(-8, 15)], markers[cell.Frame], edge: true);
            figure.Draw(canvas, HumanoidPainter.Outline, 2.5f);
        }), arrows);

        var flash = SheetLayout.Strip(4, 48, 32);
        output.AddImage("effects/muzzle_flash.png", SheetPainter.Paint(flash, (canvas, cell) =>
        {
            // Made once per cell, outside the layer loop: the inner layer draws on from the same
            // sequence, so its spikes get lengths of their own instead of being a shrunken copy of
            // the outer ones.
            var rng = Rng.For($"flash{cell.Frame}");
            // The flash starts 6 px inside the left edge; its longest spike, 36 px, then ends near
            // 42 of the cell's 48.
            var origin = new SKPoint(cell.Bounds.Left + 6, cell.Centre.Y);
            Soft.Glow(canvas, new SKPoint(origin.X + 10, origin.Y), 14, Tone.Hex(0xFFE8A0, 200), Tone.Hex(0xFF9020, 0));
            using var paint = new SKPaint { IsAntialias = true };
            for (var layer = 0; layer < 2; layer++)
            {
                using var path = new SKPath();
                path.MoveTo(origin);
                var spikes = 5;
                for (var i = 0; i <= spikes; i++)
                {
                    var a = -0.9f + 1.8f * i / spikes;
                    // Spike 2 of 0 to 5 (5 / 2 in whole numbers) has the fixed long length and
                    // points almost straight right, at -0.18 radians. It takes no random number,
                    // so each layer uses five.
                    var length = (i == spikes / 2 ? 36 : rng.Range(14f, 26f)) * (layer == 0 ? 1 : 0.6f);
                    path.LineTo(origin.X + MathF.Cos(a) * length, origin.Y + MathF.Sin(a) * length * 0.7f);
                    // Half a spike step further on, 0.18 of 0.36 radians, the path drops back to
                    // about a third of the length, which cuts the notch between two spikes.
                    var b = a + 0.9f / spikes;
                    path.LineTo(origin.X + MathF.Cos(b) * length * 0.35f, origin.Y + MathF.Sin(b) * length * 0.3f);
                }
                path.Close();
                paint.Color = layer == 0 ? Tone.Hex(0xFFA030) : Tone.Hex(0xFFF6C8);
                canvas.DrawPath(path, paint);
            }
        }), flash);

        var boom = SheetLayout.Strip(8, 128, 128);
        output.AddImage("effects/explosion.png", SheetPainter.Paint(boom, (canvas, cell) => Explosion(canvas, cell, boom.Frames)), boom);

        var wave = SheetLayout.Strip(6, 128, 128);
        output.AddImage("effects/shockwave.png", SheetPainter.Paint(wave, (canvas, cell) =>
        {
            // Starts at 1/6 rather than 0, so the first frame already shows a ring of radius 18;
            // the last has radius 58, width 2 and alpha 34.
            var t = (cell.Frame + 1f) / wave.Frames;
            var alpha = (byte)(230 * (1 - t * 0.85f));
            Soft.Ring(canvas, cell.Centre, 10 + 48 * t, 10 * (1 - t) + 2, new SKColor(255, 255, 255, alpha), 2);
            Soft.Ring(canvas, cell.Centre, 6 + 44 * t, 3, new SKColor(200, 230, 255, alpha), 1);
        }), wave);

        // A slam's ring drawn to the edge of its cell, so that the sprite's size is the ring's diameter.
        output.AddImage("effects/shock_ring.png", SheetPainter.Picture(128, 128, canvas =>
        {
            var centre = new SKPoint(64, 64);
            // Radius 56 plus half the width reaches 61 of the 64 px half-cell before blur. If the
            // blur touches the border, the painter shrinks all three rings together about the
            // centre.
            Soft.Ring(canvas, centre, 56, 10, new SKColor(255, 255, 255, 220), 3);
            Soft.Ring(canvas, centre, 50, 4, new SKColor(180, 230, 255, 200), 1);
            Soft.Ring(canvas, centre, 40, 12, new SKColor(255, 255, 255, 60), 6);
        }));

        var blood = SheetLayout.Strip(4, 16, 16);
        output.AddImage("effects/blood.png", SheetPainter.Paint(blood, (canvas, cell) =>
            Blob(canvas, cell, Tone.Hex(0xA01818), Tone.Hex(0x5A0A0C), $"blood{cell.Frame}")), blood);
        var ash = SheetLayout.Strip(4, 16, 16);
        output.AddImage("effects/ash.png", SheetPainter.Paint(ash, (canvas, cell) =>
            Blob(canvas, cell, Tone.Hex(0x7A7470), Tone.Hex(0x3A3634), $"ash{cell.Frame}")), ash);

        // The hoverboard's dust: a puff kicked out behind the board that swells, drifts and thins over the strip.
        var dust = SheetLayout.Strip(6, 64, 32);
        output.AddImage("effects/dust.png", SheetPainter.Paint(dust, (canvas, cell) => Dust(canvas, cell, dust.Frames)), dust);
        // Soft smoke puffs (the T-rex ride vanishing, the T-rex crate's cloud) and the crate's wooden splinters.
        var smoke = SheetLayout.Strip(4, 32, 32);
        output.AddImage("effects/smoke.png", SheetPainter.Paint(smoke, (canvas, cell) => Smoke(canvas, cell)), smoke);
        // The T-rex crate bursting: smoke and wooden splinters by turns, one cell for each of its emitters.
        var smash = SheetLayout.Strip(4, 32, 32);
        output.AddImage("effects/crate_smash.png", SheetPainter.Paint(smash, (canvas, cell) =>
        {
            // Smoke seeds by frame number, so cells 0 and 2 hold the same puffs as those cells of
            // smoke.png, and a change to Smoke alters both sheets.
            if (cell.Frame % 2 == 0) Smoke(canvas, cell);
            else Splinter(canvas, cell);
        }), smash);

        var portal = SheetLayout.Strip(8, 96, 96);
        output.AddImage("effects/spawn_portal.png", SheetPainter.Paint(portal, (canvas, cell) => Portal(canvas, cell, portal.Frames)), portal);
    }

    static void Explosion(SKCanvas canvas, SheetCell cell, int frames)
    {
        // Runs from 0 in the first frame to exactly 1 in the last, which needs at least two
        // frames: with one it would be 0 / 0.
        var t = cell.Frame / (frames - 1f);
        var rng = Rng.For("explosion");
        var c = cell.Centre;
        // Smoke rolls out behind the fire and thins as the fire dies; the same seed keeps each puff in its place
        // from frame to frame, so the cloud grows instead of flickering.
        for (var i = 0; i < 10; i++)
        {
            var a = rng.Range(0, Tau);
            var d = rng.Range(16f, 30f) * (0.5f + t);
            var r = rng.Range(14f, 20f) * (0.6f + 0.6f * t);
            // Thickest mid-way, still a thin haze in the last frame (the sheet ends on smoke, not on nothing).
            var alpha = (byte)(210 * MathF.Sin(MathF.PI * (0.15f + 0.7f * t)));
            Soft.Circle(canvas, new SKPoint(c.X + MathF.Cos(a) * d, c.Y + MathF.Sin(a) * d - 6 * t), r, Tone.Hex(0x3A3230, alpha), 4);
        }
        // Falls from 1 to 0 and scales the fire's radius and the alpha of fire and sparks, so the
        // last frame shows smoke alone.
        var fire = 1 - MathF.Pow(t, 1.3f);
        for (var i = 0; i < 11; i++)
        {
            var a = rng.Range(0, Tau);
            var d = rng.Range(0f, 22f) * (0.5f + t);
            var r = rng.Range(20f, 32f) * (0.75f + 0.5f * t) * fire;
            // Skipped only after its three random numbers are drawn, so the sparks below get the
            // same numbers in each frame and keep their directions.
            if (r < 1) continue;
            Soft.Glow(canvas, new SKPoint(c.X + MathF.Cos(a) * d, c.Y + MathF.Sin(a) * d), r,
                Tone.Mix(Tone.Hex(0xFFF4B0), Tone.Hex(0xFF8A20), t).WithAlpha((byte)(255 * fire)), Tone.Hex(0xE0400A, 0), hold: 0.35f);
        }
        using var spark = new SKPaint { IsAntialias = true, Color = Tone.Hex(0xFFE890, (byte)(255 * fire)) };
        for (var i = 0; i < 14; i++)
        {
            var a = rng.Range(0, Tau);
            // In the last frame a spark can get almost 66 px out, past the 64 px half-cell, but
            // its alpha is 0 by then.
            var d = (rng.Range(18f, 26f) + 34 * t) * rng.Range(0.8f, 1.1f);
            canvas.DrawCircle(c.X + MathF.Cos(a) * d, c.Y + MathF.Sin(a) * d, 2.2f * fire + 0.5f, spark);
        }
        if (cell.Frame < 2)
            Soft.Circle(canvas, c, 24 + 12 * cell.Frame, new SKColor(255, 255, 236, (byte)(235 - 60 * cell.Frame)), 5);
    }

    /// <summary>
    /// One seed for all frames keeps six puffs that spread, rise 6 px and grow while alpha falls
    /// from 240 to 40. Late puffs can pass the 16 px half-height, and the painter then shrinks that
    /// frame.
    /// </summary>
    static void Dust(SKCanvas canvas, SheetCell cell, int frames)
    {
        var t = cell.Frame / (frames - 1f);
        var rng = Rng.For("dust");
        var c = cell.Centre;
        for (var i = 0; i < 6; i++)
        {
            var x = rng.Range(-18f, 18f) * (0.6f + 0.6f * t);
            var y = rng.Range(-3f, 5f) - 6 * t;
            var r = rng.Range(5f, 8f) * (0.7f + 0.8f * t);
            var alpha = (byte)(200 * (1 - t) + 40);
            Soft.Circle(canvas, new SKPoint(c.X + x, c.Y + y), r, Tone.Hex(0xE8DCC4, alpha), 3);
        }
    }

    static void Smoke(SKCanvas canvas, SheetCell cell)
    {
        var rng = Rng.For($"smoke{cell.Frame}");
        for (var i = 0; i < 4; i++)
        {
            var p = new SKPoint(cell.Centre.X + rng.Range(-5f, 5f), cell.Centre.Y + rng.Range(-5f, 5f));
            // The whole-number Range overload gives an alpha of 150 to 219. Arguments are
            // evaluated left to right, radius before alpha, so reordering the draws changes the
            // art.
            Soft.Circle(canvas, p, rng.Range(6f, 9f), Tone.Hex(0xF4F0E8, (byte)rng.Range(150, 220)), 3);
        }
    }

    static void Splinter(SKCanvas canvas, SheetCell cell)
    {
        var rng = Rng.For($"splinter{cell.Frame}");
        var c = cell.Centre;
        var a = rng.Range(0, Tau);
        var length = rng.Range(9f, 13f);
        var width = rng.Range(2.5f, 4f);
        var along = new SKPoint(MathF.Cos(a), MathF.Sin(a));
        // The direction turned a quarter, giving the splinter's width axis. The four corners use
        // different fractions of length and width, so the sliver is lopsided.
        var across = new SKPoint(-along.Y, along.X);
        using var path = new SKPath();
        path.MoveTo(c.X - along.X * length, c.Y - along.Y * length);
        path.LineTo(c.X + across.X * width, c.Y + across.Y * width);
        path.LineTo(c.X + along.X * length * 0.8f, c.Y + along.Y * length * 0.8f);
        path.LineTo(c.X - across.X * width * 0.7f, c.Y - across.Y * width * 0.7f);
        path.Close();
        using var paint = new SKPaint { IsAntialias = true, Color = Tone.Hex(0x5A3E1E), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 1.5f, StrokeJoin = SKStrokeJoin.Round };
        canvas.DrawPath(path, paint);
        paint.Color = Tone.Hex(0xB08850);
        paint.Style = SKPaintStyle.Fill;
        canvas.Save();
        // The same path filled again at 70% about the centre leaves the darker first pass showing
        // as a rim.
        canvas.Scale(0.7f, 0.7f, c.X, c.Y);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    static void Blob(SKCanvas canvas, SheetCell cell, SKColor light, SKColor dark, string seed)
    {
        var rng = Rng.For(seed);
        using var path = new SKPath();
        var points = 7;
        for (var i = 0; i < points; i++)
        {
            // Seven evenly spaced angles with a random radius each; the start point is not
            // repeated because Close joins the last point to it.
            var a = Tau * i / points;
            var r = rng.Range(3.5f, 6.5f);
            var p = new SKPoint(cell.Centre.X + MathF.Cos(a) * r, cell.Centre.Y + MathF.Sin(a) * r);
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        using var paint = new SKPaint { IsAntialias = true, Color = dark, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 1.5f, StrokeJoin = SKStrokeJoin.Round };
        canvas.DrawPath(path, paint);
        paint.Color = light;
        paint.Style = SKPaintStyle.Fill;
        canvas.Save();
        // Scaling about a point 1 px up and left moves the light shape's middle 0.3 px that way,
        // so the dark rim is thicker at the lower right.
        canvas.Scale(0.7f, 0.7f, cell.Centre.X - 1, cell.Centre.Y - 1);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    static void Portal(SKCanvas canvas, SheetCell cell, int frames)
    {
        var c = cell.Centre;
        // Divides by frames, not frames - 1: frame 7 of 8 stands at 315 degrees, so the loop steps
        // on to frame 0 without showing one position twice.
        var turn = Tau * cell.Frame / frames;
        Soft.Glow(canvas, c, 44, Tone.Hex(0x60FF90, 160), Tone.Hex(0x6020C0, 0));
        Soft.Circle(canvas, c, 30, Tone.Hex(0x2A0A40, 230), 3);
        using var arm = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        for (var i = 0; i < 5; i++)
        {
            using var path = new SKPath();
            for (var s = 0; s <= 16; s++)
            {
                var k = s / 16f;
                // Arms start a fifth of a turn apart and wind 2.4 radians further as the radius
                // grows from 4 to 32, which makes the spiral.
                var a = turn + Tau * i / 5 + k * 2.4f;
                var r = 4 + 28 * k;
                var p = new SKPoint(c.X + MathF.Cos(a) * r, c.Y + MathF.Sin(a) * r);
                if (s == 0) path.MoveTo(p); else path.LineTo(p);
            }
            arm.StrokeWidth = 4;
            // With five arms, numbers 4 and 0 are neighbours of one colour, so the pattern repeats
            // only after a full turn, as the strip makes.
            arm.Color = i % 2 == 0 ? Tone.Hex(0x9A50FF) : Tone.Hex(0x50F0A0);
            canvas.DrawPath(path, arm);
        }
        Soft.Circle(canvas, c, 6, Tone.Hex(0xE8FFE8, 220), 2);
        // Drawn last so that it covers the arms from about 29.75 to 32.25 px, near their outer
        // ends.
        Soft.Ring(canvas, c, 31, 2.5f, Tone.Hex(0x1A0628), 0);
    }
}
