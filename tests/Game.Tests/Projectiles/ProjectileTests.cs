/*
 * Steps a headless game host frame by frame and checks how projectiles start, fly, hit, explode
 * and go back to their pool. Most tests build a WeaponRange, put dummies in its lane and either
 * fire a gun or take a bullet from the pool and launch it with ShootBullet; two play in the
 * Story1-1 scene instead. A launch only sets the shot up: movement, hits and endings come from the
 * host's steps, so the order is take, activate, launch, step, assert. Frame counts rest on 60
 * steps to the second.
 */
using System.Numerics;
using DeadEras.Engine.Physics;
using DeadEras.Game.Flow;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Tests.Weapons;
using DeadEras.Game.Weapons;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress;
using DeadEras.Engine.Tests;

namespace DeadEras.Game.Tests.Projectiles;

/// <summary>
/// Test classes of one xunit collection never run at the same time as each other. One test here
/// counts the bytes its thread allocates.
/// </summary>
[Collection(SteadyAllocationsCollection.Name)]
public sealed class ProjectileTests
{
    /// <summary>A blast that goes off when asked and then only runs the explosion timeline; it hurts every update.</summary>
    sealed class TestBlast : Projectile
    {
        /// <summary>
        /// The test adds this component to a bare object, with no template behind it, so it brings
        /// its own hits buffer, with room for eight colliders.
        /// </summary>
        public TestBlast() => hits = new Collider[8];

        /// <summary>
        /// Clears destroyOnHit before the base class does its part of the launch, so the base
        /// already finds it off. The blast has to outlast its hits: the explosion test expects nine
        /// of them on one dummy.
        /// </summary>
        protected override void ShootSpecific()
        {
            destroyOnHit = false;
            base.ShootSpecific();
        }

        /// <summary>
        /// Nothing runs here while the state is FIRED, so a launched blast waits where it is until
        /// Explode moves it on. From then on each update advances the explosion by dt.
        /// </summary>
        protected override void UpdateSpecific(float dt)
        {
            if (state != BULLET_STATE.FIRED) UpdateExplosion(dt);
        }

        /// <summary>
        /// Lets the test choose the moment of the explosion instead of waiting for a hit or for the
        /// end of the shot's life.
        /// </summary>
        public void Explode() => MakeExplosion();
    }

    /// <summary>
    /// Hands out an active bullet that has not been launched. The caller must call ShootBullet on
    /// it before stepping the host, since position, direction, life and target flags come from
    /// there.
    /// </summary>
    static Projectile Bullet(WeaponRange range)
    {
        var go = range.Pool.GetPooledObject("Bullet")!;
        go.SetActive(true);
        return go.GetComponent<Projectile>()!;
    }

    /// <summary>
    /// Allows 300 steps, which is 5 s at 60 steps to the second, and fails the test if a bullet is
    /// still live then. Hit counts read afterwards are final, as no shot is left to change them.
    /// </summary>
    static void StepUntilNoBulletFlies(WeaponRange range) =>
        Assert.True(range.Host.StepUntil(() => range.LiveBullets().Count == 0, 300), "a bullet was still flying after 5 s");

    [Fact]
    public void A_bullet_ends_at_the_first_wall_and_never_reaches_a_dummy_behind_it()
    {
        var range = WeaponRange.Start(
        [
            "####################",
            "#..................#",
            "#.........#........#", // the lane's row: a wall from x = 10 to 11
            "#..................#",
            "####################",
        ]);
        // Stands in the lane behind the wall, at x = 14.5 against the wall's 10 to 11, so a bullet
        // that slipped through would show up as a hit.
        var behind = range.Dummy(14.5f, WeaponRange.LaneY, health: 100);
        var gun = range.Equip(range.WeaponTemplate<CountingGun>("Gun", rateOfFire: 0));
        Assert.True(gun.Shoot(new Vector3(3, WeaponRange.LaneY, 0), WeaponRange.Right));
        var bullet = Assert.Single(range.LiveBullets());

        var lastX = 0f;
        while (bullet.GameObject.ActiveSelf)
        {
            // Taken before each step, so after the loop it holds the position one frame before the
            // end. With lastX below 10 and the final x at 10 or just past it, the bullet must have
            // ended in the very step that crossed the wall's face.
            lastX = bullet.Transform.Position.X;
            range.Host.Step();
        }

        Assert.InRange(bullet.Transform.Position.X, 10, 10 + bullet.speed / 60); // stopped in the wall's first cell
        Assert.True(lastX < 10);
        Assert.Equal(BULLET_STATE.DORMANT, bullet.state);
        Assert.Equal(0, behind.hitsTaken);
        Assert.Equal(0, range.Stats.hits);
    }

