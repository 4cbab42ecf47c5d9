using DeadEras.ContentGen.Drawing;
using SkiaSharp;

namespace DeadEras.ContentGen.Output;

/// <summary>An image of the output with its pixels; <see cref="Layout"/> is set for sheets and strips of cells.</summary>
public sealed record GeneratedImage(string Path, SKBitmap Bitmap, SheetLayout? Layout);
