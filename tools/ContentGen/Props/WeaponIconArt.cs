/*
 * Builds the weapon icons from simple shapes and hands each to CrateArt.Pickup, which supplies the
 * 48-pixel picture, the glow and the outline. Produce pairs a name with a drawing callback,
 * passing it through Icon, or through Sentry when the gun sits on a tripod. Coordinates are
 * offsets from the icon's centre, with guns pointing towards positive x. The gun shapes used by
 * several icons are methods of their own, so changing one alters each icon that uses it.
 */
using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Props;

/// <summary>
/// The icons of what a weapon crate holds ("props/pickup_shotgun.png" and so on, the power-ups' beside them): each
/// gun seen from the side pointing right, the thrown and placed weapons upright, the sentry kinds as a turret with
/// the gun it carries. They sit on the crate's lid and beside the crate's off-screen arrow.
/// </summary>
public sealed class WeaponIconArt : IContentProducer
{
    static readonly SKColor Steel = Tone.Hex(0x5A6070), Dark = Tone.Hex(0x2A2C34), Wood = Tone.Hex(0x8A5A32), Brass = Tone.Hex(0xD8B040);

    public void Produce(OutputSet output)
    {
        Icon(output, "shotgun", Shotgun);
        Icon(output, "smg", Smg);
        Icon(output, "dual_pistols", f =>
        {
            // The same pistol twice, ten pixels apart both ways; the second is added later and so
            // lies in front.
            Pistol(f, -5, -5);
            Pistol(f, 5, 5);
        });
        Icon(output, "flamer", f =>
        {
            f.Rect(-16, -4, 22, 9, 3, Tone.Hex(0xC83A2A), edge: true);
            f.Rect(6, -2, 10, 5, 1, Steel, edge: true);
            f.Limb(-10, 5, -12, 12, 4, Dark, edge: true);
            f.Circle(19, 0, 4, Tone.Hex(0xFFA030));
        });
        Icon(output, "minigun", f =>
        {
            f.Rect(-16, -7, 14, 14, 3, Dark, edge: true);
            // Three barrels with tops at y -5.5, -1.5 and 2.5, each 3 high, which leaves a gap of
            // one pixel between them.
            for (var i = -1; i <= 1; i++) f.Rect(-2, -1.5f + i * 4, 19, 3, 1, Steel, edge: true);
            f.Limb(-10, 7, -12, 13, 4, Dark, edge: true);
        });
        Icon(output, "buzzsaw", f =>
        {
            f.Rect(-16, -3, 18, 8, 2, Tone.Hex(0x4A8A4A), edge: true);
            // The blade spans x 0 to 18 and is added after the body, so it covers the body's front
            // end, which reaches x 2.
            f.Circle(9, -2, 9, Tone.Hex(0xD0D4DC), edge: true);
            f.Circle(9, -2, 3, Dark);
            f.Limb(-10, 5, -12, 12, 4, Dark, edge: true);
        });
        Icon(output, "sniper", f =>
        {
            f.Rect(-18, -2, 36, 4, 1, Dark, edge: true);
            f.Rect(-18, -1, 12, 8, 2, Wood, edge: true);
            f.Rect(-6, -8, 12, 4, 2, Steel, edge: true);
        });
        Icon(output, "grenades", f => Grenade(f, Tone.Hex(0x4A6A3A)));
        Icon(output, "holy_grenade", f =>
        {
            Grenade(f, Brass);
            // The cross starts at y -17, above the grenade's cap, and its foot overlaps the cap,
            // whose top is at y -13.
            f.Limb(0, -17, 0, -9, 2.5f, Brass.Light(0.3f));
            f.Limb(-3.5f, -14, 3.5f, -14, 2.5f, Brass.Light(0.3f));
        });
        Icon(output, "dynamite", f =>
        {
            // Left edges at x -12, -4 and 4 with sticks 7 wide: a bundle from -12 to 11 with
            // one-pixel gaps.
            for (var i = -1; i <= 1; i++) f.Rect(-4 + i * 8, -10, 7, 22, 2, Tone.Hex(0xC83A2A), edge: true);
            f.Limb(0, -10, 4, -17, 1.5f, Dark);
            f.Circle(4, -17, 2, Tone.Hex(0xFFD040));
        });
        Icon(output, "bazooka", f =>
        {
            f.Rect(-18, -4, 34, 8, 3, Tone.Hex(0x5A7040), edge: true);
            f.Rect(14, -5, 5, 10, 1, Dark, edge: true);
            f.Limb(-4, 4, -6, 11, 4, Dark, edge: true);
        });
        Icon(output, "mines", f =>
        {
            f.Ellipse(0, 4, 15, 7, Steel, edge: true);
            f.Ellipse(0, 1, 7, 3.5f, Dark, edge: true);
            f.Circle(0, 0, 2, Tone.Hex(0xE03030));
        });
        Sentry(output, "sentry_smg", Smg);
        Sentry(output, "sentry_shotgun", Shotgun);
        Sentry(output, "sentry_flamer", f =>
        {
            // A shorter shape than the flamer's own icon, without its grip, so the two are changed
            // separately.
            f.Rect(-8, -3, 16, 6, 2, Tone.Hex(0xC83A2A), edge: true);
            f.Circle(11, 0, 3, Tone.Hex(0xFFA030));
        });
        Sentry(output, "sentry_bazooka", f => f.Rect(-10, -3.5f, 22, 7, 2, Tone.Hex(0x5A7040), edge: true));
    }

