using System.Numerics;

namespace DeadEras.Engine.Physics;

/// <summary>A collider's world shape: a circle of <see cref="Radius"/>, or a box of half size <see cref="Half"/>.</summary>
internal readonly struct ColliderShape(bool isCircle, Vector2 center, Vector2 half, float radius)
{
    public readonly bool IsCircle = isCircle;
    public readonly Vector2 Center = center;

    /// <summary>Half width and height; for a circle, the radius on both axes.</summary>
    public readonly Vector2 Half = half;

    public readonly float Radius = radius;

    public Vector2 Min => Center - Half;

    public Vector2 Max => Center + Half;

    public static ColliderShape Circle(Vector2 center, float radius) => new(true, center, new Vector2(radius), radius);

    public static ColliderShape Box(Vector2 center, Vector2 half) => new(false, center, half, 0);

    /// <summary>Shapes share some area; shapes that only touch do not overlap.</summary>
    public bool Overlaps(in ColliderShape other)
    {
        if (IsCircle && other.IsCircle)
        {
            var r = Radius + other.Radius;
            return Vector2.DistanceSquared(Center, other.Center) < r * r;
        }
        if (IsCircle) return CircleOverlapsBox(Center, Radius, other.Min, other.Max);
        if (other.IsCircle) return CircleOverlapsBox(other.Center, other.Radius, Min, Max);
        var aMin = Min;
        var aMax = Max;
        var bMin = other.Min;
        var bMax = other.Max;
        return aMin.X < bMax.X && aMax.X > bMin.X && aMin.Y < bMax.Y && aMax.Y > bMin.Y;
    }

    /// <summary>The point lies strictly inside the shape.</summary>
    public bool Contains(Vector2 p)
    {
        if (IsCircle) return Vector2.DistanceSquared(p, Center) < Radius * Radius;
        var min = Min;
        var max = Max;
        return p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y;
    }

    static bool CircleOverlapsBox(Vector2 c, float r, Vector2 min, Vector2 max)
    {
        var q = Vector2.Clamp(c, min, max);
        return Vector2.DistanceSquared(c, q) < r * r;
    }

    /// <summary>
    /// Distance along the unit direction <paramref name="d"/> from <paramref name="o"/> at which the ray enters the
    /// shape, within [0, <paramref name="maxDistance"/>]. A ray starting inside hits at 0 with the normal against
    /// it; a ray that only grazes the shape misses.
    /// </summary>
    public bool Raycast(Vector2 o, Vector2 d, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0;
        normal = default;
        if (Contains(o))
        {
            normal = -d;
            return true;
        }
        return IsCircle ? RayCircle(o, d, maxDistance, ref distance, ref normal) : RayBox(o, d, maxDistance, ref distance, ref normal);
    }

    bool RayCircle(Vector2 o, Vector2 d, float maxDistance, ref float distance, ref Vector2 normal)
    {
        var m = o - Center;
        var b = Vector2.Dot(m, d);
        var c = m.LengthSquared() - Radius * Radius;
        if (b >= 0) return false; // outside (or on the rim) and heading away
        var disc = b * b - c;
        if (disc <= 0) return false; // misses or grazes
        var t = MathF.Max(0, -b - MathF.Sqrt(disc));
        if (t > maxDistance) return false;
        distance = t;
        var n = o + d * t - Center;
        normal = n.LengthSquared() > 0 ? Vector2.Normalize(n) : -d;
        return true;
    }

    bool RayBox(Vector2 o, Vector2 d, float maxDistance, ref float distance, ref Vector2 normal)
    {
        var min = Min;
        var max = Max;
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 2; axis++)
        {
            var oa = axis == 0 ? o.X : o.Y;
            var da = axis == 0 ? d.X : d.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            if (da == 0)
            {
                // Parallel to this slab: inside it strictly or never (running along an edge is a graze).
                if (oa <= lo || oa >= hi) return false;
                continue;
            }
            var t1 = (lo - oa) / da;
            var t2 = (hi - oa) / da;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = axis;
                enterSign = sign;
            }
            tExit = MathF.Min(tExit, t2);
        }
        if (enterAxis < 0 || tEnter >= tExit || tEnter < 0 || tEnter > maxDistance) return false;
        distance = tEnter;
        normal = enterAxis == 0 ? new Vector2(enterSign, 0) : new Vector2(0, enterSign);
        return true;
    }
}
