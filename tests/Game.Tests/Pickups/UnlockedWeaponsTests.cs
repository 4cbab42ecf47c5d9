/*
 * Checks how UnlockedWeapons chooses crates by a number, and that a random weapon placeholder uses
 * that choice. The first test recomputes the list from prefabsToAdd and compares it with what
 * RandPickupToSpawn leaves in newWeaponsUnlockedByRandValue; the second lets a placeholder run for
 * one frame and looks up what it made.
 */
using DeadEras.Game.Flow;
using DeadEras.Game.Pickups;

namespace DeadEras.Game.Tests.Pickups;

public sealed class UnlockedWeaponsTests
{
    public static TheoryData<int, bool> Filters => new()
    {
        { -1, false },
        { 0, false },
        { 30, false },
        { 1000, false },
        { 30, true },
        { 1000, true },
    };

    [Theory, MemberData(nameof(Filters))]
    public void The_list_holds_the_crates_whose_threshold_the_value_reaches_and_no_buzzsaw_on_a_boss_level(int randValue, bool bossLevel)
    {
        var level = CrateLevel.Start();
        LevelManager.Instance!.isBossLevel = bossLevel;
        var list = level.Host.World.Asset<UnlockedWeapons>("UnlockedWeapons");
        list.RandPickupToSpawn(randValue);

        // The threshold comes from PickUp or, on a template without one, from PickRandomSentry.
        // Order counts as well, because the sequences are compared item by item.
        var expected = list.prefabsToAdd
            .Where(t => (t.GetComponent<PickUp>()?.p_rand_value ?? t.GetComponent<PickRandomSentry>()!.p_rand_value) <= randValue)
            .Where(t => !(bossLevel && t.Name == UnlockedWeapons.BuzzsawCrateName))
            .ToList();
        Assert.Equal(expected, list.newWeaponsUnlockedByRandValue);
        if (randValue < 0) Assert.Empty(list.newWeaponsUnlockedByRandValue);
        if (randValue >= 30) Assert.Equal(!bossLevel, list.newWeaponsUnlockedByRandValue.Any(t => t.Name == UnlockedWeapons.BuzzsawCrateName));
    }

    [Fact]
    public void A_random_weapon_placeholder_turns_into_one_of_the_unlocked_crates_at_its_spot()
    {
        var level = CrateLevel.Start();
        var placeholder = level.Drop("pickup_RandomWeapon", CrateLevel.Open);
        level.Host.Step();
        var crates = new List<PickUp>();
        level.Host.World.FindAll(crates);
        var crate = Assert.Single(crates);
        Assert.Equal(CrateLevel.Open, crate.Transform.Position);
        // The new object's name begins with its template's name but may carry a suffix, so the
        // start is compared and not the whole.
        Assert.Contains(level.Host.World.Asset<UnlockedWeapons>("UnlockedWeapons").newWeaponsUnlockedByRandValue,
            t => crate.GameObject.Name.StartsWith(t.Name, StringComparison.Ordinal));
        Assert.False(placeholder.IsDestroyed);
    }
}
