using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Bosses;

/// <summary>
/// The western world's boss, a zombie gunslinger in a wide hat, long coat and bandana, drawn large in the world's
/// dust and leather colours: a walking body sheet in the characters' nine facings, the two revolvers he holds in
/// five facings (idle, and firing with a flash from the left hand in frame 1 and the right in frame 3), his fall as
/// a strip, and the health-bar icon.
/// </summary>
public sealed class CowboyBossArt : IContentProducer
{
    public const int CellWidth = 102;
    public const int CellHeight = 128;
    public const int ArmRotations = 5;
    public const int DyingFrames = 8;

    const float Scale = 2.1f;

    static WorldPalette Western => WorldPalettes.All.Single(p => p.World == "WESTERN");

    /// <summary>The gunslinger's look: greener skin than the crowd, a dark coat and the world's red trim.</summary>
    public static BodyLook Look
    {
        get
        {
            var p = Western;
            return new BodyLook("maddog", Tone.Mix(p.Skin, Tone.Hex(0x7A9A5A), 0.4f), Tone.Hex(0x3A2A22), Tone.Hex(0x2A2A3A),
                Tone.Hex(0x4A2E1A), Headwear.CowboyHat, Outfit.Vest, Zombie: true, Trim: p.Accent);
        }
    }

    public void Produce(OutputSet output)
    {
        var look = Look;
        var walk = new SheetLayout(CharacterCell.Rotations, CharacterCell.Frames, CellWidth, CellHeight);
        output.AddImage("bosses/cowboy_walk.png", SheetPainter.Paint(walk, (canvas, cell) =>
            HumanoidPainter.Draw(canvas, Big(cell.ToCell), look, Pose.Shamble(cell.Frame, walk.Frames, 0))), walk);

        var arms = new SheetLayout(ArmRotations, CharacterCell.Frames, CellWidth, CellHeight);
        output.AddImage("bosses/cowboy_hand_idle.png", SheetPainter.Paint(arms, (canvas, cell) =>
            WeaponPainter.Draw(canvas, Big(cell.ToCell), WeaponKind.DualPistols, cell.Frame / (float)arms.Frames)), arms);
        output.AddImage("bosses/cowboy_hand_shoot.png", SheetPainter.Paint(arms, (canvas, cell) =>
        {
            var big = Big(cell.ToCell);
            WeaponPainter.Draw(canvas, big, WeaponKind.DualPistols, 0.5f);
            // Frames 1 and 3 are the shots: the left-hand gun (local -x) and the right-hand one (+x).
            if (cell.Frame is 1 or 3) Flash(canvas, big, cell.Frame == 1 ? -4.6f : 4.6f);
        }), arms);

        var dying = SheetLayout.Strip(DyingFrames, CellWidth * 2, CellHeight);
        output.AddImage("bosses/cowboy_dying.png", SheetPainter.Paint(dying, (canvas, cell) =>
        {
            var t = cell.Frame / (DyingFrames - 1f);
            LyingPainter.Draw(canvas, Big(cell.Upright), look, 1 - (1 - t) * (1 - t));
        }), dying);

        output.AddImage("bosses/cowboy_icon.png", SheetPainter.Picture(64, 64, canvas =>
            HumanoidPainter.Draw(canvas, SKMatrix.Concat(SKMatrix.CreateTranslation(32, 34), SKMatrix.CreateScale(1.2f, 1.2f)), look, Pose.Idle(0, 1))));
    }

    static SKMatrix Big(SKMatrix toCell) => SKMatrix.Concat(toCell, SKMatrix.CreateScale(Scale, Scale));

    // A yellow-white star of fire just past the muzzle of the gun at local x.
    static void Flash(SKCanvas canvas, SKMatrix toCell, float x)
    {
        var frame = HumanoidPainter.BodyFrame(toCell);
        var at = frame.MapPoint(new SKPoint(x, HumanoidPainter.GripY + 12));
        Soft.Glow(canvas, at, 11, Tone.Hex(0xFFF4C0), Tone.Hex(0xFF8A20, 0), 0.35f);
        Soft.Circle(canvas, at, 4, Tone.Hex(0xFFFFFF), 1);
    }
}
