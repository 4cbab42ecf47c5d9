using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Interface;

/// <summary>
/// The account screens' boot video as numbered frame sequences, one cut for each shape of screen the boot screen
/// tells apart (landscape and portrait, each ordinary, folded (long) and unfolded (near square)): a red disc opens out
/// of the dark, the maker's name writes itself across it and a drip runs down, then everything fades back to black.
/// </summary>
public sealed class BootVideoArt : IContentProducer
{
    /// <summary>Frames of the sequence; the game plays them at 24 a second.</summary>
    public const int Frames = 36;

    public const int Width = 640;
    public const int Height = 360;

    /// <summary>The cuts: folder under video/ and size. "boot" is the ordinary landscape cut.</summary>
    public static readonly (string Folder, int Width, int Height)[] Cuts =
    [
        ("boot", Width, Height),
        ("boot_portrait", Height, Width),
        ("boot_landscape_fold", 864, 360),
        ("boot_landscape_unfold", 480, 384),
        ("boot_portrait_fold", 360, 864),
        ("boot_portrait_unfold", 384, 480),
    ];

    static readonly SKColor Night = Tone.Hex(0x0A0406);
    static readonly SKColor Blood = Tone.Hex(0xB01A1E);
    static readonly SKColor Bone = Tone.Hex(0xEFE6D2);

    public void Produce(OutputSet output)
    {
        foreach (var (folder, width, height) in Cuts)
            for (var i = 0; i < Frames; i++)
            {
                var t = i / (float)(Frames - 1);
                output.AddImage($"video/{folder}/frame_{i:D2}.png", SheetPainter.Picture(width, height, canvas => Frame(canvas, t, width, height), fitInside: false));
            }
    }

    // Drawn about the middle of the picture, sized by its short side: every cut shows the same scene.
    static void Frame(SKCanvas canvas, float t, int pictureWidth, int pictureHeight)
    {
        canvas.Clear(Night);
        var scale = Math.Min(pictureWidth, pictureHeight) / (float)Height;
        canvas.Translate(pictureWidth / 2f, pictureHeight / 2f);
        canvas.Scale(scale);
        canvas.Translate(-Width / 2f, -Height / 2f);
        var open = Math.Clamp(t / 0.35f, 0, 1);
        var fade = t > 0.8f ? 1 - (t - 0.8f) / 0.2f : 1f;
        var alpha = (byte)(255 * Math.Clamp(fade, 0, 1));
        using var disc = new SKPaint { IsAntialias = true, Color = Blood.WithAlpha(alpha) };
        canvas.DrawCircle(Width / 2f, Height / 2f, 150 * open, disc);
        if (t < 0.3f) return;
        const string name = "KORVANELL";
        const float letters = 40;
        var shown = Math.Clamp((int)MathF.Ceiling((t - 0.3f) / 0.25f * name.Length), 0, name.Length);
        var width = StrokeFont.Measure(name, letters);
        using var text = StrokeFont.Outline(name[..shown], (Width - width) / 2, Height / 2f - letters / 2, letters, 8);
        using var ink = new SKPaint { IsAntialias = true, Color = Bone.WithAlpha(alpha) };
        canvas.DrawPath(text, ink);
        var drip = Math.Clamp((t - 0.5f) / 0.3f, 0, 1);
        if (drip <= 0) return;
        canvas.DrawRect(Width / 2f - 6, Height / 2f + 130, 12, 80 * drip, disc);
        canvas.DrawCircle(Width / 2f, Height / 2f + 130 + 80 * drip, 9, disc);
    }
}
