using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using DeadEras.ContentGen.Tiles;
using SkiaSharp;

namespace DeadEras.ContentGen.Interface;

/// <summary>
/// A thumbnail per world for the level carousel: a little room of the world's own tiles and props with a few of its
/// zombies closing in on the hero, framed and darkened at the edges.
/// </summary>
public sealed class WorldThumbnails : IContentProducer
{
    public const int Width = 256;
    public const int Height = 144;
    static readonly FloorStyle[] Styles =
        [FloorStyle.Grass, FloorStyle.Cobbles, FloorStyle.Sandstone, FloorStyle.Tatami, FloorStyle.Panels, FloorStyle.Planks, FloorStyle.Marble, FloorStyle.LabTiles];

    public void Produce(OutputSet output)
    {
        for (var w = 0; w < WorldPalettes.All.Count; w++)
        {
            var world = w;
            output.AddImage($"ui/world_{WorldPalettes.All[w].Key}.png", SheetPainter.Picture(Width, Height, canvas => Draw(canvas, world), fitInside: false));
        }
    }

    /// <summary>Draws the thumbnail of world <paramref name="w"/> (an index of <see cref="WorldPalettes.All"/>) at the canvas's origin, <see cref="Width"/> by <see cref="Height"/>.</summary>
    public static void Draw(SKCanvas canvas, int w)
    {
        var palette = WorldPalettes.All[w];
        var painter = new TilePainter(palette, Styles[w]);
        var tiles = TileSets.WorldTiles(palette).ToDictionary(t => t.Name);
        var looks = ZombieLooks.For(palette);
        canvas.Save();
        canvas.Scale(0.5f);
        var rng = Rng.For($"thumb{palette.Key}");
        for (var y = 0; y < 5; y++)
            for (var x = 0; x < 8; x++)
            {
                var name = y == 0 ? $"{palette.World}_Wall_{(x == 0 ? "ES" : x == 7 ? "SW" : "EW")}" : $"{palette.World}_Floor{rng.Range(0, 4)}";
                painter.Draw(canvas, SKRect.Create(x * 64, y * 64, 64, 64), tiles[name]);
            }
        // The world's props: both obstacles and its own two decorations.
        painter.Draw(canvas, SKRect.Create(2 * 64, 1 * 64, 64, 64), tiles[$"{palette.World}_Decor0"]);
        painter.Draw(canvas, SKRect.Create(6 * 64, 2 * 64, 64, 64), tiles[$"{palette.World}_Decor2"]);
        painter.Draw(canvas, SKRect.Create(5 * 64, 3 * 64, 64, 64), tiles[$"{palette.World}_Obstacle0"]);
        painter.Draw(canvas, SKRect.Create(6 * 64, 1 * 64, 64, 64), tiles[$"{palette.World}_Obstacle1"]);
        canvas.Restore();

        Character(canvas, new SKPoint(128, 92), 180, HeroSheets.Hero, hero: true);
        Character(canvas, new SKPoint(60, 76), 300, looks[0], hero: false);
        Character(canvas, new SKPoint(196, 110), 70, looks[1], hero: false);
        Character(canvas, new SKPoint(92, 128), 20, looks[2], hero: false);

        using var vignette = new SKPaint();
        vignette.Shader = SKShader.CreateRadialGradient(new SKPoint(128, 72), 150, [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 150)], [0.55f, 1], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, Width, Height, vignette);
        vignette.Shader.Dispose();
        using var frame = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = palette.Accent };
        canvas.DrawRoundRect(new SKRect(3, 3, Width - 3, Height - 3), 10, 10, frame);
        frame.StrokeWidth = 2;
        frame.Color = HumanoidPainter.Outline;
        canvas.DrawRoundRect(new SKRect(1, 1, Width - 1, Height - 1), 11, 11, frame);
    }

    /// <summary>A character seen from above at <paramref name="at"/>, turned to <paramref name="facing"/> degrees, on its soft shadow; the hero carries a shotgun.</summary>
    public static void Character(SKCanvas canvas, SKPoint at, float facing, BodyLook look, bool hero)
    {
        Soft.Oval(canvas, new SKRect(at.X - 17, at.Y - 4, at.X + 17, at.Y + 16), new SKColor(0, 0, 0, 90), 3);
        var toCell = SKMatrix.Concat(SKMatrix.CreateTranslation(at.X, at.Y), SKMatrix.CreateRotationDegrees(-facing));
        HumanoidPainter.Draw(canvas, toCell, look, hero ? Pose.Run(2, 8) : Pose.Shamble(1, 8, 0));
        if (hero) WeaponPainter.Draw(canvas, toCell, WeaponKind.Shotgun, 0.9f);
    }
}
