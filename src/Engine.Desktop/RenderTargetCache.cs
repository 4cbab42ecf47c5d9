using DeadEras.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace DeadEras.Engine.Desktop;

/// <summary>GPU render targets for the engine's render textures, made on first use and remade when a texture's size changes.</summary>
internal sealed class RenderTargetCache(GraphicsDevice device) : IDisposable
{
    readonly Dictionary<RenderTexture, RenderTarget2D> _targets = new(ReferenceEqualityComparer.Instance);

    public RenderTarget2D Get(RenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var made))
        {
            if (made.Width == texture.Width && made.Height == texture.Height) return made;
            made.Dispose();
        }
        made = new RenderTarget2D(device, texture.Width, texture.Height, mipMap: false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents)
        {
            Name = texture.Name,
        };
        _targets[texture] = made;
        return made;
    }

    /// <summary>The target made for <paramref name="texture"/>, or null when it has not been drawn yet.</summary>
    public RenderTarget2D? Find(RenderTexture texture) => _targets.GetValueOrDefault(texture);

    public void Dispose()
    {
        foreach (var target in _targets.Values) target.Dispose();
        _targets.Clear();
    }
}
