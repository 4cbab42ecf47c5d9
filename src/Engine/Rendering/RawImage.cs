using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// Shows a <see cref="RenderTexture"/> stretched over a rectangle of the window, over everything the window's
/// cameras drew and under the text: one half of a split view. Nothing is drawn while <see cref="Texture"/> is null.
/// </summary>
public sealed class RawImage : Component
{
    public RenderTexture? Texture { get; set; }

    /// <summary>The window rectangle covered, as fractions from the bottom-left, y up; the whole window unless set.</summary>
    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    /// <summary>Multiplies the texture's pixels; white unless set.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn turned half round (for a player on the far side of a shared portrait screen).</summary>
    public bool Turned { get; set; }

    /// <summary>Higher is drawn later (on top) among raw images; ties keep creation order.</summary>
    public int Order { get; set; }
}
