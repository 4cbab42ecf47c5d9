using DeadEras.Engine.Objects;

namespace DeadEras.Game.Flow.Shared;

/// <summary>One clone of a pool and whether it is lent out in the taken-flag mode.</summary>
public sealed class PooledObject
{
    public GameObject? gameObject;

    public bool isTaken;
}
