using DeadEras.ContentGen.Drawing;
using SkiaSharp;

namespace DeadEras.ContentGen.Characters;

/// <summary>
/// A body going down: at <c>fall</c> 0 it stands (hands out, reeling), at 1 it lies on its back seen from above,
/// head thrown back, arms out, in a pool of blood that spreads as it falls.
/// </summary>
public static class LyingPainter
{
    public static void Draw(SKCanvas canvas, SKMatrix toCell, BodyLook look, float fall)
    {
        toCell = HumanoidPainter.BodyFrame(toCell);
        var pool = 5 + 19 * fall;
        using (var blood = new SKPaint
        {
            IsAntialias = true,
            Color = Tone.Hex(0x640C0E, (byte)(120 + 120 * fall)),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f),
        })
        {
            canvas.Save();
            canvas.SetMatrix(SKMatrix.Concat(canvas.TotalMatrix, toCell));
            canvas.DrawOval(new SKPoint(3 * fall, -5 * fall), new SKSize(pool, pool * 0.75f), blood);
            canvas.Restore();
        }

        // The colour drains as it dies.
        var skin = Tone.Mix(look.Skin, Tone.Hex(0x707868), 0.35f * fall);
        var shirt = look.Shirt.Dark(0.15f * fall);
        using var figure = new Figure(toCell);
        var legs = 12 * fall;
        figure.Limb(-5, 3, -6 - 2 * fall, 3 + legs, 5.5f, look.Pants);
        figure.Limb(5, 3, 7 + 2 * fall, 3 + legs, 5.5f, look.Pants);
        figure.Ellipse(-6 - 2 * fall, 4 + legs, 3.6f, 4.2f, look.Pants.Dark(0.35f));
        figure.Ellipse(7 + 2 * fall, 4 + legs, 3.6f, 4.2f, look.Pants.Dark(0.35f));
        for (var side = -1; side <= 1; side += 2)
        {
            var handX = side * (13 + 6 * fall);
            var handY = 6 - 8 * fall + side * 3 * fall;
            figure.Limb(side * 10, 0, handX, handY, 6, shirt.Dark(0.08f));
            figure.Circle(handX, handY, 3.3f, skin);
        }
        figure.Ellipse(0, -2 * fall, 13, 8.5f + 2.5f * fall, shirt);
        var headY = 2 - 16 * fall;
        figure.Circle(0, headY, 8, look.Headwear == Headwear.Wraps ? look.Shirt : skin);
        if (look.Headwear is not (Headwear.Bald or Headwear.Wraps))
            figure.Ellipse(0, headY - 2.5f, 7.6f, 5.2f, look.Hair); // the hair now lies under the head, behind it
        figure.Draw(canvas, HumanoidPainter.Outline);
    }
}
