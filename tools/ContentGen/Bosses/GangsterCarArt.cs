using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Bosses;

/// <summary>
/// The gangster world's boss car: a long black sedan seen from the side, nose to the left (the game mirrors it when
/// it drives right), with the world's brass trim, whitewall tyres and a zombie gunman leaning out of the rear window,
/// drawn big (a 240 by 144 cell shown six units long) so that it reads over the grey street. A four-frame strip of
/// the wheels turning and the body bouncing, the burnt-out wreck, and the health-bar icon.
/// </summary>
public sealed class GangsterCarArt : IContentProducer
{
    public const int Width = 240;
    public const int Height = 144;
    public const int DriveFrames = 4;

    static readonly SKColor Outline = HumanoidPainter.Outline;

    readonly WorldPalette _palette = WorldPalettes.All.Single(p => p.World == "GANGSTER");

    public void Produce(OutputSet output)
    {
        var drive = SheetLayout.Strip(DriveFrames, Width, Height);
        output.AddImage("bosses/car_drive.png", SheetPainter.Paint(drive, (canvas, cell) =>
            Car(canvas, cell.Bounds, cell.Frame / (float)DriveFrames, wrecked: false)), drive);
        output.AddImage("bosses/car_wreck.png", SheetPainter.Picture(Width, Height, canvas =>
            Car(canvas, new SKRect(0, 0, Width, Height), 0, wrecked: true)));
        output.AddImage("bosses/car_icon.png", SheetPainter.Picture(64, 64, canvas =>
        {
            canvas.Scale(64f / Width * 1.6f);
            canvas.Translate(-Width * 0.18f, -Height * 0.05f);
            Car(canvas, new SKRect(0, 0, Width, Height), 0, wrecked: false);
        }));
    }

    // t in [0, 1) turns the wheels and bobs the body.
    void Car(SKCanvas canvas, SKRect cell, float t, bool wrecked)
    {
        var x0 = cell.Left;
        var ground = cell.Bottom - 14;
        var bob = wrecked ? 6 : 2 * MathF.Sin(t * MathF.PI * 2);
        var paint = wrecked ? Tone.Hex(0x2A2420) : Tone.Hex(0x1C1C24);
        var trim = wrecked ? Tone.Hex(0x5A4A30) : _palette.Accent;
        Soft.Oval(canvas, new SKRect(x0 + 14, ground - 10, x0 + 226, ground + 8), new SKColor(0, 0, 0, 120), 6);

        // The gunman in the rear window, behind the body.
        if (!wrecked)
        {
            using var man = new Figure(SKMatrix.CreateTranslation(x0 + 150, ground - 92 + bob));
            man.Circle(0, 0, 13, _palette.Skin, edge: true);
            man.Rect(-17, -16, 34, 8, 3, _palette.ClothAlt.Dark(0.4f), edge: true);   // hat brim
            man.Rect(-11, -30, 22, 16, 4, _palette.ClothAlt.Dark(0.4f), edge: true);  // crown
            man.Limb(-4, 18, -46, 22, 7, _palette.Cloth, edge: true);                  // arm on the gun
            man.Rect(-70, 16, 34, 8, 2, Tone.Hex(0x3A3A40), edge: true);               // the gun
            man.Draw(canvas, Outline, 2.5f);
        }

        using var body = new Figure(SKMatrix.CreateTranslation(x0, bob));
        // Long bonnet, cabin, boot and running board.
        body.Rect(12, ground - 62, 216, 36, 12, paint, edge: true);
        body.Polygon([new(70, ground - 60), new(88, ground - 100), new(196, ground - 100), new(214, ground - 60)], paint, edge: true);
        body.Polygon([new(94, ground - 64), new(106, ground - 92), new(142, ground - 92), new(142, ground - 64)], wrecked ? Tone.Hex(0x141010) : Tone.Hex(0x8AA4B8), edge: true);
        body.Polygon([new(150, ground - 64), new(150, ground - 92), new(188, ground - 92), new(204, ground - 64)], wrecked ? Tone.Hex(0x141010) : Tone.Hex(0x8AA4B8), edge: true);
        body.Rect(16, ground - 34, 208, 7, 3, trim);                    // running board
        body.Rect(8, ground - 56, 10, 20, 3, trim, edge: true);         // grille
        body.Circle(22, ground - 62, 7, wrecked ? Tone.Hex(0x303030) : Tone.Hex(0xFFF0B0), edge: true); // headlamp
        body.Rect(60, ground - 58, 28, 4, 2, trim);                     // bonnet vents
        body.Rect(60, ground - 50, 28, 4, 2, trim);
        // Wheels: whitewalls with turning spokes.
        foreach (var wx in new[] { 50f, 186f })
        {
            body.Circle(wx, ground - 16, 22, Tone.Hex(0x101014), edge: true);
            body.Circle(wx, ground - 16, 15, wrecked ? Tone.Hex(0x383030) : Tone.Hex(0xE8E4DA));
            body.Circle(wx, ground - 16, 9, trim, edge: true);
            for (var k = 0; k < 3; k++)
            {
                var a = (t * 120 + k * 120) * MathF.PI / 180;
                body.Limb(wx, ground - 16, wx + 8 * MathF.Cos(a), ground - 16 + 8 * MathF.Sin(a), 2.2f, Tone.Hex(0x202024));
            }
        }
        body.Draw(canvas, Outline, 3);

        if (!wrecked) return;
        // Soot, a flame in the bonnet and smoke over the wreck.
        var rng = Rng.For("car_wreck");
        for (var i = 0; i < 8; i++)
            Soft.Circle(canvas, new SKPoint(x0 + rng.Range(20f, 220f), ground - rng.Range(30f, 90f)), rng.Range(8f, 16f), new SKColor(0, 0, 0, 110), 6);
        Soft.Glow(canvas, new SKPoint(x0 + 56, ground - 66), 26, Tone.Hex(0xFFD060, 230), Tone.Hex(0xFF3010, 0), 0.2f);
        for (var i = 0; i < 4; i++)
            Soft.Circle(canvas, new SKPoint(x0 + 50 + i * 10, ground - 100 - i * 10), 14 + i * 3, new SKColor(60, 60, 60, 120), 8);
    }
}
