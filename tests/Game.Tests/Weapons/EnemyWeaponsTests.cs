/*
 * Runs enemy guns and their missiles in a live game world. A test starts a world, places a zombie
 * at a fixed spot, arms it or takes a missile from a named pool, launches it, then steps the host
 * and reads health, ammo, scale or state. Sixty steps make one second, so the frame limits are
 * times. A spent missile turns itself inactive, so ActiveSelf and the Live lists tell when a
 * flight is over. Weapons are fired by calling Shoot directly, except in the first test, where the
 * zombie decides for itself.
 */
using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Tests.Enemies;
using DeadEras.Game.Tests.Projectiles;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Tests.Weapons;

public sealed class EnemyWeaponsTests
{
    /// <summary>
    /// The zombie is left to its own behaviour here: nothing calls Shoot, so the test covers
    /// seeing, aiming, firing and hitting together.
    /// </summary>
    [Fact]
    public void The_shipped_armed_zombie_carries_its_gun_and_shoots_the_player_it_sees_until_he_is_hurt()
    {
        var crowd = Crowd.Start(Missiles.PlayerAt);
        var z = crowd.Spawn(Crowd.Armed, Missiles.PlayerAt + new Vector3(0, 2.5f, 0));
        crowd.PastSpawn();
        var gun = Assert.IsType<Weapon_Zombie>(z.weapon!.currentWeaponPrimary);
        Assert.False(z.hasNunGun);
        Assert.True(gun.isZombieWeapon);
        // A zombie that can't walk and has a wide alert radius has only its gun to hurt the player
        // with from 2.5 units away.
        z.speed = 0;
        z.alertRadius = 100;
        crowd.Player._godMode = false;
        // Spawning took some frames, so the player is put back exactly 2.5 units below the zombie
        // before the baselines are read.
        crowd.Player.Transform.Position = z.Transform.Position + new Vector3(0, -2.5f, 0);
        var start = crowd.Player._health;
        var ammo = gun.GetAmmo();

        Assert.True(crowd.Host.StepUntil(() => crowd.Player._health < start, 900), "the armed zombie never hurt the player in 15 s");
        Assert.Equal(ammo, gun.GetAmmo()); // the zombies' gun never runs dry
        Assert.True(z.IsAlive()); // its own pellets pass it by
    }

    [Fact]
    public void A_zombie_gun_fires_every_pellet_of_a_shot_at_players_only_and_spends_nothing()
    {
        var m = Missiles.Start();
        var z = m.Standing(Crowd.Normie, new Vector3(20.5f, -2.5f, 0));
        var gun = m.Arm(z, "ZombieGun");
        // Three pellets a shot and two shots give the six extra live bullets counted below; a
        // refused second shot would leave only three.
        gun.ammoPerShot = 3;
        var before = Missiles.Live("Bullet").Count;

        Assert.True(gun.Shoot(z.Transform.Position, new Vector3(0, -1, 0), 1, 200, 0, 0, true, false));
        Assert.True(gun.Shoot(z.Transform.Position, new Vector3(0, -1, 0), 1, 200, 0, 0, true, false)); // no fire-rate gate

        // Filtering by owner keeps bullets that were live before the shots out of the flag and
        // owner checks.
        var pellets = Missiles.Live("Bullet").Where(p => p.owner == gun).ToList();
        Assert.Equal(before + 6, Missiles.Live("Bullet").Count);
        Assert.All(pellets, p => Assert.True(p.canHitPlayer && !p.canHitZombies));
        Assert.All(pellets, p => Assert.Same(z.GameObject, p.owner_gameobject));
        Assert.Equal(gun.maxAmmo, gun.GetAmmo());
    }

    /// <summary>Kind of missile, how it is launched at a point: every one of them meets the shooter, its boss and a player there.</summary>
    public static TheoryData<string> Kinds => new() { "ShockWave", "Laser", "Puke", "Spinner", "Flyer", "CowboyShockwave" };

