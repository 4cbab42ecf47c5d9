using DeadEras.Engine.Objects;

namespace DeadEras.Game.Flow.Spawning;

/// <summary>One weighted crate of a portal.</summary>
public sealed class WeaponsToSpawn
{
    /// <summary>Integer weight.</summary>
    public int chance;

    /// <summary>Cumulative weight up to and including this row.</summary>
    public int chanceToSpawn;

    /// <summary>The crate template.</summary>
    public GameObject? weaponsToSpawn;
}
