using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.UI;

/// <summary>Shows a <see cref="RenderTexture"/> (a camera's picture) or a plain texture stretched over its rectangle; nothing while both are null.</summary>
public sealed class RawImageView : Graphic
{
    /// <summary>Drawn when set; a render texture no camera drew yet shows nothing.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>Drawn when <see cref="Target"/> is null.</summary>
    public Texture? Texture { get; set; }

    protected internal override void AddDraws(UiLayer layer, float alpha)
    {
        var color = Color with { A = Color.A * alpha };
        if (color.A <= 0) return;
        var rect = RectTransform.Rect;
        var m = RectTransform.LocalToScreen;
        if (Target is { } target) layer.AddQuad(target, m, rect, color);
        else if (Texture is { } texture) layer.AddQuad(texture, m, rect, new System.Numerics.Vector4(0, 0, 1, 1), color);
    }
}
