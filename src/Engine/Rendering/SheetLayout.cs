namespace DeadEras.Engine.Rendering;

/// <summary>
/// Where one cell of a directional sheet lies: the sheet region is split into equal cells, one row per rotation
/// (row 0 at the top, facing straight down; the last row facing straight up) and one column per animation frame
/// (frame 0 on the left). Leftover pixels when the region does not divide evenly are never drawn.
/// </summary>
public static class SheetLayout
{
    /// <summary>
    /// The pixels of the cell for <paramref name="frame"/> and <paramref name="rotation"/>. Counts below 1 count as 1;
    /// the rotation is clamped to the rows; the frame wraps by the frame count, or is clamped to the last frame
    /// when <paramref name="holdLastFrame"/> is set. A region smaller than one pixel a cell gives the whole region.
    /// </summary>
    public static PixelRect Cell(PixelRect sheet, int rotations, int frames, long frame, int rotation, bool holdLastFrame = false)
    {
        rotations = Math.Max(1, rotations);
        frames = Math.Max(1, frames);
        var cellWidth = sheet.Width / frames;
        var cellHeight = sheet.Height / rotations;
        if (cellWidth < 1 || cellHeight < 1) return sheet;
        int column;
        if (holdLastFrame) column = (int)Math.Clamp(frame, 0, frames - 1);
        else
        {
            var wrapped = frame % frames;
            column = (int)(wrapped < 0 ? wrapped + frames : wrapped);
        }
        var row = Math.Clamp(rotation, 0, rotations - 1);
        return new PixelRect(sheet.X + column * cellWidth, sheet.Y + row * cellHeight, cellWidth, cellHeight);
    }
}
