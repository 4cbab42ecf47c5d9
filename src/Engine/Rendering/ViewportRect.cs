namespace DeadEras.Engine.Rendering;

/// <summary>
/// Part of a camera's output as fractions of its width and height, from the bottom-left corner, y up: (0, 0, 1, 1)
/// is all of it, (0.5, 0, 0.5, 1) the right half. Parts outside [0, 1] are cut off when the camera draws.
/// </summary>
public struct ViewportRect
{
    public ViewportRect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>The whole output.</summary>
    public static ViewportRect Full => new(0, 0, 1, 1);

    public float X { get; set; }

    public float Y { get; set; }

    public float Width { get; set; }

    public float Height { get; set; }

    /// <summary>
    /// The rectangle in pixels of an output <paramref name="outputWidth"/> × <paramref name="outputHeight"/>, y down
    /// from the top-left, cut to the output; at least 1 × 1 so that a camera always has a pixel size.
    /// </summary>
    public readonly PixelRect ToPixels(int outputWidth, int outputHeight)
    {
        var left = Math.Clamp((int)MathF.Round(X * outputWidth), 0, outputWidth - 1);
        var right = Math.Clamp((int)MathF.Round((X + Width) * outputWidth), left + 1, outputWidth);
        var bottom = Math.Clamp((int)MathF.Round(Y * outputHeight), 0, outputHeight - 1);
        var top = Math.Clamp((int)MathF.Round((Y + Height) * outputHeight), bottom + 1, outputHeight);
        return new PixelRect(left, outputHeight - top, right - left, top - bottom);
    }

    public override readonly string ToString() => $"({X}, {Y}, {Width}, {Height})";
}