    [Fact]
    public void A_bullet_that_kills_a_dummy_hits_it_once_and_credits_the_kill_once_and_later_bullets_pass_the_fallen_dummy()
    {
        var range = WeaponRange.Start();
        var damage = range.Host.Content!.Template("Bullet").GetComponent<Projectile>()!.damage;
        // Health equals the damage read from the bullet template, so the test keeps its meaning if
        // that damage is tuned.
        var dummy = range.Dummy(8.5f, WeaponRange.LaneY, health: damage); // one bullet's worth
        var gun = range.Equip(range.WeaponTemplate<CountingGun>("Rifle", rateOfFire: 0.1f));

        var shots = range.HoldTrigger(20); // three shots, 0.1 s apart
        StepUntilNoBulletFlies(range);

        Assert.Equal(3, shots);
        Assert.False(dummy.IsAlive());
        Assert.Equal(1, dummy.hitsTaken);
        Assert.Equal(1, gun.kills);
        // Three shots but one hit: the two later bullets meet a dummy that is already down and
        // must neither damage it nor raise the counts.
        Assert.Equal(1, range.Stats.hits);
        Assert.Equal(3, range.Stats.shots_fired);
    }

    [Fact]
    public void A_bullet_over_two_dummies_damages_only_the_first_and_ends()
    {
        var range = WeaponRange.Start();
        // Both dummies stand on the same spot, so the bullet overlaps the two at once and only the
        // rule of one hit per bullet keeps the second unharmed.
        var first = range.Dummy(8.5f, WeaponRange.LaneY, health: 1000);
        var second = range.Dummy(8.5f, WeaponRange.LaneY, health: 1000);
        var gun = range.Equip(range.WeaponTemplate<CountingGun>("Rifle", rateOfFire: 0));

        gun.Shoot(new Vector3(3, WeaponRange.LaneY, 0), WeaponRange.Right);
        StepUntilNoBulletFlies(range);

        Assert.Equal(1, first.hitsTaken);
        Assert.Equal(0, second.hitsTaken);
    }

