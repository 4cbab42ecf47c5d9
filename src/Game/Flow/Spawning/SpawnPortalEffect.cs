using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow.Shared;
using DeadEras.Engine.Content;

namespace DeadEras.Game.Flow.Spawning;

/// <summary>
/// The swirl where a zombie comes out of a portal: plays a one-row strip once each time the pooled object is
/// switched on, then switches the object off, which hands it back to the pool.
/// </summary>
public sealed class SpawnPortalEffect : Component
{
    /// <summary>The strip, relative to the content folder.</summary>
    [ImageFile(Columns = nameof(frames))]
    public string sheet = "generated/effects/spawn_portal.png";

    /// <summary>Frames of the strip.</summary>
    public int frames = 8;

    /// <summary>Frames a second.</summary>
    [NonNegative]
    public float framerate = 14;

    /// <summary>Pixels of <see cref="sheet"/> to a world unit.</summary>
    public float pixelsPerUnit = 48;

    SpriteRenderer _renderer = null!;
    float _elapsed;

    protected override void OnCreated()
    {
        _renderer = Require<SpriteRenderer>();
        _renderer.DrawMode = SpriteDrawMode.Sheet;
        _renderer.Sprite ??= SheetTextures.Of(World).Sprite(sheet, pixelsPerUnit);
        _renderer.Properties.SetFloat(SheetProperties.NumRotations, 1);
        _renderer.Properties.SetFloat(SheetProperties.NumFrames, frames);
        _renderer.Properties.SetFloat(SheetProperties.HoldLastFrame, 1);
    }

    protected override void OnEnabled()
    {
        _elapsed = 0;
        _renderer.Properties.SetFloat(SheetProperties.CurrFrame, 0);
    }

    protected override void OnFrame(in FrameTime time)
    {
        _elapsed += time.Delta;
        var frame = (int)(_elapsed * framerate);
        if (frame >= frames)
        {
            GameObject.SetActive(false);
            return;
        }
        _renderer.Properties.SetFloat(SheetProperties.CurrFrame, frame);
    }
}
