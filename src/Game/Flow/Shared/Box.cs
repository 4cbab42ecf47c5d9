using System.Numerics;

namespace DeadEras.Game.Flow.Shared;

/// <summary>An axis-aligned box of the collision queries, from <see cref="min"/> to <see cref="max"/>.</summary>
public struct Box
{
    public Vector2 min;

    public Vector2 max;

    /// <summary>The box was already hit by a narrowphase pass.</summary>
    public bool dirty;

    public Box(Vector2 min, Vector2 max)
    {
        this.min = min;
        this.max = max;
        dirty = false;
    }
}