    [Theory]
    [InlineData(0f, 1)]   // stays above the ground: hits the dummy under it
    [InlineData(10f, 0)]  // drops below the ground in its first update: ends there without a hit test
    public void A_shot_that_drops_below_the_ground_ends_in_that_frame_without_hitting(float heightLoss, int hits)
    {
        var range = WeaponRange.Start();
        var dummy = range.Dummy(8.5f, WeaponRange.LaneY, health: 1000);
        var shot = Bullet(range);
        // Speed 0 keeps the shot over the dummy, so only height decides. It starts 0.01 above the
        // ground: a loss of 0 leaves it there to hit, a loss of 10 takes it under in the first
        // update.
        shot.ShootBullet(new Vector3(8.5f, WeaponRange.LaneY, 0), new Vector2(1, 0), 1, 0, 0.01f, heightLoss, false, true, null, 0);

        range.Host.Step();

        Assert.Equal(hits, dummy.hitsTaken);
        // The shot is gone in both cases, by its hit or by the ground, so the hit count above is
        // what tells them apart.
        Assert.False(shot.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0.4f, true)]   // inside the squashed ellipse: reach 0.756 across, 0.503 up and down
    [InlineData(0.6f, false)]  // within the round reach, outside the squashed one
    public void A_shot_that_may_hit_players_hurts_one_it_passes_within_the_squashed_ellipse(float above, bool hurt)
    {
        var host = GameHost.Start("Story1-1", mountContent: true);
        host.Step();
        GameManager.instance!.SetNewState(GAMESTATE.GAMEPLAY_STORY);
        host.Step(); // the player is placed at a spawn point, invincible for a while
        var player = GameManager.instance.players[0];
        // Ends the grace time given at the spawn, which would otherwise keep the shot from hurting
        // the player and make both cases look alike.
        player._invincible = 0;
        var go = ObjectPoolNew.Instance!.GetPooledObject("Bullet")!;
        go.SetActive(true);
        var shot = go.GetComponent<Projectile>()!;
        var p = player.Transform.Position;

        // Starts 3 units to the left at speed 6, so it draws level with the player after about 0.5
        // s, well within its life of 1. The two flags are the other way round from the shots at
        // dummies: this one may hit players.
        shot.ShootBullet(new Vector3(p.X - 3, p.Y + above, 0), new Vector2(1, 0), 1, 6, 0.7f, 0, true, false, null, 0);
        host.StepUntil(() => !go.ActiveSelf, 120);

        Assert.Equal(hurt ? 0.95f : 1f, player._health, 4); // 0.1 damage, halved by the player's rule
    }

    [Fact]
    public void A_shot_launched_with_no_life_reports_all_of_it_used()
    {
        var range = WeaponRange.Start();
        var shot = Bullet(range);

        shot.ShootBullet(Vector3.Zero, new Vector2(1, 0), 0, 0, 0.7f, 0, false, false, null, 0);

        // Read before any step, so the 1 comes from the zero life alone and not from time that has
        // passed.
        Assert.Equal(1, shot.BulletTime());
    }

    [Fact]
    public void The_players_pistol_shoots_down_a_zombie_of_the_crowd_in_Story1_1()
    {
        var host = GameHost.Start("Story1-1", mountContent: true);
        host.Step();
        GameManager.instance!.SetNewState(GAMESTATE.GAMEPLAY_STORY);
        host.Step();
        var player = GameManager.instance.players[0];
        var zombie = ObjectPoolNew.Instance!.GetPooledObject("Zombie")!.GetComponent<DeadEras.Game.Enemies.Zombie>()!;
        zombie.Transform.Position = player.Transform.Position + new Vector3(-4, 2, 0); // clear of walls and dummies
        host.World.FindFirst<DeadEras.Game.Enemies.ZombieManager>()!.activeZombies.Add(zombie); // as a spawner hands it over
        zombie.SpawnZombie(null);
        // A zombie cannot be damaged while it is still spawning. Shooting starts only once it can,
        // or early bullets would be wasted.
        Assert.True(host.StepUntil(zombie.CanBeDamaged, 300), "the zombie never finished spawning");

        var frames = 0;
        // Fires on every frame for at most 300 frames. If the zombie outlives them the loop still
        // ends, and the assertion after it reports the failure.
        while (zombie.IsAlive() && frames++ < 300)
        {
            // Worked out anew each frame because the zombie may move. Z is dropped so that the aim
            // stays in the plane of play.
            var aim = zombie.Transform.Position - player.Transform.Position;
            player.weaponComponent!.FireWeaponPrimary(player.Transform.Position, aim with { Z = 0 });
            host.Step();
        }

        Assert.False(zombie.IsAlive());
        Assert.Equal(1, GameManager.instance.stats!.hits);
    }

