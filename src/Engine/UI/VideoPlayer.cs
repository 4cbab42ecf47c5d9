using System.Globalization;
using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.UI;

/// <summary>
/// Plays a numbered sequence of PNG frames onto the <see cref="Image"/> of its object: <see cref="Prepare"/> reads
/// one frame per engine frame, <see cref="Play"/> starts it once all are read, and it stops by itself after the
/// last frame. A frame that cannot be read leaves the player unprepared with <see cref="Error"/> set, so a caller
/// waiting for it needs a time-out of its own.
/// </summary>
public sealed class VideoPlayer : Component
{
    readonly List<Sprite> _frames = [];
    Image? _target;
    bool _preparing;
    float _clock;

    /// <summary>Content path of the frames with "{0}" for the frame number, e.g. "generated/video/boot/frame_{0:D2}.png".</summary>
    public string FramePattern { get; set; } = "";

    /// <summary>Frames in the sequence, numbered from 0.</summary>
    public int FrameCount { get; set; }

    public float FramesPerSecond { get; set; } = 24f;

    /// <summary>Every frame has been read.</summary>
    public bool IsPrepared { get; private set; }

    /// <summary>The sequence is showing and has not reached its end.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The last play reached the end of the sequence.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>Why the frames could not be read; none while all is well.</summary>
    public string? Error { get; private set; }

    /// <summary>Raised once when a play reaches the end.</summary>
    public event Action? Ended;

    /// <summary>Starts reading the frames; nothing when they are read or being read.</summary>
    public void Prepare()
    {
        if (IsPrepared || _preparing) return;
        _frames.Clear();
        Error = null;
        _preparing = true;
    }

    /// <summary>Shows the first frame and runs the sequence; nothing until it is prepared.</summary>
    public void Play()
    {
        if (!IsPrepared) return;
        _clock = 0;
        HasEnded = false;
        IsPlaying = true;
        Show(0);
    }

    /// <summary>Stops where it is without raising <see cref="Ended"/>.</summary>
    public void Stop() => IsPlaying = false;

    protected override void OnCreated()
    {
        _target = GetComponent<Image>();
        // An image without a picture is a plain white panel: the video shows nothing until its first frame.
        if (_target is { Sprite: null }) _target.Enabled = false;
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (_preparing) ReadNextFrame();
        if (!IsPlaying) return;
        _clock += time.UnscaledDelta;
        var index = (int)(_clock * FramesPerSecond);
        if (index < _frames.Count)
        {
            Show(index);
            return;
        }
        IsPlaying = false;
        HasEnded = true;
        Ended?.Invoke();
    }

    void ReadNextFrame()
    {
        if (FrameCount <= 0 || FramePattern.Length == 0)
        {
            Fail($"video player on '{GameObject.Name}': FrameCount is {FrameCount} and FramePattern '{FramePattern}'; expected at least one frame and a pattern");
            return;
        }
        var file = string.Format(CultureInfo.InvariantCulture, FramePattern, _frames.Count);
        try
        {
            _frames.Add(Sprite.FromTexture(Texture.FromFile(ContentFiles.Resolve(ContentLibrary.FindContentRoot(), file))));
        }
        catch (Exception e) when (e is ContentException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Fail($"video player on '{GameObject.Name}': frame '{file}' could not be read: {e.Message}");
            return;
        }
        if (_frames.Count < FrameCount) return;
        _preparing = false;
        IsPrepared = true;
    }

    void Fail(string error)
    {
        _preparing = false;
        Error = error;
        World.Log.Warn("Video", error);
    }

    void Show(int index)
    {
        if (_target is null) return;
        _target.Sprite = _frames[index];
        _target.Enabled = true;
    }
}
