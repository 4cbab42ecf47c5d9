using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Bosses;

/// <summary>
/// The future world's robot boss in the world's colours: a hulking walker with a glowing visor, drawn big (a 128-pixel
/// cell shown about five units wide). Strips: idle (the visor pulses, the body bobs), rage (arms up, visor red) and
/// death (it sags, sparks and falls apart), and the white globe the game tints.
/// </summary>
public sealed class RobotBossArt : IContentProducer
{
    public const int Cell = 128;
    public const int IdleFrames = 4;
    public const int RageFrames = 4;
    public const int DeadFrames = 6;

    static readonly SKColor Outline = HumanoidPainter.Outline;

    readonly WorldPalette _palette = WorldPalettes.All.Single(p => p.World == "FUTURE");

    public void Produce(OutputSet output)
    {
        var idle = SheetLayout.Strip(IdleFrames, Cell, Cell);
        output.AddImage("bosses/robot_idle.png", SheetPainter.Paint(idle, (canvas, cell) =>
        {
            var t = cell.Frame / (float)IdleFrames;
            Robot(canvas, cell.Centre, bob: MathF.Sin(t * MathF.PI * 2) * 2, arms: 0, visor: _palette.WallTop, glow: 0.6f + 0.4f * MathF.Sin(t * MathF.PI * 2), sag: 0);
        }), idle);

        var rage = SheetLayout.Strip(RageFrames, Cell, Cell);
        output.AddImage("bosses/robot_rage.png", SheetPainter.Paint(rage, (canvas, cell) =>
        {
            var t = cell.Frame / (float)RageFrames;
            Robot(canvas, cell.Centre, bob: -2 + MathF.Sin(t * MathF.PI * 2) * 3, arms: 0.6f + 0.4f * MathF.Sin(t * MathF.PI * 2), visor: Tone.Hex(0xFF3030), glow: 1, sag: 0);
        }), rage);

        var dead = SheetLayout.Strip(DeadFrames, Cell, Cell);
        output.AddImage("bosses/robot_dead.png", SheetPainter.Paint(dead, (canvas, cell) =>
        {
            var t = cell.Frame / (DeadFrames - 1f);
            Robot(canvas, cell.Centre, bob: 0, arms: -0.3f * t, visor: Tone.Mix(_palette.WallTop, Tone.Hex(0x202020), t), glow: 1 - t, sag: t);
            var rng = Rng.For($"robotdead{cell.Frame}");
            for (var i = 0; i < 3 + cell.Frame; i++)
                Soft.Glow(canvas, new SKPoint(cell.Centre.X + rng.Range(-30f, 30f), cell.Centre.Y + rng.Range(-30f, 20f)), rng.Range(3f, 7f),
                    Tone.Hex(0xFFE080), Tone.Hex(0xFF6010, 0));
        }), dead);

        output.AddImage("bosses/robot_globe.png", SheetPainter.Picture(32, 32, canvas =>
        {
            Soft.Glow(canvas, new SKPoint(16, 16), 15, SKColors.White, new SKColor(255, 255, 255, 0), 0.3f);
            Soft.Circle(canvas, new SKPoint(16, 16), 8, new SKColor(255, 255, 255, 255), 1);
            Soft.Circle(canvas, new SKPoint(13, 13), 3, new SKColor(255, 255, 255, 255), 0.5f);
        }));
    }

    // The walker facing the viewer. bob lifts the body (pixels), arms raises the arms (0 down, 1 up), sag tilts and
    // lowers the body as it breaks down.
    void Robot(SKCanvas canvas, SKPoint centre, float bob, float arms, SKColor visor, float glow, float sag)
    {
        var plate = _palette.Cloth;
        var dark = _palette.ClothAlt;
        var frame = SKMatrix.Concat(SKMatrix.CreateTranslation(centre.X, centre.Y + 8 + sag * 22),
            SKMatrix.CreateRotationDegrees(sag * 24));
        using (var legs = new Figure(SKMatrix.CreateTranslation(centre.X, centre.Y + 8)))
        {
            var spread = 1 - 0.4f * sag;
            legs.Limb(-14 * spread, 10, -22 * spread, 46, 11, dark, edge: true);
            legs.Limb(14 * spread, 10, 22 * spread, 46, 11, dark, edge: true);
            legs.Rect(-32 * spread, 42, 20, 9, 3, plate.Dark(0.2f), edge: true);
            legs.Rect(12 * spread, 42, 20, 9, 3, plate.Dark(0.2f), edge: true);
            legs.Draw(canvas, Outline, 2.5f);
        }
        using var body = new Figure(SKMatrix.Concat(frame, SKMatrix.CreateTranslation(0, -bob)));
        // Arms hang from the shoulders and swing up with rage.
        var lift = arms * 46;
        body.Limb(-30, -22, -44, 10 - lift, 10, dark, edge: true);
        body.Limb(30, -22, 44, 10 - lift, 10, dark, edge: true);
        body.Circle(-44, 12 - lift, 8, _palette.Accent, edge: true);
        body.Circle(44, 12 - lift, 8, _palette.Accent, edge: true);
        // Torso, chest plate and the core.
        body.Rect(-30, -34, 60, 46, 10, plate, edge: true);
        body.Rect(-22, -10, 44, 18, 5, plate.Dark(0.15f));
        body.Circle(0, -1, 6, _palette.Accent.Light(0.2f * glow), edge: true);
        // Head with its visor.
        body.Rect(-18, -58, 36, 26, 8, plate.Light(0.1f), edge: true);
        body.Rect(-14, -50, 28, 9, 4, Tone.Mix(visor.Dark(0.6f), visor, glow), edge: true);
        body.Limb(0, -58, 0, -68, 3, dark);
        body.Circle(0, -70, 3.5f, _palette.Accent);
        body.Draw(canvas, Outline, 2.5f);
        if (glow > 0.05f)
        {
            var v = frame.MapPoint(new SKPoint(0, -45 - bob));
            Soft.Glow(canvas, v, 16 * glow, visor.WithAlpha((byte)(150 * glow)), visor.WithAlpha(0));
        }
    }
}
