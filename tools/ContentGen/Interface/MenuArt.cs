using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Interface;

/// <summary>
/// The main menu's art: the frame that marks the button with the keyboard focus (a 9-slice with a clear middle),
/// the turning spiral behind the menu, the zombies holding up the main page's signs (body, hands, the sign whole
/// and shot to pieces), the splat a shot leaves, and the maker's logo of the splash.
/// </summary>
public sealed class MenuArt : IContentProducer
{
    /// <summary>Pixels of the focus frame that a 9-slice keeps unscaled on every side.</summary>
    public const int FocusBorder = 16;

    /// <summary>Frames of the splat; the game shows all but the last.</summary>
    public const int SplatFrames = 8;

    public const int SpiralSize = 1024;

    static readonly SKColor Outline = HumanoidPainter.Outline;
    static readonly SKColor Skin = Tone.Hex(0x8FA860);
    static readonly SKColor Shirt = Tone.Hex(0x6A5A8A);
    static readonly SKColor Wood = Tone.Hex(0xB07A44);
    static readonly SKColor Blood = Tone.Hex(0xB01A1E);

    public void Produce(OutputSet output)
    {
        output.AddImage("ui/menu_focus.png", SheetPainter.Picture(64, 64, canvas =>
        {
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, Color = Outline };
            canvas.DrawRoundRect(new SKRect(6, 6, 58, 58), 12, 12, edge);
            using var gold = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Tone.Hex(0xF0C030) };
            canvas.DrawRoundRect(new SKRect(6, 6, 58, 58), 12, 12, gold);
        }));
        output.AddImage("ui/menu_spiral.png", SheetPainter.Picture(SpiralSize, SpiralSize, Spiral, fitInside: false));
        output.AddImage("ui/menu_zombie_body.png", SheetPainter.Picture(220, 230, Body));
        output.AddImage("ui/menu_zombie_hand_l.png", SheetPainter.Picture(56, 56, canvas => Hand(canvas, mirrored: false)));
        output.AddImage("ui/menu_zombie_hand_r.png", SheetPainter.Picture(56, 56, canvas => Hand(canvas, mirrored: true)));
        output.AddImage("ui/menu_sign.png", SheetPainter.Picture(280, 110, canvas => Sign(canvas, broken: false)));
        output.AddImage("ui/menu_sign_broken.png", SheetPainter.Picture(280, 110, canvas => Sign(canvas, broken: true)));
        for (var i = 0; i < SplatFrames; i++)
        {
            var frame = i;
            output.AddImage($"ui/menu_splat_{i}.png", SheetPainter.Picture(160, 160, canvas => Splat(canvas, frame)));
        }
        output.AddImage("ui/maker_logo.png", SheetPainter.Picture(640, 260, MakerLogo));
    }

    // Arms of deep red and near black turning out from the centre; the game turns the whole picture.
    static void Spiral(SKCanvas canvas)
    {
        canvas.Clear(Tone.Hex(0x16080C));
        const int arms = 10;
        const float centre = SpiralSize / 2f;
        for (var arm = 0; arm < arms; arm++)
        {
            using var path = new SKPath();
            var start = arm * MathF.Tau / arms;
            const int steps = 80;
            for (var s = 0; s <= steps; s++)
            {
                var r = s / (float)steps * SpiralSize * 0.75f;
                var a = start + s * 0.045f;
                var point = new SKPoint(centre + r * MathF.Cos(a), centre + r * MathF.Sin(a));
                if (s == 0) path.MoveTo(point);
                else path.LineTo(point);
            }
            for (var s = steps; s >= 0; s--)
            {
                var r = s / (float)steps * SpiralSize * 0.75f;
                var a = start + MathF.Tau / arms * 0.5f + s * 0.045f;
                path.LineTo(centre + r * MathF.Cos(a), centre + r * MathF.Sin(a));
            }
            path.Close();
            using var fill = new SKPaint { IsAntialias = true, Color = Tone.Hex(0x3A0E14) };
            canvas.DrawPath(path, fill);
        }
        using var shade = new SKPaint { IsAntialias = true };
        shade.Shader = SKShader.CreateRadialGradient(new SKPoint(centre, centre), centre,
            [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 150)], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, SpiralSize, SpiralSize, shade);
        shade.Shader.Dispose();
    }

    // A zombie seen from the front, arms up to hold the sign above its head (the hands are separate pictures).
    static void Body(SKCanvas canvas)
    {
        using var figure = new Figure(SKMatrix.Identity);
        figure.Limb(60, 150, 40, 40, 26, Shirt, edge: true);
        figure.Limb(160, 150, 180, 40, 26, Shirt, edge: true);
        figure.Rect(55, 120, 110, 110, 26, Shirt, edge: true);
        figure.Polygon([new(70, 230), new(85, 205), new(100, 230)], Shirt.Dark(0.35f));
        figure.Polygon([new(125, 230), new(140, 210), new(150, 230)], Shirt.Dark(0.35f));
        figure.Ellipse(110, 95, 44, 46, Skin, edge: true);
        figure.Circle(94, 88, 10, Tone.Hex(0xF2EEDC), edge: true);
        figure.Circle(128, 92, 8, Tone.Hex(0xF2EEDC), edge: true);
        figure.Circle(95, 89, 4, Blood);
        figure.Circle(127, 93, 3, Blood);
        figure.Rect(92, 114, 38, 14, 5, Tone.Hex(0x3A1A1A), edge: true);
        figure.Rect(98, 114, 6, 6, 1, Tone.Hex(0xF2EEDC));
        figure.Rect(112, 114, 6, 6, 1, Tone.Hex(0xF2EEDC));
        figure.Ellipse(138, 70, 9, 6, Skin.Dark(0.25f));
        figure.Draw(canvas, Outline, 3);
        using var drip = new SKPaint { IsAntialias = true, Color = Blood };
        canvas.DrawOval(new SKRect(100, 150, 122, 166), drip);
    }

    static void Hand(SKCanvas canvas, bool mirrored)
    {
        using var figure = new Figure(mirrored ? SKMatrix.CreateScale(-1, 1, 28, 28) : SKMatrix.Identity);
        figure.Ellipse(28, 32, 17, 15, Skin, edge: true);
        for (var f = 0; f < 4; f++) figure.Limb(16 + f * 8, 22, 14 + f * 9, 6, 7, Skin, edge: true);
        figure.Limb(44, 34, 52, 24, 7, Skin, edge: true);
        figure.Draw(canvas, Outline, 2.5f);
    }

    // A plank sign; shot, it is cracked through with splinters missing and bullet holes.
    static void Sign(SKCanvas canvas, bool broken)
    {
        using var figure = new Figure(SKMatrix.Identity);
        if (!broken) figure.Rect(6, 8, 268, 94, 10, Wood, edge: true);
        else
        {
            figure.Polygon([new(6, 12), new(128, 8), new(112, 52), new(140, 100), new(8, 102)], Wood.Dark(0.15f), edge: true);
            figure.Polygon([new(150, 6), new(274, 14), new(270, 98), new(160, 104), new(132, 54)], Wood.Dark(0.15f), edge: true);
        }
        figure.Rect(16, 30, 248, 6, 3, Wood.Dark(0.3f));
        figure.Rect(16, 72, 248, 6, 3, Wood.Dark(0.3f));
        figure.Draw(canvas, Outline, 3.5f);
        using var nail = new SKPaint { IsAntialias = true, Color = Tone.Hex(0x5A5A60) };
        foreach (var (x, y) in new[] { (20f, 22f), (260f, 22f), (20f, 88f), (260f, 88f) }) canvas.DrawCircle(x, y, 4, nail);
        if (!broken) return;
        var rng = Rng.For("menu sign holes");
        using var hole = new SKPaint { IsAntialias = true, Color = Outline };
        for (var i = 0; i < 7; i++) canvas.DrawCircle(rng.Range(30f, 250f), rng.Range(25f, 85f), rng.Range(4f, 8f), hole);
    }

    // A blood burst that grows, throws drops and thins out over the frames.
    static void Splat(SKCanvas canvas, int frame)
    {
        var t = frame / (float)(SplatFrames - 1);
        var rng = Rng.For("menu splat");
        var alpha = (byte)(255 * (1 - t * 0.7f));
        using var paint = new SKPaint { IsAntialias = true, Color = Blood.WithAlpha(alpha) };
        canvas.DrawCircle(80, 80, 18 + 34 * MathF.Sqrt(t) * (1 - t * 0.5f), paint);
        for (var i = 0; i < 12; i++)
        {
            var angle = rng.Range(0f, MathF.Tau);
            var reach = rng.Range(30f, 72f) * MathF.Min(1, t * 1.6f + 0.2f);
            var size = rng.Range(4f, 10f) * (1 - t * 0.6f);
            canvas.DrawCircle(80 + reach * MathF.Cos(angle), 80 + reach * MathF.Sin(angle), size, paint);
        }
    }

    // The maker's logo: its name in bone-white block letters on a red bar, a skull-like badge beside it.
    static void MakerLogo(SKCanvas canvas)
    {
        const string name = "KORVANELL";
        const float letters = 54;
        var width = StrokeFont.Measure(name, letters);
        var left = (640 - width) / 2 + 50;
        using var figure = new Figure(SKMatrix.Identity);
        figure.Rect(left - 20, 90, width + 40, 90, 16, Blood, edge: true);
        figure.Circle(left - 70, 135, 52, Tone.Hex(0xEFE6D2), edge: true);
        figure.Circle(left - 88, 126, 13, Outline);
        figure.Circle(left - 52, 126, 13, Outline);
        figure.Rect(left - 84, 152, 28, 12, 3, Outline);
        using var text = StrokeFont.Outline(name, left, 108, letters, 10);
        figure.Add(text, Tone.Hex(0xEFE6D2), shaded: false);
        figure.Draw(canvas, Outline, 3);
    }
}
