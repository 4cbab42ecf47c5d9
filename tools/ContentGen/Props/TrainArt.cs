using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Props;

/// <summary>The train that crosses the horde city, seen from above: a locomotive and two cars, in four frames of its wheels and smoke.</summary>
public sealed class TrainArt : IContentProducer
{
    static readonly SKColor Outline = HumanoidPainter.Outline;

    /// <summary>Frames of the train's animation.</summary>
    public const int Frames = 4;

    public void Produce(OutputSet output)
    {
        for (var f = 0; f < Frames; f++) Frame(output, f);
    }

    static void Frame(OutputSet output, int f) =>
        output.AddImage($"props/train_{f}.png", SheetPainter.Picture(512, 96, canvas =>
        {
            Soft.Oval(canvas, new SKRect(8, 70, 504, 92), new SKColor(0, 0, 0, 90), 4);
            var steel = Tone.Hex(0x3A4048);
            var red = Tone.Hex(0xA8302A);
            var wheel = Tone.Hex(0x1E2024);
            using var figure = new Figure(SKMatrix.Identity);
            // Wheels, turning: each frame moves their spokes a quarter round.
            for (var x = 24f; x < 500; x += 40)
            {
                figure.Circle(x, 74, 9, wheel, edge: true);
                var a = (f * MathF.PI / 2) + x;
                figure.Limb(x - 7 * MathF.Cos(a), 74 - 7 * MathF.Sin(a), x + 7 * MathF.Cos(a), 74 + 7 * MathF.Sin(a), 2, steel.Light(0.3f));
            }
            // The locomotive leads towards the left, the way the train runs.
            figure.Rect(8, 22, 150, 50, 8, red, edge: true);
            figure.Rect(110, 10, 48, 62, 4, red.Dark(0.2f), edge: true);
            figure.Rect(118, 18, 32, 20, 3, Tone.Hex(0xC8E0F0), edge: true);
            figure.Rect(30, 8, 16, 16, 2, steel, edge: true);
            figure.Rect(2, 60, 16, 8, 2, steel.Light(0.2f), edge: true);
            // Two cars.
            for (var c = 0; c < 2; c++)
            {
                var x0 = 170 + c * 170;
                figure.Rect(x0, 20, 160, 52, 6, steel, edge: true);
                for (var w = 0; w < 4; w++) figure.Rect(x0 + 12 + w * 37, 30, 26, 18, 2, Tone.Hex(0xE8D890), edge: true);
            }
            figure.Draw(canvas, Outline);
            // Smoke from the stack, drifting back as the frames go.
            Soft.Glow(canvas, new SKPoint(38 + f * 6, 4), 10 + f * 2, new SKColor(200, 200, 200, 150), new SKColor(200, 200, 200, 0));
        }));
}
