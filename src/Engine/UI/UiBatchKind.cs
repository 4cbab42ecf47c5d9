namespace DeadEras.Engine.UI;

/// <summary>What a <see cref="UiBatch"/> holds.</summary>
public enum UiBatchKind
{
    /// <summary>Textured triangles: a run of <see cref="UiLayer.Vertices"/>, three a triangle.</summary>
    Triangles,

    /// <summary>Characters of one font: a run of <see cref="UiLayer.Glyphs"/>.</summary>
    Glyphs,
}
