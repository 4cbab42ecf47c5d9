using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using SkiaSharp;

namespace DeadEras.ContentGen.Tiles;

/// <summary>
/// Draws one world's tiles into 64-pixel squares. Floors line up with their neighbours (patterns keep to the tile
/// grid), walls show a lit top and, where no wall joins below, a darker front face, so rooms read as raised.
/// </summary>
public sealed class TilePainter
{
    public const int Size = 64;

    readonly WorldPalette _palette;
    readonly FloorStyle _style;

    public TilePainter(WorldPalette palette, FloorStyle style)
    {
        _palette = palette;
        _style = style;
    }

    public void Draw(SKCanvas canvas, SKRect cell, TileRecipe tile)
    {
        canvas.Save();
        canvas.ClipRect(cell);
        canvas.Translate(cell.Left, cell.Top);
        var rng = Rng.For($"{_palette.Key}:{tile.Name}");
        switch (tile.Kind)
        {
            case TileKind.Floor:
                Floor(canvas, rng, tile.Variant);
                break;
            case TileKind.Obstacle:
                Floor(canvas, Rng.For($"{_palette.Key}:under"), 0);
                Obstacle(canvas, tile.Variant);
                break;
            case TileKind.Wall:
                Wall(canvas, rng, tile.Connects);
                break;
            case TileKind.Decoration:
                Decoration(canvas, rng, tile.Variant);
                break;
        }
        canvas.Restore();
    }

    void Floor(SKCanvas canvas, Rng rng, int variant)
    {
        var a = _palette.Floor;
        var b = _palette.FloorAlt;
        using var paint = new SKPaint { IsAntialias = true };
        canvas.Clear(a);
        switch (_style)
        {
            case FloorStyle.Grass:
                if (variant == 3) Soft.Oval(canvas, new SKRect(10, 14, 54, 50), b, 6);
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = 1.5f;
                paint.StrokeCap = SKStrokeCap.Round;
                for (var i = 0; i < 26; i++)
                {
                    var x = rng.Range(3f, 61f);
                    var y = rng.Range(5f, 61f);
                    paint.Color = rng.Next() < 0.5f ? a.Light(0.18f) : a.Dark(0.18f);
                    canvas.DrawLine(x, y, x + rng.Range(-2f, 2f), y - rng.Range(2f, 4.5f), paint);
                }
                break;
            case FloorStyle.Cobbles:
                canvas.Clear(a.Dark(0.35f));
                for (var gy = 0; gy < 4; gy++)
                    for (var gx = 0; gx < 4; gx++)
                    {
                        var stone = SKRect.Create(gx * 16 + 1 + rng.Range(0f, 1f), gy * 16 + 1 + rng.Range(0f, 1f), 14 - rng.Range(0f, 1.5f), 14 - rng.Range(0f, 1.5f));
                        paint.Color = Tone.Mix(a, b, rng.Next()).Light(rng.Range(0f, 0.1f));
                        canvas.DrawRoundRect(stone, 4, 4, paint);
                        paint.Color = paint.Color.Light(0.15f);
                        canvas.DrawRoundRect(SKRect.Create(stone.Left + 2, stone.Top + 1.5f, stone.Width - 5, 3), 1.5f, 1.5f, paint);
                    }
                break;
            case FloorStyle.Sandstone:
                Blocks(canvas, paint, rng, 32, 32, a, b, a.Dark(0.25f), offsetRows: variant % 2 == 1);
                Speckle(canvas, paint, rng, 30, a.Dark(0.15f));
                break;
            case FloorStyle.Tatami:
                var vertical = variant % 2 == 0;
                for (var m = 0; m < 2; m++)
                {
                    var mat = vertical ? SKRect.Create(m * 32, 0, 32, 64) : SKRect.Create(0, m * 32, 64, 32);
                    paint.Color = m == 0 ? a : Tone.Mix(a, b, 0.5f);
                    canvas.DrawRect(mat, paint);
                    paint.Color = a.Dark(0.12f);
                    for (var k = 3; k < (vertical ? 32 : 64); k += 3)
                        if (vertical) canvas.DrawLine(mat.Left + k, 2, mat.Left + k, 62, paint);
                        else canvas.DrawLine(2, mat.Top + k / 2f, 62, mat.Top + k / 2f, paint);
                    paint.Style = SKPaintStyle.Stroke;
                    paint.StrokeWidth = 3;
                    paint.Color = Tone.Hex(0x2A3A2A);
                    canvas.DrawRect(SKRect.Create(mat.Left + 1.5f, mat.Top + 1.5f, mat.Width - 3, mat.Height - 3), paint);
                    paint.Style = SKPaintStyle.Fill;
                }
                break;
            case FloorStyle.Panels:
                Blocks(canvas, paint, rng, 32, 32, a, b, a.Dark(0.4f), offsetRows: false);
                paint.Color = a.Light(0.25f);
                foreach (var p in new[] { 4f, 28f, 36f, 60f })
                    foreach (var q in new[] { 4f, 28f, 36f, 60f })
                        canvas.DrawCircle(p, q, 1.3f, paint);
                if (variant == 3)
                {
                    paint.Color = _palette.WallTop.WithAlpha(200);
                    canvas.DrawRect(0, 30.5f, 64, 3, paint);
                }
                break;
            case FloorStyle.Planks:
                for (var row = 0; row < 4; row++)
                {
                    paint.Color = Tone.Mix(a, b, rng.Next()).Dark(rng.Range(0f, 0.08f));
                    canvas.DrawRect(0, row * 16, 64, 16, paint);
                    paint.Color = a.Dark(0.35f);
                    canvas.DrawRect(0, row * 16 + 15, 64, 1.5f, paint);
                    var seam = (row * 23 + variant * 17) % 64;
                    canvas.DrawRect(seam, row * 16, 1.5f, 16, paint);
                    paint.Color = a.Dark(0.15f);
                    for (var g = 0; g < 2; g++)
                    {
                        var y = row * 16 + rng.Range(4f, 12f);
                        canvas.DrawLine(rng.Range(0f, 30f), y, rng.Range(34f, 64f), y + rng.Range(-1f, 1f), paint);
                    }
                }
                break;
            case FloorStyle.Marble:
                // A carpet: a soft diamond repeat in the alternate colour.
                paint.Color = b;
                using (var diamond = new SKPath())
                {
                    diamond.AddPoly([new(32, 8), new(56, 32), new(32, 56), new(8, 32)]);
                    canvas.DrawPath(diamond, paint);
                }
                paint.Color = _palette.Accent.WithAlpha(90);
                canvas.DrawCircle(32, 32, 4, paint);
                Speckle(canvas, paint, rng, 40, a.Dark(0.1f));
                break;
            case FloorStyle.LabTiles:
                Blocks(canvas, paint, rng, 16, 16, a, b, a.Dark(0.2f), offsetRows: false);
                if (variant == 3) Soft.Oval(canvas, new SKRect(14, 20, 46, 42), _palette.Accent.WithAlpha(70), 4);
                break;
        }
        if (variant == 2) Crack(canvas, rng);
    }

