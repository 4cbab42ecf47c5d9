using DeadEras.Engine;
using DeadEras.Engine.Content;
using DeadEras.Engine.Rendering;

namespace DeadEras.Game.Flow.Shared;

/// <summary>The sheet images of one world by content path, read once (with the checks of the scene load) so that a crowd shares one texture.</summary>
internal sealed class SheetTextures : IWorldSystem
{
    readonly Dictionary<(string File, float PixelsPerUnit), Sprite> _sprites = [];
    readonly World _world;

    SheetTextures(World world) => _world = world;

    public static SheetTextures Of(World world) => world.GetSystem(static w => new SheetTextures(w));

    /// <summary>The whole image at <paramref name="file"/> (through the art overrides) as one sprite.</summary>
    public Sprite Sprite(string file, float pixelsPerUnit)
    {
        if (_sprites.TryGetValue((file, pixelsPerUnit), out var known)) return known;
        var texture = ContentImages.Of(_world).Load(ContentLibrary.FindContentRoot(), file);
        return _sprites[(file, pixelsPerUnit)] = Engine.Rendering.Sprite.FromTexture(texture, pixelsPerUnit);
    }

    /// <summary>The image at <paramref name="file"/> cut into <paramref name="cells"/> frames side by side, each centred.</summary>
    public Sprite[] Strip(string file, int cells) => Cut(Sprite(file, Engine.Rendering.Sprite.DefaultPixelsPerUnit).Texture, cells);

    /// <summary><paramref name="texture"/> cut into <paramref name="cells"/> (at least 1) frames side by side, each centred.</summary>
    public static Sprite[] Cut(Texture texture, int cells)
    {
        var n = Math.Max(1, cells);
        var cell = texture.Width / n;
        var frames = new Sprite[n];
        for (var i = 0; i < n; i++) frames[i] = new Sprite(texture, new PixelRect(i * cell, 0, cell, texture.Height), new System.Numerics.Vector2(0.5f));
        return frames;
    }

    public void AfterFrame() { }
}
