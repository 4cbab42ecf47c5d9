namespace DeadEras.Engine.Tilemaps;

/// <summary>A tilemap cell by column <see cref="X"/> (growing right) and row <see cref="Y"/> (growing up).</summary>
public readonly record struct Cell(int X, int Y)
{
    public static Cell operator +(Cell a, Cell b) => new(a.X + b.X, a.Y + b.Y);

    public override string ToString() => $"({X}, {Y})";
}
