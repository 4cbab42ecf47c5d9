using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Interface;

/// <summary>
/// The horde boss banner's portraits, one per horde boss: the boss seen from above, larger than life, on a dark
/// red disc with the world's accent round it.
/// </summary>
public sealed class BossPortraits : IContentProducer
{
    public const int Size = 128;

    public void Produce(OutputSet output)
    {
        var palette = WorldPalettes.All[0];
        var looks = ZombieLooks.For(palette);
        output.AddImage("ui/boss_portrait_0.png", SheetPainter.Picture(Size, Size, canvas =>
        {
            using var disc = new SKPaint { IsAntialias = true, Color = new SKColor(70, 12, 14) };
            canvas.DrawCircle(Size / 2f, Size / 2f, Size / 2f - 4, disc);
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = palette.Accent };
            // The boss fills the disc and is cut off at its rim, as a portrait is.
            canvas.Save();
            using var rim = new SKPath();
            rim.AddCircle(Size / 2f, Size / 2f, Size / 2f - 8);
            canvas.ClipPath(rim, antialias: true);
            var toCell = SKMatrix.Concat(SKMatrix.CreateTranslation(Size / 2f, Size / 2f + 6), SKMatrix.CreateScale(2.1f, 2.1f));
            HumanoidPainter.Draw(canvas, toCell, looks[^1], Pose.Shamble(2, CharacterCell.Frames, 0));
            canvas.Restore();
            canvas.DrawCircle(Size / 2f, Size / 2f, Size / 2f - 5, ring);
        }, fitInside: false));
    }
}
