using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;

namespace DeadEras.Game.Enemies;

/// <summary>
/// Drives every regular zombie of the level and keeps the registry of its live zombies, players, pickups and
/// current boss. Each frame it updates the zombies in list order (target, steering, state, movement with tile
/// collision, drawing); after all per-frame steps it pushes them apart from each other, the boss, the players and
/// the pickups, and kills zombies that left the map.
/// </summary>
public sealed class ZombieManager : Component
{
    public const int maxPickupCollisionCount = 25;
    public const float _ZOMBIE_RADIUS_RATIO = 0.3f;
    public const float _zombie_collision_size_multi = 1.5f;

    /// <summary>The zombie capacity the arrays are made for; more registered zombies grow them once.</summary>
    public const int ZombieCapacity = 130;

    /// <summary>Spawners append the zombies they spawn (after setting <see cref="Zombie.zm"/>); entries leave through <see cref="zombiesToRemove"/>.</summary>
    public readonly List<Zombie> activeZombies = new(ZombieCapacity);

    /// <summary>The director's players, refreshed every frame.</summary>
    public List<PlayerController>? activePlayers;

    public readonly bool[] playersAlive = new bool[GameManager.MAX_PLAYER];

    /// <summary>Zombies leaving <see cref="activeZombies"/> after the frame pass's loop.</summary>
    public readonly List<Zombie> zombiesToRemove = new(ZombieCapacity);

    /// <summary>Pickups zombies are pushed away from; at most <see cref="maxPickupCollisionCount"/>, see <see cref="AddPickup"/>.</summary>
    public readonly List<GameObject> activePickups = new(maxPickupCollisionCount);

    /// <summary>The level's current boss; set with <see cref="zombieBossActive"/> by the boss spawners and cleared by its death.</summary>
    public ZombieBoss? zombieBoss;

    public bool zombieBossActive;

    public Vector3 activeZombieBossPosition;

    public Vector3[] activePickupPositions = [];
    public Vector3[] activePlayerPositions = [];

    /// <summary>The position of each <see cref="activeZombies"/> entry by list index.</summary>
    public Vector3[] zPositions = [];

    /// <summary>The tile queries' boxes, reused for every zombie.</summary>
    public Box[] collisionArray = [];

    /// <summary>Some alive player rides the T-rex this frame.</summary>
    public bool anyPlayerIsRex;

    /// <summary>This frame's step, at most 1/60 s.</summary>
    public float dt;

    public int zombieCount, pcount, pickupCount;

    protected override void OnCreated()
    {
        activePlayerPositions = new Vector3[GameManager.MAX_PLAYER];
        zPositions = new Vector3[ZombieCapacity];
        collisionArray = new Box[49];
        activePickupPositions = new Vector3[maxPickupCollisionCount];
    }

    /// <summary>Lists a pickup to push zombies away from; false (and not listed) when it is already listed or the list is full.</summary>
    public bool AddPickup(GameObject pickup)
    {
        if (activePickups.Count >= maxPickupCollisionCount || activePickups.Contains(pickup)) return false;
        activePickups.Add(pickup);
        return true;
    }

    /// <summary>Drops a collected pickup.</summary>
    public bool RemovePickup(GameObject pickup) => activePickups.Remove(pickup);

    /// <summary>Makes <paramref name="boss"/> the level's current boss, or clears it with null.</summary>
    public void SetBoss(ZombieBoss? boss)
    {
        zombieBoss = boss;
        zombieBossActive = boss is not null;
    }

    protected override void OnFrame(in FrameTime time)
    {
    }

    protected override void OnLateFrame(in FrameTime time)
    {
    }

    /// <summary>Finds the zombie's nearest alive player and whether it knows about it.</summary>
    public void UpdateTarget(Zombie z, Vector3 zombiePos)
    {
    }

    /// <summary>Moves the zombie along its heading with tile collision; returns its new position.</summary>
    public Vector3 MoveZombie(Zombie z, int zombieIndex) => zPositions[zombieIndex];

    /// <summary>Moves the zombie by its gathered separation push with tile collision; returns its new position.</summary>
    public Vector3 SeparateZombie(Zombie z, int zombieIndex) => zPositions[zombieIndex];
}
