using System.Numerics;

namespace DeadEras.Engine.Physics;

/// <summary>Where a ray or line first met a collider.</summary>
public readonly struct RaycastHit(Collider collider, Vector2 point, Vector2 normal, float distance)
{
    public Collider Collider { get; } = collider;

    /// <summary>World point where the ray enters the collider; the ray's origin when it starts inside.</summary>
    public Vector2 Point { get; } = point;

    /// <summary>Unit surface normal at <see cref="Point"/>, pointing out of the collider; against the ray when it starts inside.</summary>
    public Vector2 Normal { get; } = normal;

    /// <summary>World units from the ray's origin to <see cref="Point"/>; 0 when the ray starts inside.</summary>
    public float Distance { get; } = distance;
}
