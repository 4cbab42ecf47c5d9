using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Animation;

/// <summary>
/// Shows the sprites of <see cref="Frames"/> one after another on the object's <see cref="SpriteRenderer"/>,
/// <see cref="FrameRate"/> a second, looping or once. An empty list shows nothing new and never finishes.
/// </summary>
public sealed class FrameAnimator : Component
{
    SpriteRenderer _renderer = null!;
    float _timer;
    bool _held;

    /// <summary>The sprites in playing order.</summary>
    public List<Sprite> Frames { get; set; } = [];

    /// <summary>Frames a second; 0 or less holds the current frame.</summary>
    public float FrameRate { get; set; } = 12f;

    /// <summary>True wraps to the first frame; false stops on the last.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Counts real (unscaled) time, so that the animation runs while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Index into <see cref="Frames"/> of the frame shown.</summary>
    public int CurrentFrame { get; private set; }

    /// <summary>True once a play-once animation has shown its last frame for a whole frame time; a looping one never finishes.</summary>
    public bool IsFinished => _held;

    /// <summary>How far through the animation it is, in [0, 1]: the frame index plus the fraction of the current frame, over the frame count.</summary>
    public float NormalizedTime
    {
        get
        {
            var n = Frames.Count;
            if (n == 0) return 0f;
            return Math.Clamp((CurrentFrame + Math.Min(_timer, 1f)) / n, 0f, 1f);
        }
    }

    protected override void OnCreated()
    {
        _renderer = Require<SpriteRenderer>();
        Show();
    }

    /// <summary>Starts again from the first frame.</summary>
    public void Restart() => SetFrame(0);

    /// <summary>Shows frame <paramref name="frame"/> at once (clamped to the list) and restarts its time.</summary>
    public void SetFrame(int frame)
    {
        CurrentFrame = Frames.Count == 0 ? 0 : Math.Clamp(frame, 0, Frames.Count - 1);
        _timer = 0;
        _held = false;
        Show();
    }

    /// <summary>Replaces the frames and plays them from the first, looping or once.</summary>
    public void Play(List<Sprite> frames, bool loop)
    {
        ArgumentNullException.ThrowIfNull(frames);
        Frames = frames;
        Loop = loop;
        SetFrame(0);
    }

    protected override void OnFrame(in FrameTime time)
    {
        var n = Frames.Count;
        if (n == 0 || FrameRate <= 0 || _held) return;
        _timer += (UseUnscaledTime ? time.UnscaledDelta : time.Delta) * FrameRate;
        // Whole frames only, one step per frame time elapsed, so a long frame skips ahead rather than lagging.
        while (_timer >= 1f)
        {
            _timer -= 1f;
            var next = CurrentFrame + 1;
            if (next >= n)
            {
                if (!Loop)
                {
                    _held = true;
                    _timer = 0;
                    break;
                }
                next = 0;
            }
            CurrentFrame = next;
        }
        Show();
    }

    void Show()
    {
        if (Frames.Count > 0 && _renderer is not null) _renderer.Sprite = Frames[Math.Min(CurrentFrame, Frames.Count - 1)];
    }
}
