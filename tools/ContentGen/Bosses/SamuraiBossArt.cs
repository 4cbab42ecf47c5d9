using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Bosses;

/// <summary>
/// The Japanese world's samurai boss, seen from above like every walker but drawn at twice their size (a 160-pixel
/// cell) in a lacquer-red armour with a white blade, so that it reads over the pale courtyard. Sheets of 5 rotations by
/// 8 frames: walking with the sword held forward, the slash (the blade sweeping across), and the spin (the whole body
/// whirling with the blade out and a pale arc of its sweep); the corpse and the health-bar icon.
/// </summary>
public sealed class SamuraiBossArt : IContentProducer
{
    public const int Cell = 160;
    public const int Rotations = 5;
    public const int Frames = 8;

    const float Scale = Cell / (float)CharacterCell.Size;

    static readonly SKColor Steel = Tone.Hex(0xECF0F4);
    static readonly SKColor Hilt = Tone.Hex(0x1E1A22);

    readonly WorldPalette _palette = WorldPalettes.All.Single(p => p.World == "JAPAN");

    BodyLook Look => new("samurai_boss", Tone.Mix(_palette.Skin, Tone.Hex(0x9AB070), 0.3f), Tone.Hex(0xA8262A), Tone.Hex(0x2A2230),
        Tone.Hex(0x141018), Headwear.Topknot, Outfit.Armour, Zombie: true, Trim: Tone.Hex(0xE8C04A));

    public void Produce(OutputSet output)
    {
        var layout = new SheetLayout(Rotations, Frames, Cell, Cell);
        var look = Look;
        output.AddImage("bosses/samurai_idle.png", SheetPainter.Paint(layout, (canvas, cell) =>
        {
            var m = Scaled(cell.ToCell);
            HumanoidPainter.Draw(canvas, m, look, Pose.Run(cell.Frame, Frames));
            Blade(canvas, m, 3.5f, 15, 0);
        }), layout);
        output.AddImage("bosses/samurai_attack.png", SheetPainter.Paint(layout, (canvas, cell) =>
        {
            var m = Scaled(cell.ToCell);
            var t = cell.Frame / (Frames - 1f);
            HumanoidPainter.Draw(canvas, m, look, new Pose(Stride: 0.8f, Twist: -25 + 50 * t, Lean: 3));
            Blade(canvas, m, 3.5f, 15, -70 + 140 * t);
        }), layout);
        output.AddImage("bosses/samurai_spin.png", SheetPainter.Paint(layout, (canvas, cell) =>
        {
            var m = SKMatrix.Concat(Scaled(cell.ToCell), SKMatrix.CreateRotationDegrees(cell.Frame * 360f / Frames));
            Whirl(canvas, m);
            HumanoidPainter.Draw(canvas, m, look, new Pose(Twist: 10, Sway: 1.5f));
            Blade(canvas, m, 8.5f, 6, 80);
        }), layout);
        output.AddImage("bosses/samurai_dead.png", SheetPainter.Picture(Cell, Cell, canvas =>
            LyingPainter.Draw(canvas, Scaled(SKMatrix.CreateTranslation(Cell / 2f, Cell / 2f)), look, 1)));
        output.AddImage("bosses/samurai_icon.png", SheetPainter.Picture(64, 64, canvas =>
        {
            var m = SKMatrix.Concat(SKMatrix.CreateTranslation(32, 34), SKMatrix.CreateScale(1.6f, 1.6f));
            HumanoidPainter.Draw(canvas, m, look, new Pose());
        }));
    }

    static SKMatrix Scaled(SKMatrix toCell) => SKMatrix.Concat(toCell, SKMatrix.CreateScale(Scale, Scale));

    // The sword from the right hand at (x, y) of the body frame, turned by swing degrees from straight ahead.
    static void Blade(SKCanvas canvas, SKMatrix toCell, float x, float y, float swing)
    {
        var body = HumanoidPainter.BodyFrame(toCell);
        using var figure = new Figure(SKMatrix.Concat(body, SKMatrix.Concat(SKMatrix.CreateTranslation(x, y), SKMatrix.CreateRotationDegrees(-swing))));
        figure.Limb(0, -3, 0, 3, 2.6f, Hilt);
        figure.Rect(-3.5f, 2.6f, 7, 1.6f, 0.6f, Tone.Hex(0xE8C04A));
        figure.Polygon([new(-1.3f, 4), new(1.3f, 4), new(1.1f, 27), new(0, 30), new(-1.1f, 27)], Steel, edge: true);
        figure.Draw(canvas, HumanoidPainter.Outline, 1.4f);
    }

    // The pale ring the spinning blade leaves.
    static void Whirl(SKCanvas canvas, SKMatrix toCell)
    {
        var body = HumanoidPainter.BodyFrame(toCell);
        canvas.Save();
        canvas.SetMatrix(SKMatrix.Concat(canvas.TotalMatrix, body));
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = new SKColor(255, 255, 255, 90) };
        canvas.DrawCircle(0, 0, 29, ring);
        ring.StrokeWidth = 3;
        ring.Color = new SKColor(255, 230, 230, 150);
        canvas.DrawArc(new SKRect(-29, -29, 29, 29), 10, 120, false, ring);
        canvas.Restore();
    }
}
