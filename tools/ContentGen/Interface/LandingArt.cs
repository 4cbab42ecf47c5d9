/*
 * Paints the four landing page pictures at one common size and adds them to the output set under
 * ui/. Produce passes Eras, Coop, Cloud and Join as drawing callbacks, and each composes its scene
 * from back to front on the canvas it is given. Floor, Vignette and Star are shared helpers, while
 * worlds and characters come from WorldThumbnails. Scatter is drawn from generators keyed by a
 * fixed text for each use, so adding or reordering draws in one loop changes what follows in that
 * loop but leaves the other scenes alone.
 */
using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using DeadEras.ContentGen.Tiles;
using SkiaSharp;

namespace DeadEras.ContentGen.Interface;

/// <summary>
/// The pictures of the landing screen's pages: the eight worlds side by side, two heroes back to back in a ring of
/// zombies, the progress kept safe in a cloud, and the last page's mailed sign-up with the hero giving a thumbs-up.
/// </summary>
public sealed class LandingArt : IContentProducer
{
    /// <summary>
    /// Many positions in the scenes are plain numbers laid out for 560 by 300, so a new size means
    /// moving them too.
    /// </summary>
    public const int Width = 560;
    public const int Height = 300;

    static readonly SKColor Outline = HumanoidPainter.Outline;
    static readonly SKColor Gold = Tone.Hex(0xF0C030);
    static readonly SKColor Bone = Tone.Hex(0xEFE6D2);
    static readonly SKColor Blood = Tone.Hex(0xC81E22);

    public void Produce(OutputSet output)
    {
        output.AddImage("ui/landing_page_eras.png", SheetPainter.Picture(Width, Height, Eras, fitInside: false));
        output.AddImage("ui/landing_page_coop.png", SheetPainter.Picture(Width, Height, Coop, fitInside: false));
        output.AddImage("ui/landing_page_cloud.png", SheetPainter.Picture(Width, Height, Cloud, fitInside: false));
        output.AddImage("ui/landing_page_join.png", SheetPainter.Picture(Width, Height, Join, fitInside: false));
    }

    // The eight world thumbnails, four over four, a little tilted like photos laid on a table.
    static void Eras(SKCanvas canvas)
    {
        var rng = Rng.For("landing eras");
        const float scale = 0.46f;
        for (var w = 0; w < WorldPalettes.All.Count; w++)
        {
            // Fills rows of four: world 5 gets column 1 and row 1, centred at (215, 216). A ninth
            // would start a third row centred at y 348, below the picture.
            var column = w % 4;
            var row = w / 4;
            var cx = 85 + column * 130f;
            var cy = 84 + row * 132f;
            canvas.Save();
            // Read from the last call back: the thumbnail's middle is moved to the origin, scaled,
            // tilted and then set at its place. That order makes each card tilt about its own
            // centre.
            canvas.Translate(cx, cy);
            canvas.RotateDegrees(rng.Range(-7f, 7f));
            canvas.Scale(scale * 1.02f);
            canvas.Translate(-WorldThumbnails.Width / 2f, -WorldThumbnails.Height / 2f);
            // Painted before the card and under the same transform, so the shadow lies beneath it
            // and tilts with it.
            Soft.Oval(canvas, new SKRect(8, 12, WorldThumbnails.Width + 8, WorldThumbnails.Height + 16), new SKColor(0, 0, 0, 120), 10);
            WorldThumbnails.Draw(canvas, w);
            canvas.Restore();
        }
    }

