/*
 * Starts the first level from the mounted content and checks the weapons as they come from there.
 * The first class looks at the pools, the weapons the player starts with and the development keys
 * that swap them. The second uses the Arsenal helper to kill zombies with known credit, and then
 * watches the pooled mines and flames that their deaths release. Pooled objects can be back in
 * their pool before a run ends, so these tests sample on each frame instead of looking once at the
 * end.
 */
using System.Numerics;
using DeadEras.Engine.Input;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Tests.Weapons;

/// <summary>The weapons as the first level ships them: its pools, the player's default weapons and the development keys.</summary>
public sealed class ShippedWeaponsTests
{
    [Fact]
    public void The_first_level_has_the_pools_of_every_weapon_and_the_player_starts_with_pistol_and_grenades()
    {
        var host = GameHost.Start("Story1-1", mountContent: true);
        host.Step(2);
        var pool = ObjectPoolNew.Instance!;
        // The name is also the assertion's message, so a failure tells which pool is missing.
        foreach (var name in new[] { "Bullet", "ScoreMultiplier", "FlameBullet", "Mine", "Grenade", "Dynamite", "Rocket", "Buzzsaw", "SniperBullet" })
            Assert.True(pool.poolsDict.ContainsKey(name), name);
        var holder = GameManager.instance!.players[0].weaponComponent!;
        Assert.IsType<Pistol>(holder.currentWeaponPrimary);
        Assert.IsType<WeaponSecondary_Grenade>(holder.currentWeaponSecondary);
    }

    [Theory]
    [InlineData(Key.D1, typeof(ShotGun))]
    [InlineData(Key.D2, typeof(SMG))]
    [InlineData(Key.D3, typeof(WeaponPrimary_DualPistol))]
    [InlineData(Key.D4, typeof(WeaponPrimary_Flamer))]
    [InlineData(Key.D5, typeof(WeaponPrimary_Minigun))]
    [InlineData(Key.D6, typeof(WeaponPrimary_Buzzsaw))]
    [InlineData(Key.D7, typeof(WeaponPrimary_Sniper))]
    [InlineData(Key.F2, typeof(WeaponSecondary_Dynamite))]
    [InlineData(Key.F3, typeof(WeaponSecondary_Bazooka))]
    [InlineData(Key.F4, typeof(WeaponSecondary_Mine))]
    public void A_development_key_hands_the_player_a_weapon(Key key, Type kind)
    {
        var host = GameHost.Start("Story1-1", mountContent: true);
        host.Step(2);
        // The comparison runs anew on each call, against the frame count at that moment, not the
        // count when the script was set. Any frame that doesn't match gets an empty snapshot, so
        // no key stays held by accident.
        host.InputScript = f => f == host.World.Time.FrameCount + 1 ? InputSnapshot.Empty.WithKeys(key) : InputSnapshot.Empty;
        host.Step(2);
        host.InputScript = null;
        var holder = GameManager.instance!.players[0].weaponComponent!;
        // The type's name picks the slot to read: WeaponSecondary_Mine is looked for in the
        // secondary slot, ShotGun and WeaponPrimary_Sniper in the primary one. A new secondary
        // weapon needs the same prefix to be checked in the right place.
        var primary = kind.IsSubclassOf(typeof(WeaponBaseClass)) && kind.Name.StartsWith("WeaponSecondary", StringComparison.Ordinal)
            ? holder.currentWeaponSecondary
            : holder.currentWeaponPrimary;
        // IsType wants the exact type, so a subclass of the expected weapon would fail here.
        Assert.IsType(kind, primary);
    }
}

