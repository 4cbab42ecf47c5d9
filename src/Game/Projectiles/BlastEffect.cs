using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Projectiles;

/// <summary>
/// The fireball of an explosive: a strip of frames played once on the sprite beside it, hidden again at its end.
/// The explosive calls <see cref="Play"/> when it goes off.
/// </summary>
public sealed class BlastEffect : Component
{
    /// <summary>An image file relative to the content folder: a strip of <see cref="cells"/> square frames.</summary>
    [ImageFile(Columns = nameof(cells))]
    public string? sheet;

    public int cells = 1;

    /// <summary>Frames a second.</summary>
    public float framerate = 16;

    /// <summary>Drawn width and height, world units.</summary>
    public float size = 5;

    /// <summary>Drawn height over width, for frames that are not square.</summary>
    public float aspect = 1;

    SpriteRenderer? _renderer;
    Sprite[] _frames = [];
    float _clock;
    bool _playing;

    /// <summary>True while the fireball shows.</summary>
    public bool IsPlaying => _playing;

    protected override void OnCreated()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (sheet is { Length: > 0 } file) _frames = SheetTextures.Of(World).Strip(file, cells);
        if (_renderer is not null) _renderer.Enabled = false;
    }

    /// <summary>Starts the fireball at its first frame.</summary>
    public void Play()
    {
        _clock = 0;
        _playing = true;
        if (_renderer is null || _frames.Length == 0) return;
        _renderer.Enabled = true;
        _renderer.Sprite = _frames[0];
        _renderer.Size = new Vector2(size, size * aspect);
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (!_playing) return;
        _clock += time.Delta;
        var frame = (int)(_clock * framerate);
        if (frame >= _frames.Length)
        {
            _playing = false;
            if (_renderer is not null) _renderer.Enabled = false;
            return;
        }
        if (_renderer is not null) _renderer.Sprite = _frames[frame];
    }

    protected override void OnDisabled()
    {
        _playing = false;
        if (_renderer is not null) _renderer.Enabled = false;
    }
}
