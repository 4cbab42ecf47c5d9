using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Tiles;

/// <summary>
/// A tile set per world (floors, obstacles, the sixteen joins of a wall, decorations) and one shared set of spawn
/// markers "SpawnIndex2" to "SpawnIndex12", each a ".tsj" beside its PNG under tiles/. World tile names start with
/// the world's name, so maps that use several sets never have two tiles of one name.
/// </summary>
public sealed class TileSets : IContentProducer
{
    public const int FirstSpawnGroup = 2;
    public const int LastSpawnGroup = 12;

    static readonly FloorStyle[] Styles =
        [FloorStyle.Grass, FloorStyle.Cobbles, FloorStyle.Sandstone, FloorStyle.Tatami, FloorStyle.Panels, FloorStyle.Planks, FloorStyle.Marble, FloorStyle.LabTiles];

    /// <summary>The tiles of a world's set, in id order.</summary>
    public static IReadOnlyList<TileRecipe> WorldTiles(WorldPalette palette)
    {
        var prefix = palette.World;
        var tiles = new List<TileRecipe>();
        for (var v = 0; v < 4; v++) tiles.Add(new($"{prefix}_Floor{v}", TileKind.Floor, 0, Variant: v));
        for (var v = 0; v < 2; v++) tiles.Add(new($"{prefix}_Obstacle{v}", TileKind.Obstacle, 1, Variant: v));
        var rules = new List<string>();
        for (var mask = 0; mask < 16; mask++)
        {
            var connects = string.Concat("NESW".Where((_, bit) => (mask & (1 << bit)) != 0));
            rules.Add($"{tiles.Count}: 0 {Joined(connects, 'N')} 0 {Joined(connects, 'W')} {Joined(connects, 'E')} 0 {Joined(connects, 'S')} 0");
            tiles.Add(new($"{prefix}_Wall_{(connects.Length == 0 ? "Alone" : connects)}", TileKind.Wall, 2, connects));
        }
        for (var v = 0; v < 4; v++) tiles.Add(new($"{prefix}_Decor{v}", TileKind.Decoration, 0, Variant: v));
        // The wall that level maps paint: it shows whichever of the sixteen joins its neighbours call for.
        tiles.Add(new($"{prefix}_Wall", TileKind.Wall, 2, Rules: string.Join('\n', rules)));
        return tiles;
    }

    // 1: another of this wall joins on that side; 2: it does not.
    static char Joined(string connects, char side) => connects.Contains(side) ? '1' : '2';

    public static IReadOnlyList<TileRecipe> SpawnTiles() =>
        Enumerable.Range(FirstSpawnGroup, LastSpawnGroup - FirstSpawnGroup + 1)
            .Select(g => new TileRecipe($"SpawnIndex{g}", TileKind.Spawn, 0, SpawnGroup: g))
            .ToList();

    public void Produce(OutputSet output)
    {
        for (var w = 0; w < WorldPalettes.All.Count; w++)
        {
            var palette = WorldPalettes.All[w];
            var painter = new TilePainter(palette, Styles[w]);
            var tiles = WorldTiles(palette);
            Add(output, palette.Key, tiles, (canvas, cell, tile) => painter.Draw(canvas, cell, tile));
        }
        Add(output, "spawn_markers", SpawnTiles(), DrawSpawnMarker);
    }

    /// <summary>
    /// Columns that fill every row: Tiled counts a set's tiles from its image, so an image with blank cells would
    /// gain tiles when the editor saves it.
    /// </summary>
    public static int ColumnsFor(int count)
    {
        for (var columns = 8; columns <= 16; columns++)
            if (count % columns == 0) return columns;
        throw new InvalidOperationException($"No row length from 8 to 16 divides {count} tiles; add or drop a tile.");
    }

    static void Add(OutputSet output, string name, IReadOnlyList<TileRecipe> tiles, Action<SKCanvas, SKRect, TileRecipe> draw)
    {
        const int size = TilePainter.Size;
        var columns = ColumnsFor(tiles.Count);
        var rows = tiles.Count / columns;
        var image = SheetPainter.Picture(columns * size, rows * size, canvas =>
        {
            for (var id = 0; id < tiles.Count; id++)
                draw(canvas, SKRect.Create(id % columns * size, id / columns * size, size, size), tiles[id]);
        }, fitInside: false);
        output.AddImage($"tiles/{name}.png", image);
        output.AddFile($"tiles/{name}.tsj", TiledTileSet.Write(name, $"{name}.png", size, columns, tiles));
    }

    // Markers are only seen in the editor: a bold colour per group and its number.
    static void DrawSpawnMarker(SKCanvas canvas, SKRect cell, TileRecipe tile)
    {
        var hue = (tile.SpawnGroup - FirstSpawnGroup) * 360f / (LastSpawnGroup - FirstSpawnGroup + 1);
        var color = SKColor.FromHsv(hue, 75, 95);
        using var fill = new SKPaint { IsAntialias = true, Color = color.WithAlpha(110) };
        canvas.DrawRect(SKRect.Inflate(cell, -2, -2), fill);
        using var border = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = color };
        canvas.DrawRect(SKRect.Inflate(cell, -3.5f, -3.5f), border);
        var text = tile.SpawnGroup.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var width = StrokeFont.Measure(text, 26);
        using var figure = new Figure(SKMatrix.Identity);
        using var letters = StrokeFont.Outline(text, cell.MidX - width / 2, cell.MidY - 13, 26, 4);
        figure.Add(letters, SKColors.White, shaded: false);
        figure.Draw(canvas, HumanoidPainter.Outline, 2);
    }
}
