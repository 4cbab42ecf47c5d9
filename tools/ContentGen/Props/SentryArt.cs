/*
 * Draws the sentry turret's sheet, one row per facing, and a single picture of its case, and adds
 * both to the output set. Each turret cell is built from two figures: fixed legs, then a head
 * turned by the cell's own matrix.
 */
using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Props;

/// <summary>The deployable sentry turret in the characters' nine facings (one frame each), and its folded case.</summary>
public sealed class SentryArt : IContentProducer
{
    static readonly SKColor Outline = HumanoidPainter.Outline;
    static readonly SKColor Olive = Tone.Hex(0x6A7A3A);
    static readonly SKColor Steel = Tone.Hex(0x54565E);

    public void Produce(OutputSet output)
    {
        // The same layout goes to Paint and AddImage, because AddImage throws if the bitmap's size
        // differs from what the layout promises.
        var layout = new SheetLayout(CharacterCell.Rotations, 1, CharacterCell.Size, CharacterCell.Size);
        output.AddImage("props/sentry_turret.png", SheetPainter.Paint(layout, (canvas, cell) =>
        {
            // The tripod stays put in every facing; the head turns with the cell.
            using (var legs = new Figure(SKMatrix.CreateTranslation(cell.Centre.X, cell.Centre.Y + 10)))
            {
                foreach (var a in new[] { 210f, 330f, 90f })
                {
                    // Cosine is scaled by 17 and sine by 11, which flattens the tripod: 90° ends
                    // at (0, 11), 210° at about (-14.7, -5.5).
                    var r = a * MathF.PI / 180;
                    legs.Limb(0, 0, MathF.Cos(r) * 17, MathF.Sin(r) * 11, 4, Steel.Dark(0.2f));
                }
                legs.Circle(0, 0, 6, Steel, edge: true);
                legs.Draw(canvas, Outline, 1.5f);
            }
            // Concat applies its second matrix first, so the head is turned and then raised six
            // pixels up the picture, whatever its facing.
            using var head = new Figure(SKMatrix.Concat(SKMatrix.CreateTranslation(0, -6), HumanoidPainter.BodyFrame(cell.ToCell)));
            // The barrel is added before the housing, which hides its inner end from y 4 to 6.
            head.Rect(-2, 4, 4, 16, 1, Steel);
            head.Rect(-6.5f, -7, 13, 13, 3.5f, Olive, edge: true);
            head.Rect(-4, -3, 8, 3, 1, Olive.Light(0.25f));
            head.Draw(canvas, Outline, 1.5f);
        }), layout);
        output.AddImage("props/sentry_case.png", SheetPainter.Picture(48, 40, canvas =>
        {
            // With no shift, these are plain picture pixels from the top left corner.
            using var figure = new Figure(SKMatrix.Identity);
            figure.Rect(6, 10, 36, 24, 4, Olive, edge: true);
            figure.Rect(18, 5, 12, 6, 2, Steel);
            figure.Rect(8, 20, 32, 3, 1, Olive.Dark(0.25f));
            figure.Draw(canvas, Outline, 1.5f);
        }));
    }
}
