using System.Numerics;

namespace DeadEras.Engine.Objects;

/// <summary>
/// Position, z rotation and scale of an object, local to its parent, with the world values derived on demand.
/// x grows to the right and y upwards; rotation is in degrees, counter-clockwise. The z coordinate only carries
/// depth: it adds up through the hierarchy and is not rotated.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = [];
    Vector3 _localPosition;
    float _localRotation;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    // World matrices are pulled, not pushed: a change marks only this transform, and a child finds out that its
    // parent moved by the parent's world version, when it is read. So a moving object dirties none of its
    // children (shadow, hit box, markers) until something asks where they are.
    Matrix3x2 _world = Matrix3x2.Identity;
    bool _localDirty = true;
    long _worldVersion;
    long _parentVersionSeen;
    // The scale and rotation part of the local matrix, which moving alone does not change (it takes a sine and a cosine).
    Matrix3x2 _scaleRotation;
    bool _scaleRotationDirty = true;
    // While no transform of the world has changed since _world was last checked, it is still right.
    readonly TransformClock _clock;
    long _checkedAt = -1;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
        _clock = gameObject.World.TransformClock;
    }

    public GameObject GameObject { get; }

    public Transform? Parent => _parent;

    /// <summary>The parent of the parent, or null.</summary>
    public Transform? Grandparent => _parent?._parent;

    /// <summary>The top of this hierarchy (itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The children in sibling order; do not change the hierarchy while walking it.</summary>
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Setting what is already there (a sprite that did not move this frame) dirties nothing below.
            if (_localPosition == value) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Local z rotation in degrees.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value) return;
            _localRotation = value;
            _scaleRotationDirty = true;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            _scaleRotationDirty = true;
            MarkDirty();
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            if (_parent is null) return _localPosition;
            var m = WorldMatrix;
            return new Vector3(m.M31, m.M32, WorldZ());
        }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }
            var local = Vector2.Zero;
            if (Matrix3x2.Invert(_parent.WorldMatrix, out var inverse))
                local = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(local, value.Z - _parent.WorldZ());
        }
    }

    /// <summary>World position in the x/y plane.</summary>
    public Vector2 Position2D
    {
        get
        {
            var p = Position;
            return new Vector2(p.X, p.Y);
        }
        set => Position = new Vector3(value, Position.Z);
    }

    /// <summary>World z rotation in degrees: the sum of the local rotations up the hierarchy.</summary>
    public float Rotation
    {
        get => _parent is null ? _localRotation : _parent.Rotation + _localRotation;
        set => LocalRotation = _parent is null ? value : value - _parent.Rotation;
    }

    /// <summary>The product of the local scales up the hierarchy (exact while no rotated parent is scaled unevenly).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>The local x axis in world space, unit length.</summary>
    public Vector2 Right
    {
        get
        {
            var r = Rotation * (MathF.PI / 180f);
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    /// <summary>The local y axis in world space, unit length.</summary>
    public Vector2 Up
    {
        get
        {
            var r = Rotation * (MathF.PI / 180f);
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    /// <summary>Local-to-world transform of the x/y plane.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var now = _clock.Changes;
            if (_checkedAt == now) return _world;
            _checkedAt = now;
            if (_parent is null)
            {
                if (_localDirty)
                {
                    _world = LocalMatrix();
                    _localDirty = false;
                    _worldVersion++;
                }
                return _world;
            }
            var parentWorld = _parent.WorldMatrix;
            if (_localDirty || _parentVersionSeen != _parent._worldVersion)
            {
                _world = LocalMatrix() * parentWorld;
                _localDirty = false;
                _parentVersionSeen = _parent._worldVersion;
                _worldVersion++;
            }
            return _world;
        }
    }

    // Scale, then rotation, then translation, multiplied in that order as ever, so the values are the same to the bit.
    Matrix3x2 LocalMatrix()
    {
        if (_scaleRotationDirty)
        {
            _scaleRotation = Matrix3x2.CreateScale(_localScale.X, _localScale.Y) * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f));
            _scaleRotationDirty = false;
        }
        return _scaleRotation * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world) =>
        Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(world, inverse) : Vector2.Zero;

    public Vector2 TransformDirection(Vector2 local)
    {
        var r = Rotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
    }

    public void SetPositionAndRotation(Vector3 position, float rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null makes it a root of its scene). With
    /// <paramref name="keepWorldPosition"/> the world position, rotation and scale stay as they were; otherwise the
    /// local values stay and the world values follow the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this)
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant '{parent!.GameObject.Name}'.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        var wasActive = GameObject.ActiveInHierarchy;
        GameObject.TouchLayout();
        if (_parent is null) GameObject.DetachFromSceneRoots();
        else _parent._children.Remove(this);

        _parent = parent;
        if (parent is null) GameObject.AttachToSceneRoots(GameObject.Scene);
        else
        {
            parent._children.Add(this);
            GameObject.MoveToScene(parent.GameObject.Scene);
        }

        if (keepWorldPosition)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            _scaleRotationDirty = true;
        }
        MarkDirty();
        GameObject.TouchLayout(); // the canvases above the new place
        GameObject.OnHierarchyActivityMayHaveChanged(wasActive);
    }

    static float Divide(float a, float b) => b == 0 ? a : a / b;

    /// <summary>The direct child named <paramref name="path"/>, or a deeper one by a "child/grandchild" path.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in t._children)
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent is null ? GameObject.Scene.IndexOfRoot(GameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            GameObject.Scene.MoveRoot(GameObject, index);
            return;
        }
        GameObject.TouchLayout();
        _parent._children.Remove(this);
        _parent._children.Insert(System.Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    float WorldZ() => _parent is null ? _localPosition.Z : _parent.WorldZ() + _localPosition.Z;

    // The children see the change through this transform's world version when they are next read (a new parent
    // too: marking this one makes it take the new parent's matrix, whatever version that has).
    void MarkDirty()
    {
        _localDirty = true;
        _clock.Changes++;
    }

    internal void DetachChildForDestroy(Transform child)
    {
        child.GameObject.TouchLayout();
        _children.Remove(child);
    }
}
