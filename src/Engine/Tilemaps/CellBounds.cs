namespace DeadEras.Engine.Tilemaps;

/// <summary>A rectangle of cells: x in [<see cref="XMin"/>, <see cref="XMax"/>), y in [<see cref="YMin"/>, <see cref="YMax"/>) (maxima exclusive).</summary>
public readonly record struct CellBounds(int XMin, int YMin, int XMax, int YMax)
{
    /// <summary>Columns covered; 0 for empty bounds.</summary>
    public int Width => Math.Max(0, XMax - XMin);

    /// <summary>Rows covered; 0 for empty bounds.</summary>
    public int Height => Math.Max(0, YMax - YMin);

    public bool IsEmpty => Width == 0 || Height == 0;

    public bool Contains(Cell cell) => cell.X >= XMin && cell.X < XMax && cell.Y >= YMin && cell.Y < YMax;

    /// <summary>The smallest bounds holding both; an empty side is ignored.</summary>
    public CellBounds Union(CellBounds other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        return new CellBounds(Math.Min(XMin, other.XMin), Math.Min(YMin, other.YMin), Math.Max(XMax, other.XMax), Math.Max(YMax, other.YMax));
    }

    public override string ToString() => $"x [{XMin}, {XMax}), y [{YMin}, {YMax})";
}
