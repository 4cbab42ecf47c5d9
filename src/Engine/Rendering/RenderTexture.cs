using DeadEras.Engine.Content;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// An image that cameras draw into instead of the window (see <see cref="Camera.TargetTexture"/>) and that a
/// <see cref="RawImage"/> can show, e.g. one half of a split view. A shared asset: content names it once and every
/// scene gets the same instance. The host makes the GPU copy on first use and redraws it every frame.
/// </summary>
public sealed class RenderTexture : SharedAsset
{
    int _width = 256;
    int _height = 256;

    /// <summary>Pixels wide, 256 unless set; throws ArgumentOutOfRangeException outside [1, 8192].</summary>
    public int Width
    {
        get => _width;
        set => _width = value is >= 1 and <= 8192 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A render texture is 1 to 8192 pixels wide.");
    }

    /// <summary>Pixels high, 256 unless set; throws ArgumentOutOfRangeException outside [1, 8192].</summary>
    public int Height
    {
        get => _height;
        set => _height = value is >= 1 and <= 8192 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A render texture is 1 to 8192 pixels high.");
    }

    /// <summary>A render texture made in code rather than loaded from content.</summary>
    public static RenderTexture Create(string name, int width, int height) => new() { Name = name, Width = width, Height = height };
}
