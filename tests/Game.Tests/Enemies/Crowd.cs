using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Hosting;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.Pickups;
using DeadEras.Game.Progress;

namespace DeadEras.Game.Tests.Enemies;

/// <summary>
/// "Story1-1" in play with its wave spawner switched off, so that a test places every zombie itself, and one
/// player standing where the test wants it.
/// </summary>
internal sealed class Crowd
{
    public const string Normie = "ZombieStats_Normie";
    public const string Armed = "ZombieStats_Armed";
    public const string Charger = "ZombieStats_Charger";
    public const string Exploding = "ZombieStats_Exploding";
    public const string Smart = "ZombieStats_Smart";

    public static readonly string[] Kinds = [Normie, Armed, Charger, Exploding, Smart];

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public ZombieManager Manager { get; }
    public PlayerController Player { get; }

    Crowd(HeadlessHost host, ZombieManager manager, PlayerController player)
    {
        Host = host;
        Manager = manager;
        Player = player;
    }

    /// <summary>The level with its player at <paramref name="playerAt"/>; its sound is mixed into <paramref name="audio"/> when given.</summary>
    public static Crowd Start(Vector3 playerAt, AudioSystem? audio = null)
    {
        var host = audio is null ? GameHost.Start("Story1-1", mountContent: true) : GameHost.StartWithSound("Story1-1", audio);
        host.Step(); // the pool fills its rows on its first frame
        var director = GameManager.instance!;
        director.DialogueIntroEnd();
        foreach (var spawner in Find<WaveSpawner>(host.World)) spawner.Enabled = false;
        foreach (var pad in Find<WeaponSpawner>(host.World)) pad.Enabled = false; // no crates among the zombies
        var player = director.GetPlayerCount() > 0
            ? director.GetPlayer()![0]
            : host.World.CreateObject("Player").AddComponent<PlayerController>();
        host.Step(5); // the level places its player at its spawn point
        player.Transform.Position = playerAt;
        player._godMode = true; // the tests watch the zombies, not the player's death
        Quiet(player);
        return new Crowd(host, host.World.FindFirst<ZombieManager>()!, player);
    }

    static List<T> Find<T>(World world) where T : class
    {
        var found = new List<T>();
        world.FindAll(found);
        return found;
    }

    /// <summary>A player who has not fired: noticed at the zombies' own alert radius.</summary>
    public static void Quiet(PlayerController player)
    {
        player.alertRadius = 1;
        if (player.curr_scale == Vector3.Zero) player.curr_scale = new Vector3(2, 2, 2);
    }

    public ZombieStats Stats(string name) => World.Assets.Get<ZombieStats>(name);

    /// <summary>Spawns a pooled zombie of kind <paramref name="stats"/> around <paramref name="at"/>, as the spawners do.</summary>
    public Zombie Spawn(string stats, Vector3 at) => Spawn(Stats(stats), at);

    public Zombie Spawn(ZombieStats stats, Vector3 at, Zombie? zombie = null)
    {
        zombie ??= ObjectPoolNew.Instance!.GetPooledObject("Zombie")!.GetComponent<Zombie>()!;
        zombie.zm = Manager;
        Manager.activeZombies.Add(zombie);
        stats.pos = at;
        zombie.SpawnZombie(stats);
        return zombie;
    }

    /// <summary>Steps until the zombies' spawn animation (2 s) is over.</summary>
    public void PastSpawn() => Host.Step(125);

    /// <summary>Puts a zombie at an exact point, bypassing the spawn's random placement.</summary>
    public static void Place(Zombie zombie, float x, float y) => zombie.Transform.Position = new Vector3(x, y, 0);
}
