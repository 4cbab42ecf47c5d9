namespace DeadEras.Engine.Animation;

/// <summary>One test of a transition: <see cref="Parameter"/> compared by <see cref="Mode"/> with <see cref="Threshold"/>.</summary>
public sealed class AnimatorCondition
{
    public string Parameter { get; set; } = "";

    public ConditionMode Mode { get; set; }

    public float Threshold { get; set; }
}
