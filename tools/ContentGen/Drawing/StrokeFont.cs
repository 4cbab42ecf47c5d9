using SkiaSharp;

namespace DeadEras.ContentGen.Drawing;

/// <summary>
/// Block letters drawn as strokes on a 4 × 6 grid: the digits and the few letters our art needs. Our own shapes,
/// so the output does not depend on which fonts a machine has.
/// </summary>
public static class StrokeFont
{
    static readonly Dictionary<char, float[][]> Glyphs = new()
    {
        ['0'] = [[0, 0, 4, 0, 4, 6, 0, 6, 0, 0]],
        ['1'] = [[1, 1, 2, 0, 2, 6], [1, 6, 3, 6]],
        ['2'] = [[0, 0, 4, 0, 4, 3, 0, 3, 0, 6, 4, 6]],
        ['3'] = [[0, 0, 4, 0, 4, 6, 0, 6], [1, 3, 4, 3]],
        ['4'] = [[0, 0, 0, 3, 4, 3], [4, 0, 4, 6]],
        ['5'] = [[4, 0, 0, 0, 0, 3, 4, 3, 4, 6, 0, 6]],
        ['6'] = [[4, 0, 0, 0, 0, 6, 4, 6, 4, 3, 0, 3]],
        ['7'] = [[0, 0, 4, 0, 2, 6]],
        ['8'] = [[0, 0, 4, 0, 4, 6, 0, 6, 0, 0], [0, 3, 4, 3]],
        ['9'] = [[4, 3, 0, 3, 0, 0, 4, 0, 4, 6, 0, 6]],
        ['A'] = [[0, 6, 0, 2, 2, 0, 4, 2, 4, 6], [0, 3.5f, 4, 3.5f]],
        ['D'] = [[0, 0, 2.5f, 0, 4, 1.5f, 4, 4.5f, 2.5f, 6, 0, 6, 0, 0]],
        ['E'] = [[4, 0, 0, 0, 0, 6, 4, 6], [0, 3, 3, 3]],
        ['K'] = [[0, 0, 0, 6], [4, 0, 0, 3.5f], [1.5f, 2.5f, 4, 6]],
        ['L'] = [[0, 0, 0, 6, 4, 6]],
        ['N'] = [[0, 6, 0, 0, 4, 6, 4, 0]],
        ['O'] = [[1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0]],
        ['R'] = [[0, 6, 0, 0, 3, 0, 4, 1, 4, 2, 3, 3, 0, 3], [2, 3, 4, 6]],
        ['V'] = [[0, 0, 2, 6, 4, 0]],
        ['S'] = [[4, 0.5f, 3.5f, 0, 0.5f, 0, 0, 0.5f, 0, 2.5f, 0.5f, 3, 3.5f, 3, 4, 3.5f, 4, 5.5f, 3.5f, 6, 0.5f, 6, 0, 5.5f]],
        ['X'] = [[0, 0, 4, 6], [4, 0, 0, 6]],
    };

    /// <summary>Width of one letter cell (glyph plus gap) in grid units; a space is one such cell too.</summary>
    const float Advance = 5.6f;

    /// <summary>Width in pixels of <paramref name="text"/> at a letter height of <paramref name="height"/>.</summary>
    public static float Measure(string text, float height) => (text.Length * Advance - (Advance - 4)) * height / 6;

    /// <summary>
    /// The centre lines of <paramref name="text"/> from the top-left corner (<paramref name="x"/>, <paramref name="y"/>),
    /// letters <paramref name="height"/> pixels high; stroke the path to draw it. Throws for a character it has no shape for.
    /// </summary>
    public static SKPath Lines(string text, float x, float y, float height)
    {
        var unit = height / 6;
        var path = new SKPath();
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == ' ') continue;
            if (!Glyphs.TryGetValue(c, out var strokes))
                throw new ArgumentException($"The stroke font has no '{c}'.", nameof(text));
            var left = x + i * Advance * unit;
            foreach (var stroke in strokes)
            {
                path.MoveTo(left + stroke[0] * unit, y + stroke[1] * unit);
                for (var k = 2; k < stroke.Length; k += 2)
                    path.LineTo(left + stroke[k] * unit, y + stroke[k + 1] * unit);
            }
        }
        return path;
    }

    /// <summary>The letters as filled outlines of strokes <paramref name="weight"/> pixels wide, for a <see cref="Figure"/>.</summary>
    public static SKPath Outline(string text, float x, float y, float height, float weight)
    {
        using var lines = Lines(text, x, y, height);
        using var stroke = new SKPaint
        {
            Style = SKPaintStyle.Stroke, StrokeWidth = weight, StrokeCap = SKStrokeCap.Square, StrokeJoin = SKStrokeJoin.Miter,
        };
        return stroke.GetFillPath(lines);
    }
}
