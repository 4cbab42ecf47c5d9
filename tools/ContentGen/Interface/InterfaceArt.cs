/*
 * Draws the interface pictures and adds them to the output set under ui/. Produce paints the
 * one-off pieces itself and calls Button, Heart and Achievement for those that come in several
 * states, passing a state name that becomes part of the file name. Within a picture, soft shadows
 * are painted first, then a Figure gathers the solid shapes and draws them with the shared
 * outline, and any gloss or glow follows on top.
 */
using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using DeadEras.ContentGen.Props;
using SkiaSharp;

namespace DeadEras.ContentGen.Interface;

/// <summary>
/// Buttons (normal, pressed, disabled), a 9-slice panel, hearts, the score-multiplier badge, stick base and knob
/// the achievement icon frame (unlocked and locked) and the off-screen marker's arrow. Text on buttons is drawn by the game, not baked in.
/// </summary>
public sealed class InterfaceArt : IContentProducer
{
    /// <summary>Pixels of the panel's border that a 9-slice keeps unscaled on every side.</summary>
    public const int PanelBorder = 24;

    static readonly SKColor Outline = HumanoidPainter.Outline;

    public void Produce(OutputSet output)
    {
        // The state words end up in the paths, as in ui/button_normal.png, so renaming one renames
        // the file.
        Button(output, "normal", Tone.Hex(0xD8462E), pressed: false);
        Button(output, "pressed", Tone.Hex(0xA8321E), pressed: true);
        Button(output, "disabled", Tone.Hex(0x6A6A70), pressed: false);

        output.AddImage("ui/panel.png", SheetPainter.Picture(96, 96, canvas =>
        {
            using var figure = new Figure(SKMatrix.Identity);
            // What must not stretch has to stay inside PanelBorder: the rounded corner ends at 4 +
            // 14 = 18 and the corner studs at 12 + 2.5 = 14.5, both under 24. That leaves the
            // middle 48 of 96 pixels to be scaled.
            figure.Rect(4, 4, 88, 88, 14, Tone.Hex(0x2C3038), edge: true);
            figure.Rect(10, 10, 76, 76, 9, Tone.Hex(0x3A404A));
            figure.Draw(canvas, Outline, 3);
            foreach (var (x, y) in new[] { (12f, 12f), (84f, 12f), (12f, 84f), (84f, 84f) })
                Soft.Glow(canvas, new SKPoint(x, y), 2.5f, Tone.Hex(0xC8C8D0), Tone.Hex(0x8A8A90));
        }));

        // The number is the share of the heart's picture, from the left, that is painted red.
        Heart(output, "full", 1f);
        Heart(output, "half", 0.5f);
        Heart(output, "empty", 0f);

        output.AddImage("ui/multiplier_badge.png", SheetPainter.Picture(72, 72, canvas =>
        {
            // The shadow's centre is one pixel right of and three below the badge's centre at (36,
            // 36), so it shows along the lower edge.
            Soft.Circle(canvas, new SKPoint(37, 39), 28, new SKColor(0, 0, 0, 90), 3);
            using var figure = new Figure(SKMatrix.CreateTranslation(36, 36));
            figure.Polygon(WeaponPainter.Star(0, 0, 31, 24, 14), Tone.Hex(0xF0B020), edge: true);
            figure.Circle(0, 0, 20, Tone.Hex(0xE0402A), edge: true);
            // A top of -10 with a letter size of 20 centres the X on the badge's origin. The path
            // is released when the lambda ends, after the figure has been drawn.
            using var x = StrokeFont.Outline("X", -7, -10, 20, 5);
            figure.Add(x, SKColors.White, shaded: false);
            figure.Draw(canvas, Outline, 2.5f);
        }));

        output.AddImage("ui/stick_base.png", SheetPainter.Picture(160, 160, canvas =>
        {
            // White at low alpha throughout, so whatever lies behind the stick stays visible.
            Soft.Circle(canvas, new SKPoint(80, 80), 74, new SKColor(255, 255, 255, 40), 0);
            Soft.Ring(canvas, new SKPoint(80, 80), 72, 5, new SKColor(255, 255, 255, 150));
            Soft.Ring(canvas, new SKPoint(80, 80), 46, 2, new SKColor(255, 255, 255, 70));
            using var arrow = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 140) };
            for (var i = 0; i < 4; i++)
            {
                // Only the upward arrow has coordinates; the others are that one turned about the
                // centre. Without Save and Restore the turns would add up: the third would stand
                // at 90 + 180 = 270 degrees instead of 180.
                canvas.Save();
                canvas.RotateDegrees(90 * i, 80, 80);
                using var path = new SKPath();
                path.AddPoly([new(80, 14), new(72, 24), new(88, 24)]);
                canvas.DrawPath(path, arrow);
                canvas.Restore();
            }
        }));
        output.AddImage("ui/stick_knob.png", SheetPainter.Picture(80, 80, canvas =>
        {
            Soft.Circle(canvas, new SKPoint(42, 44), 30, new SKColor(0, 0, 0, 80), 3);
            using var figure = new Figure(SKMatrix.CreateTranslation(40, 40));
            figure.Circle(0, 0, 30, Tone.Hex(0xE8E8EC), edge: true);
            figure.Circle(0, 0, 20, Tone.Hex(0xC8CAD2), edge: true);
            figure.Draw(canvas, Outline, 2);
        }));

        // The off-screen marker's arrow, pointing left (the game turns it), white so that the game can tint it.
        output.AddImage("ui/marker_arrow.png", SheetPainter.Picture(48, 48, canvas =>
        {
            using var path = new SKPath();
            path.AddPoly([new(4, 24), new(26, 6), new(26, 16), new(44, 16), new(44, 32), new(26, 32), new(26, 42)]);
            using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
            using var edge = new SKPaint { IsAntialias = true, Color = Outline, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeJoin = SKStrokeJoin.Round };
            canvas.DrawPath(path, fill);
            // Stroked after the fill, so the full 3-pixel edge shows, half of it inside the shape.
            canvas.DrawPath(path, edge);
        }));

        Achievement(output, "unlocked", Tone.Hex(0xE8B830), Tone.Hex(0xC83A2A));
        Achievement(output, "locked", Tone.Hex(0x7A7A80), Tone.Hex(0x4A4A52));
    }

    /// <summary>
    /// The dark slab gives the button its depth. At rest the face covers y 4 to 56 and the slab
    /// reaches 62, leaving a 6-pixel lip; pressed, the face drops to 8 to 60 and the slab ends at
    /// 58, so the lip is gone.
    /// </summary>
    static void Button(OutputSet output, string state, SKColor color, bool pressed) =>
        output.AddImage($"ui/button_{state}.png", SheetPainter.Picture(192, 64, canvas =>
        {
            var drop = pressed ? 2 : 6;
            using var figure = new Figure(SKMatrix.Identity);
            figure.Rect(4, 4 + drop, 184, 52, 14, color.Dark(0.45f));
            figure.Rect(4, 4 + (pressed ? 4 : 0), 184, 52, 14, color, edge: true);
            // Shifts by the same 4 pixels as the face, which keeps the shine 5 pixels below the
            // face's top in both positions.
            figure.Rect(14, 9 + (pressed ? 4 : 0), 164, 12, 6, color.Light(0.3f));
            figure.Draw(canvas, Outline, 3);
        }));

    /// <summary>
    /// The dark heart is drawn whole in every state and the red is laid over it, so the lost part
    /// of a half heart looks just like an empty one.
    /// </summary>
    static void Heart(OutputSet output, string state, float fill) =>
        output.AddImage($"ui/heart_{state}.png", SheetPainter.Picture(48, 48, canvas =>
        {
            using var heart = CrateArt.HeartPath(24, 25, 18);
            using var figure = new Figure(SKMatrix.Identity);
            figure.Add(heart, Tone.Hex(0x3A2A30));
            figure.Draw(canvas, Outline, 3);
            // Leaves before Save, so the canvas state stays balanced; an empty heart is only the
            // dark shape.
            if (fill <= 0) return;
            canvas.Save();
            canvas.ClipRect(new SKRect(0, 0, 48 * fill, 48)); // the left half for a half heart
            using var red = new SKPaint { IsAntialias = true };
            // The gradient is fixed to the picture and not to the clip, so the half heart has the
            // same shading as the full one.
            red.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 42), [Tone.Hex(0xFF6A6A), Tone.Hex(0xC01A2A)], SKShaderTileMode.Clamp);
            canvas.DrawPath(heart, red);
            red.Shader.Dispose();
            // Lies between x 12 and 22, left of the half heart's cut at 24, so both filled states
            // show the shine.
            Soft.Oval(canvas, new SKRect(12, 12, 22, 19), SKColors.White.WithAlpha(170), 1);
            canvas.Restore();
        }));

    static void Achievement(OutputSet output, string state, SKColor rim, SKColor ribbon) =>
        output.AddImage($"ui/achievement_{state}.png", SheetPainter.Picture(96, 96, canvas =>
        {
            // The origin is set 2 pixels above the middle to make room for the ribbons, whose tips
            // at 48 reach y 94 of 96.
            using var figure = new Figure(SKMatrix.CreateTranslation(48, 46));
            figure.Polygon([new(-22, 14), new(-30, 44), new(-18, 38), new(-10, 48), new(-4, 18)], ribbon);
            // The left ribbon with its x values negated; change both together to keep the badge
            // symmetrical.
            figure.Polygon([new(22, 14), new(30, 44), new(18, 38), new(10, 48), new(4, 18)], ribbon);
            figure.Polygon(WeaponPainter.Star(0, 0, 36, 31, 16), rim, edge: true);
            figure.Circle(0, 0, 26, rim.Dark(0.35f), edge: true);
            figure.Circle(0, 0, 22, Tone.Hex(0x2A2E36));
            figure.Draw(canvas, Outline, 2.5f);
        }));
}
