/*
 * Turns a world's palette into its zombie looks. For picks headwear and outfits by the world's
 * name, then combines them index by index with skin, shirt and hair colours, partly drawn from a
 * random generator keyed by the look's own name; HairFor settles what colour goes on the head.
 */
using DeadEras.ContentGen.Drawing;
using SkiaSharp;

namespace DeadEras.ContentGen.Characters;

/// <summary>Three zombie looks per world, dressed in the world's period and coloured from its palette.</summary>
public static class ZombieLooks
{
    /// <summary>
    /// The arrays in For need at least this many entries for each world; a shorter one fails on its
    /// index, and extra entries are ignored.
    /// </summary>
    public const int PerWorld = 3;

    public static IReadOnlyList<BodyLook> For(WorldPalette palette)
    {
        var (headwear, outfits) = palette.World switch
        {
            "PREHISTORIC" => (new[] { Headwear.Mohawk, Headwear.ShortHair, Headwear.Bald }, new[] { Outfit.Fur, Outfit.Fur, Outfit.Plain }),
            "GANGSTER" => (new[] { Headwear.Fedora, Headwear.SidePart, Headwear.Bald }, new[] { Outfit.Pinstripe, Outfit.Vest, Outfit.SuitAndTie }),
            "EGYPT" => (new[] { Headwear.Wraps, Headwear.Bald, Headwear.ShortHair }, new[] { Outfit.Bandages, Outfit.Sash, Outfit.Plain }),
            "JAPAN" => (new[] { Headwear.Topknot, Headwear.StrawHat, Headwear.Topknot }, new[] { Outfit.Sash, Outfit.Plain, Outfit.Armour }),
            "FUTURE" => (new[] { Headwear.Visor, Headwear.Mohawk, Headwear.Goggles }, new[] { Outfit.Armour, Outfit.Plain, Outfit.Vest }),
            "WESTERN" => (new[] { Headwear.CowboyHat, Headwear.CowboyHat, Headwear.Bald }, new[] { Outfit.Vest, Outfit.Plain, Outfit.Sash }),
            "PRESIDENT" => (new[] { Headwear.SidePart, Headwear.Bald, Headwear.ShortHair }, new[] { Outfit.SuitAndTie, Outfit.SuitAndTie, Outfit.Plain }),
            "LAB" => (new[] { Headwear.Goggles, Headwear.Bald, Headwear.Visor }, new[] { Outfit.LabCoat, Outfit.LabCoat, Outfit.Armour }),
            _ => throw new ArgumentException($"No zombie looks for world '{palette.World}'.", nameof(palette)),
        };
        var looks = new BodyLook[PerWorld];
        for (var i = 0; i < PerWorld; i++)
        {
            // The skin takes the first number and the hair the next, so adding or reordering draws
            // changes the colours of existing looks.
            var rng = Rng.For($"{palette.Key}_{i}");
            // Each look's skin leans a little its own way, so a crowd of one world is not one colour.
            var skin = Tone.Mix(palette.Skin, i == 1 ? Tone.Hex(0x8A9A9A) : Tone.Hex(0xA0B070), rng.Range(0.1f, 0.35f));
            // The middle look alone wears the alternative cloth, and its skin leans to a different
            // tint; the other two share both and differ in the strength of the tint, headwear and
            // outfit.
            var shirt = i == 1 ? palette.ClothAlt : palette.Cloth;
            var hair = HairFor(headwear[i], palette, rng);
            looks[i] = new BodyLook($"{palette.Key}_{i}", skin, shirt, shirt.Dark(0.3f), hair, headwear[i], outfits[i],
                Zombie: true, Trim: palette.Accent);
        }
        return looks;
    }

    /// <summary>
    /// For hats this is the colour of the hat itself. The cowboy hat is lightened at random, so the
    /// two in the western world can differ.
    /// </summary>
    static SKColor HairFor(Headwear headwear, WorldPalette palette, Rng rng) => headwear switch
    {
        Headwear.Fedora => Tone.Hex(0x6A5A48),
        Headwear.StrawHat => Tone.Hex(0xC8A860),
        Headwear.CowboyHat => Tone.Hex(0x6A4428).Light(rng.Range(0f, 0.2f)),
        Headwear.Visor or Headwear.Wraps => palette.Cloth,
        _ => Tone.Mix(Tone.Hex(0x2A2220), Tone.Hex(0x6A5A48), rng.Next()),
    };
}
