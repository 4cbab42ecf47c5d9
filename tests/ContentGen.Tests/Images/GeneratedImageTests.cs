using DeadEras.ContentGen.Output;
using DeadEras.Engine.Rendering;

namespace DeadEras.ContentGen.Tests.Images;

/// <summary>Faults of drawing that show in any image: cells left empty, soft edges cut off by the image's border.</summary>
[Collection(GeneratedContentCollection.Name)]
public sealed class GeneratedImageTests(GeneratedContent content)
{
    /// <summary>Pictures meant to fill their frame to the edge: tiles, the worlds' thumbnails, the menu's spiral backdrop, the landing pages' scenes and the contact sheets.</summary>
    static bool FullBleed(string path) =>
        path.StartsWith("tiles/", StringComparison.Ordinal) || path.StartsWith("ui/world_", StringComparison.Ordinal) || path == "ui/menu_spiral.png"
        || path is "ui/landing_page_coop.png" or "ui/landing_page_cloud.png" or "ui/landing_page_join.png"
        || path.StartsWith("video/", StringComparison.Ordinal) // video frames fill the screen
        || path == ContactSheet.FileName || path == WorldsSheet.FileName;

    // The live-ops folder holds a deliberately broken file for the inbox's tests; its pictures are full-bleed anyway.
    IEnumerable<string> Images => content.Files.Select(f => f.Path)
        .Where(p => p.EndsWith(".png", StringComparison.Ordinal) && !p.StartsWith("liveops/", StringComparison.Ordinal));

    /// <summary>Every image as its cells: a sheet's cells, or the whole picture as one.</summary>
    IEnumerable<(string Path, Texture Image, string Cell, int X, int Y, int Width, int Height)> Cells()
    {
        foreach (var path in Images)
        {
            var image = Texture.FromFile(content.PathOf(path));
            if (!content.Sheets.TryGetValue(path, out var sheet))
            {
                yield return (path, image, "the image", 0, 0, image.Width, image.Height);
                continue;
            }
            for (var r = 0; r < sheet.Rotations; r++)
                for (var f = 0; f < sheet.Frames; f++)
                    yield return (path, image, $"rotation {r}, frame {f}", f * sheet.CellWidth, r * sheet.CellHeight, sheet.CellWidth, sheet.CellHeight);
        }
    }

    [Fact]
    public void Every_cell_of_every_image_has_something_drawn_in_it()
    {
        var empty = new List<string>();
        foreach (var (path, image, cell, x0, y0, w, h) in Cells())
        {
            var drawn = false;
            for (var y = 0; y < h && !drawn; y++)
                for (var x = 0; x < w && !drawn; x++)
                    drawn = image.GetPixel(x0 + x, y0 + y).A > 0.05f;
            if (!drawn) empty.Add($"{path}: {cell}");
        }
        Assert.True(empty.Count == 0, "Empty: " + string.Join("; ", empty));
    }

    // A soft edge (a shadow, a glow, a ring's blur) that runs into the border is cut off there: the picture ends in
    // a straight line where it should have faded out.
    [Fact]
    public void No_image_is_touched_at_its_edge_unless_it_is_meant_to_fill_its_frame()
    {
        var cut = new List<string>();
        foreach (var (path, image, cell, x0, y0, w, h) in Cells())
        {
            if (FullBleed(path)) continue;
            var worst = 0f;
            (int X, int Y) at = default;
            for (var i = 0; i < w; i++)
            {
                Check(i, 0);
                Check(i, h - 1);
            }
            for (var j = 0; j < h; j++)
            {
                Check(0, j);
                Check(w - 1, j);
            }
            if (worst > 0) cut.Add($"{path}: {cell} at ({at.X}, {at.Y}), alpha {worst:0.00}");

            void Check(int x, int y)
            {
                var a = image.GetPixel(x0 + x, y0 + y).A;
                if (a <= worst) return;
                worst = a;
                at = (x, y);
            }
        }
        Assert.True(cut.Count == 0, "Touched at the edge: " + string.Join("; ", cut));
    }
}
