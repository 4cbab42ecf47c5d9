namespace DeadEras.Engine.Animation;

/// <summary>A named value that transitions test; <see cref="Default"/> is its value when an animator starts (non-zero is true).</summary>
public sealed class AnimatorParameter
{
    public string Name { get; set; } = "";

    public AnimatorParameterKind Kind { get; set; }

    public float Default { get; set; }
}
