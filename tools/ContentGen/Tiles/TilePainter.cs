/*
 * Paints the tiles of one world, each into its own cell of a canvas. Draw is the way in: it clips
 * and shifts the canvas to the cell, picks a random generator by palette key and tile name, and
 * hands over by kind to Floor, Wall or Decoration, or for obstacles to Floor and then a
 * PropPainter. These work in coordinates from 0 to 64 and rely on the clip, since some clear the
 * canvas and some let shapes run past the edge. Helpers share their caller's paint, so the style
 * it is left in matters to the next step.
 */
using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using SkiaSharp;

namespace DeadEras.ContentGen.Tiles;

/// <summary>
/// Draws one world's tiles into 64-pixel squares. Floors line up with their neighbours (patterns keep to the tile
/// grid), walls show a lit top and, where no wall joins below, a darker front face, so rooms read as raised.
/// </summary>
public sealed class TilePainter
{
    /// <summary>
    /// Many coordinates below are written out for a 64-pixel tile (62, 31, 31.5 and so on), so
    /// changing this constant alone would not scale the drawings.
    /// </summary>
    public const int Size = 64;

    readonly WorldPalette _palette;
    readonly FloorStyle _style;
    readonly PropPainter _props;

    public TilePainter(WorldPalette palette, FloorStyle style)
    {
        _palette = palette;
        _style = style;
        // The prop painter gets the same palette and style, so an obstacle matches the floor that
        // is drawn under it.
        _props = new PropPainter(palette, style);
    }

    public void Draw(SKCanvas canvas, SKRect cell, TileRecipe tile)
    {
        canvas.Save();
        // The clip comes before the shift because the cell is given in the canvas's own
        // coordinates. It also bounds Clear, which fills the current clip: without it each floor
        // or wall would wipe the tiles painted before it.
        canvas.ClipRect(cell);
        // From here on (0, 0) is the cell's corner: in a cell whose left is 128, a mark at x = 10
        // lands on 138.
        canvas.Translate(cell.Left, cell.Top);
        // The random sequence is chosen by palette key and tile name, not by the cell, so moving a
        // tile in the sheet does not call for another sequence, while renaming it does.
        var rng = Rng.For($"{_palette.Key}:{tile.Name}");
        // Spawn has no case here, so such a tile paints nothing and its cell stays as it was.
        switch (tile.Kind)
        {
            case TileKind.Floor:
                Floor(canvas, rng, tile.Variant);
                break;
            case TileKind.Obstacle:
                // The ground comes from a name that the world's obstacles share, and from variant
                // 0, so they all ask for the same floor. It has to go first, because Floor clears
                // the cell.
                Floor(canvas, Rng.For($"{_palette.Key}:under"), 0);
                _props.Obstacle(canvas, tile.Variant);
                break;
            case TileKind.Wall:
                Wall(canvas, rng, tile.Connects);
                break;
            case TileKind.Decoration:
                Decoration(canvas, rng, tile.Variant);
                break;
        }
        canvas.Restore();
    }

