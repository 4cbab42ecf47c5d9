using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;

namespace DeadEras.Game.Flow.Shared;

/// <summary>Gives the object's sprite renderer a still image from a file, for props placed in a scene.</summary>
public sealed class SpriteImage : Component
{
    /// <summary>An image relative to the content folder.</summary>
    [ImageFile]
    public string? image;

    /// <summary>Drawn size in world units; the image's own size at 64 pixels a unit when zero.</summary>
    public Vector2 size;

    protected override void OnCreated()
    {
        if (GetComponent<SpriteRenderer>() is not { } renderer || image is not { Length: > 0 } file) return;
        renderer.Sprite = SheetTextures.Of(World).Sprite(file, 64);
        if (size != Vector2.Zero) renderer.Size = size;
    }
}
