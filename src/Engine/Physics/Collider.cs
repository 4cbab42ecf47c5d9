using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Physics;

/// <summary>
/// A 2D shape on its object's layer that physics queries and trigger contacts see while it is enabled on an active
/// object. It follows its object's world position, scale and <see cref="Offset"/>; its shape stays axis-aligned
/// whatever the object's rotation.
/// </summary>
public abstract class Collider : Component
{
    Vector2 _offset;
    bool _isTrigger;
    PhysicsWorld? _physics;

    /// <summary>Centre of the shape from the object's position, in the object's local units (scaled and rotated with it).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            _physics?.MarkDirty();
        }
    }

    /// <summary>A trigger reports contacts to <see cref="ITriggerHandler"/> components; queries see triggers too.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            _physics?.MarkDirty();
        }
    }

    /// <summary>The object's layer number in [0, 31].</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The shape's bounding rectangle where the object is now.</summary>
    public Bounds Bounds
    {
        get
        {
            var shape = ComputeShape();
            return new Bounds(shape.Center - shape.Half, shape.Center + shape.Half);
        }
    }

    /// <summary>World centre of the shape where the object is now.</summary>
    public Vector2 WorldCenter => Transform.TransformPoint(_offset);

    /// <summary>Position in the physics world's list (registration order); -1 while not registered.</summary>
    internal int Index { get; set; } = -1;

    /// <summary>The shape as of the physics world's last sync.</summary>
    internal ColliderShape Shape;

    internal void Refresh() => Shape = ComputeShape();

    internal abstract ColliderShape ComputeShape();

    protected void MarkDirty() => _physics?.MarkDirty();

    protected Vector2 AbsoluteScale
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    protected sealed override void OnEnabled()
    {
        _physics ??= PhysicsWorld.Of(World);
        _physics.Add(this);
    }

    protected sealed override void OnDisabled() => _physics?.Remove(this);
}
