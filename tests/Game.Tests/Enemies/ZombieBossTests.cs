/*
 * Tests the shared boss base through ProbeBoss, a small subclass that logs its hooks and lets a
 * test decide whether the target is in range. Arena builds a bare level in code, wires the boss to
 * its weapon component, manager and level, and only then calls BossInit. Arm puts a gun in its
 * hands for the tests about shooting and charging. The tests then set a few fields, step the host
 * and read the state the base has moved to.
 */
using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Objects;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Tests.Enemies;

/// <summary>The bosses' base: the state machine's hook order, targeting, the attack cycle and the once-only death report.</summary>
public sealed class ZombieBossTests
{
    /// <summary>A boss that records its hooks, fires a base weapon and dies as the bosses do.</summary>
    sealed class ProbeBoss : ZombieBoss
    {
        public readonly List<string> hooks = [];
        /// <summary>
        /// Rises only when KillSpecific gets past its guard, so it counts deaths and not calls.
        /// </summary>
        public int kills;
        /// <summary>
        /// What GetDirection answers, so a test can start or break off an attack without moving
        /// anyone.
        /// </summary>
        public bool inRange = true;

        /// <summary>
        /// The base runs first, so the health, state and target set here are the ones that stay.
        /// </summary>
        public override void BossInit()
        {
            base.BossInit();
            SetMaxHealth(1000);
            state = ZOMBIE_BOSS_STATE.Z_FIND;
            targetPlayer = PlayerAt(0);
        }

        /// <summary>
        /// Both hooks write down the state they see, which shows whether they run before or after
        /// the new state is stored.
        /// </summary>
        public override void ExitFind() => hooks.Add($"exit Z_FIND in {state}");
        public override void EnterShoot() => hooks.Add($"enter Z_SHOOT in {state}");
        /// <summary>
        /// Runs while state still holds the old value, so the guard in KillSpecific lets this call
        /// through; once Z_DEAD is stored, later calls stop there.
        /// </summary>
        public override void EnterDead() => KillSpecific();

        /// <summary>
        /// The base is called for its effects on the boss and its answer is dropped in favour of
        /// inRange.
        /// </summary>
        public override bool GetDirection(PlayerController player, float dt, Vector3 diffToPlayer, float diff)
        {
            base.GetDirection(player, dt, diffToPlayer, diff);
            return inRange;
        }

        /// <summary>
        /// True means that the hit was taken, the killing one included. Health at or below zero
        /// refuses further hits, so Z_DEAD is entered from here only once.
        /// </summary>
        public override bool Hurt(int amount, GameObject? hitBy, Utilities.DamageType damageType)
        {
            if (health <= 0) return false;
            health -= amount;
            if (health <= 0) SetNewState(ZOMBIE_BOSS_STATE.Z_DEAD);
            return true;
        }

        public override void KillSpecific()
        {
            if (state == ZOMBIE_BOSS_STATE.Z_DEAD) return;
            base.KillSpecific();
            kills++;
            BossDeadCallback();
        }
    }

    sealed class BaseGun : WeaponBaseClass;

    /// <summary>
    /// Makes one player for each position, in index order, and steps once before the boss is looked
    /// up and wired.
    /// </summary>
    static HeadlessHost Arena(Vector3[] players)
    {
        var host = GameHost.Start("Story1-1", GameHost.FreshData(), mountContent: false, true, SceneBuilder.Scene("Story1-1", b =>
        {
            b.Director();
            b.Object("Level").With<LevelManager>().With<ZombieManager>();
            for (var i = 0; i < players.Length; i++)
            {
                var at = players[i];
                // Copied in each pass because the lambda captures variables: one that ran after
                // the loop would otherwise see the final value of i.
                var index = (PLAYER_INDEX)i;
                b.Object($"P{i + 1}").Tag("Player").At(at).With<PlayerController>(p => p.playerIndex = index);
            }
            b.Object("Boss").Tag("BossZombie").With<ProbeBoss>();
            b.Object("Gun").With<WeaponComponent>();
        }));
        host.Step();
        var boss = Boss(host);
        // These links must be in place before BossInit, and the manager and level must know the
        // boss for the death test to see them react.
        boss.weaponComponent = host.World.FindFirst<WeaponComponent>();
        boss.zombieManager = host.World.FindFirst<ZombieManager>();
        boss.zombieManager!.SetBoss(boss);
        LevelManager.Instance!.bossZombie = boss;
        boss.BossInit();
        return host;
    }

    static ProbeBoss Boss(HeadlessHost host) => host.World.FindFirst<ProbeBoss>()!;

    /// <summary>
    /// Returns the weapon the boss holds after the change, not the template's component, so a
    /// test's edits reach the gun that fires.
    /// </summary>
    static WeaponBaseClass Arm(HeadlessHost host, int ammo)
    {
        var template = host.World.CreateTemplateObject("BaseGun");
        var gun = template.AddComponent<BaseGun>();
        gun._ammo = gun.maxAmmo = ammo;
        var boss = Boss(host);
        boss.weaponComponent!.SetNewWeaponPrimary(gun);
        return boss.weaponComponent.currentWeaponPrimary!;
    }

    [Fact]
    public void A_state_change_runs_the_exit_hook_then_the_enter_hook_both_seeing_the_old_state_and_the_same_state_runs_none()
    {
        var host = Arena([new(5, -5, 0)]);
        var boss = Boss(host);
        // BossInit has already put the boss in Z_FIND, so this asks for the state it is in.
        boss.SetNewState(ZOMBIE_BOSS_STATE.Z_FIND);
        Assert.Empty(boss.hooks);

        boss.SetNewState(ZOMBIE_BOSS_STATE.Z_SHOOT);
        Assert.Equal(["exit Z_FIND in Z_FIND", "enter Z_SHOOT in Z_FIND"], boss.hooks);
        Assert.Equal(ZOMBIE_BOSS_STATE.Z_SHOOT, boss.state);
    }