    /// <summary>
    /// Variant 2 adds a crack in every style, and variant 3 a patch, strip or carpet on Grass,
    /// Panels, Marble and LabTiles. Sandstone, Tatami and Planks also work the variant into their
    /// layout. Cobbles differ only by the crack and by what rng gives.
    /// </summary>
    void Floor(SKCanvas canvas, Rng rng, int variant)
    {
        var a = _palette.Floor;
        var b = _palette.FloorAlt;
        using var paint = new SKPaint { IsAntialias = true };
        canvas.Clear(a);
        switch (_style)
        {
            case FloorStyle.Grass:
                // The patch is laid before the blades so that they stand on top of it.
                if (variant == 3) Soft.Oval(canvas, new SKRect(10, 14, 54, 50), b, 6);
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = 1.5f;
                paint.StrokeCap = SKStrokeCap.Round;
                for (var i = 0; i < 26; i++)
                {
                    var x = rng.Range(3f, 61f);
                    var y = rng.Range(5f, 61f);
                    paint.Color = rng.Next() < 0.5f ? a.Light(0.18f) : a.Dark(0.18f);
                    // A blade leans up to 2 sideways and rises 2 to 4.5 from its foot. With feet
                    // at x 3 to 61 and y 5 to 61, the tips stay inside the tile, so no blade is
                    // cut at the edge.
                    canvas.DrawLine(x, y, x + rng.Range(-2f, 2f), y - rng.Range(2f, 4.5f), paint);
                }
                break;
            case FloorStyle.Cobbles:
                // This second clear replaces the plain floor colour with a darker one, which shows
                // between the stones as the joints.
                canvas.Clear(a.Dark(0.35f));
                for (var gy = 0; gy < 4; gy++)
                    for (var gx = 0; gx < 4; gx++)
                    {
                        // A stone starts 1 to 2 inside its 16-pixel square and is at most 14 long,
                        // so it ends by 2 + 14 = 16 and never runs into the next square or over
                        // the tile's edge.
                        var stone = SKRect.Create(gx * 16 + 1 + rng.Range(0f, 1f), gy * 16 + 1 + rng.Range(0f, 1f), 14 - rng.Range(0f, 1.5f), 14 - rng.Range(0f, 1.5f));
                        paint.Color = Tone.Mix(a, b, rng.Next()).Light(rng.Range(0f, 0.1f));
                        canvas.DrawRoundRect(stone, 4, 4, paint);
                        // Reads back the stone's own colour, set two steps before, so each
                        // highlight follows the shade of its stone.
                        paint.Color = paint.Color.Light(0.15f);
                        canvas.DrawRoundRect(SKRect.Create(stone.Left + 2, stone.Top + 1.5f, stone.Width - 5, 3), 1.5f, 1.5f, paint);
                    }
                break;
            case FloorStyle.Sandstone:
                // Odd variants shift every second row by half a block; even ones stack the blocks
                // squarely.
                Blocks(canvas, paint, rng, 32, 32, a, b, a.Dark(0.25f), offsetRows: variant % 2 == 1);
                Speckle(canvas, paint, rng, 30, a.Dark(0.15f));
                break;
            case FloorStyle.Tatami:
                // Even variants lay two upright mats of 32 by 64, odd ones two level mats of 64 by
                // 32. Either way the pair fills the tile.
                var vertical = variant % 2 == 0;
                for (var m = 0; m < 2; m++)
                {
                    var mat = vertical ? SKRect.Create(m * 32, 0, 32, 64) : SKRect.Create(0, m * 32, 64, 32);
                    paint.Color = m == 0 ? a : Tone.Mix(a, b, 0.5f);
                    canvas.DrawRect(mat, paint);
                    paint.Color = a.Dark(0.12f);
                    for (var k = 3; k < (vertical ? 32 : 64); k += 3)
                        if (vertical) canvas.DrawLine(mat.Left + k, 2, mat.Left + k, 62, paint);
                        else canvas.DrawLine(2, mat.Top + k / 2f, 62, mat.Top + k / 2f, paint);
                    paint.Style = SKPaintStyle.Stroke;
                    paint.StrokeWidth = 3;
                    paint.Color = Tone.Hex(0x2A3A2A);
                    // A stroke lies half on each side of its path, so a rectangle drawn 1.5 inside
                    // the mat with a width of 3 covers exactly the mat's outer 3 pixels.
                    canvas.DrawRect(SKRect.Create(mat.Left + 1.5f, mat.Top + 1.5f, mat.Width - 3, mat.Height - 3), paint);
                    // The next mat begins with a filled rectangle, so the style has to go back to
                    // Fill at the end of each turn.
                    paint.Style = SKPaintStyle.Fill;
                }
                break;
            case FloorStyle.Panels:
                Blocks(canvas, paint, rng, 32, 32, a, b, a.Dark(0.4f), offsetRows: false);
                paint.Color = a.Light(0.25f);
                // Each 32-pixel plate has rivets 4 and 28 from its edge; for the second plate that
                // gives 36 and 60. The two loops together set one near each corner of all four
                // plates.
                foreach (var p in new[] { 4f, 28f, 36f, 60f })
                    foreach (var q in new[] { 4f, 28f, 36f, 60f })
                        canvas.DrawCircle(p, q, 1.3f, paint);
                if (variant == 3)
                {
                    paint.Color = _palette.WallTop.WithAlpha(200);
                    // The strip spans the full width at a fixed height, so it runs on unbroken
                    // between neighbours of this variant.
                    canvas.DrawRect(0, 30.5f, 64, 3, paint);
                }
                break;
            case FloorStyle.Planks:
                for (var row = 0; row < 4; row++)
                {
                    paint.Color = Tone.Mix(a, b, rng.Next()).Dark(rng.Range(0f, 0.08f));
                    canvas.DrawRect(0, row * 16, 64, 16, paint);
                    paint.Color = a.Dark(0.35f);
                    canvas.DrawRect(0, row * 16 + 15, 64, 1.5f, paint);
                    // The end joint moves by 23 from row to row and by 17 from variant to variant,
                    // wrapped at 64. Variant 0 has joints at x = 0, 23, 46 and 5, variant 1 at 17,
                    // 40, 63 and 22, so no two rows of a tile line up.
                    var seam = (row * 23 + variant * 17) % 64;
                    canvas.DrawRect(seam, row * 16, 1.5f, 16, paint);
                    paint.Color = a.Dark(0.15f);
                    for (var g = 0; g < 2; g++)
                    {
                        var y = row * 16 + rng.Range(4f, 12f);
                        // A grain line starts in the left part and ends in the right, so it
                        // crosses the middle and is at least 4 long. The stroke width is still 0,
                        // which Skia draws as a hairline.
                        canvas.DrawLine(rng.Range(0f, 30f), y, rng.Range(34f, 64f), y + rng.Range(-1f, 1f), paint);
                    }
                }
                break;
            case FloorStyle.Marble:
                // Squares of pale and dark marble, veined; one variant carries the red carpet across.
                for (var q = 0; q < 4; q++)
                {
                    // Squares 0 and 3 lie on one diagonal, 1 and 2 on the other, so this makes a
                    // checkerboard. Two squares each way is an even number, so the pattern goes on
                    // across neighbouring tiles.
                    paint.Color = q is 0 or 3 ? a : b;
                    canvas.DrawRect(q % 2 * 32, q / 2 * 32, 32, 32, paint);
                }
                // The joints drawn next are filled rectangles and count on Veins putting the paint
                // back to Fill.
                Veins(canvas, paint, rng, 4, a.Dark(0.18f).WithAlpha(150));
                paint.Color = a.Dark(0.3f);
                canvas.DrawRect(0, 31.5f, 64, 1, paint);
                canvas.DrawRect(31.5f, 0, 1, 64, paint);
                if (variant == 3)
                {
                    paint.Color = Tone.Hex(0x9A2A2A);
                    canvas.DrawRect(0, 12, 64, 40, paint);
                    paint.Color = Tone.Hex(0xD8B040);
                    canvas.DrawRect(0, 14, 64, 2, paint);
                    canvas.DrawRect(0, 48, 64, 2, paint);
                }
                break;
            case FloorStyle.LabTiles:
                Blocks(canvas, paint, rng, 16, 16, a, b, a.Dark(0.2f), offsetRows: false);
                if (variant == 3) Soft.Oval(canvas, new SKRect(14, 20, 46, 42), _palette.Accent.WithAlpha(70), 4);
                break;
        }
        // The crack comes last so that it lies over the finished floor, carpet or not.
        if (variant == 2) Crack(canvas, rng);
    }