    /// <summary>
    /// The middle row has length 2 but moves the start by 0.4 + 0.15625 = 0.55625, so the direction
    /// is normalised before the offset is applied. The last row has no offset and still moves by
    /// 0.15625, half of the 0.3125 sprite length.
    /// </summary>
    public static TheoryData<Vector2, float, Vector3, float> Launches => new()
    {
        // direction, offset, start moved by, heading in degrees
        { Vector2.Zero, 0.4f, Vector3.Zero, 0 },                 // no direction: no offset, heading atan2(0, 0) = 0
        { new(0, 2), 0.4f, new(0, 0.4f + 0.15625f, 0), 90 },     // the offset and half a sprite length, along the direction
        { new(-3, 0), 0, new(-0.15625f, 0, 0), 180 },
    };

    [Theory, MemberData(nameof(Launches))]
    public void A_gun_bullet_starts_along_its_normalised_direction(Vector2 direction, float offset, Vector3 moved, float heading)
    {
        var range = WeaponRange.Start();
        var shot = Bullet(range);
        var start = new Vector3(5, -2, 0);

        shot.ShootBullet(start, direction, 0.5f, 3, 0.7f, 0, false, true, null, offset);

        Assert.Equal(start + moved, shot.Transform.Position, new Vector3Tolerance(1e-5f));
        Assert.Equal(heading, shot.dir_angle, 3);
        // Vector2.Normalize of a zero vector gives NaN, so the row without a direction is compared
        // with zero itself. All values here are read straight after the launch, with no step
        // between.
        Assert.Equal(direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(direction), shot.fire_dir);
        // The launch asked for a life of 0.5, and max_time comes out 0.1 longer.
        Assert.Equal(0.6f, shot.max_time, 5);
        Assert.Equal(new Vector3(0.3125f, -0.625f, 0.03125f), shot.curr_scale);
        Assert.Equal(BULLET_STATE.FIRED, shot.state);
    }

    [Fact]
    public void After_every_step_the_bullet_template_draws_its_sprite_at_the_height_turned_to_the_heading_and_an_explosion_hides_it()
    {
        var range = WeaponRange.Start();
        var shot = Bullet(range);
        shot.ShootBullet(new Vector3(5, WeaponRange.LaneY, 0), new Vector2(0, -1), 1, 3, 0.7f, 0, false, true, null, 0);

        range.Host.Step();

        var sprite = shot.spr!;
        Assert.NotNull(sprite.Sprite); // the template's image
        Assert.Same(sprite.Transform, shot.spr_t);
        // The object itself stays on the ground position. The launch height of 0.7 appears only as
        // the sprite child's local Y.
        Assert.Equal(new Vector3(0, 0.7f, 0), shot.spr_t!.LocalPosition);
        Assert.Equal(-180, shot.spr_t.LocalRotation, 3); // heading -90, drawn from a sprite pointing down
        Assert.Equal(new Vector2(-0.3125f, -0.625f), sprite.Size);

        // Sets the state by hand, so the next step shows what drawing does with an exploding shot
        // without needing a real hit.
        shot.state = BULLET_STATE.EXPLODING;
        range.Host.Step();
        Assert.False(sprite.Enabled);
    }

    [Fact]
    public void An_explosion_has_a_blast_circle_for_9_updates_explodes_for_45_and_is_back_in_the_pool_on_the_47th()
    {
        var range = WeaponRange.Start();
        var dummy = range.Dummy(8.5f, WeaponRange.LaneY, health: 1000);
        var go = range.World.CreateObject("Blast");
        var blast = go.AddComponent<TestBlast>();
        blast.damage = 10;
        // A life of 100 and speed 0 keep the blast in place and alive, so only the explosion
        // timeline can end it.
        blast.ShootBullet(new Vector3(8.5f, WeaponRange.LaneY, 0), new Vector2(1, 0), 100, 0, 1, 0, false, true, null, 0);
        blast.Explode();

        var circle = new List<int>();
        var exploding = new List<int>();
        var update = 0;
        while (go.ActiveSelf && update < 100)
        {
            range.Host.Step();
            // Counted after the step, so the lists hold update numbers from 1. The object is still
            // active after update 46 though no longer EXPLODING, and inactive after update 47,
            // which ends the loop.
            update++;
            if (blast.curr_scale.X > 0) circle.Add(update);
            if (blast.state == BULLET_STATE.EXPLODING) exploding.Add(update);
        }

        Assert.Equal(Enumerable.Range(1, 9), circle);
        Assert.Equal(Enumerable.Range(1, 45), exploding);
        Assert.Equal(47, update);
        Assert.Equal(9, dummy.hitsTaken); // once per update of the blast circle
        Assert.Equal(5400, blast.GetExplosionDamageTotal());
    }

