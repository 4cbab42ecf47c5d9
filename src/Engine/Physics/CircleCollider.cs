using System.Numerics;

namespace DeadEras.Engine.Physics;

/// <summary>A circle collider; the radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider : Collider
{
    float _radius = 0.5f;

    /// <summary>World units at scale 1, 0.5 unless set; throws ArgumentOutOfRangeException when negative or not finite. 0 is hit by nothing.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A collider radius is a finite number of world units, 0 or more.");
            _radius = value;
            MarkDirty();
        }
    }

    internal override ColliderShape ComputeShape()
    {
        var s = AbsoluteScale;
        return ColliderShape.Circle(WorldCenter, _radius * MathF.Max(s.X, s.Y));
    }
}
