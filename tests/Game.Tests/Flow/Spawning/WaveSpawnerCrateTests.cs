/*
 * Checks where a crate portal puts its crates, on the level built by the helpers of
 * WaveSpawnerTests. Each test hands a portal a crate template, starts play and notes the position
 * of each PickUp in the first frame it is seen, so the list keeps the order of appearance. The
 * player stands at (12, -12), away from the spawn positions, so a crate dropped on the player can
 * be told from one in its group.
 */
using System.Numerics;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.Pickups;
using DeadEras.Game.Player;
using static DeadEras.Game.Tests.Flow.Spawning.WaveSpawnerTests;

namespace DeadEras.Game.Tests.Flow.Spawning;

public sealed class WaveSpawnerCrateTests
{
    /// <summary>A portal at spawn group 3 (two positions) releasing <paramref name="count"/> crates of one row, a power-up or a weapon crate.</summary>
    static (Engine.Hosting.HeadlessHost Host, List<Vector3> Made) Crates(int count, bool powerUp)
    {
        var made = new List<Vector3>();
        var portal = new PortalSpawner { name = "crates", countObjectsToSpawn = count, _spawnIndex = 1 };
        var host = Level(() => [Wave(count * 0.5f, Portal(1, 2), portal)], more: b =>
        {
            var crate = b.World.CreateTemplateObject("Crate");
            crate.AddComponent<PickUp>().isPowerUp = powerUp;
            // The template can only be made once the scene's world exists, so the row is filled in
            // here; the wave already holds this same portal object.
            portal.weaponsToSpawn = [new() { chance = 1, weaponsToSpawn = crate }];
            b.Object("Player").Tag("Player").At(12, -12).With<PlayerController>();
        });
        Play();
        var seen = new HashSet<PickUp>();
        // The wave lasts count * 0.5 seconds, so a crate is due about every 30 frames; for 3
        // crates that is 90 frames, with 30 to spare.
        host.Step(count * 30 + 30, () =>
        {
            var found = new List<PickUp>();
            host.World.FindAll(found);
            foreach (var c in found)
                if (seen.Add(c)) made.Add(c.Transform.Position);
        });
        return (host, made);
    }

    [Fact]
    public void Crates_take_the_free_positions_of_their_group_and_once_every_one_holds_a_crate_the_next_drops_on_player_1()
    {
        var (_, made) = Crates(3, powerUp: true);
        Assert.Equal(3, made.Count);
        // The order of the two group positions is left open, so they are sorted by X before the
        // comparison.
        Assert.Equal([new Vector3(2, -2, 0), new Vector3(3, -2, 0)], made.Take(2).Order(Comparer<Vector3>.Create((a, b) => a.X.CompareTo(b.X))));
        Assert.Equal(new Vector3(12, -12, 0), made[2]);
        var dict = Spawner.GetPickupDict();
        Assert.True(dict[new Vector2(2, -2)]);
        Assert.True(dict[new Vector2(3, -2)]);
    }

    [Fact]
    public void A_taken_weapon_crate_frees_its_position_for_the_next_crate()
    {
        var made = new List<Vector3>();
        var portal = new PortalSpawner { name = "crates", countObjectsToSpawn = 4, _spawnIndex = 1 };
        var host = Level(() => [Wave(8, Portal(1, 2), portal)], more: b =>
        {
            var crate = b.World.CreateTemplateObject("Crate");
            crate.AddComponent<PickUp>();
            portal.weaponsToSpawn = [new() { chance = 1, weaponsToSpawn = crate }];
            b.Object("Player").Tag("Player").At(12, -12).With<PlayerController>();
        });
        Play();
        var seen = new HashSet<PickUp>();
        // Four crates in 8 seconds come about 2 seconds apart, and each is taken in the frame it
        // is seen, so two positions are enough for all four.
        host.Step(8 * 60, () =>
        {
            var found = new List<PickUp>();
            host.World.FindAll(found);
            foreach (var c in found)
            {
                if (!seen.Add(c)) continue;
                made.Add(c.Transform.Position);
                c.UpdateWeaponToPlayer(host.World.FindFirst<PlayerController>()!); // taken at once
            }
        });
        Assert.Equal(4, made.Count);
        Assert.DoesNotContain(new Vector3(12, -12, 0), made); // never short of a free position
        Assert.All(made, p => Assert.Contains(p, new[] { new Vector3(2, -2, 0), new Vector3(3, -2, 0) }));
        Assert.All(Spawner.GetPickupDict().Values, standing => Assert.False(standing));
    }
}