    [Fact]
    public void A_killing_shot_leaves_its_multiplier_on_the_target_which_lets_go_once_down()
    {
        var range = WeaponRange.Start();
        var dummy = range.Dummy(8.5f, WeaponRange.LaneY, health: 1);
        var popup = range.Pool.GetPooledObject("ScoreMultiplier")!.GetComponent<ScoreMultiplier>()!;
        popup.GameObject.SetActive(true);
        var shot = Bullet(range);

        shot.ShootBullet(new Vector3(8.5f, WeaponRange.LaneY, 0), new Vector2(1, 0), 1, 0, 0.7f, 0, false, true, popup, 0);
        // The launch itself takes a reference on the popup. In the next step the shot gives its
        // one back and the killed dummy takes one, so the count reads 1 again but has a different
        // holder.
        Assert.Equal(1, popup.m_references);
        range.Host.Step();

        Assert.False(dummy.IsAlive());
        Assert.Same(popup, dummy.GetAttachedScoreMultiplier());
        Assert.Equal(1, popup.m_references); // the shot's own released at its end, one taken by the target
        Assert.Equal(1.01f, popup.m_multiplier, 5);
        // The target keeps its reference while it falls and releases it once down, which brings
        // the count to 0.
        Assert.True(range.Host.StepUntil(() => dummy.IsDown, 60));
        Assert.Equal(0, popup.m_references);
    }

    [Fact]
    public void Two_hundred_bullets_that_fly_end_at_walls_and_are_launched_again_allocate_nothing_per_frame()
    {
        var range = WeaponRange.Start(bullets: 200);
        // This much health keeps the dummy standing through all the frames, so hits go on during
        // the measured part too.
        var dummy = range.Dummy(12.5f, WeaponRange.LaneY, health: float.MaxValue);
        var bullets = new List<Projectile>();
        for (var i = 0; i < 200; i++) bullets.Add(Bullet(range));
        var launches = 0;
        void Relaunch()
        {
            foreach (var bullet in bullets)
            {
                // Leaves bullets in flight alone. Those that have ended are inactive or DORMANT
                // and are switched on again before the launch.
                if (bullet.GameObject.ActiveSelf && bullet.state != BULLET_STATE.DORMANT) continue;
                bullet.GameObject.SetActive(true);
                // Each launch turns about 137.5 degrees on from the one before, so bullets spread
                // all round: some meet the walls, others the dummy.
                var (sin, cos) = MathF.SinCos(++launches * 2.39996f);
                bullet.ShootBullet(new Vector3(9.5f, WeaponRange.LaneY, 0), new Vector2(cos, sin), 1, 18.75f, 0.7f, 0, false, true, null, 0);
            }
        }
        // Two seconds of the same work before the measurement, so that one-time costs such as
        // compiling methods and growing buffers fall outside it.
        for (var i = 0; i < 120; i++)
        {
            Relaunch();
            range.Host.Step();
        }

        var before = Allocations.Mark();
        for (var i = 0; i < 300; i++)
        {
            Relaunch();
            range.Host.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty result: zero bytes would mean little if no bullet had ever hit
        // anything.
        Assert.True(dummy.hitsTaken > 0);
    }
}

/// <summary>
/// Treats two vectors as equal when they lie within the tolerance of each other, the limit
/// included. This is not transitive, so it suits a single assertion and not sets or dictionaries.
/// </summary>
internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash code, and with a tolerance only a constant can
    /// promise that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