    static void Blocks(SKCanvas canvas, SKPaint paint, Rng rng, int w, int h, SKColor a, SKColor b, SKColor mortar, bool offsetRows)
    {
        canvas.Clear(mortar);
        for (var y = 0; y < Size; y += h)
        {
            var shift = offsetRows && y / h % 2 == 1 ? w / 2 : 0;
            for (var x = -shift; x < Size; x += w)
            {
                paint.Color = Tone.Mix(a, b, rng.Next() * 0.6f);
                canvas.DrawRect(x + 1, y + 1, w - 2, h - 2, paint);
                paint.Color = paint.Color.Light(0.1f);
                canvas.DrawRect(x + 1, y + 1, w - 2, 2, paint);
            }
        }
    }

    static void Speckle(SKCanvas canvas, SKPaint paint, Rng rng, int count, SKColor color)
    {
        paint.Color = color;
        for (var i = 0; i < count; i++)
            canvas.DrawCircle(rng.Range(2f, 62f), rng.Range(2f, 62f), rng.Range(0.5f, 1.3f), paint);
    }

    static void Crack(SKCanvas canvas, Rng rng)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.3f, Color = new SKColor(0, 0, 0, 90) };
        using var path = new SKPath();
        var p = new SKPoint(rng.Range(16f, 48f), rng.Range(16f, 24f));
        path.MoveTo(p);
        for (var i = 0; i < 5; i++)
        {
            p = new SKPoint(p.X + rng.Range(-6f, 6f), p.Y + rng.Range(3f, 7f));
            path.LineTo(p);
        }
        canvas.DrawPath(path, paint);
    }

    void Obstacle(SKCanvas canvas, int variant)
    {
        Soft.Oval(canvas, new SKRect(10, 34, 62, 60), new SKColor(0, 0, 0, 100), 4);
        using var figure = new Figure(SKMatrix.CreateTranslation(32, 30));
        var c = _palette.Obstacle;
        if (variant == 0)
        {
            figure.Polygon([new(-22, 8), new(-18, -12), new(-4, -20), new(14, -17), new(23, -2), new(18, 16), new(-6, 20)], c, edge: true);
            figure.Polygon([new(-12, -10), new(-2, -15), new(10, -12), new(2, -6)], c.Light(0.25f));
        }
        else
        {
            figure.Circle(0, 0, 19, c, edge: true);
            figure.Circle(0, 0, 14, c.Light(0.12f), edge: true);
            figure.Circle(0, 0, 4, c.Dark(0.3f));
        }
        figure.Draw(canvas, HumanoidPainter.Outline, 2);
    }

    void Wall(SKCanvas canvas, Rng rng, string connects)
    {
        var top = _palette.WallTop;
        var side = _palette.Wall;
        canvas.Clear(top);
        using var paint = new SKPaint { IsAntialias = true };
        Speckle(canvas, paint, rng, 24, top.Dark(0.1f));
        const float rim = 5;
        paint.Color = side.Light(0.1f);
        if (!connects.Contains('N')) canvas.DrawRect(0, 0, Size, rim, paint);
        if (!connects.Contains('W')) canvas.DrawRect(0, 0, rim, Size, paint);
        if (!connects.Contains('E')) canvas.DrawRect(Size - rim, 0, rim, Size, paint);
        if (!connects.Contains('S'))
        {
            // The face seen below an exposed wall, with courses of bricks; the floor meets it at the tile's edge.
            const float face = 22;
            paint.Color = side.Dark(0.15f);
            canvas.DrawRect(0, Size - face, Size, face, paint);
            paint.Color = side.Dark(0.35f);
            for (var y = Size - face + 7; y < Size; y += 7)
                canvas.DrawRect(0, y, Size, 1.2f, paint);
            for (var y = Size - face; y < Size; y += 7)
                for (var x = (int)(y / 7) % 2 * 8; x < Size; x += 16)
                    canvas.DrawRect(x, y, 1.2f, 7, paint);
            paint.Color = HumanoidPainter.Outline;
            canvas.DrawRect(0, Size - face - 1.5f, Size, 2, paint);
            canvas.DrawRect(0, Size - 2, Size, 2, paint);
        }
        paint.Color = HumanoidPainter.Outline;
        if (!connects.Contains('N')) canvas.DrawRect(0, 0, Size, 2, paint);
        if (!connects.Contains('W')) canvas.DrawRect(0, 0, 2, Size, paint);
        if (!connects.Contains('E')) canvas.DrawRect(Size - 2, 0, 2, Size, paint);
    }

    void Decoration(SKCanvas canvas, Rng rng, int variant)
    {
        using var paint = new SKPaint { IsAntialias = true };
        switch (variant)
        {
            case 0: // pebbles
                for (var i = 0; i < 6; i++)
                {
                    var p = new SKPoint(rng.Range(10f, 54f), rng.Range(10f, 54f));
                    var r = rng.Range(2.5f, 5f);
                    Soft.Circle(canvas, new SKPoint(p.X + 1.5f, p.Y + 2), r, new SKColor(0, 0, 0, 70), 1.2f);
                    paint.Color = _palette.Obstacle.Light(rng.Range(0f, 0.3f));
                    canvas.DrawCircle(p, r, paint);
                }
                break;
            case 1: // a dark stain
                Soft.Oval(canvas, new SKRect(12, 18, 52, 46), Tone.Hex(0x3A0A0A, 110), 3);
                Soft.Oval(canvas, new SKRect(40, 40, 50, 48), Tone.Hex(0x3A0A0A, 110), 1.5f);
                break;
            case 2: // bits in the world's accent: leaves, papers, sparks
                for (var i = 0; i < 5; i++)
                {
                    canvas.Save();
                    canvas.Translate(rng.Range(12f, 52f), rng.Range(12f, 52f));
                    canvas.RotateDegrees(rng.Range(0f, 360f));
                    paint.Color = _palette.Accent.Dark(rng.Range(0f, 0.3f));
                    canvas.DrawOval(new SKRect(-4, -2, 4, 2), paint);
                    canvas.Restore();
                }
                break;
            default: // scattered bones
                paint.Color = Tone.Hex(0xE8E0C8);
                for (var i = 0; i < 3; i++)
                {
                    canvas.Save();
                    canvas.Translate(rng.Range(16f, 48f), rng.Range(16f, 48f));
                    canvas.RotateDegrees(rng.Range(0f, 180f));
                    canvas.DrawRoundRect(new SKRect(-7, -1.3f, 7, 1.3f), 1, 1, paint);
                    canvas.DrawCircle(-7, -1.5f, 1.8f, paint);
                    canvas.DrawCircle(-7, 1.5f, 1.8f, paint);
                    canvas.DrawCircle(7, -1.5f, 1.8f, paint);
                    canvas.DrawCircle(7, 1.5f, 1.8f, paint);
                    canvas.Restore();
                }
                break;
        }
    }
}
