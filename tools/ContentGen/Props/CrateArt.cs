/*
 * Draws small prop pictures and adds them to an OutputSet as PNGs under "props/". Produce runs the
 * crates first, then the pickups, then the dummy, and that order carries into the set's image
 * list. Most pictures collect shapes in a Figure whose matrix moves the origin to the picture's
 * centre, so coordinates are offsets from there and negative y is up. Shapes added later cover
 * earlier ones, and nothing reaches the canvas until Figure.Draw. Pickup is shared with
 * WeaponIconArt, so pickup names must be unique across both classes.
 */
using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Props;

/// <summary>Weapon and power-up crates, closed and opened, the power-up pickups (shield, extra life, hoverboard, full health) and the training dummy.</summary>
public sealed class CrateArt : IContentProducer
{
    static readonly SKColor Outline = HumanoidPainter.Outline;

    public void Produce(OutputSet output)
    {
        Crate(output, "weapon", Tone.Hex(0x8A6A3A), Tone.Hex(0xE8C040));
        Crate(output, "powerup", Tone.Hex(0x3A6A9A), Tone.Hex(0x7AF0FF));

        Pickup(output, "shield", figure =>
        {
            // This path is disposed when the callback ends, which is before Pickup calls Draw, so
            // Figure.Add has to take what it needs during the call. The same holds for the heart
            // below.
            using var path = new SKPath();
            path.MoveTo(0, -15);
            path.LineTo(13, -10);
            path.QuadTo(12, 8, 0, 16);
            path.QuadTo(-12, 8, -13, -10);
            path.Close();
            figure.Add(path, Tone.Hex(0x4A8AE0), edge: true);
            figure.Limb(0, -9, 0, 9, 3, Tone.Hex(0xE8F0FF));
            figure.Limb(-7, -2, 7, -2, 3, Tone.Hex(0xE8F0FF));
        });
        Pickup(output, "extra_life", figure =>
        {
            using var heart = HeartPath(0, 1, 15);
            figure.Add(heart, Tone.Hex(0xE03A4A), edge: true);
            figure.Limb(0, -5, 0, 7, 3, SKColors.White);
            figure.Limb(-6, 1, 6, 1, 3, SKColors.White);
        });
        Pickup(output, "full_health", figure =>
        {
            figure.Rect(-14, -14, 28, 28, 6, Tone.Hex(0xF2F2F2), edge: true);
            figure.Limb(0, -8, 0, 8, 6, Tone.Hex(0xD83030));
            figure.Limb(-8, 0, 8, 0, 6, Tone.Hex(0xD83030));
        });
        Pickup(output, "hoverboard", figure =>
        {
            figure.Rect(-8, -16, 16, 32, 8, Tone.Hex(0xE060C0), edge: true);
            figure.Limb(0, -11, 0, 11, 2, Tone.Hex(0x40E0F0));
            figure.Circle(-6, -11, 2.5f, Tone.Hex(0x30303A));
            figure.Circle(6, 11, 2.5f, Tone.Hex(0x30303A));
        });
        TrainingDummy(output);
    }

    /// <summary>A heart of width about 2 × <paramref name="r"/> centred near (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    public static SKPath HeartPath(float cx, float cy, float r)
    {
        // The outline starts at the bottom tip, climbs the left lobe to the notch and comes down
        // the right one. For (0, 1, 15) the tip is at y 14.5 and the notch at y -5.75. The control
        // points lie up to 1.4 × r out, but the curve itself reaches only about 0.8 × r to each
        // side. The caller owns the path and must dispose it.
        var path = new SKPath();
        path.MoveTo(cx, cy + r * 0.9f);
        path.CubicTo(cx - r * 1.4f, cy - r * 0.1f, cx - r * 0.7f, cy - r * 1.25f, cx, cy - r * 0.45f);
        path.CubicTo(cx + r * 0.7f, cy - r * 1.25f, cx + r * 1.4f, cy - r * 0.1f, cx, cy + r * 0.9f);
        path.Close();
        return path;
    }