    /// <summary>
    /// Runs once per pool name. The boss is also the shooter, so one health value covers both
    /// exemptions, while the player stands 0.2 to its right in the same line of fire.
    /// </summary>
    [Theory, MemberData(nameof(Kinds))]
    public void A_missile_never_hurts_its_shooter_nor_a_boss_but_does_hurt_the_player(string pool)
    {
        var m = Missiles.Start();
        var at = new Vector3(20.5f, -2.5f, 0);
        var boss = m.Standing(Crowd.Normie, at, boss: true);
        boss.health = boss.maxHealth = 1000;
        var player = m.Crowd.Player;
        player._godMode = false;
        player.Transform.Position = at + new Vector3(0.2f, 0, 0);
        var health = player._health;
        // The minimum over the frames is kept, because a comparison at the end could miss a hit
        // that has healed by then.
        var lowest = health;

        // Each of the three shots gets 150 frames, 2.5 s, to fly and end before the next one is
        // taken from the pool.
        for (var i = 0; i < 3; i++)
        {
            var shot = Missiles.Take<Projectile>(pool, boss.GameObject);
            switch (shot)
            {
                case Projectile_Flyer flyer:
                    // It appears behind the player, hangs and dives into him.
                    flyer.ShootBullet(at, new Vector2(1, 0), 0.95f, Utilities.T2W(230), 1.9f, 0, true, false, null, 0);
                    break;
                case Projectile_Spinner spinner:
                    // The disc starts two units left of the boss, and its circle is worked out
                    // after the launch so that it passes through the player's position.
                    spinner.ShootBullet(at + new Vector3(-2, 0, 0), new Vector2(1, 0), 2, Utilities.T2W(300), 0.7f, 0, true, true, null, 0);
                    spinner.CalculateProjection(player.Transform.Position);
                    break;
                // Puke starts on the boss itself with a short flight, so it comes down beside the
                // player instead of passing him.
                case Projectile_Puke:
                    shot.ShootBullet(at, new Vector2(1, 0), 1, 0.5f, 0.3f, 0, true, true, null, 0);
                    break;
                default:
                    // Starting half a unit to the left and flying right, the missile crosses the
                    // boss first and then reaches the player.
                    shot.ShootBullet(at + new Vector3(-0.5f, 0, 0), new Vector2(1, 0), 0.7f, Utilities.T2W(300), 0.7f, 0, true, true, null, 0);
                    break;
            }
            for (var f = 0; f < 150; f++)
            {
                m.Crowd.Host.Step();
                lowest = MathF.Min(lowest, player._health); // health grows back after a while
            }
        }

        Assert.Equal(1000, boss.health);
        Assert.True(lowest < health, $"{pool} never hurt the player");
    }

    /// <summary>
    /// The counterpart of the boss test: a zombie spawned without the boss flag does lose health to
    /// both missiles.
    /// </summary>
    [Fact]
    public void A_shock_wave_and_a_laser_hurt_the_regular_zombies_in_their_way()
    {
        var m = Missiles.Start();
        var at = new Vector3(20.5f, -2.5f, 0);
        var z = m.Standing(Crowd.Normie, at);
        z.health = z.maxHealth = 1000;

        Missiles.Take<Projectile>("ShockWave").ShootBullet(at, Vector2.Zero, 0.7f, 0, 0, 0, true, true, null, 0);
        m.Crowd.Host.Step(60);
        // Health is read only after a full second, so that damage from the wave doesn't leak into
        // the exact difference checked for the laser.
        var afterWave = z.health;
        // The wave may take more than 0 but less than 180 of the 1000 health.
        Assert.True(afterWave < 1000 && afterWave > 1000 - 3 * 60, $"the wave left {afterWave}");

        Missiles.Take<Projectile>("Laser").ShootBullet(at + new Vector3(-1.5f, 0, 0), new Vector2(1, 0), 1, Utilities.T2W(500), 0.7f, 0, false, true, null, 0);
        m.Crowd.Host.Step(30);
        // An exact loss of 101 over 30 frames shows that the beam doesn't hurt again on each frame
        // it overlaps the zombie.
        Assert.Equal(afterWave - 101, z.health);
    }

