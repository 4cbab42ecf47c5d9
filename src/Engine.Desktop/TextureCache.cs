using Microsoft.Xna.Framework.Graphics;
using EngineTexture = DeadEras.Engine.Rendering.Texture;

namespace DeadEras.Engine.Desktop;

/// <summary>
/// GPU copies of engine textures, made on first use and kept by texture id until disposed: the texture itself and,
/// when a flash asks for it, its white silhouette (same alpha, white colour) for the added-white pass. Once its GPU
/// copy is made, a texture that can decode its pixels again from its file lets go of them: the silhouette is made
/// from the GPU copy, so nothing here reads them again.
/// </summary>
internal sealed class TextureCache(GraphicsDevice device) : IDisposable
{
    readonly Dictionary<int, Texture2D> _textures = [];
    readonly Dictionary<int, Texture2D> _silhouettes = [];

    // One buffer the pixels are turned in before they go to the GPU, reused for every texture: a fresh array each
    // time would leave every big texture's pixels a second time in memory until a full collection.
    byte[] _scratch = [];

    public Texture2D Get(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture.Id, out var made)) return made;
        var pixels = texture.Pixels;
        made = Make(texture, Premultiply(pixels, Scratch(pixels.Length)), "");
        _textures.Add(texture.Id, made);
        texture.ReleasePixels();
        return made;
    }

    public Texture2D Silhouette(EngineTexture texture)
    {
        if (_silhouettes.TryGetValue(texture.Id, out var made)) return made;
        // The GPU copy's alpha is the texture's own (premultiplying keeps it), and all a silhouette needs.
        var copy = Get(texture);
        var length = texture.Width * texture.Height * 4;
        var pixels = Scratch(length);
        copy.GetData(pixels, 0, length);
        made = Make(texture, WhiteSilhouette(pixels.AsSpan(0, length), pixels), " silhouette");
        _silhouettes.Add(texture.Id, made);
        return made;
    }

    byte[] Scratch(int length)
    {
        if (_scratch.Length < length) _scratch = new byte[length];
        return _scratch;
    }

    Texture2D Make(EngineTexture texture, byte[] premultiplied, string suffix)
    {
        var made = new Texture2D(device, texture.Width, texture.Height, mipmap: false, SurfaceFormat.Color) { Name = texture.Name + suffix };
        made.SetData(premultiplied, 0, texture.Width * texture.Height * 4);
        return made;
    }

    // The engine keeps straight alpha; MonoGame's alpha blending expects colours already multiplied by alpha.
    static byte[] Premultiply(ReadOnlySpan<byte> rgba, byte[] result)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            result[i] = (byte)((rgba[i] * a + 127) / 255);
            result[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            result[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            result[i + 3] = a;
        }
        return result;
    }

    // White at the texture's coverage, premultiplied: (a, a, a, a). The result may be the source's own array.
    static byte[] WhiteSilhouette(ReadOnlySpan<byte> rgba, byte[] result)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            result[i] = a;
            result[i + 1] = a;
            result[i + 2] = a;
            result[i + 3] = a;
        }
        return result;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values) texture.Dispose();
        foreach (var texture in _silhouettes.Values) texture.Dispose();
        _textures.Clear();
        _silhouettes.Clear();
    }
}
