/*
 * Builds a held weapon from simple shapes laid out along the barrel and paints it in one go. Draw
 * moves into the holder's body frame, lets the switch add the weapon's parts and note how far
 * forward it reaches, adds the travelling highlight for that length, and finally has the figure
 * put on the canvas. Star supplies the outline of the saw blade.
 */
using DeadEras.ContentGen.Drawing;
using SkiaSharp;

namespace DeadEras.ContentGen.Characters;

/// <summary>
/// A held weapon in the holder's body frame, its grip on the hands at <see cref="HumanoidPainter.GripY"/>, the
/// muzzle towards +y. <c>glint</c> in [0, 1] runs a highlight down the barrel over the animation, so the sheet
/// stays in step with idle and run sheets alike.
/// </summary>
public static class WeaponPainter
{
    static readonly SKColor Steel = Tone.Hex(0x54565E);
    static readonly SKColor Gunmetal = Tone.Hex(0x34343C);
    static readonly SKColor Wood = Tone.Hex(0x7A4A2A);

    public static void Draw(SKCanvas canvas, SKMatrix toCell, WeaponKind kind, float glint)
    {
        using var figure = new Figure(HumanoidPainter.BodyFrame(toCell));
        const float g = HumanoidPainter.GripY;
        // The front end of the weapon, used below to set how far the glint travels. It has to
        // follow the parts: the shotgun's barrel starts at g and is 15 long, hence g + 15.
        float muzzle;
        switch (kind)
        {
            case WeaponKind.Pistol:
                figure.Rect(-2.3f, g - 3, 4.6f, 12, 1.2f, Gunmetal);
                muzzle = g + 9;
                break;
            case WeaponKind.DualPistols:
                figure.Rect(-6.8f, g - 4, 4.4f, 11, 1.2f, Gunmetal);
                figure.Rect(2.4f, g - 2, 4.4f, 11, 1.2f, Steel);
                muzzle = g + 9;
                break;
            case WeaponKind.Shotgun:
                figure.Rect(-2.6f, g - 8, 5.2f, 9, 1.5f, Wood);
                figure.Rect(-1.7f, g, 3.4f, 15, 1, Steel);
                figure.Rect(-2.7f, g + 5, 5.4f, 5, 1.5f, Wood.Light(0.1f));
                muzzle = g + 15;
                break;
            case WeaponKind.Smg:
                figure.Rect(-3, g - 4, 6, 13, 1.5f, Gunmetal);
                figure.Rect(2.5f, g + 1, 5.5f, 3, 1, Steel.Dark(0.2f));
                figure.Rect(-1.2f, g + 9, 2.4f, 5, 0.8f, Steel);
                muzzle = g + 14;
                break;
            case WeaponKind.FlameThrower:
                figure.Rect(-3.6f, g - 5, 7.2f, 13, 2.5f, Tone.Hex(0xB83A2A));
                figure.Rect(-3.6f, g - 1, 7.2f, 2.4f, 0.5f, Tone.Hex(0xE8C040));
                figure.Rect(-1.5f, g + 8, 3, 5, 1, Steel);
                figure.Circle(0, g + 13.5f, 1.4f, Tone.Hex(0x48A8FF));
                muzzle = g + 15;
                break;
            case WeaponKind.Minigun:
                figure.Rect(-5.5f, g - 6, 11, 12, 3, Gunmetal);
                // Three barrels, at x -2.6, 0 and 2.6; the limit of 2.7 leaves slack for rounding
                // in the float steps.
                for (var x = -2.6f; x <= 2.7f; x += 2.6f)
                    figure.Limb(x, g + 5, x, g + 14, 2.1f, Steel);
                figure.Rect(-4.5f, g + 12, 9, 2.6f, 1, Steel.Dark(0.25f));
                muzzle = g + 15;
                break;
            case WeaponKind.BuzzsawLauncher:
                figure.Rect(-4.2f, g - 5, 8.4f, 12, 2, Tone.Hex(0xD8A020));
                figure.Polygon(Star(0, g + 9, 6, 4.6f, 10), Tone.Hex(0xC8CCD2), edge: true);
                figure.Circle(0, g + 9, 1.6f, Gunmetal);
                muzzle = g + 15;
                break;
            case WeaponKind.SniperRifle:
                figure.Rect(-2.6f, g - 9, 5.2f, 10, 1.5f, Tone.Hex(0x3E4C34));
                figure.Limb(0, g, 0, g + 14.5f, 2.3f, Gunmetal);
                figure.Rect(-1.9f, g - 3, 3.8f, 8, 1.4f, Tone.Hex(0x1C1C22));
                figure.Circle(0, g + 5, 1.2f, Tone.Hex(0x70C8FF));
                muzzle = g + 16;
                break;
            default:
                // WeaponSheets draws all values of the enum, so a new weapon without a case here
                // stops the generation instead of yielding an empty sheet.
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
        // A glint travelling from the grip to the muzzle and off again.
        if (glint < 0.8f)
        {
            // Glint 0 puts the highlight on the grip, and nearing 0.8 it comes within 3 of the
            // muzzle; the rest of the loop has none, a pause before it starts again. For the
            // shotgun, glint 0.4 gives g + 12 * 0.5, so g + 6.
            var y = g + (muzzle - g - 3) * glint / 0.8f; // stops short of the muzzle's tip
            figure.Ellipse(1, y, 0.9f, 1.8f, SKColors.White.WithAlpha(150));
        }
        figure.Draw(canvas, HumanoidPainter.Outline, 2f);
    }

    /// <summary>Points of a star: the saw's teeth.</summary>
    public static SKPoint[] Star(float cx, float cy, float outer, float inner, int points)
    {
        var result = new SKPoint[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            // Even points are tips and odd ones notches, half a tooth apart. With 10 teeth that
            // makes 20 points 18 degrees apart, one full turn without repeating the first.
            var r = i % 2 == 0 ? outer : inner;
            var a = MathF.PI * i / points;
            result[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return result;
    }
}
