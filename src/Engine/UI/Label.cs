using System.Numerics;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Text;

namespace DeadEras.Engine.UI;

/// <summary>
/// Text in its rectangle, laid out by <see cref="TextLayout"/> with the font named by <see cref="Font"/> from the UI
/// system's <see cref="UiSystem.Fonts"/>. In <see cref="RightToLeft"/> mode each line's characters are placed from the
/// right in string order; joining and reordering are the caller's (the text is shown as given). Not a pointer target unless set.
/// </summary>
public sealed class Label : Graphic
{
    readonly TextLayout _layout = new();

    public Label() => PointerTarget = false;

    string? _text = "";
    char[] _chars = [];
    int _charCount;

    /// <summary>The text shown; after <see cref="SetText(ReadOnlySpan{char})"/> the first read makes its string.</summary>
    public string Text
    {
        get => _text ??= new string(_chars, 0, _charCount);
        set => _text = value ?? "";
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> TextSpan => _text is not null ? _text.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>
    /// Shows <paramref name="prefix"/> and the digits of <paramref name="value"/> (in <paramref name="format"/>, invariant
    /// culture) through the label's own buffer: a counter that changes every frame makes no string.
    /// </summary>
    public void SetNumber(long value, string prefix = "", string? format = null)
    {
        Span<char> chars = stackalloc char[prefix.Length + 32];
        prefix.CopyTo(chars);
        if (!value.TryFormat(chars[prefix.Length..], out var written, format, System.Globalization.CultureInfo.InvariantCulture))
        {
            Text = prefix + value.ToString(format, System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        SetText(chars[..(prefix.Length + written)]);
    }

    /// <summary>
    /// Shows a copy of <paramref name="text"/> kept in the label's own buffer, which only grows: a text that changes
    /// every frame (a counter) costs no string until someone reads <see cref="Text"/>.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (TextSpan.SequenceEqual(text)) return;
        if (_chars.Length < text.Length) _chars = new char[Math.Max(text.Length, _chars.Length * 2)];
        text.CopyTo(_chars);
        _charCount = text.Length;
        _text = null;
    }

    /// <summary>A font of the UI system's library ("Sans", "CJK").</summary>
    public string Font { get; set; } = FontLibrary.Sans;

    /// <summary>Pixel height of the text in canvas units; 24 unless set.</summary>
    public float FontSize { get; set; } = 24f;

    public HorizontalAlignment Alignment { get; set; } = HorizontalAlignment.Left;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Top;

    /// <summary>Extra space after each character, canvas units; may be negative.</summary>
    public float LetterSpacing { get; set; }

    public bool WordWrap { get; set; } = true;

    public bool RichText { get; set; } = true;

    /// <summary>Places each line's characters from its right end in string order, without reordering them.</summary>
    public bool RightToLeft { get; set; }

    /// <summary>The layout as of the last <see cref="Rebuild"/> or draw.</summary>
    public TextLayout LayoutResult => _layout;

    /// <summary>Lays the text out now for the current rectangle (drawing does this too).</summary>
    public void Rebuild()
    {
        var settings = new TextSettings(FontSize, Color, Alignment, VerticalAlignment, LetterSpacing, 1f, WordWrap, RichText, RightToLeft);
        _layout.Layout(TextSpan, UiSystem.Of(World).Fonts.Get(Font), settings, RectTransform.Rect.Size);
    }

    protected internal override void AddDraws(UiLayer layer, float alpha)
    {
        if (TextSpan.IsEmpty) return;
        Rebuild();
        var rect = RectTransform.Rect;
        var m = RectTransform.LocalToScreen;
        var topLeft = new Vector2(rect.Min.X, rect.Max.Y);
        foreach (ref readonly var g in _layout.Glyphs)
        {
            if (g.Character == ' ') continue;
            var color = g.Color with { A = g.Color.A * Color.A * alpha };
            var at = topLeft + new Vector2(g.Position.X, -g.Position.Y);
            layer.AddGlyph(Font, m, g.Character, at, g.Size, color, (g.Style & TextStyle.Bold) != 0);
        }
        foreach (ref readonly var g in _layout.Glyphs)
        {
            if ((g.Style & (TextStyle.Underline | TextStyle.Strikethrough)) == 0) continue;
            var color = g.Color with { A = g.Color.A * Color.A * alpha };
            var thickness = MathF.Max(1f, g.Size / 14f);
            var at = topLeft + new Vector2(g.Position.X, -g.Position.Y);
            if ((g.Style & TextStyle.Underline) != 0)
                layer.AddQuad(Texture.WhitePixel, m, new UiRect(at - new Vector2(0, g.Size * 0.95f), new Vector2(g.Advance, thickness)), new Vector4(0, 0, 1, 1), color);
            if ((g.Style & TextStyle.Strikethrough) != 0)
                layer.AddQuad(Texture.WhitePixel, m, new UiRect(at - new Vector2(0, g.Size * 0.55f), new Vector2(g.Advance, thickness)), new Vector4(0, 0, 1, 1), color);
        }
    }
}