    /// <summary>
    /// Covers the tile with w by h blocks on a mortar ground. Each block is drawn 1 smaller on
    /// every side, so joints are 2 wide inside the tile and 1 at its edge, where the neighbour adds
    /// the other half. Width and height have to divide 64 for that to hold, as 32 and 16 do.
    /// </summary>
    static void Blocks(SKCanvas canvas, SKPaint paint, Rng rng, int w, int h, SKColor a, SKColor b, SKColor mortar, bool offsetRows)
    {
        canvas.Clear(mortar);
        for (var y = 0; y < Size; y += h)
        {
            // In a shifted row of 32-wide blocks x starts at -16 and goes on to 16 and 48, so half
            // a block shows at either side of the tile. Starting at +16 would leave the left part
            // bare.
            var shift = offsetRows && y / h % 2 == 1 ? w / 2 : 0;
            for (var x = -shift; x < Size; x += w)
            {
                // The draw is scaled by 0.6, which holds the mix nearer to the first colour.
                paint.Color = Tone.Mix(a, b, rng.Next() * 0.6f);
                canvas.DrawRect(x + 1, y + 1, w - 2, h - 2, paint);
                paint.Color = paint.Color.Light(0.1f);
                canvas.DrawRect(x + 1, y + 1, w - 2, 2, paint);
            }
        }
    }

