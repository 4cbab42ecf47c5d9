/*
 * Paints the obstacles and ground decorations that differ from world to world, choosing each
 * drawing by the pair of floor style and variant. Obstacle lays a shadow, gathers the body's
 * shapes in a Figure centred on (32, 30), draws it with an ink outline and then adds detail
 * straight onto the canvas; Crate and Barrel do the same for bodies that more than one style uses.
 * Decoration needs no Figure and takes its scatter from the Rng it is handed. Both expect the
 * canvas origin at the tile's top left corner and clear nothing, so the ground beneath stays
 * visible.
 */
using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using SkiaSharp;

namespace DeadEras.ContentGen.Tiles;

/// <summary>
/// A world's own props in a 64-pixel tile, seen from above: its two obstacles (a boulder and a fern, a crate and a
/// bin, a carved block and an amphora, ...) and the two decorations that are its own (the other two, a stain and bones,
/// every world shares). The world is known by its floor style.
/// </summary>
public sealed class PropPainter(WorldPalette palette, FloorStyle style)
{
    /// <summary>
    /// The colour is taken from the character painter, so a change of the outline there changes the
    /// obstacles' outline as well.
    /// </summary>
    static readonly SKColor Ink = HumanoidPainter.Outline;

    /// <summary>Obstacle <paramref name="variant"/> (0 or 1) over its floor, with its shadow.</summary>
    public void Obstacle(SKCanvas canvas, int variant)
    {
        // The shadow goes down first so that the body covers its upper part. Its oval is centred
        // on (36, 47) and the body on (32, 30), so it shows to the lower right.
        Soft.Oval(canvas, new SKRect(10, 34, 62, 60), new SKColor(0, 0, 0, 100), 4);
        // Shapes added to the figure are relative to (32, 30), a little above the tile's middle.
        // Whatever is drawn on the canvas itself has to include that offset: the boulder's corner
        // (23, -2) lands at (55, 28).
        using var figure = new Figure(SKMatrix.CreateTranslation(32, 30));
        var c = palette.Obstacle;
        // One stroke paint serves all the detail lines of a prop. It is black until a case sets
        // its colour, and some cases widen it; it needs no reset, since a call draws one prop and
        // then disposes of it.
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f, StrokeCap = SKStrokeCap.Round };
        // The discard arm of a style takes every variant that its other arm does not name, so
        // variant 5 on Grass is a fern too. LabTiles is the odd one: it names variant 1 and leaves
        // 0 to the discard.
        switch (style, variant)
        {
            case (FloorStyle.Grass, 0): // a boulder
                figure.Polygon([new(-22, 8), new(-18, -12), new(-4, -20), new(14, -17), new(23, -2), new(18, 16), new(-6, 20)], c, edge: true);
                figure.Polygon([new(-12, -10), new(-2, -15), new(10, -12), new(2, -6)], c.Light(0.25f));
                // The figure has to be drawn before the cracks, because its filled shapes would
                // hide lines already on the canvas. The other cases keep the same order.
                figure.Draw(canvas, Ink, 2);
                line.Color = c.Dark(0.35f);
                Lines(canvas, line, (36, 40, 44, 46), (20, 32, 26, 44));
                break;
            case (FloorStyle.Grass, _): // a fern
                for (var i = 0; i < 7; i++)
                {
                    // Seven leaves stand about 51 degrees apart, with centres 11 from the middle
                    // and a radius of 10, so they overlap and reach out to 21. Every second one is
                    // lighter; as seven is odd, the last and the first share a tone and lie side
                    // by side.
                    var a = i * MathF.Tau / 7;
                    figure.Ellipse(MathF.Cos(a) * 11, MathF.Sin(a) * 11, 10, 10, Tone.Hex(0x3E6A2A).Light(i % 2 * 0.12f));
                }
                figure.Circle(0, 0, 9, Tone.Hex(0x4E8032));
                figure.Draw(canvas, Ink, 2);
                line.Color = Tone.Hex(0x2A4A1E);
                for (var i = 0; i < 7; i++)
                {
                    // The angles have to match those of the leaf loop, or the veins would miss the
                    // middles of the leaves. A length of 19 ends each vein 2 short of the leaf tip
                    // at 21.
                    var a = i * MathF.Tau / 7;
                    canvas.DrawLine(32, 30, 32 + MathF.Cos(a) * 19, 30 + MathF.Sin(a) * 19, line);
                }
                using (var berry = new SKPaint { IsAntialias = true, Color = palette.Accent })
                {
                    canvas.DrawCircle(28, 26, 2.2f, berry);
                    canvas.DrawCircle(37, 33, 2.2f, berry);
                }
                break;
            case (FloorStyle.Cobbles, 0): // a wooden crate
            case (FloorStyle.Panels, 0): // a metal cargo box
            case (FloorStyle.LabTiles, 1): // a steel specimen case
                // The style is passed on because it decides the build of the box, and the variant
                // because it shifts a row of lights. The figure and the paint stay owned by this
                // method, which disposes of them on return.
                Crate(canvas, figure, line, style, variant);
                break;
            case (FloorStyle.Cobbles, _): // a dustbin with its lid
                figure.Circle(0, 0, 18, Tone.Hex(0x7A8088), edge: true);
                figure.Circle(0, 0, 13, Tone.Hex(0x8E949C), edge: true);
                figure.Rect(-5, -2, 10, 4, 2, Tone.Hex(0x5A6068));
                figure.Draw(canvas, Ink, 2);
                line.Color = Tone.Hex(0x5A6068);
                // At radius 16 the ring runs along the rim, between the lid's edge at 13 and the
                // bin's at 18.
                canvas.DrawCircle(32, 30, 16, line);
                break;
            case (FloorStyle.Sandstone, 0): // a carved block
                figure.Rect(-20, -18, 40, 36, 3, c, edge: true);
                figure.Rect(-16, -14, 32, 8, 2, c.Light(0.15f));
                figure.Draw(canvas, Ink, 2);
                line.Color = c.Dark(0.45f);
                // Signs cut in the face: an eye, a reed, waves.
                canvas.DrawOval(new SKRect(17, 32, 27, 37), line);
                // The paint strokes and does not fill, but a radius of 1.2 with a width of 1.6
                // leaves a hole of only 0.4, so the ring reads as a pupil. It sits at the exact
                // middle of the oval above.
                canvas.DrawCircle(22, 34.5f, 1.2f, line);
                // Strokes that share an end point read as one sign: (39, 36) to (42, 33), then
                // (42, 33) to (45, 36), and on. Moving one point means moving its twin in the next
                // stroke.
                Lines(canvas, line, (33, 30, 33, 42), (33, 30, 36, 33), (39, 36, 42, 33), (42, 33, 45, 36), (45, 36, 48, 33));
                Lines(canvas, line, (17, 42, 20, 40), (20, 40, 23, 42), (23, 42, 26, 40));
                break;
            case (FloorStyle.Sandstone, _): // an amphora lying on its side, handles up
                figure.Ellipse(-4, 2, 17, 12, Tone.Hex(0xB0643A), edge: true);
                // The neck runs from x = 10 to 22 in the figure, which is 42 to 54 on the tile, so
                // the dark mouth drawn later at (55, 32) sits at its open end. Body, neck and
                // mouth share one axis, y = 2 in the figure and 32 on the tile.
                figure.Limb(10, 2, 22, 2, 8, Tone.Hex(0xA05A34), edge: true);
                figure.Limb(8, -8, 14, -5, 3.5f, Tone.Hex(0x98522E));
                figure.Limb(8, 12, 14, 9, 3.5f, Tone.Hex(0x98522E));
                figure.Draw(canvas, Ink, 2);
                line.Color = palette.Accent;
                line.StrokeWidth = 2.4f;
                canvas.DrawLine(22, 20, 22, 44, line);
                canvas.DrawLine(30, 18, 30, 46, line);
                using (var mouth = new SKPaint { IsAntialias = true, Color = Tone.Hex(0x2A1810) })
                    canvas.DrawCircle(55, 32, 2.5f, mouth);
                break;
            case (FloorStyle.Tatami, 0): // a stone lantern: its roof, square, and the cap on top
                // The four points lie 21 from the middle along the axes, which gives a square
                // standing on its corner, while the block added next is square to the tile.
                figure.Polygon([new(0, -21), new(21, 0), new(0, 21), new(-21, 0)], Tone.Hex(0x7A7C80), edge: true);
                figure.Rect(-11, -11, 22, 22, 3, Tone.Hex(0x8E9094), edge: true);
                figure.Circle(0, 0, 6, Tone.Hex(0xA0A2A6), edge: true);
                figure.Draw(canvas, Ink, 2);
                // Drawn after the figure so that the light falls on the cap and is not covered by
                // it. The outer colour has an alpha of 0, so the glow ends without an edge.
                Soft.Glow(canvas, new SKPoint(32, 30), 5, Tone.Hex(0xFFD890, 200), Tone.Hex(0xFFB040, 0));
                break;
            case (FloorStyle.Tatami, _): // a clump of bamboo
                foreach (var (x, y, r) in new[] { (-10f, -8f, 7f), (6f, -12f, 6.5f), (12f, 4f, 7f), (-4f, 9f, 7.5f), (-15f, 8f, 5.5f) })
                    figure.Circle(x, y, r, Tone.Hex(0x6A9A3A), edge: true);
                figure.Draw(canvas, Ink, 2);
                line.Color = Tone.Hex(0x3E6A22);
                // The x and y values repeat those of the stems above and have to be changed
                // together with them. The radii are smaller, 4 against 7 for the first, so each
                // ring falls inside its stem.
                foreach (var (x, y, r) in new[] { (-10f, -8f, 4f), (6f, -12f, 3.5f), (12f, 4f, 4f), (-4f, 9f, 4.5f), (-15f, 8f, 3f) })
                    canvas.DrawCircle(32 + x, 30 + y, r, line);
                using (var leaf = new SKPaint { IsAntialias = true, Color = Tone.Hex(0x8AC04A) })
                    foreach (var (x, y, a) in new[] { (20f, 14f, 30f), (44f, 20f, 120f), (26f, 44f, 200f) })
                    {
                        // Moving before turning makes each leaf turn about its own middle; the
                        // other way round it would swing about the tile's corner. Save and Restore
                        // keep one leaf's move and turn from adding to the next.
                        canvas.Save();
                        canvas.Translate(x, y);
                        canvas.RotateDegrees(a);
                        canvas.DrawOval(new SKRect(-7, -2, 7, 2), leaf);
                        canvas.Restore();
                    }
                break;
            case (FloorStyle.Panels, _): // an energy cell with its glowing core
                figure.Circle(0, 0, 18, Tone.Hex(0x4A5668), edge: true);
                figure.Circle(0, 0, 12, Tone.Hex(0x2A3240), edge: true);
                figure.Draw(canvas, Ink, 2);
                // Both ends of the glow are the accent colour and only the alpha falls, from 255
                // to 0, so it fades without a shift in hue. The ring at radius 15 comes after it
                // and stays crisp on the casing between 12 and 18.
                Soft.Glow(canvas, new SKPoint(32, 30), 10, palette.Accent.WithAlpha(255), palette.Accent.WithAlpha(0), 0.3f);
                line.Color = palette.WallTop;
                line.StrokeWidth = 2;
                canvas.DrawCircle(32, 30, 15, line);
                break;
            case (FloorStyle.Planks, 0): // a prickly pear: flat pads set with spines, a flower on top
                foreach (var (x, y, a) in new[] { (-9f, 6f, -30f), (9f, 6f, 30f), (0f, -8f, 0f), (-14f, -10f, -60f), (14f, -10f, 60f) })
                {
                    using var pad = new SKPath();
                    pad.AddOval(new SKRect(-8, -12, 8, 12));
                    // Concat applies its second matrix first, so the pad is tilted about its own
                    // centre and only then moved to (x, y). Swapping the two would swing the pads
                    // around the figure's middle.
                    pad.Transform(SKMatrix.Concat(SKMatrix.CreateTranslation(x, y), SKMatrix.CreateRotationDegrees(a)));
                    // A negative y means above the middle, so the three upper pads are the lighter
                    // ones.
                    figure.Add(pad, Tone.Hex(0x5A9A3A).Light(y < 0 ? 0.1f : 0), edge: true);
                }
                figure.Draw(canvas, Ink, 2);
                // Spines and flowers stand at fixed points on the tile and do not follow a pad
                // that is moved. The pad at (0, -8) is centred on (32, 22) and reaches up to y =
                // 10, which puts the flower at (32, 12) on its tip.
                using (var spine = new SKPaint { IsAntialias = true, Color = Tone.Hex(0xF0E8A0) })
                    foreach (var (x, y) in new[] { (20f, 36f), (26f, 42f), (38f, 36f), (44f, 40f), (30f, 20f), (34f, 28f), (17f, 22f), (47f, 22f), (32f, 14f) })
                        canvas.DrawCircle(x, y, 1.1f, spine);
                using (var flower = new SKPaint { IsAntialias = true, Color = Tone.Hex(0xE8508A) })
                {
                    canvas.DrawCircle(32, 12, 3.2f, flower);
                    canvas.DrawCircle(18, 13, 2.6f, flower);
                }
                break;
            case (FloorStyle.Planks, _): // a barrel with its hoops
                Barrel(canvas, figure, line, Tone.Hex(0x8A5A30), Tone.Hex(0x4A4A4E));
                break;
            case (FloorStyle.Marble, 0): // a fluted column
                figure.Rect(-20, -20, 40, 40, 2, Tone.Hex(0xD8D2C4), edge: true);
                figure.Circle(0, 0, 15, Tone.Hex(0xF2EEE4), edge: true);
                figure.Draw(canvas, Ink, 2);
                line.Color = Tone.Hex(0xB8B0A0);
                for (var i = 0; i < 12; i++)
                {
                    // Twelve flutes, 30 degrees apart, run from 9 to 14 from the middle. They end
                    // 1 inside the shaft's edge at 15, and the inner part stays plain.
                    var a = i * MathF.Tau / 12;
                    canvas.DrawLine(32 + MathF.Cos(a) * 9, 30 + MathF.Sin(a) * 9, 32 + MathF.Cos(a) * 14, 30 + MathF.Sin(a) * 14, line);
                }
                break;
            case (FloorStyle.Marble, _): // a potted palm in a brass pot
                figure.Circle(0, 0, 14, Tone.Hex(0xC8A040), edge: true);
                for (var i = 0; i < 6; i++)
                {
                    // Six fronds stand 60 degrees apart, turned by 0.3 radians (about 17 degrees)
                    // so that none lies level. They reach 20 from the middle, 6 past the edge of
                    // the pot. The rib loop below repeats this angle and has to keep the same 0.3.
                    var a = i * MathF.Tau / 6 + 0.3f;
                    figure.Limb(0, 0, MathF.Cos(a) * 20, MathF.Sin(a) * 20, 7, Tone.Hex(0x3E7A3A).Light(i % 2 * 0.12f));
                }
                figure.Draw(canvas, Ink, 2);
                line.Color = Tone.Hex(0x2A5A2A);
                for (var i = 0; i < 6; i++)
                {
                    var a = i * MathF.Tau / 6 + 0.3f;
                    canvas.DrawLine(32, 30, 32 + MathF.Cos(a) * 18, 30 + MathF.Sin(a) * 18, line);
                }
                break;
            // The crate arm above has already taken variant 1, so variant 0 arrives here.
            case (FloorStyle.LabTiles, _): // a hazard drum
                Barrel(canvas, figure, line, Tone.Hex(0xE0B828), Tone.Hex(0x3A3A3A));
                using (var mark = new SKPaint { IsAntialias = true, Color = Tone.Hex(0x2A2A2A) })
                {
                    for (var i = 0; i < 3; i++)
                    {
                        // The oval lies 4 to 11 above the turning point, so turns of 0, 120 and
                        // 240 degrees set three blades around the drum's middle and leave a gap
                        // for the dot. As the canvas is restored each time, every turn counts from
                        // upright and not from the last blade.
                        canvas.Save();
                        canvas.Translate(32, 30);
                        canvas.RotateDegrees(i * 120);
                        canvas.DrawOval(new SKRect(-3, -11, 3, -4), mark);
                        canvas.Restore();
                    }
                    canvas.DrawCircle(32, 30, 2.2f, mark);
                }
                break;
        }
    }

    /// <summary>
    /// Cobbles get slats and a brace and return early, Panels a screen with two lamps, and whatever
    /// else comes in gets the vials. The body is drawn here, so the caller must not draw the figure
    /// again, and the line paint comes back changed.
    /// </summary>
    void Crate(SKCanvas canvas, Figure figure, SKPaint line, FloorStyle world, int variant)
    {
        var (body, board) = world switch
        {
            FloorStyle.Cobbles => (Tone.Hex(0x9A6A3A), Tone.Hex(0xB07A44)),
            FloorStyle.Panels => (Tone.Hex(0x5A6A80), Tone.Hex(0x6E7E94)),
            _ => (Tone.Hex(0x9AA4AA), Tone.Hex(0xB4BEC2)),
        };
        figure.Rect(-19, -19, 38, 38, world == FloorStyle.Cobbles ? 1 : 4, body, edge: true);
        figure.Rect(-15, -15, 30, 30, 1, board);
        figure.Draw(canvas, Ink, 2);
        line.Color = body.Dark(0.35f);
        if (world == FloorStyle.Cobbles)
        {
            // Slats fall at y = 21, 28.5, 36 and 43.5; the next would be 51, past the limit.
            for (var y = 21f; y < 44; y += 7.5f) canvas.DrawLine(17, y, 47, y, line);
            // Width and colour change only after the slats are drawn, so the brace comes out
            // broader and less darkened, and lies over them.
            line.StrokeWidth = 3;
            line.Color = body.Dark(0.2f);
            canvas.DrawLine(18, 44, 46, 16, line);
            return;
        }
        // The frame runs from (19, 17) to (45, 43), which is 2 inside the board on every side: the
        // board covers (17, 15) to (47, 45) on the tile.
        canvas.DrawRect(SKRect.Create(19, 17, 26, 26), line);
        using var light = new SKPaint { IsAntialias = true, Color = world == FloorStyle.Panels ? palette.WallTop : palette.Accent };
        if (world == FloorStyle.Panels)
        {
            // A screen across the lid.
            canvas.DrawRect(SKRect.Create(22, 24, 20, 6), light);
            canvas.DrawCircle(24, 37, 1.6f, light);
            canvas.DrawCircle(29, 37, 1.6f, light);
        }
        else
        {
            // Rows of glowing vials.
            for (var i = 0; i < 4; i++) canvas.DrawCircle(23 + i * 6, 25 + variant, 2.2f, light);
            // Both rows have lights at x = 23, 29, 35 and 41. The variant moves only the upper
            // row: the steel case comes with variant 1, which puts that row at y = 26.
            for (var i = 0; i < 4; i++) canvas.DrawCircle(23 + i * 6, 35, 2.2f, light);
        }
    }

    /// <summary>
    /// The barrel and the hazard drum differ here only in their two colours. The line paint is left
    /// thin and in the stave colour, so a caller that draws on top has to set it again or bring its
    /// own, as the drum does.
    /// </summary>
    static void Barrel(SKCanvas canvas, Figure figure, SKPaint line, SKColor wood, SKColor hoop)
    {
        figure.Circle(0, 0, 18, wood, edge: true);
        figure.Circle(0, 0, 14, wood.Light(0.1f));
        figure.Draw(canvas, Ink, 2);
        line.Color = hoop;
        line.StrokeWidth = 2.6f;
        canvas.DrawCircle(32, 30, 16, line);
        line.StrokeWidth = 1.4f;
        line.Color = wood.Dark(0.3f);
        // Five staves stand at x = 21, 26.5, 32, 37.5 and 43. The ends of the outer two are about
        // 16.3 from the middle, so they reach onto the hoop but stay within the rim at 18.
        for (var i = -2; i <= 2; i++) canvas.DrawLine(32 + i * 5.5f, 18, 32 + i * 5.5f, 42, line);
    }

    /// <summary>
    /// Each tuple is start x, start y, end x, end y in tile coordinates. The paint is used as it
    /// stands, so its colour and width must be set before the call.
    /// </summary>
    static void Lines(SKCanvas canvas, SKPaint paint, params (float, float, float, float)[] lines)
    {
        foreach (var (x0, y0, x1, y1) in lines) canvas.DrawLine(x0, y0, x1, y1, paint);
    }

    /// <summary>
    /// The world's own decoration: variant 0 something that lies on its ground (pebbles, a manhole, a sand drift,
    /// stepping stones, a vent, a tumbleweed, a seal, a drain), variant 2 small bits scattered (flowers, papers,
    /// inlaid signs, petals, cables, straw, documents, a spill).
    /// </summary>
    public void Decoration(SKCanvas canvas, Rng rng, int variant)
    {
        using var paint = new SKPaint { IsAntialias = true };
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, StrokeCap = SKStrokeCap.Round };
        // Marble names variants 0 and 2 and has no discard, so another variant paints nothing
        // there; in the other styles the discard takes whatever is not 0. Each call on rng moves
        // it on, so adding, dropping or reordering one changes everything scattered after it.
        switch (style, variant)
        {
            case (FloorStyle.Grass, 0): // pebbles
                for (var i = 0; i < 6; i++)
                {
                    // Centres between 10 and 54 leave room for the largest stone and its shifted
                    // shadow: at worst 54 + 2 + 5 = 61, short of the edge at 64.
                    var p = new SKPoint(rng.Range(10f, 54f), rng.Range(10f, 54f));
                    var r = rng.Range(2.5f, 5f);
                    Soft.Circle(canvas, new SKPoint(p.X + 1.5f, p.Y + 2), r, new SKColor(0, 0, 0, 70), 1.2f);
                    paint.Color = palette.Obstacle.Light(rng.Range(0f, 0.3f));
                    canvas.DrawCircle(p, r, paint);
                }
                break;
            case (FloorStyle.Grass, _): // flowers in the grass
                for (var i = 0; i < 5; i++)
                {
                    var p = new SKPoint(rng.Range(12f, 52f), rng.Range(12f, 52f));
                    paint.Color = i % 2 == 0 ? palette.Accent : Tone.Hex(0xF0E0A0);
                    for (var k = 0; k < 5; k++)
                    {
                        // Five petals of radius 1.8 sit 72 degrees apart, 2.4 from the flower's
                        // middle. The heart is painted over the place where they meet and changes
                        // the paint's colour, which is why the petal colour is set anew for each
                        // flower.
                        var a = k * MathF.Tau / 5;
                        canvas.DrawCircle(p.X + MathF.Cos(a) * 2.4f, p.Y + MathF.Sin(a) * 2.4f, 1.8f, paint);
                    }
                    paint.Color = Tone.Hex(0xF8D040);
                    canvas.DrawCircle(p, 1.3f, paint);
                }
                break;
            case (FloorStyle.Cobbles, 0): // a manhole cover
                Soft.Circle(canvas, new SKPoint(33, 34), 18, new SKColor(0, 0, 0, 90), 2);
                paint.Color = Tone.Hex(0x3A3A40);
                canvas.DrawCircle(32, 32, 17, paint);
                line.Color = Tone.Hex(0x5A5A62);
                canvas.DrawCircle(32, 32, 14, line);
                for (var k = -2; k <= 2; k++)
                {
                    // Bars lie at y = 23, 27.5, 32, 36.5 and 41. The outer ones end about 13.5
                    // from the middle, just inside the ring at 14, so a longer bar would cross it.
                    canvas.DrawLine(22, 32 + k * 4.5f, 42, 32 + k * 4.5f, line);
                }
                break;
            case (FloorStyle.Cobbles, _): // blown newspapers
            case (FloorStyle.Marble, 2): // dropped papers
                for (var i = 0; i < 3; i++)
                {
                    canvas.Save();
                    // Shadow, sheet and print are drawn around the origin after the move and the
                    // turn, so they tilt as one. A corner is 10 from the sheet's middle and the
                    // middle keeps 16 from every edge, so no sheet is cut off.
                    canvas.Translate(rng.Range(16f, 48f), rng.Range(16f, 48f));
                    canvas.RotateDegrees(rng.Range(-40f, 40f));
                    Soft.Oval(canvas, new SKRect(-8, -5, 10, 8), new SKColor(0, 0, 0, 60), 1.5f);
                    paint.Color = style == FloorStyle.Marble ? Tone.Hex(0xF4F0E4) : Tone.Hex(0xD8D4C4);
                    canvas.DrawRect(-8, -6, 16, 12, paint);
                    line.Color = Tone.Hex(0x6A6A6A);
                    line.StrokeWidth = 1;
                    for (var y = -3f; y < 5; y += 2.5f) canvas.DrawLine(-6, y, 6, y, line);
                    if (style == FloorStyle.Marble)
                    {
                        paint.Color = palette.Accent;
                        canvas.DrawCircle(4, 3, 1.8f, paint);
                    }
                    canvas.Restore();
                }
                break;
            case (FloorStyle.Sandstone, 0): // a drift of sand with its ripples
                Soft.Oval(canvas, new SKRect(6, 16, 58, 50), palette.Floor.Light(0.2f), 6);
                line.Color = palette.FloorAlt.Dark(0.1f);
                // Skia counts angles clockwise from the right, so a start of 200 and a sweep of
                // 140 cover the top of each oval. Every ripple starts 5 lower and is 8 narrower
                // than the last: 36, 28 and 20 wide.
                for (var k = 0; k < 3; k++)
                    canvas.DrawArc(new SKRect(14 + k * 4, 22 + k * 5, 50 - k * 4, 44 + k * 4), 200, 140, false, line);
                break;
            case (FloorStyle.Sandstone, _): // signs inlaid in the floor
                paint.Color = palette.Accent.Dark(0.1f);
                canvas.DrawRect(14, 14, 36, 36, paint);
                paint.Color = palette.Floor.Light(0.1f);
                // Painted over the larger square, this one leaves a frame 3 wide, so the two have
                // to stay in this order.
                canvas.DrawRect(17, 17, 30, 30, paint);
                line.Color = palette.Accent.Dark(0.2f);
                line.StrokeWidth = 2;
                // An ankh.
                canvas.DrawOval(new SKRect(27, 20, 37, 29), line);
                canvas.DrawLine(32, 29, 32, 44, line);
                canvas.DrawLine(25, 32, 39, 32, line);
                break;
            case (FloorStyle.Tatami, 0): // stepping stones
                for (var i = 0; i < 3; i++)
                {
                    // Each stone is 16 by 12 and begins where the last one ended in x, but 13
                    // lower: lefts of 8, 24 and 40, tops of 14, 27 and 40. That makes a diagonal
                    // path that ends at (56, 52).
                    var p = new SKRect(8 + i * 16, 14 + i * 13, 24 + i * 16, 26 + i * 13);
                    Soft.Oval(canvas, new SKRect(p.Left + 1, p.Top + 2, p.Right + 1, p.Bottom + 2), new SKColor(0, 0, 0, 80), 1.5f);
                    paint.Color = Tone.Hex(0x8A8C90).Light(i * 0.08f);
                    canvas.DrawOval(p, paint);
                }
                break;
            case (FloorStyle.Tatami, _): // fallen blossoms
                for (var i = 0; i < 7; i++)
                {
                    canvas.Save();
                    canvas.Translate(rng.Range(10f, 54f), rng.Range(10f, 54f));
                    canvas.RotateDegrees(rng.Range(0f, 360f));
                    paint.Color = palette.Accent.Light(rng.Range(0f, 0.3f));
                    canvas.DrawOval(new SKRect(-3.5f, -2, 3.5f, 2), paint);
                    canvas.DrawOval(new SKRect(-2, -3.5f, 2, 3.5f), paint);
                    canvas.Restore();
                }
                break;
            case (FloorStyle.Panels, 0): // a long floor vent
                paint.Color = Tone.Hex(0x141A24);
                canvas.DrawRect(8, 25, 48, 14, paint);
                paint.Color = palette.Obstacle;
                // Nine slats start at x = 11, 16 and so on to 51. The last ends at 53.5, inside
                // the dark slot that ends at 56.
                for (var x = 11f; x < 54; x += 5) canvas.DrawRect(x, 27, 2.5f, 10, paint);
                Soft.Glow(canvas, new SKPoint(32, 32), 14, palette.WallTop.WithAlpha(50), palette.WallTop.WithAlpha(0));
                break;
            case (FloorStyle.Panels, _): // loose cables
                line.StrokeWidth = 2.5f;
                for (var i = 0; i < 2; i++)
                {
                    using var path = new SKPath();
                    path.MoveTo(4, rng.Range(16f, 48f));
                    // A cubic curve stays within the hull of its four points. Their heights lie
                    // between 0 and 64 and the ends at x = 4 and 60, so the cable's middle line
                    // cannot leave the tile however hard it bends.
                    path.CubicTo(rng.Range(16f, 28f), rng.Range(0f, 64f), rng.Range(36f, 48f), rng.Range(0f, 64f), 60, rng.Range(16f, 48f));
                    line.Color = i == 0 ? Tone.Hex(0x181C24) : palette.Accent.Dark(0.3f);
                    canvas.DrawPath(path, line);
                }
                break;
            case (FloorStyle.Planks, 0): // a tumbleweed
                Soft.Circle(canvas, new SKPoint(35, 37), 17, new SKColor(0, 0, 0, 60), 3);
                line.Color = Tone.Hex(0x6A4A24);
                line.StrokeWidth = 1.8f;
                for (var i = 0; i < 18; i++)
                {
                    // Arcs of 90 to 200 degrees, from circles with scattered middles and sizes,
                    // tangle into a ball. At the extremes they reach from x = 14 to 52 and from y
                    // = 13 to 51.
                    var a = rng.Range(0f, 360f);
                    var cx = 33 + rng.Range(-7f, 7f);
                    var cy = 32 + rng.Range(-7f, 7f);
                    var r = rng.Range(6f, 12f);
                    canvas.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), a, rng.Range(90f, 200f), false, line);
                }
                break;
            case (FloorStyle.Planks, _): // straw
                line.Color = Tone.Hex(0xE0C060);
                line.StrokeWidth = 1.2f;
                for (var i = 0; i < 16; i++)
                {
                    var x = rng.Range(12f, 52f);
                    var y = rng.Range(14f, 50f);
                    // Over half a turn the sine is never negative, so a straw runs level or
                    // downward from its start. With y at most 50 and a length of 7 it ends by 57,
                    // inside the tile.
                    var a = rng.Range(0f, MathF.PI);
                    canvas.DrawLine(x, y, x + MathF.Cos(a) * 7, y + MathF.Sin(a) * 7, line);
                }
                break;
            case (FloorStyle.Marble, 0): // the seal set in the floor
                paint.Color = palette.Accent;
                canvas.DrawCircle(32, 32, 20, paint);
                line.Color = Tone.Hex(0xD8B040);
                line.StrokeWidth = 2.5f;
                canvas.DrawCircle(32, 32, 17, line);
                paint.Color = Tone.Hex(0xF4F0E4);
                using (var star = new SKPath())
                {
                    for (var k = 0; k < 10; k++)
                    {
                        // Ten points, 36 degrees apart, alternate between radius 10 and radius 4,
                        // which gives five tips. Starting at minus a quarter turn puts the first
                        // tip at the top, (32, 22). Close adds the side from the last point back
                        // to it.
                        var a = -MathF.PI / 2 + k * MathF.PI / 5;
                        var r = k % 2 == 0 ? 10f : 4f;
                        var p = new SKPoint(32 + MathF.Cos(a) * r, 32 + MathF.Sin(a) * r);
                        if (k == 0) star.MoveTo(p);
                        else star.LineTo(p);
                    }
                    star.Close();
                    canvas.DrawPath(star, paint);
                }
                break;
            case (FloorStyle.LabTiles, 0): // a floor drain
                paint.Color = Tone.Hex(0x5A666C);
                canvas.DrawCircle(32, 32, 11, paint);
                line.Color = Tone.Hex(0x2A3236);
                line.StrokeWidth = 2;
                for (var k = -1; k <= 1; k++) canvas.DrawLine(25, 32 + k * 4, 39, 32 + k * 4, line);
                canvas.DrawCircle(32, 32, 11, line);
                break;
            case (FloorStyle.LabTiles, _): // a glowing spill
                // Both pools are partly see-through, so the floor shows through them, and the
                // colour is denser where the small one overlaps the large.
                Soft.Oval(canvas, new SKRect(10, 18, 54, 48), palette.Accent.WithAlpha(150), 4);
                Soft.Oval(canvas, new SKRect(40, 38, 54, 50), palette.Accent.WithAlpha(150), 2);
                Soft.Glow(canvas, new SKPoint(30, 32), 14, palette.Accent.Light(0.5f).WithAlpha(110), palette.Accent.WithAlpha(0));
                break;
        }
    }
}
