using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Objects;

namespace DeadEras.Game.Pickups;

/// <summary>Creating a crate from a template and telling it the spawn point it occupies, whatever kind of crate it is.</summary>
public static class CrateSpawning
{
    /// <summary>A copy of <paramref name="template"/> at <paramref name="position"/> whose crate component occupies <paramref name="spawnPosition"/>.</summary>
    public static GameObject Create(World world, GameObject template, Vector3 position, Vector2 spawnPosition)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(template);
        var made = world.Instantiate(template, position);
        SetSpawnPosition(made, spawnPosition);
        return made;
    }

    /// <summary>Gives the first crate component found (weapon crate, random weapon, random sentry, T-rex crate) its spawn point.</summary>
    public static void SetSpawnPosition(GameObject crate, Vector2 spawnPosition)
    {
        if (crate.GetComponent<PickUp>() is { } pickUp) pickUp.SpawnPosition = spawnPosition;
        else if (crate.GetComponent<PickRandomWeapon>() is { } randomWeapon) randomWeapon.SpawnPosition = spawnPosition;
        else if (crate.GetComponent<PickRandomSentry>() is { } randomSentry) randomSentry.SpawnPosition = spawnPosition;
        else if (crate.GetComponent<PickUpRex>() is { } rex) rex.SpawnPosition = spawnPosition;
    }
}