    /// <summary>
    /// Forty volleys of four make 160 shots from a pool started with eight per pool, so the clones
    /// must come back and be lent again.
    /// </summary>
    [Fact]
    public void Missile_pools_lend_the_same_clones_again_over_many_volleys()
    {
        var m = Missiles.Start(perPool: 8);
        var z = m.Standing(Crowd.Normie, new Vector3(20.5f, -2.5f, 0));
        var laser = (WeaponZPrimary_Laser)m.Arm(z, "ZombieLaser");
        var clones = Missiles.All("Laser").ToHashSet();
        var used = new HashSet<GameObject>();

        for (var volley = 0; volley < 40; volley++)
        {
            // Each shot costs a round and an empty laser refuses to fire, so the count is refilled
            // before each volley; 160 shots would outlast a single 70.
            laser._ammo = 70;
            for (var i = 0; i < 4; i++)
            {
                laser.Shoot(z.Transform.Position, new Vector3(0, -1, 0), 0.3f, 500, 0.7f, 0, true, false);
                // Live segments are noted before the step, so one that ends during that step is
                // still recorded.
                foreach (var shot in Missiles.Live("Laser")) used.Add(shot.GameObject);
                m.Crowd.Host.Step();
            }
            // Half a second lets the segments end and return before the next volley asks for
            // clones.
            m.Crowd.Host.Step(30);
        }

        Assert.Equal(clones, Missiles.All("Laser").ToHashSet()); // no clone was added or lost
        // The first argument is the superset: whatever was fired must be one of the clones present
        // at the start.
        Assert.Subset(clones, used);
        Assert.Empty(Missiles.Live("Laser"));
    }

    /// <summary>
    /// The fraction is the remainder of the rounds divided by 18, over 18: 36 leaves 0, 35 leaves
    /// 17 and 19 leaves 1. A full run therefore starts again at 0.
    /// </summary>
    public static TheoryData<int, float> BeamRuns => new()
    {
        // rounds left in the holder's primary → fraction of the beam run (LASER_LENGTH 18)
        { 36, 0 },
        { 35, 17 / 18f },
        { 19, 1 / 18f },
    };

    [Theory, MemberData(nameof(BeamRuns))]
    public void A_laser_segment_is_sized_and_faded_by_the_rounds_left_in_its_run(int left, float fraction)
    {
        var m = Missiles.Start();
        var z = m.Standing(Crowd.Normie, new Vector3(20.5f, -2.5f, 0));
        var laser = (WeaponZPrimary_Laser)m.Arm(z, "ZombieLaser");
        // Set here so that the expected fractions hold whatever length the weapon's content gives.
        laser.LASER_LENGTH = 18;
        laser._ammo = left;

        // Read before shooting, because the shot takes a round and so moves the fraction on.
        Assert.Equal(fraction, laser.BeamFraction(), 1e-6f);
        Assert.True(laser.Shoot(z.Transform.Position, new Vector3(0, -1, 0), 1, 500, 0.7f, 0, true, false));
        var segment = Missiles.Live("Laser").Single();
        Assert.Equal(0.3125f + 0.3125f * fraction, segment.curr_scale.X, 1e-5f);
        // For 17/18 the sum is about 238.9, just over 238, so the clamp brings alpha to 1; for 0
        // it is 50/238, about 0.21.
        Assert.Equal(Math.Clamp((200 * fraction + 50) / 238, 0, 1), segment.spr!.Color.A, 1e-5f);
        Assert.Equal(left - 1, laser.GetAmmo());
        laser._ammo = 0;
        Assert.False(laser.Shoot(z.Transform.Position, new Vector3(0, -1, 0), 1, 500, 0.7f, 0, true, false));
    }