    /// <summary>A straw training dummy on a post, with a target painted on its chest.</summary>
    static void TrainingDummy(OutputSet output) =>
        output.AddImage("props/training_dummy.png", SheetPainter.Picture(48, 64, canvas =>
        {
            Soft.Oval(canvas, new SKRect(10, 54, 38, 62), new SKColor(0, 0, 0, 90), 3);
            var wood = Tone.Hex(0x8A5A32);
            var straw = Tone.Hex(0xD8B860);
            // Only x is shifted, so y counts down from the top of the picture: the post runs from
            // 30 to 58 and ends within the shadow.
            using var figure = new Figure(SKMatrix.CreateTranslation(24, 0));
            figure.Rect(-2.5f, 30, 5, 28, 1, wood, edge: true);
            figure.Rect(-17, 24, 34, 5, 2, wood, edge: true);
            figure.Ellipse(0, 32, 12, 16, straw, edge: true);
            figure.Circle(0, 10, 8, straw.Light(0.1f), edge: true);
            // The rings go from largest to smallest, since each covers the middle of the one
            // before; radii 7, 4.5 and 2 leave bands 2.5 wide.
            figure.Circle(0, 32, 7, Tone.Hex(0xF4F0E8));
            figure.Circle(0, 32, 4.5f, Tone.Hex(0xC83A2A));
            figure.Circle(0, 32, 2, Tone.Hex(0xF4F0E8));
            figure.Draw(canvas, Outline);
        }));

    /// <summary>
    /// Makes the closed and the opened picture of one crate. Both use the same size, shadow and
    /// body, pixels 10 to 54, so the crate does not jump when one replaces the other.
    /// </summary>
    static void Crate(OutputSet output, string name, SKColor wood, SKColor mark)
    {
        output.AddImage($"props/crate_{name}.png", SheetPainter.Picture(64, 64, canvas =>
        {
            Soft.Oval(canvas, new SKRect(10, 44, 58, 60), new SKColor(0, 0, 0, 90), 3);
            using var figure = new Figure(SKMatrix.CreateTranslation(32, 32));
            figure.Rect(-22, -22, 44, 44, 4, wood, edge: true);
            figure.Rect(-17, -17, 34, 34, 2, wood.Light(0.12f), edge: true);
            figure.Limb(-15, -15, 15, 15, 5, wood.Dark(0.15f));
            figure.Circle(0, 0, 8, mark, edge: true);
            figure.Draw(canvas, Outline);
        }));
        output.AddImage($"props/crate_{name}_open.png", SheetPainter.Picture(64, 64, canvas =>
        {
            Soft.Oval(canvas, new SKRect(10, 44, 58, 60), new SKColor(0, 0, 0, 90), 3);
            using var figure = new Figure(SKMatrix.CreateTranslation(32, 32));
            figure.Rect(-22, -22, 44, 44, 4, wood, edge: true);
            figure.Rect(-17, -17, 34, 34, 2, wood.Dark(0.55f));
            // Boards of the lid, thrown aside.
            figure.Rect(-28, -27, 20, 7, 2, wood.Light(0.12f), edge: true);
            // This board ends at local x 30, pixel 62 of 64; moved more than two pixels further
            // right it would be cut off.
            figure.Rect(12, 16, 18, 7, 2, wood.Light(0.12f), edge: true);
            figure.Draw(canvas, Outline);
            // The glow goes straight onto the canvas after the figure, so it lies over the dark
            // inside.
            Soft.Glow(canvas, new SKPoint(32, 32), 14, mark.WithAlpha(170), mark.WithAlpha(0));
        }));
    }

    /// <summary>A pickup icon: <paramref name="draw"/> centred in 48 pixels on a soft white glow.</summary>
    internal static void Pickup(OutputSet output, string name, Action<Figure> draw) =>
        output.AddImage($"props/pickup_{name}.png", SheetPainter.Picture(48, 48, canvas =>
        {
            // Drawn before the figure to stay behind it; radius 23 around the centre keeps it one
            // pixel inside the picture.
            Soft.Glow(canvas, new SKPoint(24, 24), 23, SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0));
            using var figure = new Figure(SKMatrix.CreateTranslation(24, 24));
            // The callback only adds shapes, in local coordinates from -24 to 24; the next line
            // paints them.
            draw(figure);
            figure.Draw(canvas, Outline);
        }));
}
