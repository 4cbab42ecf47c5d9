using DeadEras.Engine.Mathematics;

namespace DeadEras.Engine.Rendering;

/// <summary>One <see cref="RawImage"/> of a <see cref="DrawList"/>: the whole texture stretched over <see cref="Screen"/>.</summary>
public readonly struct RawImageDraw(RenderTexture texture, PixelRect screen, Color color, int order, int sequence, bool turned = false)
{
    public RenderTexture Texture { get; } = texture;

    /// <summary>Window pixels covered, y down from the top-left corner.</summary>
    public PixelRect Screen { get; } = screen;

    public Color Color { get; } = color;

    /// <summary>Drawn turned half round.</summary>
    public bool Turned { get; } = turned;

    internal int Order { get; } = order;

    internal int Sequence { get; } = sequence;
}
