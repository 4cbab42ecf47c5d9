using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Flow.Shared;

/// <summary>Plays effects and props by swapping whole sprites from <see cref="frames"/> at <see cref="framerate"/> frames a second.</summary>
public sealed class SimpleSpriteAnimator : Component
{
    /// <summary>The renderer drawn; the one on the same object when not set.</summary>
    public SpriteRenderer? spr;

    public List<Sprite> frames = [];

    /// <summary>Frames a second.</summary>
    public float framerate = 10;

    /// <summary>The fraction of the current frame elapsed.</summary>
    public float timer;

    public int currentFrame;

    /// <summary>Stops on the last frame instead of wrapping.</summary>
    public bool playOnce;

    protected override void OnCreated() => spr ??= Require<SpriteRenderer>();

    /// <summary>Replaces the frames and plays them looping.</summary>
    public void UpdateSprite(Sprite[] sprites)
    {
        frames.Clear();
        frames.AddRange(sprites);
        playOnce = false;
    }

    public void PlayOnce() => playOnce = true;

    /// <summary>Shows frame <paramref name="f"/> at once; a frame the list does not have is ignored.</summary>
    public void SetCurrentFrame(int f)
    {
        if ((uint)f >= (uint)frames.Count) return;
        currentFrame = f;
        if (spr is not null) spr.Sprite = frames[f];
    }

    public int GetCurrentFrame() => currentFrame;

    public void ResetTimer() => timer = 0;

    public void SetFrameRate(float new_framerate) => framerate = new_framerate;

    public void SetMirror(bool mirror)
    {
        if (spr is not null) spr.FlipX = mirror;
    }

    public void UpdateTint(Color newTint)
    {
        if (spr is not null) spr.Color = newTint;
    }

    /// <summary>How far through the whole list the animation is, in [0, 1]; 0 for an empty list.</summary>
    public float GetAnimFrac()
    {
        var n = frames.Count;
        if (n == 0) return 0;
        // The timer already counts in frames (it grows by frame time × frame rate), so it is not divided by the
        // length of a frame again: that would reach the end a frame-rate's worth too early.
        var fraction = (float)currentFrame / n + 1f / n * timer;
        return float.IsNaN(fraction) ? 0 : Math.Clamp(fraction, 0, 1);
    }

    protected override void OnFrame(in FrameTime time)
    {
        var n = frames.Count;
        if (n == 0) return;
        timer += time.Delta * framerate;
        if (timer < 1) return;
        var next = currentFrame + 1;
        // At or past the end (the list may have been replaced by a shorter one): a play-once animation holds its
        // last frame, a looping one starts over.
        if (next >= n)
        {
            if (playOnce)
            {
                if (currentFrame >= n) SetCurrentFrame(n - 1);
                return;
            }
            next = 0;
        }
        SetCurrentFrame(next);
        timer = 0;
    }
}
