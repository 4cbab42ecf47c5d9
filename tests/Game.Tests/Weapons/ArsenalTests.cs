/*
 * Puts the level's weapons into the player's hands one at a time and checks their firing pattern,
 * ammunition, kills and credit. A test starts an Arsenal range, takes a weapon with Give and,
 * where it needs targets, sets up zombies with Block. It then fires through the held stick,
 * through Space or by calling the holder directly, and counts projectiles by the name of their
 * pool. Durations are given in frames at 60 to the second, so the expected numbers depend on that
 * step length.
 */
using System.Numerics;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Tests.Weapons;

/// <summary>The level's weapons in the player's hands, against crowds of zombies on the shipped first level.</summary>
public sealed class ArsenalTests
{
    /// <summary>
    /// Points to the side on which Block lines up the crowd.
    /// </summary>
    static readonly Vector2 Right = new(1, 0);

    /// <summary>
    /// The statistic travels as a name because the test looks the field up by reflection; nameof
    /// makes a renamed field a compile error here.
    /// </summary>
    public static TheoryData<Type, string, float> Primaries => new()
    {
        // kind, statistic its kills raise, distance of the crowd
        { typeof(ShotGun), nameof(DeadEras.Game.Progress.Stats.best_shotgun_kills), 3 },
        { typeof(SMG), nameof(DeadEras.Game.Progress.Stats.best_smg_kills), 3 },
        { typeof(WeaponPrimary_DualPistol), nameof(DeadEras.Game.Progress.Stats.best_peacemaker_kills), 3 },
        { typeof(WeaponPrimary_Flamer), nameof(DeadEras.Game.Progress.Stats.best_flamer_kills), 2.5f },
        { typeof(WeaponPrimary_Minigun), nameof(DeadEras.Game.Progress.Stats.best_minigun_kills), 3 },
        { typeof(WeaponPrimary_Buzzsaw), nameof(DeadEras.Game.Progress.Stats.best_buzzsaw_kills), 1.2f },
        { typeof(WeaponPrimary_Sniper), nameof(DeadEras.Game.Progress.Stats.best_rifle_kills), 4 },
    };

    [Theory, MemberData(nameof(Primaries))]
    public void Each_primary_weapon_mows_down_a_crowd_and_its_kills_raise_its_best_kill_statistic(Type kind, string statistic, float ahead)
    {
        var range = Arsenal.Start();
        var stats = GameManager.instance!.stats!;
        var field = typeof(DeadEras.Game.Progress.Stats).GetField(statistic)!;
        // The statistic may already hold a value, so the test compares with this one and asks for
        // a rise, not for a fixed number.
        var before = (int)field.GetValue(stats)!;
        var weapon = range.Give(kind);
        // Ten zombies make two columns of five: the first at the given distance, the second half a
        // unit behind, spread from one unit below the player's height to one above.
        var zombies = range.Block(10, ahead, health: 60);

        range.Aim(Right, 240);

        Assert.True(Arsenal.Dead(zombies) >= 3, $"{kind.Name} killed {Arsenal.Dead(zombies)} of 10");
        // Checks the dead alone, since survivors have no killer to name. Index 0 is the first
        // player.
        Assert.All(zombies.Where(z => !z.IsAlive()), z => Assert.Equal(0, z.killeByPlayerIndex));
        Assert.True((int)field.GetValue(stats)! > before, statistic);
        if (weapon is not WeaponPrimary_Buzzsaw) Assert.True(weapon.bestKillCount >= 3);
    }

    [Fact]
    public void A_shotgun_pull_fires_seven_pellets_at_once_and_the_next_waits_for_the_pump()
    {
        var range = Arsenal.Start();
        var gun = range.Give(typeof(ShotGun));
        range.Crowd.Host.Step(60);
        var at = range.Player.Transform.Position;

        // Fires through the holder without stepping the host, so the pellets are counted before a
        // frame can move them or let them hit.
        Assert.True(range.Holder.FireWeaponPrimary(at, new Vector3(1, 0, 0)));
        var pellets = range.Live("Bullet");
        Assert.Equal(7, pellets.Count);
        // The angles are rounded to whole numbers first, so tiny float differences do not pass for
        // a spread.
        Assert.True(pellets.Select(p => MathF.Round(p.dir_angle)).Distinct().Count() > 1, "the pellets spread");
        Assert.False(range.Holder.FireWeaponPrimary(at, new Vector3(1, 0, 0)));
        // One pull costs one round for all seven pellets, and the refused second pull costs none.
        Assert.Equal(gun.maxAmmo - 1, gun.GetAmmo());
    }

