/*
 * Draws the title as one picture, centred by its measured width. The same text is outlined three
 * times: shifted for the blurred shadow, wide for the pale back and narrower for the red face.
 * Back, face and drips share one figure, drawn last over the shadow.
 */
using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Interface;

/// <summary>The game's logo: "DEAD ERAS" in heavy block letters, blood red over bone white, dripping.</summary>
public sealed class LogoArt : IContentProducer
{
    public const int Width = 640;
    public const int Height = 200;
    const string Title = "DEAD ERAS";

    public void Produce(OutputSet output) =>
        output.AddImage("ui/logo.png", SheetPainter.Picture(Width, Height, canvas =>
        {
            const float letters = 72;
            var width = StrokeFont.Measure(Title, letters);
            var left = (Width - width) / 2;
            const float top = 52;
            using var shadow = StrokeFont.Outline(Title, left + 6, top + 8, letters, 17);
            using (var soft = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 130), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
                canvas.DrawPath(shadow, soft);

            using var back = StrokeFont.Outline(Title, left, top, letters, 17);
            using var face = StrokeFont.Outline(Title, left, top, letters, 10);
            using var figure = new Figure(SKMatrix.Identity);
            figure.Add(back, Tone.Hex(0xEFE6D2));
            figure.Add(face, Tone.Hex(0xC81E22));
            // Drips hang from the bottom strokes of some letters.
            var rng = Rng.For("logo drips");
            var drips = 0;
            // Stops at nine drips or 200 tries, so a title with few low strokes gets fewer drips
            // instead of looping forever.
            for (var tries = 0; drips < 9 && tries < 200; tries++)
            {
                var x = left + rng.Range(0.02f, 0.98f) * width;
                // Tests 2 pixels above the letters' bottom line, at y 122. A rejected try uses one
                // random number and an accepted one three more than its position needs no retry
                // for, so changing this test moves the later drips too.
                if (!face.Contains(x, top + letters - 2)) continue; // only under a stroke
                drips++;
                var length = rng.Range(10f, 30f);
                figure.Limb(x, top + letters, x, top + letters + length, rng.Range(4f, 6f), Tone.Hex(0xC81E22));
                figure.Circle(x, top + letters + length, 4.2f, Tone.Hex(0xC81E22));
            }
            figure.Draw(canvas, HumanoidPainter.Outline, 4);
        }));
}
