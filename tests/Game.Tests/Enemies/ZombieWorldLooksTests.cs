using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Engine.Tests;

namespace DeadEras.Game.Tests.Enemies;

/// <summary>The crowd of a shipped level wears the looks of the level's world, whichever world came before it.</summary>
public sealed class ZombieWorldLooksTests
{
    public static TheoryData<string, bool, string> Levels => new()
    {
        // scene, loaded from the menu (else started directly, in play), the world's sheet prefix
        { "Story1-1", false, "prehistoric" },
        { "StoryBossEgypt", false, "egypt" },
        { "StoryBossJapan", false, "japan" },
        { "StoryBossFuture", true, "future" },
        { "HordeCity", true, "gangster" },
        { "HordeDocks", false, "western" },
    };

    [Theory, MemberData(nameof(Levels))]
    public void A_levels_zombies_wear_its_worlds_looks_and_all_three_of_them(string scene, bool fromMenu, string world)
    {
        var host = fromMenu ? GameHost.StartCoop(scene) : GameHost.StartInPlay(scene);
        host.Step(3);
        Assert.Equal(scene, host.World.Scenes.ActiveScene.Name);

        var worn = new HashSet<string>();
        foreach (var zombie in Spawn(host, 24))
        {
            var sheet = zombie._spriteRenderer?._renderer?.Sprite?.Texture.Name ?? "no sheet";
            Assert.Contains($"zombies/{world}_", sheet.Replace('\\', '/'));
            worn.Add(sheet);
        }
        Assert.Equal(3, worn.Count);
    }

    [Fact]
    public void Respawning_a_pooled_zombie_allocates_nothing()
    {
        var host = GameHost.StartInPlay("StoryBossGangster");
        host.Step(3);
        var stats = host.World.Assets.Get<ZombieStats>("ZombieStats_Normie");
        var zombie = Spawn(host, 1)[0];
        for (var i = 0; i < 20; i++) zombie.SpawnZombie(stats); // every look loaded once
        var before = Allocations.Mark();
        for (var i = 0; i < 200; i++) zombie.SpawnZombie(stats);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Zombies borrowed from the level's pool and started as the spawners start them, away from the player.
    static List<Zombie> Spawn(HeadlessHost host, int count)
    {
        var manager = host.World.FindFirst<ZombieManager>()!;
        var stats = host.World.Assets.Get<ZombieStats>("ZombieStats_Normie");
        var spawned = new List<Zombie>();
        for (var i = 0; i < count; i++)
        {
            var zombie = ObjectPoolNew.Instance!.GetPooledObject("Zombie")!.GetComponent<Zombie>()!;
            zombie.zm = manager;
            manager.activeZombies.Add(zombie);
            stats.pos = new Vector3(3, -3, 0);
            zombie.SpawnZombie(stats);
            spawned.Add(zombie);
        }
        return spawned;
    }
}
