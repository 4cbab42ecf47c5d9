using DeadEras.ContentGen.Drawing;
using SkiaSharp;

namespace DeadEras.ContentGen.Characters;

/// <summary>
/// Draws a person seen from straight above in its own frame (origin at the body's centre, +y the facing, pixels
/// of a 64-pixel cell): feet, arms, shoulders, then the head and what covers it. Heroes hold their hands together
/// at a grip in front of the chest, where the weapon sheets put the gun; zombies reach out.
/// </summary>
public static class HumanoidPainter
{
    /// <summary>Where a held weapon's grip sits in the body's frame, for the weapon sheets to match.</summary>
    public const float GripY = 15f;

    /// <summary>Cell pixels per pixel of the body frame, shared by the weapon and lying painters.</summary>
    public const float Scale = 1.2f;

    public static readonly SKColor Outline = Tone.Hex(0x141018);

    public static SKMatrix BodyFrame(SKMatrix toCell) => SKMatrix.Concat(toCell, SKMatrix.CreateScale(Scale, Scale));

    public static void Draw(SKCanvas canvas, SKMatrix toCell, BodyLook look, Pose pose)
    {
        toCell = BodyFrame(toCell);
        using var figure = new Figure(toCell);
        var rng = new Rng(look.Seed);
        var shoe = look.Zombie ? look.Pants.Dark(0.35f) : Tone.Hex(0x5A3A26);

        // Feet: the only part below the shoulders that shows from above, and only when striding.
        for (var side = -1; side <= 1; side += 2)
        {
            var footY = -side * 11 * pose.Stride;
            figure.Limb(side * 5.5f, 0, side * 6, footY * 0.8f, 5.5f, look.Pants);
            figure.Ellipse(side * 6, footY, 3.8f, 4.8f, shoe);
        }

        var upper = SKMatrix.Concat(toCell, SKMatrix.Concat(
            SKMatrix.CreateTranslation(pose.Sway, 0), SKMatrix.CreateRotationDegrees(pose.Twist)));
        figure.Transform = upper;
        var shoulderX = 12f * pose.Breath;
        DrawArms(figure, look, pose, shoulderX);

        // Shoulders and chest.
        figure.Ellipse(0, 0, 13.5f * pose.Breath, 8.5f, look.Shirt);
        DrawOutfit(figure, look, pose, rng);

        var headY = 2 + pose.Lean;
        DrawHead(figure, look, headY, rng);
        figure.Draw(canvas, Outline);
    }

    static void DrawArms(Figure figure, BodyLook look, Pose pose, float shoulderX)
    {
        var sleeve = look.Outfit == Outfit.Bandages ? look.Shirt : look.Shirt.Dark(0.08f);
        for (var side = -1; side <= 1; side += 2)
        {
            float handX, handY;
            if (pose.ArmsUp > 0)
            {
                // Flailing: hands out to the sides, one forward and one back.
                handX = side * (shoulderX + 7 * pose.ArmsUp);
                handY = side * 6 * pose.ArmsUp + 4;
            }
            else if (look.Zombie)
            {
                handX = side * 8.5f;
                handY = GripY + pose.Reach + side * pose.ArmLag;
            }
            else
            {
                // Both hands meet at the grip, the right one a little forward.
                handX = side * 3.5f;
                handY = GripY - (side < 0 ? 2 : 0);
            }
            figure.Limb(side * (shoulderX - 1.5f), 1.5f, handX, handY, 6.5f, sleeve);
            figure.Circle(handX, handY, 3.4f, look.Skin);
        }
    }

    static void DrawOutfit(Figure figure, BodyLook look, Pose pose, Rng rng)
    {
        var w = 13.5f * pose.Breath;
        switch (look.Outfit)
        {
            case Outfit.Fur:
                for (var i = 0; i < 5; i++)
                    figure.Ellipse(rng.Range(-w + 4, w - 4), rng.Range(-5f, 5f), rng.Range(1.8f, 3f), rng.Range(1.2f, 2.2f), look.Shirt.Dark(0.35f));
                figure.Limb(-w + 3, -5, w - 5, 5, 3, look.Trim); // a strap over one shoulder
                break;
            case Outfit.Pinstripe:
                for (var x = -9f; x <= 9f; x += 4.5f)
                    figure.Limb(x, -6.5f, x, 6.5f, 0.9f, look.Shirt.Light(0.35f));
                figure.Polygon([new(-3, 8.4f), new(3, 8.4f), new(0, 3)], look.Trim);
                break;
            case Outfit.Bandages:
                for (var y = -6f; y <= 6f; y += 3f)
                    figure.Limb(-w + 2, y + rng.Range(-1f, 1f), w - 2, y + rng.Range(-1f, 1f), 1, look.Shirt.Dark(0.22f));
                break;
            case Outfit.Sash:
                figure.Limb(-w + 3, -6, w - 3, 6, 4, look.Trim);
                break;
            case Outfit.Armour:
                figure.Rect(-8, -5, 16, 10, 3, look.Shirt.Light(0.2f), edge: true);
                figure.Circle(0, 1, 2.5f, look.Trim);
                break;
            case Outfit.Vest:
                figure.Ellipse(0, 2, 6, 6.5f, look.Trim);
                figure.Limb(-w + 3, 0, -3, 6, 1.6f, look.Shirt.Dark(0.3f));
                break;
            case Outfit.SuitAndTie:
                figure.Polygon([new(-4, 8.3f), new(4, 8.3f), new(0, 1)], Tone.Hex(0xF0F0F0));
                figure.Polygon([new(-1.3f, 8.3f), new(1.3f, 8.3f), new(0, 3)], look.Trim);
                break;
            case Outfit.LabCoat:
                figure.Ellipse(0, -2, 12.5f * pose.Breath, 7.5f, look.Shirt.Light(0.1f));
                figure.Limb(0, 2, 0, 8.4f, 1.2f, look.Shirt.Dark(0.25f));
                figure.Rect(4, 1, 4, 3, 1, look.Trim);
                break;
        }
        if (!look.Zombie) return;
        // Torn cloth and stains: the seed keeps each look's own, the same in every cell.
        for (var i = 0; i < 3; i++)
            figure.Ellipse(rng.Range(-w + 4, w - 4), rng.Range(-5f, 5f), rng.Range(1.5f, 3f), rng.Range(1.2f, 2.5f), look.Skin.Dark(0.1f));
        for (var i = 0; i < 2; i++)
            figure.Ellipse(rng.Range(-w + 4, w - 4), rng.Range(-5f, 5f), rng.Range(1.2f, 2.4f), rng.Range(1, 2f), Tone.Hex(0x7A1414, 220));
    }

