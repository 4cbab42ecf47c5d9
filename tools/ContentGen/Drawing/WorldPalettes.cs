/*
 * Builds a fixed table of WorldPalette records, one for each of eight worlds, when the type is
 * first used. ContentGenerator.Standard turns each entry of All into a ZombieSheets producer in
 * list order, so the order here also sets the order of their outputs. Hex is Tone.Hex, and with no
 * alpha given it makes opaque colours.
 */
using static DeadEras.ContentGen.Drawing.Tone;

namespace DeadEras.ContentGen.Drawing;

/// <summary>
/// One palette per world, in the game's world order. Each world keeps a ground colour the zombies stand out from:
/// their skins are greyish greens and their clothes are the world's own.
/// </summary>
public static class WorldPalettes
{
    /// <summary>
    /// The colours are positional and share one type, so a swapped pair still compiles: Floor,
    /// FloorAlt, Obstacle, Wall, WallTop, Accent, then Skin, Cloth, ClothAlt, Sky. World becomes
    /// Key, which names the corpse file, so keep it unique.
    /// </summary>
    public static readonly IReadOnlyList<WorldPalette> All =
    [
        new("PREHISTORIC", Hex(0x6F8A3A), Hex(0x8A7A45), Hex(0x7B6E62), Hex(0x5E5347), Hex(0x8D8072), Hex(0xE8742A),
            Hex(0x8FA46E), Hex(0x8B5A2B), Hex(0xC09050), Hex(0xF2B36A)),
        new("GANGSTER", Hex(0x4A4A50), Hex(0x5A5658), Hex(0x6B4A32), Hex(0x6E2E26), Hex(0x9A4A3A), Hex(0xD9B44A),
            Hex(0x9AAE8A), Hex(0x2E2E38), Hex(0x6B6B78), Hex(0x3A3650)),
        new("EGYPT", Hex(0xD9B878), Hex(0xC9A262), Hex(0xA88A5A), Hex(0x7A5A30), Hex(0x9A7848), Hex(0x2E8FA8),
            Hex(0xA8B07A), Hex(0xE8DEC0), Hex(0x3A6FA0), Hex(0xF0D090)),
        new("JAPAN", Hex(0x9EA46A), Hex(0xB8AE78), Hex(0x5A5A5E), Hex(0xE4DCC8), Hex(0x50565E), Hex(0xF2A0B8),
            Hex(0x98AC88), Hex(0x3A4A78), Hex(0xA8343A), Hex(0xF4C6C8)),
        new("FUTURE", Hex(0x2E3A4A), Hex(0x36465A), Hex(0x4A5A70), Hex(0x1E2838), Hex(0x3EC8E8), Hex(0xE040C8),
            Hex(0x9ABCA0), Hex(0xC8D0DA), Hex(0x3A4A5E), Hex(0x1A1440)),
        new("WESTERN", Hex(0xC8925A), Hex(0xB47E4A), Hex(0x7A8A3A), Hex(0x5A3A22), Hex(0x8A5A38), Hex(0xE85A2A),
            Hex(0xA4A872), Hex(0x8A5A3A), Hex(0x4A6A8A), Hex(0xF0A060)),
        new("PRESIDENT", Hex(0xDED6C6), Hex(0x9A9CA8), Hex(0x5A4032), Hex(0xC8C0B0), Hex(0xF4F0E6), Hex(0x3A5AB8),
            Hex(0x9CB08E), Hex(0x24346A), Hex(0xB8B8C0), Hex(0x8AB0E0)),
        new("LAB", Hex(0xB8C2C4), Hex(0xA6B2B6), Hex(0x6A7A80), Hex(0x3A4A52), Hex(0x5A6A72), Hex(0x5AE05A),
            Hex(0x9AC096), Hex(0xEEF2F0), Hex(0x4A8A9A), Hex(0x203A3A)),
    ];
}
