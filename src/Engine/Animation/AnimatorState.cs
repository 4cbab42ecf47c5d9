namespace DeadEras.Engine.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip played at <see cref="Speed"/>, and the ways out of it in priority order.</summary>
public sealed class AnimatorState
{
    public string Name { get; set; } = "";

    /// <summary>The clip played; a state without one just waits for its transitions.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Overrides the clip's own loop flag when set.</summary>
    public bool? Loop { get; set; }

    /// <summary>Multiplies the animator's time in this state; 1 unless set.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Tried in order; the first that can be taken is.</summary>
    public List<AnimatorTransition> Transitions { get; set; } = [];
}
