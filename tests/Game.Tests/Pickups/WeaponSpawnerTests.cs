/*
 * Checks the weapon pad: when it grows a crate, when it charges again and how it draws from its
 * weighted list. Pad builds a WeaponSpawner with the delays and crates a test asks for, and Crates
 * lists the pick-ups in the world. Spawns stands in for a player by destroying each new crate and
 * calling PickUpPickedUp, which frees the pad for the next one. The tests keep player 1 six units
 * away so that nothing is taken by accident.
 */
using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Pickups;

namespace DeadEras.Game.Tests.Pickups;

public sealed class WeaponSpawnerTests
{
    /// <summary>A pad at an open spot of the level, made from a template of it so that its set-up sees these fields.</summary>
    static WeaponSpawner Pad(CrateLevel level, float initialDelay, float nextDelay, string? fixedCrate, params (string? Crate, int Weight)[] list)
    {
        var world = level.Host.World;
        var content = level.Host.Content!;
        var template = world.CreateTemplateObject("TestPad");
        var platform = world.CreateTemplateObject("Platform", template.Transform);
        platform.AddComponent<Engine.Rendering.SpriteRenderer>();
        var animator = platform.AddComponent<SimpleSpriteAnimator>();
        var file = platform.AddComponent<SpriteFile>();
        file.image = "generated/props/weapon_pad.png";
        file.cells = 6;
        var pad = template.AddComponent<WeaponSpawner>();
        pad.initialSpawnDelay = initialDelay;
        pad.subsequentSpawnDelay = nextDelay;
        pad.platform = animator;
        // A null name leaves the slot empty on purpose, here and in the list below; the test of a
        // missing template depends on it.
        pad.weaponToSpawn = fixedCrate is null ? null : content.Template(fixedCrate);
        pad.randomWeaponList = [.. list.Select(r => new RandomWeapon { pickup = r.Crate is null ? null : content.Template(r.Crate), weight = r.Weight })];
        return world.Instantiate(pad, CrateLevel.Open);
    }

    [Fact]
    public void A_pad_without_a_first_delay_grows_its_crate_at_once_and_charges_again_only_after_the_crate_is_taken()
    {
        var level = CrateLevel.Start();
        level.P1.Transform.Position = CrateLevel.Open + new Vector3(6, 0, 0);
        var pad = Pad(level, 0, 2, "pickup_Shield");
        level.Host.Step();
        Assert.True(pad.occupied);
        // The platform's animation doubles as the charge display: its last frame means fully
        // charged.
        Assert.Equal(pad.platform!.frames.Count - 1, pad.platform.currentFrame);
        var crate = level.Host.World.FindFirst<PickUp>()!;
        Assert.Equal(CrateLevel.Open.Y + WeaponSpawner.CrateRaise, crate.Transform.Position.Y, 4);

        // An untaken crate blocks the pad.
        level.Host.Step(5 * 60);
        Assert.True(pad.occupied);
        Assert.Single(Crates(level));

        CrateLevel.StandUnder(level.P1, crate.Transform.Position);
        Assert.True(level.StepUntilTaken(crate.GameObject));
        Assert.False(pad.occupied);
        level.Host.Step(60);
        // After 60 of 120 frames the platform must show neither its first nor its last frame. The
        // 62 frames allowed next cover the second half with two to spare.
        Assert.InRange(pad.platform.currentFrame, 1, pad.platform.frames.Count - 2); // half charged
        Assert.True(level.Host.StepUntil(() => pad.occupied, 62));
        Assert.Single(Crates(level));
    }

    static List<PickUp> Crates(CrateLevel level)
    {
        var found = new List<PickUp>();
        level.Host.World.FindAll(found);
        return found;
    }

    /// <summary>Spawns <paramref name="count"/> crates from <paramref name="pad"/>, taking each at once; the names of the crates made.</summary>
    static List<string> Spawns(CrateLevel level, WeaponSpawner pad, int count)
    {
        var names = new List<string>();
        var seen = new HashSet<GameObject>();
        var found = new List<PickUp>();
        // Allows three frames for each crate, so a pad that stops spawning ends the loop with a
        // short list instead of hanging it; the callers check the count.
        for (var frame = 0; frame < count * 3 && names.Count < count; frame++)
        {
            level.Host.Step();
            found.Clear();
            level.Host.World.FindAll(found);
            foreach (var crate in found)
            {
                // A crate that FindAll returns again in a later frame is passed over, so one spawn
                // is neither counted twice nor reported to the pad twice.
                if (!seen.Add(crate.GameObject)) continue;
                names.Add(crate.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal));
                crate.GameObject.Destroy();
                pad.PickUpPickedUp();
            }
        }
        return names;
    }

    /// <summary>
    /// Both cases leave a total weight of zero, so there is nothing to draw.
    /// </summary>
    public static TheoryData<string, (string?, int)[]> FixedOnly => new()
    {
        { "an empty list", [] },
        { "weights of nothing", [("pickup_SMG", 0), ("pickup_Flamer", 0)] },
    };

    [Theory, MemberData(nameof(FixedOnly))]
    public void A_pad_with_nothing_to_draw_from_always_grows_its_fixed_crate(string why, (string?, int)[] list)
    {
        var level = CrateLevel.Start();
        level.P1.Transform.Position = CrateLevel.Open + new Vector3(6, 0, 0);
        var pad = Pad(level, 0, 0, "pickup_Shield", list);
        var names = Spawns(level, pad, 60);
        Assert.Equal(60, names.Count);
        Assert.True(names.All(n => n == "pickup_Shield"), why);
    }

    [Fact]
    public void Weights_1_1_2_give_the_third_crate_a_sixth_of_the_spawns_and_the_fixed_crate_two_thirds()
    {
        var level = CrateLevel.Start();
        level.P1.Transform.Position = CrateLevel.Open + new Vector3(6, 0, 0);
        var pad = Pad(level, 0, 0, "pickup_Shield", ("pickup_SMG", 1), ("pickup_Flamer", 1), ("pickup_Minigun", 2));
        var names = Spawns(level, pad, 1200);
        Assert.Equal(1200, names.Count);
        // Out of 1200 crates about 800 should be the fixed one. The list shares the remaining
        // third by weight: 1/3 times 2/4 is a sixth, or 200 Miniguns, and 1/3 times 1/4 is a
        // twelfth, or 100 SMGs. The ranges leave room for chance.
        Assert.InRange(names.Count(n => n == "pickup_Shield") / 1200f, 0.62f, 0.72f);
        Assert.InRange(names.Count(n => n == "pickup_Minigun") / 1200f, 0.13f, 0.2f);
        Assert.InRange(names.Count(n => n == "pickup_SMG") / 1200f, 0.05f, 0.12f);
    }

    [Fact]
    public void A_missing_crate_template_is_skipped_with_one_log_line()
    {
        var level = CrateLevel.Start();
        level.P1.Transform.Position = CrateLevel.Open + new Vector3(6, 0, 0);
        var pad = Pad(level, 0, 0, null, (null, 1));
        level.Host.Step(120);
        Assert.Empty(Crates(level));
        // With no delays the pad has many chances to spawn in 120 frames, yet a single entry may
        // name it.
        Assert.Single(level.Host.Log.Entries, e => e.Message.Contains("TestPad", StringComparison.Ordinal));
        Assert.False(pad.occupied); // it keeps charging rather than waiting for a crate that never came
    }
}