    // Two heroes back to back on a lab floor, zombies closing in from every side.
    static void Coop(SKCanvas canvas)
    {
        Floor(canvas, WorldPalettes.All[^1], FloorStyle.LabTiles, "landing coop");
        // One flat list of the looks of all the worlds, so the ring mixes zombies from different
        // eras.
        var looks = WorldPalettes.All.SelectMany(ZombieLooks.For).ToArray();
        var rng = Rng.For("landing coop zombies");
        const int ring = 11;
        for (var i = 0; i < ring; i++)
        {
            // Eleven places are about 32.7 degrees apart and the jitter is at most 8.6 degrees
            // either way, so neighbours cannot swap places.
            var a = i * MathF.Tau / ring + rng.Range(-0.15f, 0.15f);
            var r = rng.Range(108f, 128f);
            // The ring is widened 1.7 times to suit the wide picture: at the largest radius it
            // reaches about 218 pixels sideways and 128 up or down, inside the half sizes of 280
            // and 150.
            var at = new SKPoint(Width / 2f + r * 1.7f * MathF.Cos(a), Height / 2f + r * MathF.Sin(a));
            // Each faces the heroes in the middle.
            var facing = MathF.Atan2(-(Height / 2f - at.Y), Width / 2f - at.X) * 180 / MathF.PI + 90;
            // Facing counts 0 as down, 90 as right, 180 as up and 270 as left. A zombie straight
            // below the middle, for instance, gets 90 + 90 = 180 and looks up at the heroes. The
            // look index relies on Range leaving out its upper bound.
            WorldThumbnails.Character(canvas, at, facing, looks[rng.Range(0, looks.Length)], hero: false);
        }
        // The left hero faces left and the right one faces right, which puts them back to back.
        WorldThumbnails.Character(canvas, new SKPoint(Width / 2f - 22, Height / 2f), 270, HeroSheets.Hero, hero: true);
        WorldThumbnails.Character(canvas, new SKPoint(Width / 2f + 22, Height / 2f), 90, HeroSheets.Hero2, hero: true);
        // Comes last here, so the outer zombies darken along with the floor.
        Vignette(canvas);
    }

