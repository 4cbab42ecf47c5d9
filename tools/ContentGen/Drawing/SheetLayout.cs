namespace DeadEras.ContentGen.Drawing;

/// <summary>
/// A grid of cells: one row per rotation, one column per animation frame. Row 0 faces straight down and the last
/// row straight up, turning through the right half (facing right is the middle row); the left half is the same
/// cells drawn mirrored. A plain strip of frames is one rotation.
/// </summary>
public readonly record struct SheetLayout(int Rotations, int Frames, int CellWidth, int CellHeight)
{
    public int Width => Frames * CellWidth;

    public int Height => Rotations * CellHeight;

    /// <summary>A single row of frames, for effects and props that do not turn.</summary>
    public static SheetLayout Strip(int frames, int cellWidth, int cellHeight) => new(1, frames, cellWidth, cellHeight);

    /// <summary>
    /// Degrees from straight down towards the right that row <paramref name="rotation"/> faces: 0 for the first row,
    /// 180 for the last, evenly between.
    /// </summary>
    public float FacingDegrees(int rotation) => Rotations == 1 ? 0f : rotation * 180f / (Rotations - 1);
}