    /// <summary>
    /// Dots keep 2 from the edge and are at most 1.3 in radius, so none is cut. The paint must
    /// arrive in Fill style, or the dots would come out as rings.
    /// </summary>
    static void Speckle(SKCanvas canvas, SKPaint paint, Rng rng, int count, SKColor color)
    {
        paint.Color = color;
        for (var i = 0; i < count; i++)
            canvas.DrawCircle(rng.Range(2f, 62f), rng.Range(2f, 62f), rng.Range(0.5f, 1.3f), paint);
    }

    static void Crack(SKCanvas canvas, Rng rng)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.3f, Color = new SKColor(0, 0, 0, 90) };
        // Starting at y 16 to 24 and falling 3 to 7 in each of five steps, the crack ends between
        // 31 and 59, so it does not reach the tile below.
        using var path = Wander(rng, new SKPoint(rng.Range(16f, 48f), rng.Range(16f, 24f)), 6, 3, 7);
        canvas.DrawPath(path, paint);
    }

    // A line wandering down the tile from start in five steps, each up to sway sideways and minDrop to maxDrop down.
    static SKPath Wander(Rng rng, SKPoint start, float sway, float minDrop, float maxDrop)
    {
        // The path is handed to the caller, which has to dispose of it; Crack and Veins both hold
        // it in a using declaration.
        var path = new SKPath();
        path.MoveTo(start);
        var p = start;
        for (var i = 0; i < 5; i++)
        {
            // Each step starts from the last point, so the sways add up: with a sway of 8 the line
            // can drift as far as 40 from its start, and the tile's clip cuts what leaves the
            // cell.
            p = new SKPoint(p.X + rng.Range(-sway, sway), p.Y + rng.Range(minDrop, maxDrop));
            path.LineTo(p);
        }
        return path;
    }

    /// <summary>
    /// The letters N, W, E and S in connects name the sides where a wall joins on, and every side
    /// not named gets an edge. With "NS" the left and right sides get a rim and an outline, and no
    /// face shows. The letters must be capitals and connects must not be null.
    /// </summary>
    void Wall(SKCanvas canvas, Rng rng, string connects)
    {
        var top = _palette.WallTop;
        var side = _palette.Wall;
        canvas.Clear(top);
        using var paint = new SKPaint { IsAntialias = true };
        WallTop(canvas, paint, rng, top);
        const float rim = 5;
        paint.Style = SKPaintStyle.Fill;
        paint.Color = side.Light(0.1f);
        // The rims go over the top's pattern but under the face and outlines that follow, so the
        // face covers their lowest 22 pixels.
        if (!connects.Contains('N')) canvas.DrawRect(0, 0, Size, rim, paint);
        if (!connects.Contains('W')) canvas.DrawRect(0, 0, rim, Size, paint);
        if (!connects.Contains('E')) canvas.DrawRect(Size - rim, 0, rim, Size, paint);
        if (!connects.Contains('S'))
        {
            // The face seen below an exposed wall, in the world's own build; the floor meets it at the tile's edge.
            const float face = 22;
            paint.Color = side.Dark(0.15f);
            canvas.DrawRect(0, Size - face, Size, face, paint);
            canvas.Save();
            // Keeps the soft shapes of a face from spreading up over the wall's top.
            canvas.ClipRect(SKRect.Create(0, Size - face, Size, face));
            WallFace(canvas, paint, rng, side, Size - face);
            canvas.Restore();
            paint.Style = SKPaintStyle.Fill;
            paint.Color = HumanoidPainter.Outline;
            // A dark line marks the break between top and face, from 40.5 to 42.5. It comes after
            // the clip is lifted, since part of it lies above the face.
            canvas.DrawRect(0, Size - face - 1.5f, Size, 2, paint);
            canvas.DrawRect(0, Size - 2, Size, 2, paint);
        }
        paint.Style = SKPaintStyle.Fill;
        paint.Color = HumanoidPainter.Outline;
        // The outlines are drawn last so that those at the left and right run down over the face
        // as well.
        if (!connects.Contains('N')) canvas.DrawRect(0, 0, Size, 2, paint);
        if (!connects.Contains('W')) canvas.DrawRect(0, 0, 2, Size, paint);
        if (!connects.Contains('E')) canvas.DrawRect(Size - 2, 0, 2, Size, paint);
    }

    // The wall's top, in patterns that keep to the tile grid so that joined walls run on without a seam.
    void WallTop(SKCanvas canvas, SKPaint paint, Rng rng, SKColor top)
    {
        switch (_style)
        {
            case FloorStyle.Grass: // rock
                for (var i = 0; i < 7; i++)
                    Soft.Oval(canvas, SKRect.Create(rng.Range(-6f, 50f), rng.Range(-6f, 50f), rng.Range(12f, 24f), rng.Range(10f, 20f)),
                        i % 2 == 0 ? top.Light(0.12f) : top.Dark(0.12f), 3);
                Speckle(canvas, paint, rng, 30, top.Dark(0.2f));
                break;
            case FloorStyle.Cobbles: // brick laid flat
                paint.Color = top.Dark(0.2f);
                for (var y = 0; y < Size; y += 16)
                {
                    canvas.DrawRect(0, y, Size, 1.5f, paint);
                    // Rows alternate between joints at x = 0 and 32 and joints at 16 and 48. The
                    // pattern repeats every 32 pixels both ways, which divides 64, so it goes on
                    // into the next tile.
                    for (var x = y / 16 % 2 * 16; x < Size; x += 32) canvas.DrawRect(x, y, 1.5f, 16, paint);
                }
                break;
            case FloorStyle.Sandstone: // dressed blocks
                paint.Color = top.Dark(0.15f);
                canvas.DrawRect(0, 31, Size, 1.5f, paint);
                // The upper course has its joint at 31 and the lower one at 15 and 47, so no
                // upright joint runs through both.
                canvas.DrawRect(31, 0, 1.5f, 32, paint);
                canvas.DrawRect(15, 32, 1.5f, 32, paint);
                canvas.DrawRect(47, 32, 1.5f, 32, paint);
                Speckle(canvas, paint, rng, 20, top.Dark(0.1f));
                break;
            case FloorStyle.Tatami: // rows of roof tiles
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = 1.6f;
                paint.Color = top.Dark(0.35f);
                // Every second row starts at x = -8, so one arc is cut by the left edge and
                // another, at 56, by the right; side by side the halves make a whole tile. A sweep
                // of 0 to 180 degrees is the lower half of the oval.
                for (var y = 0; y < Size; y += 8)
                    for (var x = y / 8 % 2 * 8 - 8; x < Size; x += 16)
                        canvas.DrawArc(SKRect.Create(x, y - 4, 16, 12), 0, 180, false, paint);
                paint.Style = SKPaintStyle.Fill;
                break;
            case FloorStyle.Panels: // dark plates with rivets, a lit seam across them
                // Replaces the plain top colour already laid by Wall; the clip set in Draw keeps
                // this to the cell.
                canvas.Clear(Tone.Mix(top, _palette.Wall, 0.6f));
                paint.Color = _palette.Wall;
                canvas.DrawRect(31, 0, 2, Size, paint);
                // The oval is 16 wider than the tile, so its tapering ends fall outside and the
                // glow reaches both edges.
                Soft.Oval(canvas, SKRect.Create(-8, 27, Size + 16, 10), top.WithAlpha(150), 3);
                paint.Color = top.Light(0.3f);
                canvas.DrawRect(0, 31, Size, 2, paint);
                paint.Color = top.Light(0.2f);
                foreach (var p in new[] { 6f, 26f, 38f, 58f })
                    foreach (var q in new[] { 6f, 26f, 38f, 58f })
                        canvas.DrawCircle(p, q, 1.2f, paint);
                break;
            case FloorStyle.Planks: // boards
                for (var y = 0; y < Size; y += 8)
                {
                    paint.Color = Tone.Mix(top, top.Dark(0.15f), rng.Next());
                    canvas.DrawRect(0, y, Size, 8, paint);
                    paint.Color = top.Dark(0.35f);
                    // The joint runs 0.2 into the next board, which is painted afterwards and
                    // covers that part.
                    canvas.DrawRect(0, y + 7, Size, 1.2f, paint);
                }
                break;
            case FloorStyle.Marble: // veined marble
                Veins(canvas, paint, rng, 3, top.Dark(0.12f));
                break;
            case FloorStyle.LabTiles: // steel sheet with bolts
                paint.Color = top.Dark(0.2f);
                canvas.DrawRect(0, 31, Size, 1.5f, paint);
                paint.Color = top.Light(0.25f);
                foreach (var p in new[] { 5f, 27f, 37f, 59f })
                    canvas.DrawCircle(p, 5, 1.3f, paint);
                foreach (var p in new[] { 5f, 27f, 37f, 59f })
                    canvas.DrawCircle(p, 37, 1.3f, paint);
                break;
        }
    }

    // The wall's face below an exposed wall: its top edge at y = faceTop, 22 pixels to the tile's bottom.
    void WallFace(SKCanvas canvas, SKPaint paint, Rng rng, SKColor side, float faceTop)
    {
        // The paint arrives in Fill style over a ground that Wall has already darkened. Grass,
        // Cobbles and Sandstone let that ground show; the other styles cover it. The height of 22
        // is written out in these cases and has to change with the one in Wall.
        var mortar = side.Dark(0.35f);
        switch (_style)
        {
            case FloorStyle.Grass: // rough stones piled
                for (var row = 0; row < 2; row++)
                    for (var x = row * 7 - 7f; x < Size; x += 14)
                    {
                        paint.Color = side.Light(rng.Range(-0.1f, 0.15f));
                        canvas.DrawRoundRect(SKRect.Create(x + rng.Range(0f, 1.5f), faceTop + 1 + row * 10.5f, 13, 10), 5, 4, paint);
                    }
                break;
            case FloorStyle.Cobbles: // courses of brick
                paint.Color = mortar;
                for (var y = faceTop + 7; y < Size; y += 7)
                    canvas.DrawRect(0, y, Size, 1.2f, paint);
                // With the face starting at 42, the courses begin at 42, 49, 56 and 63. Divided by
                // 7 that is 6, 7, 8 and 9, so the joints start at x = 0, 8, 0 and 8, half a brick
                // apart from course to course.
                for (var y = faceTop; y < Size; y += 7)
                    for (var x = (int)(y / 7) % 2 * 8; x < Size; x += 16)
                        canvas.DrawRect(x, y, 1.2f, 7, paint);
                break;
            case FloorStyle.Sandstone: // two courses of long blocks under a painted band
                paint.Color = _palette.Accent.Dark(0.1f);
                canvas.DrawRect(0, faceTop, Size, 4, paint);
                paint.Color = Tone.Hex(0xD8A030);
                for (var x = 4f; x < Size; x += 8) canvas.DrawRect(x, faceTop + 1, 3, 2, paint);
                paint.Color = mortar;
                canvas.DrawRect(0, faceTop + 13, Size, 1.2f, paint);
                // Joints are 32 apart in both courses, and the lower ones are shifted by 16. As 53
                // + 32 is 64 + 21, the spacing holds across joined tiles.
                foreach (var x in new[] { 21f, 53f }) canvas.DrawRect(x, faceTop + 4, 1.2f, 9, paint);
                foreach (var x in new[] { 5f, 37f }) canvas.DrawRect(x, faceTop + 13, 1.2f, 9, paint);
                break;
            case FloorStyle.Tatami: // white plaster between dark wooden posts, on a beam
                paint.Color = side.Light(0.15f);
                canvas.DrawRect(0, faceTop, Size, 22, paint);
                paint.Color = Tone.Hex(0x3A2418);
                foreach (var x in new[] { 0f, 30f }) canvas.DrawRect(x, faceTop, 4, 22, paint);
                canvas.DrawRect(0, faceTop, Size, 3, paint);
                // The lower beam ends at 62, just above the dark line that Wall draws over the
                // last 2 pixels.
                canvas.DrawRect(0, Size - 6, Size, 4, paint);
                break;
            case FloorStyle.Panels: // metal plates with a lit strip
                paint.Color = side.Light(0.15f);
                canvas.DrawRect(0, faceTop, Size, 22, paint);
                paint.Color = mortar;
                foreach (var x in new[] { 0f, 32f }) canvas.DrawRect(x, faceTop, 1.5f, 22, paint);
                // Wider than the tile so that the glow has no end inside it; the bright strip is
                // drawn over it afterwards.
                Soft.Oval(canvas, SKRect.Create(-4, faceTop + 8, Size + 8, 6), _palette.WallTop.WithAlpha(160), 2);
                paint.Color = _palette.WallTop.Light(0.4f);
                canvas.DrawRect(0, faceTop + 10, Size, 2, paint);
                break;
            case FloorStyle.Planks: // upright planks, nailed
                for (var x = 0; x < Size; x += 8)
                {
                    paint.Color = Tone.Mix(side, side.Dark(0.25f), rng.Next());
                    canvas.DrawRect(x, faceTop, 8, 22, paint);
                    paint.Color = mortar;
                    canvas.DrawRect(x + 7, faceTop, 1.2f, 22, paint);
                    paint.Color = Tone.Hex(0x2A2A2A);
                    canvas.DrawCircle(x + 4, faceTop + 4, 0.9f, paint);
                }
                break;
            case FloorStyle.Marble: // fluted white stone under a gilt rail
                paint.Color = side;
                canvas.DrawRect(0, faceTop, Size, 22, paint);
                paint.Color = side.Dark(0.18f);
                // The flutes start 5 below the face's top, which leaves room for the rail of 3
                // drawn after them.
                for (var x = 2f; x < Size; x += 6) canvas.DrawRect(x, faceTop + 5, 1.6f, 15, paint);
                paint.Color = Tone.Hex(0xD8B040);
                canvas.DrawRect(0, faceTop, Size, 3, paint);
                break;
            case FloorStyle.LabTiles: // small wall tiles with a coloured band
                paint.Color = side.Light(0.2f);
                canvas.DrawRect(0, faceTop, Size, 22, paint);
                paint.Color = _palette.Accent.Dark(0.35f);
                canvas.DrawRect(0, faceTop + 8, Size, 5, paint);
                paint.Color = mortar;
                // Rows fall at y = 46, 50.5, 55 and 59.5. They are drawn after the coloured band,
                // so the grid runs across it too.
                for (var y = faceTop + 4; y < Size; y += 4.5f) canvas.DrawRect(0, y, Size, 0.8f, paint);
                for (var x = 0f; x < Size; x += 8) canvas.DrawRect(x, faceTop, 0.8f, 22, paint);
                break;
        }
    }

    /// <summary>
    /// Switches the paint to a thin stroke and leaves it in Fill style, whatever it was before;
    /// colour and stroke width stay changed.
    /// </summary>
    static void Veins(SKCanvas canvas, SKPaint paint, Rng rng, int count, SKColor color)
    {
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 1;
        paint.Color = color;
        for (var i = 0; i < count; i++)
        {
            using var path = Wander(rng, new SKPoint(rng.Range(0f, 64f), rng.Range(0f, 20f)), 8, 6, 12);
            canvas.DrawPath(path, paint);
        }
        paint.Style = SKPaintStyle.Fill;
    }

    /// <summary>
    /// Nothing is cleared here, so the rest of the cell keeps what it held and the mark can lie
    /// over a floor. Variants 1 and 3 look alike in kind for all worlds, and any number beyond 3
    /// also gives bones.
    /// </summary>
    void Decoration(SKCanvas canvas, Rng rng, int variant)
    {
        using var paint = new SKPaint { IsAntialias = true };
        switch (variant)
        {
            case 0 or 2: // the world's own
                _props.Decoration(canvas, rng, variant);
                break;
            case 1: // a dark stain
                Soft.Oval(canvas, new SKRect(12, 18, 52, 46), Tone.Hex(0x3A0A0A, 110), 3);
                Soft.Oval(canvas, new SKRect(40, 40, 50, 48), Tone.Hex(0x3A0A0A, 110), 1.5f);
                break;
            default: // scattered bones
                paint.Color = Tone.Hex(0xE8E0C8);
                for (var i = 0; i < 3; i++)
                {
                    canvas.Save();
                    canvas.Translate(rng.Range(16f, 48f), rng.Range(16f, 48f));
                    // Half a turn covers every way a bone can lie, as its two ends are alike. Its
                    // knobs reach about 9 from its middle, which keeps 16 from the edges, so no
                    // bone is cut.
                    canvas.RotateDegrees(rng.Range(0f, 180f));
                    canvas.DrawRoundRect(new SKRect(-7, -1.3f, 7, 1.3f), 1, 1, paint);
                    canvas.DrawCircle(-7, -1.5f, 1.8f, paint);
                    canvas.DrawCircle(-7, 1.5f, 1.8f, paint);
                    canvas.DrawCircle(7, -1.5f, 1.8f, paint);
                    canvas.DrawCircle(7, 1.5f, 1.8f, paint);
                    canvas.Restore();
                }
                break;
        }
    }
}
