namespace DeadEras.Engine.Animation;

/// <summary>What an <see cref="AnimationCurve"/> drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position x, world units.</summary>
    PositionX,
    /// <summary>Local position y, world units.</summary>
    PositionY,
    /// <summary>Local scale x; of an interface element, its rectangle's scale.</summary>
    ScaleX,
    /// <summary>Local scale y; of an interface element, its rectangle's scale.</summary>
    ScaleY,
    /// <summary>Local rotation, degrees counter-clockwise.</summary>
    RotationZ,
    /// <summary>Red of the object's sprite renderer (or text label, or interface graphic) colour.</summary>
    ColorR,
    /// <summary>Green of the colour.</summary>
    ColorG,
    /// <summary>Blue of the colour.</summary>
    ColorB,
    /// <summary>Alpha of the colour.</summary>
    Alpha,
    /// <summary>The object's own active flag: on at 0.5 and above.</summary>
    Active,
    /// <summary>The sprite renderer's sprite: the value (truncated) indexes the curve's <see cref="AnimationCurve.Sprites"/>.</summary>
    Sprite,
}
