namespace DeadEras.Engine.Animation;

/// <summary>How a curve moves from one key to the next.</summary>
public enum Easing
{
    /// <summary>At a constant rate.</summary>
    Linear,

    /// <summary>Slow start (quadratic).</summary>
    EaseIn,

    /// <summary>Slow end (quadratic).</summary>
    EaseOut,

    /// <summary>Slow start and end (smoothstep).</summary>
    EaseInOut,

    /// <summary>Holds the key's value until the next key.</summary>
    Step,
}
