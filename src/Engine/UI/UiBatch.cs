using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.UI;

/// <summary>
/// A run of UI drawing with one texture (or one font) and one clip: hosts draw the batches of a
/// <see cref="UiLayer"/> in order. <see cref="Clip"/> is in window pixels from the top-left, y down.
/// </summary>
public readonly record struct UiBatch(
    UiBatchKind Kind, Texture? Texture, RenderTexture? Target, string Font, float Rotation,
    int Start, int Count, bool Clipped, PixelRect Clip);