    public static TheoryData<Vector3[], bool[], int> Targets => new()
    {
        { [new(10, -5, 0), new(0, -5, 0)], [true, true], 0 },     // equal distances: the lower index
        { [new(12, -5, 0), new(6, -5, 0)], [true, true], 1 },     // the nearer one
        { [new(12, -5, 0), new(6, -5, 0)], [true, false], 0 },    // a dead player is never chosen while another lives
    };

    /// <summary>
    /// With the boss at x = 5, the first row's players are both 5 units away and those of the other
    /// rows 7 and 1. The third row kills the nearer one by setting its health to zero.
    /// </summary>
    [Theory, MemberData(nameof(Targets))]
    public void The_nearest_living_player_becomes_the_target(Vector3[] players, bool[] alive, int expected)
    {
        var host = Arena(players);
        var boss = Boss(host);
        boss.Transform.Position = new Vector3(5, -5, 0);
        // Out of range, the boss has no reason to start shooting and goes on looking for a target.
        boss.inRange = false;
        var list = GameManager.instance!.GetPlayer()!;
        for (var i = 0; i < list.Count; i++)
            if (!alive[i]) list[i]._health = 0;
        for (var i = 0; i < list.Count; i++) list[i].Transform.Position = players[i];
        host.Step(2);
        Assert.Same(list[expected], boss.targetPlayer);
    }

    [Fact]
    public void The_cycle_aims_for_a_quarter_second_fires_then_stops_and_finds_again_when_the_target_leaves_its_range()
    {
        var host = Arena([new(5, -5, 0)]);
        var boss = Boss(host);
        var gun = Arm(host, 50);
        // No wait between shots, so ammo is sure to drop within the 30 frames.
        gun._rateOfFire = 0;
        var states = new List<ZOMBIE_BOSS_STATE>();
        host.Step(30, () => states.Add(boss.state));
        Assert.Equal(ZOMBIE_BOSS_STATE.Z_SHOOT, states[0]);
        var firstShooting = states.IndexOf(ZOMBIE_BOSS_STATE.Z_SHOOTING);
        Assert.InRange(firstShooting, 14, 16); // 1 / 4 s of aiming at 60 frames a second
        Assert.True(gun.GetAmmo() < 50);

        boss.inRange = false;
        // Cleared so that the index found below counts frames from the moment the range was lost;
        // stopping also takes about 15.
        states.Clear();
        host.Step(30, () => states.Add(boss.state));
        Assert.Equal(ZOMBIE_BOSS_STATE.Z_STOP_SHOOTING, states[0]);
        Assert.InRange(states.IndexOf(ZOMBIE_BOSS_STATE.Z_FIND), 14, 16);
    }

    [Theory]
    [InlineData(0f, true)]   // facing its aim: the charge starts once the recoil is full
    [InlineData(90f, false)] // facing away: never, however long the recoil has been full
    public void An_empty_boss_charges_only_when_it_faces_its_aim_within_twenty_degrees(float awayBy, bool charges)
    {
        var host = Arena([new(10, -5, 0)]);
        var boss = Boss(host);
        boss.Transform.Position = new Vector3(5, -5, 0);
        Arm(host, 0);
        // Without turning, the boss keeps the heading given next. Its target lies straight along
        // +X, at 0 degrees, so awayBy is exactly how far off its aim it faces.
        boss.m_turnSpeed = 0;
        boss.dir_angle = awayBy;
        var charged = false;
        // Gathered over all 180 frames, since a charge may begin and be over before the last one.
        host.Step(180, () => charged |= boss.state == ZOMBIE_BOSS_STATE.Z_CHARGE);
        Assert.Equal(charges, charged);
    }

    [Fact]
    public void A_death_by_damage_and_a_second_kill_count_once_and_end_the_story_level()
    {
        var host = Arena([new(5, -5, 0)]);
        var boss = Boss(host);
        var crowd = boss.zombieManager!;
        host.Step(20);
        boss.Damage(100000, Utilities.DamageType.FIRE, null, -1);
        boss.KillSpecific();
        boss.KillSpecific();

        Assert.Equal(1, boss.kills);
        Assert.True(boss.bossIsDead);
        Assert.False(boss.IsAlive());
        // Stays true even for a dead boss, so hits after death are turned away by the health check
        // in Hurt and not by this.
        Assert.True(boss.CanBeDamaged());
        Assert.Null(crowd.zombieBoss);
        Assert.False(crowd.zombieBossActive);
        Assert.True(LevelManager.Instance!.levelComplete);
    }

    /// <summary>
    /// A stored best of 0 means none yet, so the new time is taken. 12.5 rounds to 12 and 13.5 to
    /// 14; against a best of 10, 14 is refused and 9.4, rounded to 9, replaces it.
    /// </summary>
    [Fact]
    public void The_best_time_keeps_the_smaller_whole_second_and_halves_go_to_the_even_one()
    {
        Assert.Equal(12, ZombieBoss.BestTime(0, 12.5f));
        Assert.Equal(14, ZombieBoss.BestTime(0, 13.5f));
        Assert.Equal(10, ZombieBoss.BestTime(10, 13.5f));
        Assert.Equal(9, ZombieBoss.BestTime(10, 9.4f));
    }
}
