namespace DeadEras.Engine.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterKind
{
    /// <summary>Set by a call and used up by the first transition it lets through.</summary>
    Trigger,
    Bool,
    Float,
    Int,
}
