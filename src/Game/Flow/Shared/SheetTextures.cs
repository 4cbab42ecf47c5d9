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

    public void AfterFrame() { }
}
