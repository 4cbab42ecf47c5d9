using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Tests.Flow;
using DeadEras.Game.Weapons;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Tests.Flow.Map;

namespace DeadEras.Game.Tests.Weapons;

/// <summary>
/// A shooting range on the content's templates: the director, a pool of the "Bullet" template, a walled grid and a
/// shooter tagged "Player" whose holder carries the content's pistol as its default gun. Dummies are added per test.
/// </summary>
internal sealed class WeaponRange
{
    /// <summary>Five rows, 20 wide: walls all round, floor inside.</summary>
    public static readonly string[] OpenRows =
    [
        "####################",
        "#..................#",
        "#..................#",
        "#..................#",
        "####################",
    ];

    public static readonly Vector3 Right = new(1, 0, 0);

    /// <summary>Shots leave 0.7 below the muzzle: the shooter stands at (2.5, -1.8), so its shots fly along y = -2.5.</summary>
    public const float LaneY = -2.5f;

    WeaponRange(HeadlessHost host, WeaponComponent holder)
    {
        Host = host;
        Holder = holder;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public WeaponComponent Holder { get; }

    public GameObject Shooter => Holder.owner!;

    public Stats Stats => GameManager.instance!.stats!;

    public ObjectPoolNew Pool => ObjectPoolNew.Instance!;

    /// <summary>Starts the range on <paramref name="rows"/> with <paramref name="bullets"/> pooled bullets; <paramref name="more"/> adds to the scene.</summary>
    public static WeaponRange Start(string[]? rows = null, int bullets = 16, Action<SceneBuilder>? more = null)
    {
        var host = GameHost.Start(null, mountContent: true);
        WeaponComponent holder = null!;
        SceneBuilder.Build(host.World, b =>
        {
            b.Director();
            b.Object("Pool").With<ObjectPoolNew>(p => p.pools =
            [
                new ObjectPoolNew.PoolInfo { name = "Bullet", prefab = b.Template("Bullet"), instanceCount = bullets },
                new ObjectPoolNew.PoolInfo { name = "ScoreMultiplier", prefab = PopupTemplate(b.World), instanceCount = 4 },
            ]);
            var shooter = b.Object("Shooter").Tag("Player").At(2.5f, LaneY + 0.7f);
            shooter.Child("Weapons", c => c.With<WeaponComponent>(w =>
            {
                holder = w;
                w.owner = shooter.GameObject;
                w.dwaneDefaultGun = b.Template("Pistol").GetComponent<Pistol>();
            }));
            more?.Invoke(b);
        }, host.Content);
        var world = host.World;
        var map = world.CreateObject("Map").AddComponent<MapManager>();
        map.SetupMapManager(MapManagerTests.Paint(world, "spawns"), MapManagerTests.Paint(world, "collision", rows ?? OpenRows), null, null);
        host.Step(); // pools fill at their first frame
        return new WeaponRange(host, holder);
    }

    static GameObject PopupTemplate(World world)
    {
        var template = world.CreateTemplateObject("ScoreMultiplier");
        template.AddComponent<ScoreMultiplier>();
        return template;
    }

    /// <summary>A dummy standing at (<paramref name="x"/>, <paramref name="y"/>) with a hit box of the given size.</summary>
    public TrainingDummy Dummy(float x, float y, float health, float size = 0.8f)
    {
        var dummy = World.CreateObject("TrainingDummy");
        dummy.Transform.Position = new Vector3(x, y, 0);
        var box = World.CreateObject("Hitbox", dummy.Transform);
        box.Layer = World.Layers.NameToLayer("Hitbox");
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = new Vector2(size, size);
        var component = dummy.AddComponent<TrainingDummy>();
        component.health = health;
        component.hitBox = collider;
        return component;
    }

    /// <summary>Gives the holder a copy of <paramref name="template"/> as its primary and runs its first frame.</summary>
    public T Equip<T>(T template) where T : WeaponBaseClass
    {
        Holder.SetNewWeaponPrimary(template);
        Host.Step();
        return (T)Holder.currentWeaponPrimary!;
    }

    /// <summary>A weapon template of kind <typeparamref name="T"/> that fires the "Bullet" pool.</summary>
    public T WeaponTemplate<T>(string name, float rateOfFire = 0.1f, int maxAmmo = 100) where T : WeaponBaseClass, new()
    {
        var template = World.CreateTemplateObject(name).AddComponent<T>();
        template.weaponName = name;
        template._rateOfFire = rateOfFire;
        template.maxAmmo = maxAmmo;
        template.bulletPrefabTag = "Bullet";
        return template;
    }

    /// <summary>The bullets lent out and still flying.</summary>
    public List<Projectile> LiveBullets() =>
        Pool.poolsDict["Bullet"].m_pooledObjects.Select(p => p.gameObject!).Where(g => g.ActiveSelf).Select(g => g.GetComponent<Projectile>()!).ToList();

    /// <summary>Fires the holder's primary along +x after each of <paramref name="frames"/> frames; the number of shots that left.</summary>
    public int HoldTrigger(int frames, Vector3? aim = null)
    {
        var shots = 0;
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            if (Holder.FireWeaponPrimary(Shooter.Transform.Position, aim ?? Right)) shots++;
        }
        return shots;
    }
}

/// <summary>A gun that counts the kills it is credited with and its stops.</summary>
internal sealed class CountingGun : WeaponBaseClass
{
    public int kills, stops;

    public override void KillCallback() => kills++;

    public override void StopShooting() => stops++;
}
