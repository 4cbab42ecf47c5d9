using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Tests.Enemies;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Tests.Projectiles;

/// <summary>
/// The first level with the enemy missiles' pools added (the level itself carries none), a player in god mode at
/// <see cref="PlayerAt"/> and helpers to arm a zombie or a boss with an enemy weapon.
/// </summary>
internal sealed class Missiles
{
    public static readonly Vector3 PlayerAt = new(20.5f, -4.5f, 0);

    public static readonly string[] Pools = ["ShockWave", "CowboyShockwave", "Puke", "PukeBullet", "Flyer", "Spinner", "Laser", "DynamiteZombie"];

    public Crowd Crowd { get; }

    Missiles(Crowd crowd) => Crowd = crowd;

    public static Missiles Start(int perPool = 12)
    {
        var crowd = Crowd.Start(PlayerAt);
        var pool = ObjectPoolNew.Instance!;
        foreach (var name in Pools)
        {
            var template = name == "PukeBullet" ? "Puke" : name;
            var prefab = crowd.Host.Content!.Template(template);
            var row = new ObjectPoolNew.PoolInfo { name = name, prefab = prefab, instanceCount = perPool };
            for (var i = 0; i < perPool; i++)
            {
                var clone = crowd.World.Instantiate(prefab, pool.Transform);
                clone.SetActive(false);
                row.m_pooledObjects.Add(new PooledObject { gameObject = clone });
            }
            pool.pools.Add(row);
            pool.poolsDict[name] = row;
        }
        crowd.Host.Step();
        return new Missiles(crowd);
    }

    /// <summary>Clones of pool <paramref name="pool"/>, live or not.</summary>
    public static List<GameObject> All(string pool) =>
        ObjectPoolNew.Instance!.poolsDict[pool].m_pooledObjects.Select(p => p.gameObject!).ToList();

    /// <summary>Live projectiles of pool <paramref name="pool"/>.</summary>
    public static List<Projectile> Live(string pool) =>
        All(pool).Where(g => g.ActiveSelf).Select(g => g.GetComponent<Projectile>()!).ToList();

    /// <summary>A projectile of pool <paramref name="pool"/> taken and activated as a weapon does, owned by <paramref name="shooter"/>.</summary>
    public static T Take<T>(string pool, GameObject? shooter = null) where T : Projectile
    {
        var go = ObjectPoolNew.Instance!.GetPooledObject(pool)!;
        go.SetActive(true);
        var shot = go.GetComponent<T>()!;
        shot.owner = null;
        shot.owner_gameobject = shooter;
        shot.playerIndex = -1;
        return shot;
    }

    /// <summary>A standing zombie of kind <paramref name="stats"/> at <paramref name="at"/>, past its rise.</summary>
    public Zombie Standing(string stats, Vector3 at, bool boss = false)
    {
        var z = Crowd.Spawn(stats, at);
        if (boss) z.GameObject.Tag = "BossZombie";
        Crowd.PastSpawn();
        z.speed = 0;
        Crowd.Place(z, at.X, at.Y);
        return z;
    }

    /// <summary>Installs the template weapon <paramref name="template"/> in <paramref name="z"/>'s holder and runs its first frame.</summary>
    public WeaponBaseClass Arm(Zombie z, string template)
    {
        z.weapon!.SetNewWeaponPrimary(Crowd.Host.Content!.Template(template).GetComponent<WeaponBaseClass>()!);
        Crowd.Host.Step();
        return z.weapon.currentWeaponPrimary!;
    }
}
