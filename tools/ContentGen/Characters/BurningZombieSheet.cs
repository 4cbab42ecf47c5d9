/*
 * Paints one sheet of a charred body on fire: each cell gets the humanoid first, then flames over
 * it, and the image is added to the output with its layout.
 */
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Characters;

/// <summary>The burning zombie (5 rotations by 8 frames), one for every world: fire chars every outfit alike.</summary>
public sealed class BurningZombieSheet : IContentProducer
{
    static readonly BodyLook Charred = new("burning", Tone.Hex(0x4A3A30), Tone.Hex(0x2E2420), Tone.Hex(0x241C18),
        Tone.Hex(0x1A1412), Headwear.Bald, Outfit.Plain, Zombie: true, Trim: Tone.Hex(0xFF8A20));

    public void Produce(OutputSet output)
    {
        var size = CharacterCell.Size;
        var burning = new SheetLayout(CharacterCell.BurningRotations, CharacterCell.Frames, size, size);
        output.AddImage("zombies/burning.png", SheetPainter.Paint(burning, (canvas, cell) =>
        {
            HumanoidPainter.Draw(canvas, cell.ToCell, Charred, Pose.Burning(cell.Frame, burning.Frames));
            // Passing a point and not the cell's matrix keeps the fire rising up the screen in
            // each facing; the rotation in the seed gives each facing its own flames.
            FlamePainter.Draw(canvas, new SKPoint(cell.Centre.X, cell.Centre.Y), 16, cell.Frame, $"burning{cell.Rotation}", tongues: 8);
        }), burning);
    }
}