/// <summary>What the first level's pools give the zombies' own blasts and flames, with the player's weapons.</summary>
public sealed class ShippedZombieBlastsTests
{
    [Fact]
    public void An_exploding_zombie_shot_down_blows_up_with_a_combo_label_and_its_neighbours_count_for_the_killer()
    {
        var range = Arsenal.Start();
        var crowd = range.Crowd;
        var neighbours = range.Block(6, 4, health: 30);
        var bomber = crowd.Spawn(Enemies.Crowd.Exploding, Arsenal.PlayerAt + new Vector3(4, 0, 0));
        crowd.PastSpawn();
        // Speed goes to zero before the placing, so that the bomber does not walk away from its
        // spot 4 units to the player's right and the distances to its neighbours hold.
        bomber.speed = 0;
        Enemies.Crowd.Place(bomber, Arsenal.PlayerAt.X + 4, Arsenal.PlayerAt.Y);
        foreach (var z in neighbours) Enemies.Crowd.Place(z, z.Transform.Position.X + 0.4f, z.Transform.Position.Y);
        range.Player.Transform.Position = Arsenal.PlayerAt;
        var hud = GameManager.instance!.GetHUD()![0];
        var score = hud.sessionScore!.value;
        Projectile? mine = null;
        ScoreMultiplier? label = null;

        // One point more than its health kills the bomber whatever its health is. The last
        // argument is the index of the player to credit, which the mine, the label and the
        // neighbours must all carry later.
        bomber.Damage(bomber.health + 1, Utilities.DamageType.PHYSICAL, range.Player.GameObject, 0);
        // The mine may live for only part of the 120 frames, so the first one seen is kept. Its
        // label is read again on each frame until there is one, since the mine may be seen before
        // it has a label.
        crowd.Host.Step(120, () =>
        {
            mine ??= range.Live("Mine").FirstOrDefault();
            label ??= mine?.scoreMultiplier;
        });

        Assert.NotNull(mine);
        var weapon = Assert.IsType<WeaponSecondary_Mine>(mine.owner);
        Assert.True(weapon.isZombieWeapon);
        Assert.Equal(0, mine.playerIndex);
        Assert.NotNull(label);
        Assert.True(label.m_isExplosion);
        Assert.Equal(0, label.m_playerIndex);
        var dead = neighbours.Where(z => !z.IsAlive()).ToList();
        // Three of the six are enough: the test asks that the blast reaches the crowd, not that it
        // kills all of it.
        Assert.True(dead.Count >= 3, $"{dead.Count} of 6 died in the blast");
        Assert.All(dead, z => Assert.Equal((true, 0), (z.killedByPlayer, z.killeByPlayerIndex)));
        // The level's training dummies stand within the blast too.
        Assert.True(weapon.zombieMineKillCount >= dead.Count, $"{weapon.zombieMineKillCount} kills counted for {dead.Count} dead");
        Assert.True(hud.sessionScore.value > score);
        // The players' own mines are another template: they never count as a zombie's.
        Assert.False(((WeaponSecondary_Mine)range.Template(typeof(WeaponSecondary_Mine))).isZombieWeapon);
    }

    [Fact]
    public void A_burning_zombie_carrying_a_combo_sheds_flames_from_the_pool()
    {
        var range = Arsenal.Start();
        var crowd = range.Crowd;
        var burning = range.Block(1, 4)[0];
        var label = ObjectPoolNew.Instance!.GetPooledObject("ScoreMultiplier")!.GetComponent<ScoreMultiplier>()!;
        // The label is lent out by hand here, so the test must activate it itself before starting
        // it.
        label.GameObject.SetActive(true);
        label.StartMultiplier(true, range.Holder.currentWeaponPrimary!, 0, true);
        // Sets the count outright, whatever StartMultiplier left there, so the label has exactly
        // one holder counted before the zombie gets it.
        label.m_references = 1;
        burning.SetAttachedScoreMultiplier(label);
        burning.Damage(burning.health + 1, Utilities.DamageType.FIRE, range.Player.GameObject, 0);
        // It burns (and, its burn over, may go back to the pool before the frames below have run).
        Assert.Equal(Zombie.ZOMBIE_DEAD_STATE.ZD_FLAMING, burning.state_dead);
        Utilities.instance!.globalFlameShoot = 0; // the shared countdown starts anywhere up to 69 frames
        var flames = 0;
        // Keeps the highest count of any frame, because a flame that has already gone back to the
        // pool would be missed by a single count at the end.
        crowd.Host.Step(80, () => flames = Math.Max(flames, range.Live("FlameBullet").Count));

        Assert.True(flames >= 1);
    }
}
