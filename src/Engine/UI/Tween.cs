using DeadEras.Engine.Objects;

namespace DeadEras.Engine.UI;

/// <summary>One running tween, made by <see cref="Tweens.Run"/>: it calls its setter each frame with a value from start to end and stops with its owner.</summary>
public sealed class Tween
{
    internal Tween(Component owner, float from, float to, float seconds, Action<float> apply, Ease ease, bool unscaled)
    {
        Owner = owner;
        From = from;
        To = to;
        Seconds = seconds;
        Apply = apply;
        Ease = ease;
        Unscaled = unscaled;
    }

    public Component Owner { get; }

    public float From { get; }

    public float To { get; }

    /// <summary>Length in seconds; 0 or less jumps to the end on the first frame.</summary>
    public float Seconds { get; }

    public Ease Ease { get; }

    /// <summary>Runs on real time, through pauses (time scale 0).</summary>
    public bool Unscaled { get; }

    internal Action<float> Apply { get; }

    internal float Elapsed { get; set; }

    /// <summary>True once it reached its end or was cancelled.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Called once when the end is reached (not on cancel).</summary>
    public event Action? Completed;

    /// <summary>Stops where it is; <see cref="Completed"/> is not raised.</summary>
    public void Cancel() => IsDone = true;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke();
    }
}
