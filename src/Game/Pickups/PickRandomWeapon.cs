using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Game.Pickups;

/// <summary>A placeholder that, at its first frame, creates a random crate among those its rarity value unlocks.</summary>
public sealed class PickRandomWeapon : Component
{
    public int randValue;

    /// <summary>The index drawn.</summary>
    public int rand;

    public UnlockedWeapons? unlockedWeapons;
    public Vector2 spawnPosition;
    public List<GameObject> randWeaponsListOnValue = [];

    public Vector2 SpawnPosition { get => spawnPosition; set => spawnPosition = value; }

    protected override void OnStart()
    {
        if (unlockedWeapons is null) return;
        unlockedWeapons.RandPickupToSpawn(randValue);
        randWeaponsListOnValue = unlockedWeapons.newWeaponsUnlockedByRandValue;
        if (randWeaponsListOnValue.Count == 0) return;
        rand = World.Random.Range(0, randWeaponsListOnValue.Count);
        CrateSpawning.Create(World, randWeaponsListOnValue[rand], Transform.Position, spawnPosition);
    }
}