    /// <summary>
    /// The offset moves the whole pistol: the muzzle is at x 7 + dx, so 2 and 12 for the pair.
    /// </summary>
    static void Pistol(Figure f, float dx, float dy)
    {
        f.Rect(-9 + dx, -4 + dy, 16, 5, 1, Steel, edge: true);
        f.Limb(-6 + dx, 1 + dy, -8 + dx, 8 + dy, 4, Dark, edge: true);
    }

    static void Shotgun(Figure f)
    {
        f.Rect(-18, -1, 12, 7, 2, Wood, edge: true);
        f.Rect(-7, -3, 25, 4, 1, Steel, edge: true);
        f.Rect(0, 1, 11, 3, 1, Wood.Light(0.15f), edge: true);
    }

    static void Smg(Figure f)
    {
        f.Rect(-12, -4, 22, 7, 2, Dark, edge: true);
        f.Rect(10, -2, 8, 3, 1, Steel, edge: true);
        f.Limb(-2, 3, -1, 12, 3.5f, Steel, edge: true);
        f.Limb(-9, 3, -11, 10, 3.5f, Dark, edge: true);
    }

    /// <summary>
    /// Only the body's colour varies. The cap reaches one pixel into the body's top at y -9, so no
    /// gap shows between them.
    /// </summary>
    static void Grenade(Figure f, SKColor body)
    {
        f.Ellipse(0, 3, 10, 12, body, edge: true);
        f.Rect(-4, -13, 8, 5, 1, Steel, edge: true);
        f.Limb(4, -11, 9, -6, 2, Steel);
    }

    /// <summary>
    /// The legs rise from (±9, 16) to meet at (0, 6), where the hub covers the joint. The gun is
    /// added last, over the hub, and keeps its usual place around the origin.
    /// </summary>
    static void Sentry(OutputSet output, string name, Action<Figure> gun) => Icon(output, name, f =>
    {
        f.Limb(-9, 16, 0, 6, 3, Dark);
        f.Limb(9, 16, 0, 6, 3, Dark);
        f.Circle(0, 4, 6, Steel, edge: true);
        gun(f);
    });

    /// <summary>
    /// The name becomes "props/pickup_NAME.png", so it must not repeat one used here or by
    /// CrateArt, such as "shield": the output set throws on a path added twice.
    /// </summary>
    static void Icon(OutputSet output, string name, Action<Figure> draw) => CrateArt.Pickup(output, name, draw);
}
