namespace DeadEras.Engine.Animation;

/// <summary>
/// A way from one state to the state named <see cref="To"/>, taken at once (no blending) in the first frame when
/// every condition holds and, with <see cref="HasExitTime"/>, the state's normalised time has reached
/// <see cref="ExitTime"/>. A transition needs a condition or an exit time.
/// </summary>
public sealed class AnimatorTransition
{
    public string To { get; set; } = "";

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the state (1 = one full clip) from which the transition may be taken; 1 unless set.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>All must hold; an empty list holds.</summary>
    public List<AnimatorCondition> Conditions { get; set; } = [];
}