    // A cloud over the worlds' colours with the menu's gold arrow going up into it and stars of kept records.
    static void Cloud(SKCanvas canvas)
    {
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), [Tone.Hex(0x2A1A3A), Tone.Hex(0x16080C)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, Height, sky);
            sky.Shader.Dispose();
        }
        // Little thumbnails of the worlds along the bottom: what the cloud keeps.
        for (var w = 0; w < WorldPalettes.All.Count; w++)
        {
            canvas.Save();
            // Steps of 67 pixels put the eighth thumbnail at x 485 or so, which keeps the row
            // inside the width.
            canvas.Translate(18 + w * 67f, 238);
            canvas.Scale(0.24f);
            WorldThumbnails.Draw(canvas, w);
            canvas.Restore();
        }
        using var figure = new Figure(SKMatrix.Identity);
        foreach (var (x, y, r) in new[] { (200f, 110f, 52f), (262f, 86f, 66f), (330f, 100f, 58f), (380f, 124f, 42f), (160f, 134f, 36f) })
            figure.Circle(x, y, r, Bone);
        // The cloud has to be drawn before the arrow and the stars, which lie on top of it.
        figure.Draw(canvas, Outline, 5);
        using var arrow = new SKPath();
        arrow.MoveTo(270, 120);
        arrow.LineTo(300, 160);
        arrow.LineTo(284, 160);
        arrow.LineTo(284, 215);
        arrow.LineTo(256, 215);
        arrow.LineTo(256, 160);
        arrow.LineTo(240, 160);
        arrow.Close();
        using var fill = new SKPaint { IsAntialias = true, Color = Gold };
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Outline, StrokeJoin = SKStrokeJoin.Round };
        // Edge first, then fill: the gold hides the inner half of the 5-pixel stroke and leaves a
        // 2.5-pixel rim outside.
        canvas.DrawPath(arrow, edge);
        canvas.DrawPath(arrow, fill);
        var rng = Rng.For("landing cloud stars");
        for (var i = 0; i < 7; i++)
        {
            var cx = rng.Range(40f, Width - 40f);
            var cy = rng.Range(24f, 200f);
            // A rejected place is not replaced, so seven is the upper limit. The skip also comes
            // before the size is drawn, so changing this box shifts the stars that follow.
            if (cx is > 130 and < 430 && cy < 180) continue; // not on the cloud
            Star(canvas, cx, cy, rng.Range(10f, 16f));
        }
        Star(canvas, 262, 80, 22);
    }

    // The last page: an envelope sealed with a drop of blood, the hero beside it, a big gold tick.
    static void Join(SKCanvas canvas)
    {
        Floor(canvas, WorldPalettes.All[0], FloorStyle.Grass, "landing join");
        // Darkens only the grass; the envelope, tick and heroes are painted afterwards and keep
        // their full colour.
        Vignette(canvas);
        var body = new SKRect(150, 80, 410, 240);
        using (var paper = new SKPaint { IsAntialias = true, Color = Bone })
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Outline, StrokeJoin = SKStrokeJoin.Round })
        {
            Soft.Oval(canvas, new SKRect(body.Left + 10, body.Bottom - 20, body.Right + 10, body.Bottom + 16), new SKColor(0, 0, 0, 120), 8);
            canvas.DrawRoundRect(body, 8, 8, paper);
            canvas.DrawRoundRect(body, 8, 8, edge);
            using var flap = new SKPath();
            // Left open on purpose of shape: the two strokes form a V from the top corners to
            // (280, 170), and the top side is already there from the envelope's outline.
            flap.MoveTo(body.Left, body.Top);
            flap.LineTo(body.MidX, body.MidY + 10);
            flap.LineTo(body.Right, body.Top);
            edge.StrokeWidth = 5;
            canvas.DrawPath(flap, edge);
        }
        using var seal = new Figure(SKMatrix.Identity);
        // Centred at (280, 172), so it covers the point where the flap's lines meet.
        seal.Circle(body.MidX, body.MidY + 12, 20, Blood);
        seal.Draw(canvas, Outline, 4);
        using var tick = new SKPath();
        tick.MoveTo(372, 86);
        tick.LineTo(398, 116);
        tick.LineTo(452, 44);
        using var under = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 26, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = Outline };
        // One paint strokes the same path twice, 26 wide in the outline colour and then 16 wide in
        // gold, which leaves a dark border of 5 pixels on either side.
        canvas.DrawPath(tick, under);
        under.StrokeWidth = 16;
        under.Color = Gold;
        canvas.DrawPath(tick, under);
        // Angles of 30 and 330 are slightly right and slightly left of straight down, so the two
        // heroes turn a little towards each other.
        WorldThumbnails.Character(canvas, new SKPoint(96, 200), 30, HeroSheets.Hero, hero: true);
        WorldThumbnails.Character(canvas, new SKPoint(470, 214), 330, HeroSheets.Hero2, hero: true);
    }

    static void Floor(SKCanvas canvas, WorldPalette palette, FloorStyle style, string seed)
    {
        var painter = new TilePainter(palette, style);
        // Keyed by name for the lookup below; a repeated name would throw here, and a missing
        // floor name throws at the lookup.
        var tiles = TileSets.WorldTiles(palette).ToDictionary(t => t.Name);
        var rng = Rng.For(seed);
        canvas.Save();
        canvas.Scale(0.75f);
        // Tiles of 64 shrink to 48 at the 0.75 scale, so the loops count in steps of 48 picture
        // pixels. That gives 12 columns and 7 rows, the last of each running past the edge so that
        // no gap is left.
        for (var y = 0; y * 48 < Height; y++)
            for (var x = 0; x * 48 < Width; x++)
                painter.Draw(canvas, SKRect.Create(x * 64, y * 64, 64, 64), tiles[$"{palette.World}_Floor{rng.Range(0, 4)}"]);
        canvas.Restore();
    }

    static void Vignette(SKCanvas canvas)
    {
        using var vignette = new SKPaint();
        // Clear out to 168 pixels from the middle, then darker up to alpha 170 at 336. The
        // corners, about 318 pixels away, come to roughly 150.
        vignette.Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height / 2f), Width * 0.6f, [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 170)], [0.5f, 1], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, Width, Height, vignette);
        vignette.Shader.Dispose();
    }

    static void Star(SKCanvas canvas, float cx, float cy, float size)
    {
        using var path = new SKPath();
        // The inner points lie at 0.45 of the size, so a star of 22 has notches at 9.9.
        path.AddPoly(WeaponPainter.Star(cx, cy, size, size * 0.45f, 5));
        using var fill = new SKPaint { IsAntialias = true, Color = Gold };
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Outline, StrokeJoin = SKStrokeJoin.Round };
        canvas.DrawPath(path, edge);
        canvas.DrawPath(path, fill);
    }
}
