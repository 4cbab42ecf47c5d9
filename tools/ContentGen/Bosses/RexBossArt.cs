using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Bosses;

/// <summary>
/// The first world's boss, a rotting T-rex in the world's colours, drawn big (160-pixel cells shown five units
/// wide) and seen from above like every walker: the run sheet (4 frames by 9 facings, legs stepping, jaw snapping),
/// the roar sheet (2 frames by 2 facings, jaw wide, head thrown up), the death strip (it keels over and sinks) and
/// the icon of the HUD's boss bar.
/// </summary>
public sealed class RexBossArt : IContentProducer
{
    public const int Cell = 160;
    public const int RunFrames = 4;
    public const int DeadFrames = 6;

    public static readonly SheetLayout RunLayout = new(9, RunFrames, Cell, Cell);
    public static readonly SheetLayout RoarLayout = new(2, 2, Cell, Cell);

    static readonly SKColor Outline = HumanoidPainter.Outline;

    readonly WorldPalette _palette = WorldPalettes.All.Single(p => p.World == "PREHISTORIC");

    public void Produce(OutputSet output)
    {
        output.AddImage("bosses/rex_run.png", SheetPainter.Paint(RunLayout, (canvas, cell) =>
            Rex(canvas, cell.ToCell, cell.Centre, step: MathF.Sin(cell.Frame * MathF.PI / 2), jaw: cell.Frame % 2 == 0 ? 0.25f : 0.55f, lean: 0)), RunLayout);
        output.AddImage("bosses/rex_roar.png", SheetPainter.Paint(RoarLayout, (canvas, cell) =>
            Rex(canvas, cell.ToCell, cell.Centre, step: 0, jaw: cell.Frame == 0 ? 0.8f : 1f, lean: cell.Frame == 0 ? 4 : 9)), RoarLayout);

        var dead = SheetLayout.Strip(DeadFrames, Cell, Cell);
        output.AddImage("bosses/rex_dead.png", SheetPainter.Paint(dead, (canvas, cell) =>
        {
            var t = cell.Frame / (DeadFrames - 1f);
            var lying = SKMatrix.Concat(SKMatrix.CreateTranslation(cell.Centre.X, cell.Centre.Y), SKMatrix.CreateRotationDegrees(90 * t));
            Rex(canvas, SKMatrix.Concat(lying, SKMatrix.CreateScale(1, 1 - 0.25f * t)), cell.Centre, step: 0, jaw: 0.6f * (1 - t), lean: -6 * t);
            // Dust thrown up as it hits the ground.
            var rng = Rng.For($"rexdead{cell.Frame}");
            for (var i = 0; i < 2 * cell.Frame; i++)
                Soft.Glow(canvas, new SKPoint(cell.Centre.X + rng.Range(-55f, 55f), cell.Centre.Y + rng.Range(-10f, 45f)), rng.Range(6f, 12f),
                    _palette.FloorAlt.WithAlpha(170), _palette.FloorAlt.WithAlpha(0));
        }), dead);

        output.AddImage("bosses/rex_icon.png", SheetPainter.Picture(64, 64, canvas =>
        {
            using var head = new Figure(SKMatrix.CreateTranslation(32, 30));
            head.Ellipse(0, 0, 22, 17, _palette.Skin, edge: true);
            head.Ellipse(0, 14, 16, 8, Tone.Hex(0x6E1F1A), edge: true);
            head.Draw(canvas, Outline);
            Soft.Circle(canvas, new SKPoint(22, 24), 4, Tone.Hex(0xF0E040), 1);
            Soft.Circle(canvas, new SKPoint(42, 24), 4, Tone.Hex(0xF0E040), 1);
            for (var i = 0; i < 5; i++) Soft.Circle(canvas, new SKPoint(20 + 6 * i, 41), 2, SKColors.White, 0.5f);
        }));
    }

    // The T-rex in the cell's frame (origin at the centre, +y its facing): tail behind, big legs stepping with
    // step (-1..1), small arms, and the head ahead with its jaw open by jaw (0..1) and thrown forward by lean.
    void Rex(SKCanvas canvas, SKMatrix toCell, SKPoint centre, float step, float jaw, float lean)
    {
        var skin = _palette.Skin;
        var rot = Tone.Hex(0x6B7A4A);
        var belly = Tone.Hex(0xC8C890);
        Soft.Oval(canvas, new SKRect(centre.X - 52, centre.Y - 26, centre.X + 52, centre.Y + 40), new SKColor(0, 0, 0, 70), 6);
        using var figure = new Figure(toCell);
        figure.Ellipse(-22, 4 + 10 * step, 11, 17, skin.Dark(0.15f), edge: true);
        figure.Ellipse(22, 4 - 10 * step, 11, 17, skin.Dark(0.15f), edge: true);
        figure.Limb(0, -14, 0, -66, 20, skin, edge: true);
        figure.Limb(0, -60, 6 * step, -74, 9, skin.Dark(0.1f), edge: true);
        figure.Ellipse(0, 4, 27, 33, skin, edge: true);
        figure.Ellipse(0, 8, 14, 22, belly);
        // Rotten patches and ribs showing through.
        figure.Ellipse(-12, -6, 7, 9, rot);
        figure.Ellipse(10, 14, 6, 7, rot);
        for (var i = 0; i < 3; i++) figure.Limb(-9, -2 + 7 * i, 9, -2 + 7 * i, 2, Tone.Hex(0xE8E0C8));
        figure.Limb(-12, 26, -16, 34 + 3 * step, 4, skin.Dark(0.1f), edge: true);
        figure.Limb(12, 26, 16, 34 - 3 * step, 4, skin.Dark(0.1f), edge: true);
        var headY = 46 + lean;
        figure.Ellipse(0, headY + 12 + 10 * jaw, 15, 14, Tone.Hex(0x6E1F1A), edge: true);
        figure.Ellipse(0, headY, 21, 24, skin, edge: true);
        figure.Ellipse(0, headY + 20 + 12 * jaw, 14, 8, skin.Dark(0.1f), edge: true);
        figure.Draw(canvas, Outline, 3);
        var eyeL = toCell.MapPoint(-11, headY + 4);
        var eyeR = toCell.MapPoint(11, headY + 4);
        Soft.Circle(canvas, eyeL, 4, Tone.Hex(0xF0E040), 1);
        Soft.Circle(canvas, eyeR, 4, Tone.Hex(0xF0E040), 1);
        for (var i = -2; i <= 2; i++)
            Soft.Circle(canvas, toCell.MapPoint(5 * i, headY + 19 + 6 * jaw), 1.8f, SKColors.White, 0.4f);
    }
}
