using System.Numerics;
using DeadEras.Engine.Navigation;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Tilemaps;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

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

    const float MaxStep = 1f / 60;
    const float OutOfMapDamage = 10000000;

    /// <summary>Spawners append the zombies they spawn (after setting <see cref="Zombie.zm"/>); entries leave through <see cref="zombiesToRemove"/>.</summary>
    public readonly List<Zombie> activeZombies = new(ZombieCapacity);

    /// <summary>The director's players, refreshed every frame; null without any.</summary>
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

    // The separation pass: which entries take part, their push radii, the grid that finds their overlapping pairs,
    // and the pushes gathered by list index.
    bool[] _listed = [];
    float[] _radius = [];
    readonly CrowdGrid _grid = new(ZombieCapacity);
    Vector2[] _push = [];
    bool[] _pushed = [];

    int[]? _gridTiles;
    PathFinder? _pathFinder;

    protected override void OnCreated()
    {
        activePlayerPositions = new Vector3[GameManager.MAX_PLAYER];
        zPositions = new Vector3[ZombieCapacity];
        collisionArray = new Box[49];
        activePickupPositions = new Vector3[maxPickupCollisionCount];
        GrowTo(ZombieCapacity);
    }

    /// <summary>Paths over the level's tile grid (solid and wall cells block), rebuilt when the grid changes; null without a grid.</summary>
    public PathFinder? PathFinder
    {
        get
        {
            var tiles = MapManager.collision_tiles;
            if (!ReferenceEquals(tiles, _gridTiles))
            {
                _gridTiles = tiles;
                _pathFinder = BuildPathFinder(tiles, MapManager.collision_width, MapManager.collision_height);
            }
            return _pathFinder;
        }
    }

    // Grid row r covers y in [-(r + 1), -r]: it is walkability row -(r + 1) with the origin at the map's corner.
    static PathFinder? BuildPathFinder(int[] tiles, int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        var grid = new WalkabilityGrid(new CellBounds(0, -height, width, 0));
        for (var r = 0; r < height; r++)
            for (var c = 0; c < width; c++)
                if (tiles[c + r * width] > 0) grid.SetBlocked(new Cell(c, -r - 1), true);
        return new PathFinder(grid);
    }

    /// <summary>Lists a pickup to push zombies away from; false (and not listed) when it is already listed or the list is full.</summary>
    public bool AddPickup(GameObject pickup)
    {
        ArgumentNullException.ThrowIfNull(pickup);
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

    /// <summary>The map's bounds: x in [0, width], y in [-height, 0]. A level without a grid has no outside.</summary>
    static bool IsOutsideMap(Vector3 p)
    {
        var width = MapManager.collision_width;
        var height = MapManager.collision_height;
        if (width <= 0 || height <= 0) return false;
        return p.X < 0 || p.Y > 0 || p.X > width || p.Y < -height;
    }

    static bool IsPaused() => GameManager.instance?.IsGamePaused() == true;

    // More zombies than the arrays hold are still driven: the arrays grow (once per doubling), nothing is dropped.
    void EnsureCapacity(int count)
    {
        if (count <= zPositions.Length && count <= _listed.Length) return;
        var size = Math.Max(count, zPositions.Length * 2);
        Array.Resize(ref zPositions, size);
        GrowTo(size);
    }

    void GrowTo(int size)
    {
        _listed = new bool[size];
        _radius = new float[size];
        _push = new Vector2[size];
        _pushed = new bool[size];
    }

    void RefreshPlayers(bool withRex)
    {
        var director = GameManager.instance;
        activePlayers = director is not null && director.GetPlayerCount() > 0 ? director.GetPlayer() : null;
        pcount = activePlayers is null ? 0 : Math.Min(activePlayers.Count, GameManager.MAX_PLAYER);
        for (var i = 0; i < pcount; i++)
        {
            playersAlive[i] = false;
            var player = activePlayers![i];
            if (!IsAlive(player) || !player.IsAlive()) continue;
            playersAlive[i] = true;
            activePlayerPositions[i] = player.Transform.Position;
            if (withRex && player.m_isRex) anyPlayerIsRex = true;
        }
    }

    // ---- frame pass -------------------------------------------------------------------------------------------

    protected override void OnFrame(in FrameTime time)
    {
        if (IsPaused()) return;
        anyPlayerIsRex = false;
        dt = MathF.Min(time.Delta, MaxStep);
        RefreshPlayers(withRex: true);

        zombieCount = activeZombies.Count;
        EnsureCapacity(zombieCount);
        var sawNull = false;
        for (var i = 0; i < zombieCount; i++)
        {
            var z = activeZombies[i];
            if (z is null)
            {
                sawNull = true;
                continue;
            }
            // A destroyed entry is dropped like an inactive one instead of being asked about its object.
            if (!z.IsActiveAndEnabled || z.state == Zombie.ZOMBIE_STATE.Z_INACTIVE)
            {
                zombiesToRemove.Add(z);
                continue;
            }
            zPositions[i] = z.Transform.Position;
            UpdateTarget(z, zPositions[i]);
            if (z.state != Zombie.ZOMBIE_STATE.Z_DEAD) z.DumbWalk(dt, zPositions[i], anyPlayerIsRex);
            z.ZombieUpdate(dt);
            if (z.state != Zombie.ZOMBIE_STATE.Z_INACTIVE)
            {
                zPositions[i] = MoveZombie(z, i);
                z.DrawUpdate(dt);
            }
            if (!z.cinematicZombie && IsOutsideMap(zPositions[i]))
                z.Damage(OutOfMapDamage, Utilities.DamageType.EXPLOSION, GameObject, -1);
        }

        for (var i = 0; i < zombiesToRemove.Count; i++) activeZombies.Remove(zombiesToRemove[i]);
        zombiesToRemove.Clear();
        if (sawNull) activeZombies.RemoveAll(static z => z is null);
    }

    /// <summary>Points the zombie at its nearest alive player and tells it whether it knows about that player; with none alive the old target stays.</summary>
    public void UpdateTarget(Zombie z, Vector3 zombiePos)
    {
        z.knowsAboutPlayer = false;
        var best = 999999f;
        for (var i = 0; i < pcount; i++)
        {
            if (!playersAlive[i]) continue;
            var d = activePlayerPositions[i] - zombiePos;
            var m = d.X * d.X + d.Y * d.Y;
            if (m >= best) continue;
            best = m;
            z.nearestPlayer = activePlayers![i];
            z.diffToPlayer = new Vector3(d.X, d.Y, 0);
            z.diffToPlayerMagS = m;
        }
        z.targetPlayer = z.nearestPlayer;
        z.knowsAboutPlayer = z.KnowsAboutPlayer(z.nearestPlayer, z.diffToPlayerMagS);
    }

    /// <summary>Moves the zombie along its heading with tile collision (halved while a player rides the T-rex); returns its new position.</summary>
    public Vector3 MoveZombie(Zombie z, int zombieIndex)
    {
        var step = z.cinematicZombie ? World.Time.Delta : dt;
        var s = step * z.shootWait * z.speed;
        if (anyPlayerIsRex) s *= 0.5f;
        var start = zPositions[zombieIndex];
        var rad = z.dirAngle * (MathF.PI / 180f);
        var desired = start + new Vector3(s * MathF.Cos(rad), s * MathF.Sin(rad), 0);
        return Place(z, start, desired, z.cinematicIgnoreCollision);
    }

    /// <summary>Moves the zombie by its gathered separation push with tile collision; returns its new position.</summary>
    public Vector3 SeparateZombie(Zombie z, int zombieIndex)
    {
        var start = zPositions[zombieIndex];
        return Place(z, start, start + new Vector3(z.separation.X, z.separation.Y, 0), ignoreTiles: false);
    }

    Vector3 Place(Zombie z, Vector3 start, Vector3 desired, bool ignoreTiles)
    {
        Vector3 end;
        if (ignoreTiles) end = desired with { Z = 0 };
        else
        {
            var size = z.curr_scale.X * _ZOMBIE_RADIUS_RATIO * _zombie_collision_size_multi;
            var moved = MapManager.MoveWithTileCollision(start, desired, size, collisionArray, out _, out _);
            end = new Vector3(moved.X, moved.Y, 0);
        }
        z.Transform.Position = end;
        return end;
    }

    // ---- separation pass --------------------------------------------------------------------------------------

    protected override void OnLateFrame(in FrameTime time)
    {
        if (IsPaused()) return;
        dt = MathF.Min(dt, 0.01667f);

        zombieCount = activeZombies.Count;
        EnsureCapacity(zombieCount);
        for (var i = 0; i < zombieCount; i++)
        {
            var z = activeZombies[i];
            _listed[i] = IsAlive(z);
            if (!_listed[i]) continue;
            zPositions[i] = z.Transform.Position;
            _radius[i] = z.curr_scale.X * 0.6f;
            z.separate = false;
            z.separation = Vector3.Zero;
        }

        RefreshPlayers(withRex: false);
        pickupCount = Math.Min(activePickups.Count, maxPickupCollisionCount);
        for (var k = 0; k < pickupCount; k++)
            if (activePickups[k] is { } pickup && IsAlive(pickup)) activePickupPositions[k] = pickup.Transform.Position;
        if (zombieBossActive && IsAlive(zombieBoss)) activeZombieBossPosition = zombieBoss.Transform.Position;

        if (zombieCount == 0) return;
        var push = dt * 10;
        _grid.Build(zPositions.AsSpan(0, zombieCount), _listed.AsSpan(0, zombieCount), _radius.AsSpan(0, zombieCount));

        // Pushes gather in arrays by list index (the zombies' own fields are written once per zombie), in the order
        // the pairs are met.
        Array.Clear(_push, 0, zombieCount);
        Array.Clear(_pushed, 0, zombieCount);
        for (var i = 0; i < zombieCount; i++)
        {
            if (!_listed[i]) continue;
            var z = activeZombies[i];
            if (z.cinematicZombie || z.state < Zombie.ZOMBIE_STATE.Z_CINEMATIC) continue;
            var burning = z.state_dead == Zombie.ZOMBIE_DEAD_STATE.ZD_FLAMING;
            if (z.state == Zombie.ZOMBIE_STATE.Z_DEAD && !burning) continue;
            var p = zPositions[i];
            var r = z.curr_scale.X * 0.6f;
            var sep = _push[i];
            var pushed = _pushed[i];

            foreach (var j in _grid.LaterOverlaps(i, r))
            {
                var dx = p.X - zPositions[j].X;
                var dy = p.Y - zPositions[j].Y;
                var m = dx * dx + dy * dy;
                var u = Away(dx, dy, m, out var dist);
                var shove = push * (r - dist) * u;
                sep += shove;
                _push[j] -= shove;
                pushed = true;
                _pushed[j] = true;
                if (burning) z.ZombieFlameTouch(activeZombies[j]);
            }

            if (zombieBossActive)
            {
                var dx = p.X - activeZombieBossPosition.X;
                var dy = p.Y - activeZombieBossPosition.Y;
                var m = dx * dx + dy * dy;
                if (m < r * r)
                {
                    var u = Away(dx, dy, m, out var dist);
                    sep += 4 * push * (r - dist) * u;
                    pushed = true;
                }
            }

            for (var i2 = 0; i2 < pcount; i2++)
            {
                if (!playersAlive[i2]) continue;
                var player = activePlayers![i2];
                var reach = _ZOMBIE_RADIUS_RATIO * (player.curr_scale.X + z.curr_scale.X);
                var dx = p.X - activePlayerPositions[i2].X;
                var dy = p.Y - activePlayerPositions[i2].Y;
                var m = dx * dx + dy * dy;
                if (m >= reach * reach) continue;
                var u = Away(dx, dy, m, out var dist);
                var overlap = reach - dist;
                var shove = 2 * push * overlap * u;
                sep += shove;
                pushed = true;
                z.HitPlayer(player, overlap, new Vector3(shove.X, shove.Y, 0), anyPlayerIsRex, p);
            }

            var pickupReach = z.curr_scale.X * _ZOMBIE_RADIUS_RATIO * 2;
            for (var k2 = 0; k2 < pickupCount; k2++)
            {
                var dx = p.X - activePickupPositions[k2].X;
                var dy = p.Y - activePickupPositions[k2].Y;
                var m = dx * dx + dy * dy;
                if (m >= pickupReach * pickupReach) continue;
                var u = Away(dx, dy, m, out var dist);
                sep += 2 * push * (pickupReach - dist) * u;
                pushed = true;
            }

            _push[i] = sep;
            _pushed[i] = pushed;
            z.separation = new Vector3(sep.X, sep.Y, 0);
            z.separate = pushed;
            if (!pushed) continue;
            var moved = SeparateZombie(z, i);
            if (!z.cinematicZombie && IsOutsideMap(moved))
                z.Damage(OutOfMapDamage, Utilities.DamageType.EXPLOSION, GameObject, -1);
        }

        // Entries that were only pushed, never moved, still show what they were given.
        for (var i = 0; i < zombieCount; i++)
        {
            if (!_listed[i] || !_pushed[i]) continue;
            var z = activeZombies[i];
            z.separation = new Vector3(_push[i].X, _push[i].Y, 0);
            z.separate = true;
        }
    }

    // The unit vector from the other body to this one; bodies on the same spot part along a random direction, a
    // quarter long.
    Vector2 Away(float dx, float dy, float m, out float dist)
    {
        dist = MathF.Sqrt(m);
        if (dist > 0.001f) return new Vector2(dx / dist, dy / dist);
        var a = World.Random.Range(0, 360) * (MathF.PI / 180f);
        return new Vector2(0.25f * MathF.Cos(a), 0.25f * MathF.Sin(a));
    }
}
