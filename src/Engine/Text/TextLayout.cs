using System.Numerics;
using DeadEras.Engine.Mathematics;

namespace DeadEras.Engine.Text;

/// <summary>
/// Breaks and places text in a rectangle: rich-text tags (<c>b i u s size color align br</c>, sizes in pixels or
/// as a percentage of the base size; unknown tags are dropped, sizes capped at <see cref="MaxSizeFactor"/> times the base size), line breaks at "\n", word wrap at
/// spaces (inside a word that does not fit, between characters), alignment and letter spacing. In right-to-left
/// mode each line's characters are placed from its right end in string order: the text is never reordered or
/// reshaped here. Reuses its buffers: laying out the same text again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    /// <summary>A size tag is capped at this many times the base size.</summary>
    public const float MaxSizeFactor = 4f;

    Styled[] _chars = new Styled[64];
    PlacedGlyph[] _glyphs = new PlacedGlyph[64];
    TextLine[] _lines = new TextLine[8];
    HorizontalAlignment[] _lineAlign = new HorizontalAlignment[8];
    int _charCount;
    int _glyphCount;
    int _lineCount;

    /// <summary>The placed characters of the last layout, line by line; within a line in string order.</summary>
    public ReadOnlySpan<PlacedGlyph> Glyphs => _glyphs.AsSpan(0, _glyphCount);

    /// <summary>The lines of the last layout, top first.</summary>
    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, _lineCount);

    /// <summary>Height of all lines, pixels.</summary>
    public float Height { get; private set; }

    /// <summary>Width of the widest line, pixels.</summary>
    public float Width { get; private set; }

    /// <summary>Lays <paramref name="text"/> out in a box of <paramref name="size"/> pixels; a width of 0 or less never wraps.</summary>
    public void Layout(ReadOnlySpan<char> text, IFontMetrics font, in TextSettings settings, Vector2 size)
    {
        Parse(text, settings);
        BreakLines(font, settings, settings.WordWrap ? size.X : float.PositiveInfinity);
        Place(font, settings, size);
    }

    void Parse(ReadOnlySpan<char> text, in TextSettings s)
    {
        _charCount = 0;
        var size = s.Size;
        var color = s.Color;
        var style = TextStyle.None;
        var align = s.Alignment;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '<' && s.RichText && TryTag(text, i, out var end, out var name, out var value, out var closing))
            {
                i = end;
                switch (name)
                {
                    case "b": style = Toggle(style, TextStyle.Bold, closing); break;
                    case "i": style = Toggle(style, TextStyle.Italic, closing); break;
                    case "u": style = Toggle(style, TextStyle.Underline, closing); break;
                    case "s": style = Toggle(style, TextStyle.Strikethrough, closing); break;
                    case "br": Add('\n', size, color, style, align); break;
                    case "size":
                        size = closing ? s.Size : ParseSize(value, s.Size);
                        break;
                    case "color":
                        color = closing ? s.Color : ParseColor(value, s.Color);
                        break;
                    case "align":
                        align = closing ? s.Alignment : value.Equals("right", StringComparison.OrdinalIgnoreCase) ? HorizontalAlignment.Right
                            : value.Equals("center", StringComparison.OrdinalIgnoreCase) ? HorizontalAlignment.Center : HorizontalAlignment.Left;
                        break;
                }
                continue;
            }
            if (c == '\r') continue;
            Add(c, size, color, style, align);
        }
    }

    static TextStyle Toggle(TextStyle style, TextStyle flag, bool closing) => closing ? style & ~flag : style | flag;

    // Pixels, or a percentage of the base size ("200%").
    static float ParseSize(ReadOnlySpan<char> value, float baseSize)
    {
        var percent = value.Length > 0 && value[^1] == '%';
        if (percent) value = value[..^1];
        if (!float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) || v <= 0)
            return baseSize;
        if (percent) v = baseSize * v / 100f;
        return MathF.Min(v, baseSize * MaxSizeFactor);
    }

    static Color ParseColor(ReadOnlySpan<char> value, Color fallback)
    {
        if (value.Length is 7 or 9 && value[0] == '#')
        {
            Span<byte> b = stackalloc byte[4];
            b[3] = 255;
            for (var k = 0; k < (value.Length - 1) / 2; k++)
                if (!byte.TryParse(value.Slice(1 + k * 2, 2), System.Globalization.NumberStyles.HexNumber, null, out b[k])) return fallback;
            return Color.FromBytes(b[0], b[1], b[2], b[3]);
        }
        return value switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            _ => fallback,
        };
    }

    // A tag is "<name>", "<name=value>", "</name>" or "<name/>" with a name of letters; anything else is text.
    static bool TryTag(ReadOnlySpan<char> text, int start, out int end, out string name, out ReadOnlySpan<char> value, out bool closing)
    {
        var close = text[(start + 1)..].IndexOf('>');
        end = close < 0 ? -1 : start + 1 + close;
        name = "";
        value = default;
        closing = false;
        if (end < 0 || end - start > 64) return false;
        var body = text.Slice(start + 1, end - start - 1);
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }
        if (body.Length > 0 && body[^1] == '/') body = body[..^1];
        var eq = body.IndexOf('=');
        var n = eq < 0 ? body : body[..eq];
        if (n.Length == 0) return false;
        // Letters with inner hyphens ("line-height"): names of tags this layout does not know are dropped too.
        if (n[0] == '-' || n[^1] == '-') return false;
        foreach (var ch in n)
            if (!char.IsAsciiLetter(ch) && ch != '-') return false;
        value = eq < 0 ? default : body[(eq + 1)..].Trim('"');
        name = n switch { "b" => "b", "i" => "i", "u" => "u", "s" => "s", "br" => "br", "size" => "size", "color" => "color", "align" => "align", _ => "?" };
        return true;
    }

    void Add(char c, float size, Color color, TextStyle style, HorizontalAlignment align)
    {
        if (_charCount == _chars.Length) Array.Resize(ref _chars, _chars.Length * 2);
        _chars[_charCount++] = new Styled(c, size, color, style, align);
    }

    void BreakLines(IFontMetrics font, in TextSettings s, float maxWidth)
    {
        _lineCount = 0;
        if (_glyphs.Length < _charCount) _glyphs = new PlacedGlyph[_chars.Length];
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        var i = 0;
        while (i < _charCount)
        {
            ref readonly var ch = ref _chars[i];
            if (ch.Char == '\n')
            {
                EndLine(font, s, lineStart, i);
                lineStart = i + 1;
                width = 0;
                lastSpace = -1;
                i++;
                continue;
            }
            var advance = font.Advance(ch.Char, ch.Size) + s.LetterSpacing;
            if (width + advance > maxWidth + 0.01f && i > lineStart && ch.Char != ' ')
            {
                if (lastSpace > lineStart)
                {
                    EndLine(font, s, lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    EndLine(font, s, lineStart, i);
                    lineStart = i;
                }
                i = lineStart;
                width = 0;
                lastSpace = -1;
                continue;
            }
            if (ch.Char == ' ') lastSpace = i;
            width += advance;
            i++;
        }
        EndLine(font, s, lineStart, _charCount);
    }

    // A line holds characters [start, end); what lies between it and the next line (a newline, the space it broke at) is dropped.
    void EndLine(IFontMetrics font, in TextSettings s, int start, int end)
    {
        if (_lineCount == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
            Array.Resize(ref _lineAlign, _lines.Length);
        }
        var width = 0f;
        var height = font.LineHeight(s.Size) * s.LineSpacing;
        for (var k = start; k < end; k++)
        {
            width += font.Advance(_chars[k].Char, _chars[k].Size) + s.LetterSpacing;
            height = MathF.Max(height, font.LineHeight(_chars[k].Size) * s.LineSpacing);
        }
        _lineAlign[_lineCount] = end > start ? _chars[start].Align : s.Alignment;
        _lines[_lineCount++] = new TextLine(start, end - start, width, height);
    }

    void Place(IFontMetrics font, in TextSettings s, Vector2 box)
    {
        _glyphCount = 0;
        var total = 0f;
        var widest = 0f;
        for (var l = 0; l < _lineCount; l++)
        {
            total += _lines[l].Height;
            widest = MathF.Max(widest, _lines[l].Width);
        }
        Height = total;
        Width = widest;
        var y = s.VerticalAlignment switch
        {
            VerticalAlignment.Middle => (box.Y - total) * 0.5f,
            VerticalAlignment.Bottom => box.Y - total,
            _ => 0f,
        };
        for (var l = 0; l < _lineCount; l++)
        {
            var line = _lines[l];
            var left = _lineAlign[l] switch
            {
                HorizontalAlignment.Center => (box.X - line.Width) * 0.5f,
                HorizontalAlignment.Right => box.X - line.Width,
                _ => 0f,
            };
            var first = _glyphCount;
            // Left to right the pen starts at the line's left end; right to left at its right end, moving left.
            var pen = s.RightToLeft ? left + line.Width : left;
            for (var k = line.Start; k < line.Start + line.Count; k++)
            {
                ref readonly var ch = ref _chars[k];
                var advance = font.Advance(ch.Char, ch.Size) + s.LetterSpacing;
                if (s.RightToLeft) pen -= advance;
                // Smaller characters share the line's baseline.
                var drop = line.Height - font.LineHeight(ch.Size) * s.LineSpacing;
                _glyphs[_glyphCount++] = new PlacedGlyph(ch.Char, new Vector2(pen, y + drop), advance, ch.Size, ch.Color, ch.Style);
                if (!s.RightToLeft) pen += advance;
            }
            _lines[l] = line with { Start = first };
            y += line.Height;
        }
    }

    readonly record struct Styled(char Char, float Size, Color Color, TextStyle Style, HorizontalAlignment Align);
}
