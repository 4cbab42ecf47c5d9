using System.Numerics;

namespace DeadEras.Engine.Physics;

/// <summary>An axis-aligned box collider; its size follows the object's scale but not its rotation.</summary>
public sealed class BoxCollider : Collider
{
    Vector2 _size = Vector2.One;

    /// <summary>Full width and height in world units at scale 1, (1, 1) unless set; throws ArgumentOutOfRangeException when a side is negative or not finite.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0) || !(value.Y >= 0) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box collider's sides are finite numbers of world units, 0 or more.");
            _size = value;
            MarkDirty();
        }
    }

    internal override ColliderShape ComputeShape() => ColliderShape.Box(WorldCenter, _size * 0.5f * AbsoluteScale);
}
