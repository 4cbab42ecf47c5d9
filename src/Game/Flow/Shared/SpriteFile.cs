using DeadEras.Engine.Animation;
using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;

namespace DeadEras.Game.Flow.Shared;

/// <summary>
/// Gives the sprite renderer beside it an image of the content folder, cut into <see cref="cells"/> frames side by
/// side; a sprite or frame animator beside it without frames of its own plays them.
/// </summary>
public sealed class SpriteFile : Component
{
    [ImageFile] public string? image;

    /// <summary>Frames side by side in the image.</summary>
    public int cells = 1;

    /// <summary>The frames cut from the image; empty without one.</summary>
    public Sprite[] Frames { get; private set; } = [];

    protected override void OnCreated()
    {
        if (image is not { Length: > 0 } file) return;
        Frames = SheetTextures.Of(World).Strip(file, cells);
        if (GetComponent<SpriteRenderer>() is { Sprite: null } renderer) renderer.Sprite = Frames[0];
        if (GetComponent<SimpleSpriteAnimator>() is { frames.Count: 0 } animator) animator.frames.AddRange(Frames);
        if (GetComponent<FrameAnimator>() is { Frames.Count: 0 } frames) frames.Frames = [.. Frames];
    }
}
