using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Interface;

/// <summary>
/// The main menu's art: the frame that marks the button with the keyboard focus (a 9-slice with a clear middle).
/// </summary>
public sealed class MenuArt : IContentProducer
{
    /// <summary>Pixels of the focus frame that a 9-slice keeps unscaled on every side.</summary>
    public const int FocusBorder = 16;

    static readonly SKColor Outline = HumanoidPainter.Outline;

    public void Produce(OutputSet output)
    {
        output.AddImage("ui/menu_focus.png", SheetPainter.Picture(64, 64, canvas =>
        {
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, Color = Outline };
            canvas.DrawRoundRect(new SKRect(6, 6, 58, 58), 12, 12, edge);
            using var gold = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Tone.Hex(0xF0C030) };
            canvas.DrawRoundRect(new SKRect(6, 6, 58, 58), 12, 12, gold);
        }));
    }
}
