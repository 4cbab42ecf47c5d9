using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Enemies;

namespace DeadEras.Game.Pickups;

/// <summary>
/// What the crates a wave or a weapon pad grows have in common: the drawn crate and its shadow, hidden until the
/// first draw; the spawn point they occupy; the pad they came from; and their listing with the crowd, which pushes
/// zombies away from them.
/// </summary>
public abstract class PadCrate : Component
{
    public SpriteRenderer? shadow;

    /// <summary>The crate's drawn object.</summary>
    public GameObject? crate;

    public bool spawnedFromWeaponSpawner;
    public WeaponSpawner? weaponSpawner;
    public Transform t = null!;
    public Vector2 spawnPosition;
    public ZombieManager? zombieManager;

    /// <summary>The spawn point the crate occupies in the wave spawner's dictionary.</summary>
    public Vector2 SpawnPosition { get => spawnPosition; set => spawnPosition = value; }

    /// <summary>The crate came from <paramref name="spawner"/>'s pad and stands at <paramref name="position"/>.</summary>
    public void SpawnFromWeaponSpawner(WeaponSpawner spawner, Vector3 position)
    {
        spawnedFromWeaponSpawner = true;
        weaponSpawner = spawner;
        Transform.Position = position;
    }

    protected override void OnCreated()
    {
        CrateDrop.HideUntilDrawn(shadow, crate);
        t = Transform;
        zombieManager = CrateDrop.List(GameObject, World);
    }
}
