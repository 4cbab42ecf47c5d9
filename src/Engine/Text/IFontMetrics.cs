namespace DeadEras.Engine.Text;

/// <summary>How wide characters are and how tall lines are, without a graphics device; sizes are pixel heights.</summary>
public interface IFontMetrics
{
    /// <summary>True when the font has a glyph for <paramref name="c"/>.</summary>
    bool HasGlyph(char c);

    /// <summary>How far the pen moves after <paramref name="c"/> at <paramref name="size"/>, pixels; 0 for a character the font lacks.</summary>
    float Advance(char c, float size);

    /// <summary>Distance between baselines at <paramref name="size"/>, pixels.</summary>
    float LineHeight(float size);
}