    [Fact]
    public void The_puke_launcher_fires_four_player_only_globs_per_volley_and_refuses_within_its_interval()
    {
        var m = Missiles.Start();
        var z = m.Standing(Crowd.Normie, new Vector3(20.5f, -2.5f, 0));
        var launcher = m.Arm(z, "PukeLauncher");
        // The timer is filled to the firing interval so that the first volley is allowed at once;
        // the second call in the same frame then meets a fresh interval.
        launcher.shootTimer = launcher._rateOfFire;

        // The last two flags are the reverse of those in the other Shoot calls here, yet the globs
        // come out unable to hit zombies, so the launcher doesn't pass them on unchanged.
        Assert.True(launcher.Shoot(z.Transform.Position, new Vector3(0, -1, 0), 9, 9, 0.4f, 0, false, true));
        Assert.False(launcher.Shoot(z.Transform.Position, new Vector3(0, -1, 0), 9, 9, 0.4f, 0, false, true));
        var globs = Missiles.Live("Puke");
        // Four and not eight: the refused call must not have launched anything either.
        Assert.Equal(4, globs.Count);
        Assert.All(globs, g => Assert.False(g.canHitZombies)); // they fly harmless and land as puddles that hurt players
        m.Crowd.Host.Step(50); // 0.8 s
        Assert.True(launcher.Shoot(z.Transform.Position, new Vector3(0, -1, 0), 9, 9, 0.4f, 0, false, true));
    }

    [Fact]
    public void A_landing_glob_splashes_into_four_globs_and_lies_as_a_puddle_five_and_a_half_times_its_width()
    {
        var m = Missiles.Start();
        var glob = Missiles.Take<Projectile_Puke>("Puke");
        glob.ShootBullet(new Vector3(20.5f, -2.5f, 0), new Vector2(1, 0), 1, 0.5f, 0.05f, 0, true, false, null, 0);
        // Taken before any step, because landing overwrites curr_scale with the puddle's size.
        var width = glob.curr_scale.X;

        // WAITING is the state of a glob that has landed and lies as a puddle; it must get there
        // within two seconds.
        Assert.True(m.Crowd.Host.StepUntil(() => glob.state == BULLET_STATE.WAITING, 120));
        Assert.Equal(width * 5.5f, glob.curr_scale.X, 1e-5f);
        Assert.True(glob.canHitPlayer);
        // The splash comes from a pool of its own, so these four can be counted apart from the
        // glob that landed.
        var blobs = Missiles.Live("PukeBullet");
        Assert.Equal(4, blobs.Count);
        Assert.All(blobs.Cast<Projectile_Puke>(), b => Assert.Equal(0, b.m_splashes));

        // Both the splash and the puddle have to vanish by themselves, within ten seconds.
        Assert.True(m.Crowd.Host.StepUntil(() => Missiles.Live("PukeBullet").Count == 0 && !glob.GameObject.ActiveSelf, 600));
        Assert.Empty(Missiles.Live("Puke"));
    }

    [Fact]
    public void The_tommy_gun_fires_on_every_call_also_when_its_count_is_spent()
    {
        var m = Missiles.Start();
        var z = m.Standing(Crowd.Normie, new Vector3(20.5f, -2.5f, 0));
        var gun = m.Arm(z, "TommyGun");
        // Unlike the laser, which refuses at 0, this gun goes on counting below zero: three shots
        // from 0 leave -3.
        gun._ammo = 0;
        var before = Missiles.Live("Bullet").Count;
        for (var i = 0; i < 3; i++) Assert.True(gun.Shoot(z.Transform.Position, new Vector3(0, -1, 0), 1, 400, 0.7f, 0, true, false));
        Assert.Equal(before + 3, Missiles.Live("Bullet").Count);
        Assert.Equal(-3, gun.GetAmmo());
    }

