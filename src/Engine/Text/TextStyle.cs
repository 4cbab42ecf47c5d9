namespace DeadEras.Engine.Text;

/// <summary>Rich-text styles of a character.</summary>
[Flags]
public enum TextStyle
{
    None = 0,
    Bold = 1,
    Italic = 2,
    Underline = 4,
    Strikethrough = 8,
}