    [Fact]
    public void The_dual_pistols_fire_from_the_left_and_the_right_hand_in_turn()
    {
        var range = Arsenal.Start();
        var guns = (WeaponPrimary_DualPistol)range.Give(typeof(WeaponPrimary_DualPistol));
        var starts = new List<float>();
        // Holds the bullets whose start is already recorded, since a bullet in flight is met again
        // on every frame.
        var flying = new HashSet<Projectile>();
        range.Aim(new Vector2(0, -1), 60, () =>
        {
            // Pooled bullets are reused. One that has gone inactive is forgotten, so its next
            // flight counts as a new shot.
            flying.RemoveWhere(b => !b.GameObject.ActiveSelf);
            foreach (var b in range.Live("Bullet"))
                if (flying.Add(b)) starts.Add(b.Transform.Position.X);
        });

        Assert.True(starts.Count >= 4);
        // Aiming straight down the two hands' muzzles lie on either side of the player.
        var x = Arsenal.PlayerAt.X;
        // Compares neighbouring shots: if one started left of the player, the next must not have,
        // and the other way round.
        for (var i = 1; i < starts.Count; i++) Assert.NotEqual(starts[i - 1] < x + 0.01f, starts[i] < x + 0.01f);
    }

    [Fact]
    public void The_minigun_spins_up_for_a_quarter_second_before_the_first_bullet_and_spins_down_when_let_go()
    {
        var range = Arsenal.Start();
        var gun = (WeaponPrimary_Minigun)range.Give(typeof(WeaponPrimary_Minigun));

        range.Aim(Right, 12); // 0.2 s
        // 12 frames fall short of the 15 that a quarter of a second takes.
        Assert.Empty(range.Live("Bullet"));
        // Half a second without aiming lets the barrel run down, so the second burst has to spin
        // up from the start again.
        range.Crowd.Host.Step(30);
        Assert.Equal(-WeaponPrimary_Minigun.MINIGUN_RAMP_UP, gun.recoil);

        // Stays -1 if no bullet appears, which then fails the range check below.
        var first = -1;
        var frame = 0;
        range.Aim(Right, 40, () =>
        {
            frame++;
            if (first < 0 && range.Live("Bullet").Count > 0) first = frame;
        });
        Assert.InRange(first, 16, 20); // 0.25 s plus the rate of fire
        Assert.True(gun.maxAmmo - gun.GetAmmo() >= 5);
    }

    [Fact]
    public void The_buzzsaw_throws_three_blades_a_frame_by_itself_and_hands_back_the_pistol_when_empty()
    {
        var range = Arsenal.Start();
        var saw = range.Give(typeof(WeaponPrimary_Buzzsaw));
        // Nothing is aimed or pressed in these frames, so the blades must come from the weapon's
        // own update.
        range.Crowd.Host.Step(4);
        Assert.True(range.Live("Buzzsaw").Count >= 3);
        // A direct call reports no shot, although the weapon is throwing blades by itself.
        Assert.False(saw.Shoot(Vector3.Zero, Vector3.UnitX));

        // Leaves a single round, so the weapon runs empty within the next few frames and the
        // holder has to swap it.
        saw.SetAmmo(1);
        range.Crowd.Host.Step(3);
        Assert.IsType<Pistol>(range.Holder.currentWeaponPrimary);
    }

    [Fact]
    public void The_flamer_sets_the_crowd_alight_and_reports_no_shot_to_the_holder()
    {
        var range = Arsenal.Start();
        range.Give(typeof(WeaponPrimary_Flamer));
        var zombies = range.Block(10, 2.5f, health: 40);
        // Keeps the peak over the run, because flames come and go between frames and the last
        // count could be low.
        var most = 0;
        var reported = false;
        range.Aim(Right, 120, () =>
        {
            most = Math.Max(most, range.Live("FlameBullet").Count);
            // Asks for a shot on every frame besides the held stick; once one call returned true,
            // the flag would stay set.
            reported |= range.Holder.FireWeaponPrimary(range.Player.Transform.Position, Vector3.UnitX);
        });

        Assert.False(reported);
        Assert.True(most >= 20, $"{most} flames at most");
        Assert.Contains(zombies, z => z.state_dead == Zombie.ZOMBIE_DEAD_STATE.ZD_FLAMING);
    }

    [Fact]
    public void A_sniper_shot_lays_a_line_of_four_piercing_bullets_one_per_update()
    {
        var range = Arsenal.Start();
        var rifle = range.Give(typeof(WeaponPrimary_Sniper));
        range.Crowd.Host.Step(60);
        Assert.True(range.Holder.FireWeaponPrimary(range.Player.Transform.Position, Vector3.UnitX));
        var counts = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            range.Crowd.Host.Step();
            counts.Add(range.Live("Bullet").Count);
        }

