namespace DeadEras.Engine.Text;

/// <summary>One laid-out line: its glyphs in <see cref="TextLayout.Glyphs"/>, its width and height in pixels.</summary>
public readonly record struct TextLine(int Start, int Count, float Width, float Height);
