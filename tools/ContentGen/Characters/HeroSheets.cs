/*
 * Paints an idle and a run sheet for each hero look on one shared layout, naming each image after
 * its look.
 */
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;

namespace DeadEras.ContentGen.Characters;

/// <summary>Idle and run sheets of the two heroes: a bandana and olive shirt for player 1, a blonde ponytail and teal for player 2.</summary>
public sealed class HeroSheets : IContentProducer
{
    /// <summary>
    /// Name also forms the output file names, so renaming a look renames its sheets. Outfit.Plain
    /// adds no clothing detail, so Trim shows only in the bandana.
    /// </summary>
    public static readonly BodyLook Hero = new("hero", Tone.Hex(0xD89A6A), Tone.Hex(0x5E7E3A), Tone.Hex(0x6A5A40),
        Tone.Hex(0x3A2418), Headwear.Bandana, Outfit.Plain, Zombie: false, Trim: Tone.Hex(0xD23A2A));

    /// <summary>
    /// Trim colours both the vest's front and the band of the ponytail. Zombie: false makes the
    /// hands meet at the weapon grip.
    /// </summary>
    public static readonly BodyLook Hero2 = new("hero2", Tone.Hex(0xF0C49A), Tone.Hex(0x2A8A9A), Tone.Hex(0x3A4A6A),
        Tone.Hex(0xE8C060), Headwear.Ponytail, Outfit.Vest, Zombie: false, Trim: Tone.Hex(0xE05A8A));

    public void Produce(OutputSet output)
    {
        var layout = new SheetLayout(CharacterCell.Rotations, CharacterCell.Frames, CharacterCell.Size, CharacterCell.Size);
        foreach (var look in new[] { Hero, Hero2 })
        {
            output.AddImage($"characters/{look.Name}_idle.png",
                SheetPainter.Paint(layout, (canvas, cell) => HumanoidPainter.Draw(canvas, cell.ToCell, look, Pose.Idle(cell.Frame, layout.Frames))),
                layout);
            output.AddImage($"characters/{look.Name}_run.png",
                SheetPainter.Paint(layout, (canvas, cell) => HumanoidPainter.Draw(canvas, cell.ToCell, look, Pose.Run(cell.Frame, layout.Frames))),
                layout);
        }
    }
}
