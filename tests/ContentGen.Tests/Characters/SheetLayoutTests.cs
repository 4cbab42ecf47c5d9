/*
 * Checks that sprite sheets have the grid their manifest entries claim, that character, weapon and
 * zombie cells are filled without touching their borders, and that weapon rows turn the right way.
 * The manifest's sheet table from the shared fixture supplies the grid, and the images are decoded
 * with the engine's own texture loader. Rows are rotations and columns are frames, and the pixel
 * offsets in these tests rest on that.
 */
using DeadEras.ContentGen.Characters;
using DeadEras.Engine.Rendering;

namespace DeadEras.ContentGen.Tests.Characters;

[Collection(GeneratedContentCollection.Name)]
public sealed class SheetLayoutTests(GeneratedContent content)
{
    // The layouts other code relies on: rotations by frames.
    public static TheoryData<string, int, int> Promised => new()
    {
        { "characters/hero_idle.png", 9, 8 },
        { "characters/hero_run.png", 9, 8 },
        { "characters/hero2_idle.png", 9, 8 },
        { "characters/hero2_run.png", 9, 8 },
        { "weapons/pistol.png", 9, 8 },
        { "weapons/shotgun.png", 9, 8 },
        { "weapons/smg.png", 9, 8 },
        { "weapons/dual_pistols.png", 9, 8 },
        { "weapons/flame_thrower.png", 9, 8 },
        { "weapons/minigun.png", 9, 8 },
        { "weapons/buzzsaw_launcher.png", 9, 8 },
        { "weapons/sniper_rifle.png", 9, 8 },
        { "zombies/prehistoric_0.png", 9, 8 },
        { "zombies/lab_2.png", 9, 8 },
        { "zombies/burning.png", 5, 8 },
        { "zombies/egypt_1_dying.png", 1, 8 },
    };

    [Theory, MemberData(nameof(Promised))]
    public void Character_sheets_have_the_promised_rotations_and_frames(string path, int rotations, int frames)
    {
        var sheet = content.Sheets[path];
        var image = Texture.FromFile(content.PathOf(path));

        Assert.Equal((rotations, frames), (sheet.Rotations, sheet.Frames));
        // Frames run across and rotations down, so a 9 by 8 sheet is 8 cells wide and 9 cells
        // high.
        Assert.Equal((frames * CharacterCell.Size, rotations * CharacterCell.Size), (image.Width, image.Height));
    }

    /// <summary>
    /// Takes in each sheet the manifest lists, not just the promised ones, and uses the sheet's own
    /// cell size, which need not be square.
    /// </summary>
    [Fact]
    public void Every_sheet_image_is_as_large_as_its_cells_make_it()
    {
        foreach (var (path, sheet) in content.Sheets)
        {
            var image = Texture.FromFile(content.PathOf(path));
            Assert.True(image.Width == sheet.Frames * sheet.CellWidth && image.Height == sheet.Rotations * sheet.CellHeight,
                $"{path} is {image.Width}x{image.Height}; {sheet.Rotations} rotations by {sheet.Frames} frames of {sheet.CellWidth}x{sheet.CellHeight} make {sheet.Frames * sheet.CellWidth}x{sheet.Rotations * sheet.CellHeight}.");
        }
    }

    [Fact]
    public void Every_character_cell_is_drawn_and_nothing_is_cut_off_at_its_edge()
    {
        foreach (var path in content.FilesUnder("characters", ".png").Concat(content.FilesUnder("weapons", ".png")).Concat(content.FilesUnder("zombies", ".png")))
        {
            // The lookup throws for an image without a sheet entry, so a PNG in these three
            // folders has to be listed as a sheet.
            var sheet = content.Sheets[path];
            var image = Texture.FromFile(content.PathOf(path));
            for (var r = 0; r < sheet.Rotations; r++)
                for (var f = 0; f < sheet.Frames; f++)
                {
                    var (x0, y0) = (f * sheet.CellWidth, r * sheet.CellHeight);
                    var drawn = false;
                    for (var y = 0; y < sheet.CellHeight; y++)
                        for (var x = 0; x < sheet.CellWidth; x++)
                        {
                            // Alpha up to 0.05 counts as not drawn, so a faint trace neither fills
                            // an empty cell nor fails the edge check.
                            if (image.GetPixel(x0 + x, y0 + y).A <= 0.05f) continue;
                            drawn = true;
                            // Tests the border of the cell, not of the image: inside a sheet,
                            // overflow would show up in the neighbouring frame.
                            var edge = x == 0 || y == 0 || x == sheet.CellWidth - 1 || y == sheet.CellHeight - 1;
                            Assert.False(edge, $"{path}: rotation {r}, frame {f} reaches the cell's edge at ({x}, {y}) and is cut off there.");
                        }
                    Assert.True(drawn, $"{path}: rotation {r}, frame {f} is empty.");
                }
        }
    }

    /// <summary>
    /// Built from the enum, so a new weapon kind is tested as soon as it is added, and its sheet
    /// must then exist.
    /// </summary>
    public static TheoryData<string> Weapons => new(Enum.GetValues<WeaponKind>().Select(WeaponSheets.FileName));

    // The gun points where its holder faces, so it shows which way each row turns.
    [Theory, MemberData(nameof(Weapons))]
    public void Row_0_faces_down_the_middle_row_right_and_the_last_row_up(string path)
    {
        var image = Texture.FromFile(content.PathOf(path));
        var cell = CharacterCell.Size;

        var down = Centroid(image, 0, cell);
        // Integer division picks the middle row: with nine rotations, 9 / 2 = 4, halfway between
        // rows 0 and 8.
        var right = Centroid(image, CharacterCell.Rotations / 2, cell);
        var up = Centroid(image, CharacterCell.Rotations - 1, cell);

        var centre = cell / 2f;
        // Image y grows downwards, so facing down means a larger Y. The gun's centre must lie more
        // than 4 pixels out in the facing direction and less than 3 pixels off to the side, which
        // leaves room for a gun that is not quite symmetrical.
        Assert.True(down.Y > centre + 4 && Math.Abs(down.X - centre) < 3, $"{path}: row 0's gun is at {down}.");
        Assert.True(right.X > centre + 4 && Math.Abs(right.Y - centre) < 3, $"{path}: the middle row's gun is at {right}.");
        Assert.True(up.Y < centre - 4 && Math.Abs(up.X - centre) < 3, $"{path}: the last row's gun is at {up}.");
    }

    /// <summary>
    /// Mean position of the pixels in the row's first frame, weighted by alpha, so soft edges pull
    /// less than solid parts. Full alpha at x = 10 and half alpha at x = 20 give (10 + 10) / 1.5,
    /// about 13.3. An empty cell gives NaN, which fails the caller's limits.
    /// </summary>
    static (float X, float Y) Centroid(Texture image, int row, int cell)
    {
        float sx = 0, sy = 0, total = 0;
        for (var y = 0; y < cell; y++)
            for (var x = 0; x < cell; x++)
            {
                var a = image.GetPixel(x, row * cell + y).A;
                sx += x * a;
                sy += y * a;
                total += a;
            }
        return (sx / total, sy / total);
    }
}
