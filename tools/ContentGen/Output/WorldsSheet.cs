using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Tiles;
using SkiaSharp;

namespace DeadEras.ContentGen.Output;

/// <summary>
/// The eight worlds side by side, one band each, drawn from the images the generator made: a small walled room of
/// the world's tiles with its three zombies standing in it at their in-game size, each floor, obstacle and
/// decoration tile on its own, and the world's level-select thumbnail; the world's number above the band.
/// </summary>
public static class WorldsSheet
{
    public const string FileName = "contact_worlds.png";

    const int Tile = 48;
    const int Gap = 16;
    const int Label = 30;
    const int RoomColumns = 8;
    const int RoomRows = 4;

    // The room: W wall, o obstacle (its variant by column), d decoration over the floor, the rest floor.
    static readonly string[] Room =
    [
        "WWWWWWWW",
        "W.d..o.W",
        "W..W...W",
        "..dW.do.",
    ];

    public static SKBitmap Draw(IReadOnlyList<GeneratedImage> images)
    {
        var byPath = images.ToDictionary(i => i.Path);
        var band = RoomRows * Tile;
        var width = Gap + RoomColumns * Tile + Gap + 5 * Tile + Gap + 3 * 80 + Gap + 256 + Gap;
        var height = WorldPalettes.All.Count * (Label + band + Gap) + Gap;
        return SheetPainter.Picture(width, height, canvas =>
        {
            canvas.Clear(Tone.Hex(0x202428));
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
            for (var w = 0; w < WorldPalettes.All.Count; w++)
            {
                var palette = WorldPalettes.All[w];
                var top = Gap + w * (Label + band + Gap);
                // The world's number (the stroke font has too few letters for the names), in its accent colour.
                using (var name = StrokeFont.Outline((w + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Gap, top + 4, 20, 3))
                using (var paint = new SKPaint { IsAntialias = true, Color = palette.Accent })
                    canvas.DrawPath(name, paint);
                top += Label;

                var tiles = TileSets.WorldTiles(palette);
                var sheet = byPath[$"tiles/{palette.Key}.png"].Bitmap;
                var columns = TileSets.ColumnsFor(tiles.Count);
                using var tileImage = SKImage.FromBitmap(sheet);
                void DrawTile(string suffix, float x, float y, float size)
                {
                    var id = tiles.Select((t, i) => (t, i)).First(p => p.t.Name == $"{palette.World}_{suffix}").i;
                    var source = SKRect.Create(id % columns * TilePainter.Size, id / columns * TilePainter.Size, TilePainter.Size, TilePainter.Size);
                    canvas.DrawImage(tileImage, source, SKRect.Create(x, y, size, size), sampling);
                }

                // The room, walls joined as the rule tile joins them.
                var left = Gap;
                for (var r = 0; r < RoomRows; r++)
                    for (var c = 0; c < RoomColumns; c++)
                    {
                        float x = left + c * Tile, y = top + r * Tile;
                        var cell = Room[r][c];
                        if (cell == 'W')
                        {
                            var joins = string.Concat(
                                At(r - 1, c) ? "N" : "", At(r, c + 1) ? "E" : "", At(r + 1, c) ? "S" : "", At(r, c - 1) ? "W" : "");
                            DrawTile($"Wall_{(joins.Length == 0 ? "Alone" : joins)}", x, y, Tile);
                            continue;
                        }
                        if (cell == 'o')
                        {
                            DrawTile($"Obstacle{c % 2}", x, y, Tile);
                            continue;
                        }
                        DrawTile($"Floor{(r * 5 + c * 3) % 4}", x, y, Tile);
                        if (cell == 'd') DrawTile($"Decor{(r + c) % 4}", x, y, Tile);
                    }
                // Zombies at their in-game size: a cell of 80 pixels is two tiles across.
                for (var i = 0; i < ZombieLooks.PerWorld; i++)
                {
                    var zombie = byPath[$"zombies/{palette.Key}_{i}.png"];
                    var layout = zombie.Layout!.Value;
                    var rotation = i * 3 % layout.Rotations;
                    using var image = SKImage.FromBitmap(zombie.Bitmap);
                    var source = SKRect.Create(0, rotation * layout.CellHeight, layout.CellWidth, layout.CellHeight);
                    var size = 2 * Tile;
                    canvas.DrawImage(image, source, SKRect.Create(left + (1.2f + i * 1.9f) * Tile, top + (i % 2 == 0 ? 0.9f : 1.7f) * Tile, size, size), sampling);
                }

                // Each tile alone: floors, then obstacles and decorations.
                left += RoomColumns * Tile + Gap;
                for (var v = 0; v < 4; v++) DrawTile($"Floor{v}", left + v * Tile, top, Tile);
                for (var v = 0; v < 2; v++) DrawTile($"Obstacle{v}", left + v * Tile, top + Tile, Tile);
                DrawTile("Wall_Alone", left + 3 * Tile, top + Tile, Tile);
                for (var v = 0; v < 4; v++)
                {
                    DrawTile($"Floor{v}", left + v * Tile, top + 2 * Tile, Tile);
                    DrawTile($"Decor{v}", left + v * Tile, top + 2 * Tile, Tile);
                }

                // The three looks facing the viewer, larger.
                left += 5 * Tile + Gap;
                for (var i = 0; i < ZombieLooks.PerWorld; i++)
                {
                    var zombie = byPath[$"zombies/{palette.Key}_{i}.png"];
                    var layout = zombie.Layout!.Value;
                    using var image = SKImage.FromBitmap(zombie.Bitmap);
                    canvas.DrawImage(image, SKRect.Create(0, 0, layout.CellWidth, layout.CellHeight), SKRect.Create(left + i * 80, top + 40, 80, 80), sampling);
                }

                left += 3 * 80 + Gap;
                using (var thumbnail = SKImage.FromBitmap(byPath[$"ui/world_{palette.Key}.png"].Bitmap))
                    canvas.DrawImage(thumbnail, SKRect.Create(left, top + (band - 144) / 2f, 256, 144), sampling);
            }
        }, fitInside: false);
    }

    static bool At(int r, int c) => r >= 0 && r < RoomRows && c >= 0 && c < RoomColumns && Room[r][c] == 'W';
}
