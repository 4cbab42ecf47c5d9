using DeadEras.Engine.Mathematics;

namespace DeadEras.Engine.Text;

/// <summary>How a <see cref="TextLayout"/> sets text: base size and colour, alignment, spacing, wrapping, rich text and right-to-left placement.</summary>
public readonly record struct TextSettings(
    float Size,
    Color Color,
    HorizontalAlignment Alignment = HorizontalAlignment.Left,
    VerticalAlignment VerticalAlignment = VerticalAlignment.Top,
    float LetterSpacing = 0f,
    float LineSpacing = 1f,
    bool WordWrap = true,
    bool RichText = true,
    bool RightToLeft = false);