        // Counted after each of five frames: the shot grows by one bullet a frame up to four, and
        // the fifth frame adds none.
        Assert.Equal([1, 2, 3, 4, 4], counts);
        var bullets = range.Live("Bullet").OrderBy(b => b.time).ToList();
        Assert.All(bullets, b => Assert.False(b.destroyOnHit));
        Assert.Equal(rifle.ammoPerShot, bullets.Count);
    }

    /// <summary>
    /// A row holds the weapon, the pool its projectile comes from and the distance of the crowd.
    /// The pool name is a dictionary key in Live, so a misspelt one throws.
    /// </summary>
    public static TheoryData<Type, string, float> Secondaries => new()
    {
        { typeof(WeaponSecondary_Grenade), "Grenade", 4 },
        { typeof(WeaponSecondary_Dynamite), "Dynamite", 4 },
        { typeof(WeaponSecondary_Bazooka), "Rocket", 5 },
        { typeof(WeaponSecondary_Mine), "Mine", 1.5f },
    };

    [Theory, MemberData(nameof(Secondaries))]
    public void Each_secondary_thrown_from_the_secondary_button_blasts_the_crowd_and_counts_down_on_the_HUD(Type kind, string pool, float ahead)
    {
        var range = Arsenal.Start();
        var weapon = range.Give(kind);
        var zombies = range.Block(10, ahead, health: 30);
        var hud = GameManager.instance!.HudAt(0)!;
        var launched = 0;
        // Ten frames ahead, so the stick is already held along the aim when Space goes down.
        var first = range.Crowd.World.Time.FrameCount + 10;
        // Space is down for the one frame that matches, which makes a single throw. The callback
        // keeps the highest count because the projectile is gone again by the end.
        range.Aim(Right, 240, () => launched = Math.Max(launched, range.Live(pool).Count), f => f == first);

        Assert.True(launched >= 1, $"nothing came from the \"{pool}\" pool");
        Assert.Equal(weapon.maxAmmo - 1, weapon.GetAmmo());
        Assert.Equal("x" + (weapon.maxAmmo - 1), hud.secondaryAmmoText!.Text);
        Assert.True(Arsenal.Dead(zombies) >= 5, $"{kind.Name} killed {Arsenal.Dead(zombies)} of 10");
        Assert.Empty(range.Live(pool));
    }

    [Fact]
    public void The_holy_grenade_stops_near_the_crowd_and_kills_it_all_crediting_nobody_and_leaving_the_HUD_count_alone()
    {
        var range = Arsenal.Start();
        var holy = range.Give(typeof(WeaponSecondary_HolyBallsGrenade));
        var zombies = range.Block(10, 6, health: 600);
        var hud = GameManager.instance!.HudAt(0)!;
        var shown = hud.secondaryAmmoText!.Text;
        // No valid count, so the zero expected below proves that the event was raised.
        var left = -1;
        ((WeaponSecondary_HolyBallsGrenade)holy).OnSecondaryUsed += n => left = n;
        range.Throw(Right, 150);

        Assert.Equal(0, left);
        Assert.Equal(shown, hud.secondaryAmmoText!.Text);
        Assert.Equal(10, Arsenal.Dead(zombies));
        // -1 stands for no player, unlike the 0 that the first player's kills carry in the other
        // tests.
        Assert.All(zombies, z => Assert.Equal(-1, z.killeByPlayerIndex));
        Assert.Empty(range.Live("HolyBallsGrenade"));
    }

    [Fact]
    public void The_sentry_gun_kills_the_crowd_credits_its_owner_and_blows_itself_up_after_fifteen_seconds()
    {
        var range = Arsenal.Start();
        range.Give(typeof(WeaponSecondary_SentryGun));
        var zombies = range.Block(8, 4, health: 60);
        var stats = GameManager.instance!.stats!;
        // Both counters may start above zero, so the checks compare with these values.
        var (used, kills) = (stats.sentry_guns_used, stats.sentry_gun_kills);
        // Space goes down about ten frames in, which leaves the remaining ones for the turret to
        // appear before it is looked up.
        range.Throw(new Vector2(0, 1), 20); // aimed away: only the turret can kill
        var sentry = range.Crowd.World.FindFirst<SentryGun>()!;
        Assert.NotNull(sentry);
        Assert.Equal(used + 1, stats.sentry_guns_used);
        range.Crowd.Host.Step(60 * 6);

        Assert.True(Arsenal.Dead(zombies) >= 4, $"the sentry killed {Arsenal.Dead(zombies)} of 8");
        Assert.All(zombies.Where(z => !z.IsAlive()), z => Assert.Equal(0, z.killeByPlayerIndex));
        Assert.True(stats.sentry_gun_kills >= kills + Arsenal.Dead(zombies)); // the level's training dummies count too

        // Together with the six seconds above this makes 17, past the turret's fifteen.
        range.Crowd.Host.Step(60 * 11);
        Assert.True(sentry.IsDestroyed);
    }
}