    static void DrawHead(Figure figure, BodyLook look, float y, Rng rng)
    {
        var hair = look.Hair;
        figure.Circle(-8, y, 2.2f, look.Skin); // ears
        figure.Circle(8, y, 2.2f, look.Skin);
        figure.Circle(0, y + 7.5f, 2.2f, look.Skin.Dark(0.05f)); // nose, the facing at a glance
        figure.Circle(0, y, 7.8f, look.Headwear == Headwear.Wraps ? look.Shirt : look.Skin, edge: true);
        switch (look.Headwear)
        {
            case Headwear.ShortHair:
                figure.Ellipse(0, y - 1.8f, 8, 6.6f, hair);
                break;
            case Headwear.SidePart:
                figure.Ellipse(0, y - 1.5f, 8.1f, 6.9f, hair);
                figure.Limb(-3, y + 4, -2, y - 7, 1, hair.Light(0.3f));
                break;
            case Headwear.Bandana:
                // A cloth cap tied at the back, its tails trailing.
                figure.Limb(-1, y - 7, -4, y - 14, 2.6f, look.Trim);
                figure.Limb(1, y - 7, 4, y - 13, 2.6f, look.Trim);
                figure.Ellipse(0, y - 1, 7.8f, 7, look.Trim, edge: true);
                figure.Ellipse(0, y + 5.4f, 5, 1.6f, hair);
                break;
            case Headwear.Ponytail:
                figure.Ellipse(0, y - 12, 3.4f, 5.5f, hair.Dark(0.1f));
                figure.Ellipse(0, y - 1.5f, 8.1f, 6.9f, hair);
                figure.Limb(-3, y - 7, 3, y - 7, 2.4f, look.Trim);
                break;
            case Headwear.Bald:
                figure.Ellipse(-2, y - 2, 3, 2, look.Skin.Light(0.25f));
                break;
            case Headwear.Mohawk:
                figure.Limb(0, y + 5, 0, y - 8, 3.5f, hair);
                break;
            case Headwear.Fedora:
                figure.Circle(0, y - 0.5f, 11.5f, hair, edge: true);
                figure.Ellipse(0, y - 0.5f, 7, 6.5f, hair.Light(0.15f), edge: true);
                figure.Limb(-6.5f, y + 1, 6.5f, y + 1, 1.6f, look.Trim);
                break;
            case Headwear.Wraps:
                for (var i = -6f; i <= 6f; i += 3f)
                    figure.Limb(-7.5f, y + i + rng.Range(-1f, 1f), 7.5f, y + i - rng.Range(-1f, 1f), 1, look.Shirt.Dark(0.25f));
                figure.Circle(-3, y + 4, 1.3f, look.Trim); // eyes glow through the wraps
                figure.Circle(3, y + 4, 1.3f, look.Trim);
                break;
            case Headwear.Topknot:
                figure.Ellipse(0, y - 1.5f, 8, 6.8f, hair);
                figure.Circle(0, y - 3, 3.3f, hair.Light(0.2f), edge: true);
                break;
            case Headwear.StrawHat:
                figure.Circle(0, y, 13, hair, edge: true);
                figure.Circle(0, y, 5, hair.Light(0.18f), edge: true);
                break;
            case Headwear.Visor:
                figure.Circle(0, y, 9, look.Shirt.Light(0.2f), edge: true);
                figure.Limb(-5, y + 5.5f, 5, y + 5.5f, 3.2f, look.Trim);
                break;
            case Headwear.CowboyHat:
                figure.Ellipse(0, y - 0.5f, 14, 11.5f, hair, edge: true);
                figure.Ellipse(0, y - 0.5f, 6.5f, 6, hair.Light(0.15f), edge: true);
                figure.Limb(0, y - 4, 0, y + 3, 1.2f, hair.Dark(0.35f));
                break;
            case Headwear.Goggles:
                figure.Ellipse(0, y - 1.5f, 8.3f, 7.2f, hair);
                figure.Limb(-8, y + 3, 8, y + 3, 1.8f, Tone.Hex(0x302828));
                figure.Circle(-3.5f, y + 5, 2.6f, look.Trim, edge: true);
                figure.Circle(3.5f, y + 5, 2.6f, look.Trim, edge: true);
                break;
        }
    }
}
