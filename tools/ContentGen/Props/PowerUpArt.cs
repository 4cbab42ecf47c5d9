using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Props;

/// <summary>
/// What the power-ups look like on the player: the shield bubble (4 frames), the hoverboard and its flash, the
/// weapon pad's charge (6 frames), the T-rex crate, the ride's white blast and the T-rex the player rides (4 frames
/// by 9 facings, seen from above).
/// </summary>
public sealed class PowerUpArt : IContentProducer
{
    static readonly SKColor Outline = HumanoidPainter.Outline;

    /// <summary>Cells of the ride's sheet.</summary>
    public static readonly SheetLayout RexLayout = new(9, 4, 96, 96);

    public static readonly SheetLayout PadLayout = SheetLayout.Strip(6, 64, 40);

    public void Produce(OutputSet output)
    {
        output.AddImage("props/shield_bubble.png", SheetPainter.Paint(SheetLayout.Strip(4, 96, 96), (canvas, cell) =>
        {
            var c = cell.Centre;
            Soft.Glow(canvas, c, 44, new SKColor(90, 170, 255, 40), new SKColor(90, 170, 255, 0), hold: 0.6f);
            Soft.Ring(canvas, c, 40, 4, new SKColor(140, 210, 255, 200), 1.5f);
            // A highlight that runs round the bubble, a quarter turn a frame.
            var a = cell.Frame * MathF.PI / 2;
            Soft.Circle(canvas, new SKPoint(c.X + 30 * MathF.Cos(a), c.Y + 30 * MathF.Sin(a)), 7, new SKColor(230, 248, 255, 200), 3);
        }), SheetLayout.Strip(4, 96, 96));

        Board(output, "props/hoverboard.png", Tone.Hex(0xE060C0), Tone.Hex(0x40E0F0));
        Board(output, "props/hoverboard_flash.png", Tone.Hex(0xFFF0FF), Tone.Hex(0xFFFFFF));

        output.AddImage("props/weapon_pad.png", SheetPainter.Paint(PadLayout, (canvas, cell) =>
        {
            var b = cell.Bounds;
            using var figure = new Figure(SKMatrix.CreateTranslation(b.MidX, b.MidY));
            figure.Ellipse(0, 0, 28, 15, Tone.Hex(0x50565E), edge: true);
            figure.Ellipse(0, -1, 22, 11, Tone.Hex(0x30343A));
            figure.Draw(canvas, Outline);
            // The ring lights up segment by segment as the pad charges; the last frame glows.
            var lit = cell.Frame;
            for (var i = 0; i < 5; i++)
            {
                var ang = MathF.PI * (0.9f + i * 0.3f);
                var colour = i < lit ? new SKColor(255, 220, 80, 255) : new SKColor(90, 80, 60, 255);
                Soft.Circle(canvas, new SKPoint(b.MidX + 24 * MathF.Cos(ang), b.MidY + 12 * MathF.Sin(ang)), 3, colour, 0.5f);
            }
            if (lit == PadLayout.Frames - 1)
                Soft.Glow(canvas, new SKPoint(b.MidX, b.MidY), 20, new SKColor(255, 230, 120, 170), new SKColor(255, 230, 120, 0));
        }), PadLayout);

        output.AddImage("props/crate_rex.png", SheetPainter.Picture(64, 64, canvas =>
        {
            using var figure = new Figure(SKMatrix.CreateTranslation(32, 32));
            var wood = Tone.Hex(0x5A8A3A);
            figure.Rect(-24, -24, 48, 48, 4, wood, edge: true);
            figure.Rect(-19, -19, 38, 38, 2, wood.Light(0.15f), edge: true);
            // A footprint of three toes on the lid.
            figure.Ellipse(0, 6, 8, 7, Tone.Hex(0x2A3A1A));
            figure.Ellipse(-8, -6, 3, 6, Tone.Hex(0x2A3A1A));
            figure.Ellipse(0, -9, 3, 6, Tone.Hex(0x2A3A1A));
            figure.Ellipse(8, -6, 3, 6, Tone.Hex(0x2A3A1A));
            figure.Draw(canvas, Outline);
        }));

        output.AddImage("effects/white_blast.png", SheetPainter.Picture(64, 64, canvas =>
            Soft.Glow(canvas, new SKPoint(32, 32), 31, new SKColor(255, 255, 255, 255), new SKColor(255, 255, 255, 0), hold: 0.45f)));

        output.AddImage("characters/rex_ride.png", SheetPainter.Paint(RexLayout, (canvas, cell) => Rex(canvas, cell)), RexLayout);
    }

    static void Board(OutputSet output, string file, SKColor deck, SKColor stripe) =>
        output.AddImage(file, SheetPainter.Picture(64, 40, canvas =>
        {
            Soft.Oval(canvas, new SKRect(8, 26, 56, 36), new SKColor(0, 0, 0, 80), 3);
            using var figure = new Figure(SKMatrix.CreateTranslation(32, 20));
            figure.Rect(-26, -8, 52, 16, 8, deck, edge: true);
            figure.Limb(-18, 0, 18, 0, 3, stripe);
            figure.Draw(canvas, Outline);
            Soft.Glow(canvas, new SKPoint(32, 31), 10, stripe.WithAlpha(150), stripe.WithAlpha(0));
        }));

    // Seen from above, facing local +y: body, tail behind, big head ahead, legs stepping with the frame.
    static void Rex(SKCanvas canvas, SheetCell cell)
    {
        var skin = Tone.Hex(0x5E9A3C);
        var belly = Tone.Hex(0xB8C878);
        Soft.Oval(canvas, new SKRect(cell.Centre.X - 30, cell.Centre.Y - 14, cell.Centre.X + 30, cell.Centre.Y + 24), new SKColor(0, 0, 0, 70), 4);
        using var figure = new Figure(cell.ToCell);
        var step = MathF.Sin(cell.Frame * MathF.PI / 2) * 5;
        figure.Ellipse(-11, 2 + step, 6, 9, skin.Dark(0.15f), edge: true);
        figure.Ellipse(11, 2 - step, 6, 9, skin.Dark(0.15f), edge: true);
        figure.Limb(0, -6, 0, -34, 12, skin, edge: true);
        figure.Ellipse(0, 2, 15, 19, skin, edge: true);
        figure.Ellipse(0, 4, 8, 12, belly);
        figure.Limb(-7, 14, -9, 19, 3, skin.Dark(0.1f), edge: true);
        figure.Limb(7, 14, 9, 19, 3, skin.Dark(0.1f), edge: true);
        figure.Ellipse(0, 26, 11, 14, skin, edge: true);
        figure.Ellipse(-6, 24, 2.5f, 2.5f, SKColors.Yellow);
        figure.Ellipse(6, 24, 2.5f, 2.5f, SKColors.Yellow);
        figure.Limb(-6, 36, 6, 36, 2, SKColors.White);
        // The rider's back on the T-rex's.
        figure.Circle(0, -2, 7, Tone.Hex(0xC0703A), edge: true);
        figure.Circle(0, 2, 4.5f, Tone.Hex(0xE8B890), edge: true);
        figure.Draw(canvas, Outline);
    }
}
