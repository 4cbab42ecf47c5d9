namespace DeadEras.Engine.Rendering;

/// <summary>A rectangle of texture pixels: <see cref="X"/> and <see cref="Y"/> from the texture's top-left corner, y down.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;
}
