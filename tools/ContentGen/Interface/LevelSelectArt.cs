/*
 * Draws five interface pictures and adds each to the output set under a fixed path. Every picture
 * has its own canvas and callback, so no drawing state carries over between them. Blurred shadows
 * and plain strokes go straight to the canvas, while shapes gathered in a Figure appear only when
 * its Draw is called, so the order of those calls decides what lies on top.
 */
using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Interface;

/// <summary>
/// The level carousel's marks: the padlock over a locked level, the starburst behind the "new" badge (its word is
/// drawn by the game) and the soft shadow under each thumbnail; the results page's hero cameos' round frame.
/// </summary>
public sealed class LevelSelectArt : IContentProducer
{
    static readonly SKColor Outline = HumanoidPainter.Outline;

    public void Produce(OutputSet output)
    {
        output.AddImage("ui/level_lock.png", SheetPainter.Picture(96, 112, canvas =>
        {
            Soft.Oval(canvas, new SKRect(14, 96, 84, 108), new SKColor(0, 0, 0, 90), 3);
            using (var shackle = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, Color = Outline, StrokeCap = SKStrokeCap.Round })
            {
                using var arc = new SKPath();
                // Half an oval from (24, 36) over the top to (72, 36), then the right leg down to
                // y 48.
                arc.AddArc(new SKRect(24, 10, 72, 62), 180, 180);
                arc.LineTo(72, 48);
                // Starts a new contour for the left leg; without the move, a line would cross from
                // the right leg. Both legs end below y 44, where the lock's body begins, so the
                // body hides their ends.
                arc.MoveTo(24, 36);
                arc.LineTo(24, 48);
                canvas.DrawPath(arc, shackle);
                // The same path again at half the width leaves 3 pixels of outline on either side
                // of the grey.
                shackle.StrokeWidth = 6;
                shackle.Color = Tone.Hex(0xB8BCC8);
                canvas.DrawPath(arc, shackle);
            }
            using var figure = new Figure(SKMatrix.Identity);
            figure.Rect(12, 44, 72, 54, 10, Tone.Hex(0xE0A82A), edge: true);
            figure.Rect(18, 50, 60, 10, 5, Tone.Hex(0xF4D070));
            figure.Circle(48, 70, 7, Outline);
            figure.Rect(45, 72, 6, 14, 3, Outline);
            figure.Draw(canvas, Outline, 3);
        }));

        output.AddImage("ui/level_new_badge.png", SheetPainter.Picture(112, 112, canvas =>
        {
            Soft.Circle(canvas, new SKPoint(58, 60), 46, new SKColor(0, 0, 0, 80), 3);
            using var figure = new Figure(SKMatrix.CreateTranslation(56, 56));
            figure.Polygon(WeaponPainter.Star(0, 0, 50, 40, 14), Tone.Hex(0xE0402A), edge: true);
            figure.Circle(0, 0, 34, Tone.Hex(0xF0B020), edge: true);
            figure.Draw(canvas, Outline, 3);
        }));

        output.AddImage("ui/level_shadow.png", SheetPainter.Picture(128, 80, canvas =>
        {
            // The 14 pixel margin on all sides gives the blur room to fade before the picture's
            // edge.
            using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) };
            canvas.DrawRoundRect(new SKRect(14, 14, 114, 66), 10, 10, paint);
        }));

        output.AddImage("ui/level_frame.png", SheetPainter.Picture(96, 64, canvas =>
        {
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Outline };
            // A stroke straddles its path: 6 wide on a rectangle inset by 3, it fills the outer 6
            // pixels exactly. The gold line, 2 wide and inset by 7, then covers pixels 6 to 8 and
            // touches it without a gap.
            canvas.DrawRoundRect(new SKRect(3, 3, 93, 61), 10, 10, edge);
            edge.StrokeWidth = 2;
            edge.Color = Tone.Hex(0xF4D070);
            canvas.DrawRoundRect(new SKRect(7, 7, 89, 57), 7, 7, edge);
        }));

        output.AddImage("ui/cameo_frame.png", SheetPainter.Picture(128, 128, canvas =>
        {
            using var figure = new Figure(SKMatrix.CreateTranslation(64, 64));
            figure.Circle(0, 0, 58, Tone.Hex(0xF0B020), edge: true);
            // Covers all but a 10 pixel gold ring; the middle is filled, not clear.
            figure.Circle(0, 0, 48, Tone.Hex(0x2A2E36));
            figure.Draw(canvas, Outline, 3);
        }));
    }
}
