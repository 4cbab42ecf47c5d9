namespace DeadEras.Engine.Animation;

/// <summary>
/// A call made when a clip's time passes <see cref="Time"/>: the method named <see cref="Function"/> of every
/// component on the animator's object that has one, taking no parameter, or one string, float, int or
/// <see cref="AnimationEvent"/> parameter, which gets the matching value below.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; set; }

    public string Function { get; set; } = "";

    public string? StringParameter { get; set; }

    public float FloatParameter { get; set; }

    public int IntParameter { get; set; }
}