    [Fact]
    public void A_spinner_flies_on_a_circle_through_its_start_and_the_point_it_aims_at()
    {
        var m = Missiles.Start();
        var start = new Vector3(16.5f, -4.5f, 0);
        var disc = Missiles.Take<Projectile_Spinner>("Spinner");
        disc.ShootBullet(start, new Vector2(1, 0), 2, Utilities.T2W(300), 0.7f, 0, false, false, null, 0);
        var target = start + new Vector3(4, 0, 0);
        // The projection needs the launch first, since the circle runs through the disc's starting
        // point as well as the target.
        disc.CalculateProjection(target);

        Assert.Equal(Vector3.Distance(disc.centre, start), disc.circleRadius, 1e-4f);
        Assert.Equal(Vector3.Distance(disc.centre, target), disc.circleRadius, 1e-4f);
        var closest = float.MaxValue;
        // Radius and centre are copied before the flight, so each later position is measured
        // against the circle fixed at launch.
        var radius = disc.circleRadius;
        var centre = disc.centre;
        m.Crowd.Host.StepUntil(() =>
        {
            if (!disc.GameObject.ActiveSelf) return true;
            // Positions are sampled once a frame, so the disc can step over the exact point; the
            // nearest sample need only be within 0.2.
            closest = MathF.Min(closest, Vector3.Distance(disc.Transform.Position, target));
            Assert.Equal(radius, Vector3.Distance(disc.Transform.Position, centre), 1e-3f);
            return false;
        }, 600);
        Assert.True(closest < 0.2f, $"the disc passed {closest} from its aim point");
    }

    [Fact]
    public void A_shock_wave_grows_to_its_final_radius_through_walls_and_ends_with_its_life()
    {
        var m = Missiles.Start();
        var wave = Missiles.Take<Projectile_ShockWave>("ShockWave");
        wave.ShootBullet(new Vector3(20.5f, -2.5f, 0), Vector2.Zero, 1, 0, 0, 0, true, true, null, 0);
        var radii = new List<float>();
        m.Crowd.Host.StepUntil(() =>
        {
            // The condition is checked once before the first step and then after each one, so
            // about 72 frames of life give 71 to 75 samples.
            radii.Add(wave.curr_scale.X);
            return !wave.GameObject.ActiveSelf;
        }, 200);
        Assert.InRange(radii.Count, 71, 75); // 1.2 s
        radii.RemoveAt(0); // the launch's own size, before the first update
        // A list equal to its own sorted copy never decreases, which is how steady growth is
        // checked.
        Assert.Equal(radii.OrderBy(r => r), radii);
        Assert.Equal(18.75f, radii[^1], 0.3f);
    }

    [Fact]
    public void A_flyer_that_reaches_the_player_while_hanging_does_no_harm_and_one_that_dives_hits_once()
    {
        var m = Missiles.Start();
        var player = m.Crowd.Player;
        player._godMode = false;
        var flyer = Missiles.Take<Projectile_Flyer>("Flyer");
        flyer.ShootBullet(player.Transform.Position, new Vector2(1, 0), 0.95f, 0, 1, 0, true, false, null, 0);
        // The launch puts a flyer away from the point it is given, so it is moved onto the player
        // to make the two overlap while it hangs.
        flyer.Transform.Position = player.Transform.Position; // hanging on top of him
        var health = player._health;
        m.Crowd.Host.StepUntil(() => flyer.state != BULLET_STATE.WAITING, 120);
        Assert.Equal(health, player._health);
        // The first flyer is run to its end so that it can't add to the harm measured for the
        // second.
        m.Crowd.Host.StepUntil(() => !flyer.GameObject.ActiveSelf, 300);

        var diver = Missiles.Take<Projectile_Flyer>("Flyer");
        diver.ShootBullet(player.Transform.Position, new Vector2(1, 0), 0.95f, Utilities.T2W(230), 1.9f, 0, true, false, null, 0);
        var lowest = health;
        m.Crowd.Host.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, player._health);
            return !diver.GameObject.ActiveSelf;
        }, 300);
        // One hit costs 0.333 × 0.5 = 0.1665, and two would cost 0.333. The upper bound of 0.3329
        // lies just under two hits, and the lower one allows for rounding.
        Assert.InRange(health - lowest, 0.333f * 0.5f - 1e-4f, 0.333f - 1e-4f); // one hit (a player takes half of it), not two
    }
}
