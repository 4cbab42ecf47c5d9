using System.Text;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.LiveOps;

/// <summary>
/// The images of the inbox sample posts, under "liveops/": a banner, two card thumbnails, a cross-promotion
/// banner, and "corrupt.png", which is deliberately not a decodable image so that the inbox's handling of a bad
/// download can be seen and tested.
/// </summary>
public sealed class LiveOpsImages : IContentProducer
{
    public const string Folder = "liveops";

    /// <summary>Every image this producer draws, with its size; the corrupt file is not among them.</summary>
    public static IReadOnlyDictionary<string, (int Width, int Height)> Sizes { get; } = new Dictionary<string, (int, int)>
    {
        ["welcome-banner.png"] = (400, 200),
        ["welcome-thumb.png"] = (64, 64),
        ["weapons-thumb.png"] = (64, 64),
        ["promo-banner.png"] = (300, 100),
    };

    /// <summary>Output path of the corrupt file: a ".png" that is not an image, and so not on the contact sheet.</summary>
    public const string CorruptPath = Folder + "/corrupt.png";

    /// <summary>A PNG signature followed by text instead of chunks: every decoder refuses it.</summary>
    public static byte[] CorruptPng { get; } = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, .. Encoding.ASCII.GetBytes("deliberately not image data\n")];

    public void Produce(OutputSet output)
    {
        output.AddImage($"{Folder}/welcome-banner.png", Picture("welcome-banner.png", (canvas, w, h) =>
        {
            Sky(canvas, w, h, Tone.Hex(0x5A1014), Tone.Hex(0x0C0A0C));
            Soft.Glow(canvas, new SKPoint(w * 0.8f, h * 0.3f), 34, Tone.Hex(0xF2EAD0), Tone.Hex(0xF2EAD0, 0));
            Title(canvas, "DEAD ERAS", w, h * 0.5f, 34, Tone.Hex(0xC81E22));
            Ground(canvas, w, h, Tone.Hex(0x050405));
        }));
        output.AddImage($"{Folder}/welcome-thumb.png", Picture("welcome-thumb.png", (canvas, w, h) =>
        {
            Sky(canvas, w, h, Tone.Hex(0x7A1A1E), Tone.Hex(0x1A0C0E));
            Title(canvas, "DE", w, h * 0.5f, 26, Tone.Hex(0xEFE6D2));
        }));
        output.AddImage($"{Folder}/weapons-thumb.png", Picture("weapons-thumb.png", (canvas, w, h) =>
        {
            Sky(canvas, w, h, Tone.Hex(0x3A3F2A), Tone.Hex(0x12140E));
            using var steel = new SKPaint { IsAntialias = true, Color = Tone.Hex(0x9AA0A6) };
            foreach (var angle in new[] { -35f, 35f })
            {
                canvas.Save();
                canvas.RotateDegrees(angle, w / 2f, h / 2f);
                canvas.DrawRoundRect(SKRect.Create(w * 0.15f, h * 0.45f, w * 0.7f, h * 0.1f), 2, 2, steel);
                canvas.Restore();
            }
            Title(canvas, "X3", w, h * 0.82f, 12, Tone.Hex(0xF0C040));
        }));
        output.AddImage($"{Folder}/promo-banner.png", Picture("promo-banner.png", (canvas, w, h) =>
        {
            Sky(canvas, w, h, Tone.Hex(0x1E4A7A), Tone.Hex(0x0A1422));
            foreach (var (x, r) in new[] { (0.2f, 26f), (0.42f, 16f), (0.78f, 30f) })
                Soft.Ring(canvas, new SKPoint(w * x, h * 0.5f), r, 6, Tone.Hex(0x8FB8E0));
            Title(canvas, "2", w * 1.2f, h * 0.5f, 40, Tone.Hex(0xF0F4F8));
        }));
        output.AddFile(CorruptPath, CorruptPng);
    }

    static SKBitmap Picture(string name, Action<SKCanvas, int, int> draw)
    {
        var (w, h) = Sizes[name];
        return SheetPainter.Picture(w, h, canvas => draw(canvas, w, h), fitInside: false);
    }

    static void Sky(SKCanvas canvas, int w, int h, SKColor top, SKColor bottom)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [top, bottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawRect(0, 0, w, h, paint);
    }

    static void Ground(SKCanvas canvas, int w, int h, SKColor color)
    {
        using var path = new SKPath();
        path.MoveTo(0, h);
        // A ragged skyline of graves, the same every run.
        var rng = Rng.For("liveops ground");
        for (var x = 0f; x <= w; x += 20)
            path.LineTo(x, h * 0.85f - rng.Range(0f, 14f));
        path.LineTo(w, h);
        path.Close();
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(path, paint);
    }

    // Centred on (width / 2, middle), letters `height` pixels high.
    static void Title(SKCanvas canvas, string text, float width, float middle, float height, SKColor color)
    {
        using var path = StrokeFont.Lines(text, (width - StrokeFont.Measure(text, height)) / 2, middle - height / 2, height);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = height / 6, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = color };
        canvas.DrawPath(path, paint);
    }
}
