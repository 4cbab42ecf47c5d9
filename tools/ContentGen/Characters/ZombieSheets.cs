using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Characters;

/// <summary>
/// One world's zombies: per look a walking sheet (9 rotations by 8 frames) and a dying strip whose last frame lies
/// still, and a strip of corpses, one per look.
/// </summary>
public sealed class ZombieSheets(WorldPalette palette) : IContentProducer
{
    public const int DyingFrames = 8;

    public void Produce(OutputSet output)
    {
        var size = CharacterCell.Size;
        var walk = new SheetLayout(CharacterCell.Rotations, CharacterCell.Frames, size, size);
        var dying = SheetLayout.Strip(DyingFrames, size, size);
        var looks = ZombieLooks.For(palette);
        for (var i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            var phase = i * 1.3f; // looks of one world do not step in time
            output.AddImage($"zombies/{look.Name}.png", SheetPainter.Paint(walk, (canvas, cell) =>
                HumanoidPainter.Draw(canvas, cell.ToCell, look, Pose.Shamble(cell.Frame, walk.Frames, phase))), walk);
            output.AddImage($"zombies/{look.Name}_dying.png", SheetPainter.Paint(dying, (canvas, cell) =>
                LyingPainter.Draw(canvas, cell.ToCell, look, Ease(cell.Frame / (DyingFrames - 1f)))), dying);
        }
        var corpses = SheetLayout.Strip(looks.Count, size, size);
        output.AddImage($"zombies/{palette.Key}_corpses.png", SheetPainter.Paint(corpses, (canvas, cell) =>
        {
            // Each corpse lies at its own angle, so a field of them does not look stamped.
            var turned = SKMatrix.Concat(cell.ToCell, SKMatrix.CreateRotationDegrees(cell.Frame * 110 - 30));
            LyingPainter.Draw(canvas, turned, looks[cell.Frame], 1);
        }), corpses);
    }

    // Falls fast, settles slowly.
    static float Ease(float t) => 1 - (1 - t) * (1 - t);
}
