/*
 * Drives the player's timed power-ups (shield, hoverboard and the ride begun by MakeRexActive) in
 * a running level and checks their length, their look and what ends them early. Each test starts
 * its own CrateLevel, takes P1, switches a power-up on by a direct call and then advances time
 * through level.Host.Step. The timers are read as seconds left, and the tests count 60 frames to a
 * second, so 15 * 60 steps outlast a fresh 15 s timer only by rounding. Where a look changes over
 * time, the callback given to Step samples timer and renderer together, and the samples are judged
 * afterwards by the time left.
 */
using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.Tests.Pickups;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Tests.Player;

public sealed class PlayerPowerUpTests
{
    [Fact]
    public void A_shield_lasts_15_s_blinking_in_0_1_s_phases_in_its_last_3_s_and_a_new_one_restarts_it()
    {
        var level = CrateLevel.Start();
        var player = level.P1;
        player.GetShield(15);
        var renderer = player._shieldRendere!;
        var alphas = new List<(float Left, float A)>();
        // Eleven of the 15 s pass here, which leaves about 4 s; the samples stop short of the last
        // 3 s, so one transparent frame among them is a failure.
        level.Host.Step(11 * 60, () => alphas.Add((player.m_shield, renderer.Color.A)));
        Assert.All(alphas.Where(a => a.Left > 0), a => Assert.Equal(1, a.A));

        // With 2 s of it left a new shield restarts at 15 s and stops blinking.
        level.Host.Step(2 * 60);
        // 15 - 11 - 2 leaves about 2 s, well inside the blinking phase, so the opaque frame after
        // the renewal can't be left over from the solid phase.
        Assert.InRange(player.m_shield, 1.9f, 2.1f);
        player.GetShield(15);
        level.Host.Step();
        Assert.Equal(1, renderer.Color.A);

        alphas.Clear();
        // The two frames beyond 15 s let the countdown reach its end even if rounding keeps it a
        // frame late, because the checks after the loop need the shield to be off.
        level.Host.Step(15 * 60 + 2, () => alphas.Add((player.m_shield, renderer.Color.A)));
        var blinking = alphas.Where(a => a.Left is > 0 and < 3).ToList();
        Assert.Contains(blinking, a => a.A == 0);
        Assert.Contains(blinking, a => a.A == 1);
        // The phase is the number of whole tenths gone since the 3 s mark: odd phases are opaque,
        // even ones transparent. With 2.95 s left, 0.05 * 10 truncates to 0 and alpha is 0; with
        // 2.85 s left, 0.15 * 10 truncates to 1 and alpha is 1.
        foreach (var (left, a) in blinking) Assert.Equal((int)((3 - left) * 10) % 2 == 1 ? 1 : 0, a);
        Assert.False(player._isShieldActive);
        Assert.False(player.shield!.ActiveSelf);
    }

    [Fact]
    public void A_shielded_player_takes_no_hit_and_a_cutscene_cuts_the_shield_to_a_second()
    {
        var level = CrateLevel.Start();
        var player = level.P1;
        player.GetShield(15);
        player.Damage(0.5f, Utilities.DamageType.PHYSICAL, null, -1);
        Assert.Equal(player._maxHealth, player._health);

        Cutscene(level);
        level.Host.Step(2);
        // Two frames take about 0.03 s off the shortened second, which gives roughly 0.97. Without
        // the cut the timer would still stand near 15.
        Assert.InRange(player.m_shield, 0.9f, 1);
        // With the two frames before, 62 have run since the cutscene began, just over the one
        // second that was left.
        level.Host.Step(60);
        Assert.False(player._isShieldActive);
    }

    // The director enters a cutscene state (the level's intro conversation plays again).
    static void Cutscene(CrateLevel level)
    {
        level.Director.SetNewState(GAMESTATE.INTRO);
        // The state has to change within the call, with no frame stepped, since the callers count
        // their frames from this point.
        Assert.Equal(GAMESTATE.INTRO, level.Director.state_curr);
    }

    [Fact]
    public void A_second_board_renews_the_time_without_raising_the_reticule_again_and_the_board_flashes_only_in_its_last_3_s()
    {
        var level = CrateLevel.Start();
        var player = level.P1;
        // Read before the first activation, as the base for both the raised value and the value
        // restored at the end.
        var reticule = player.reticuleYOffset;
        player.MakeHoverboardActive();
        level.Host.Step(5 * 60);
        player.MakeHoverboardActive();
        // Exact equality holds because no frame runs between the renewal and this check. The time
        // is set back to 15 and not added to the 10 s still left.
        Assert.Equal(15, player.m_hoverBoard);
        // One raise of 0.25 after two activations; a raise on each would give 0.5, and the end of
        // the board would then have to undo both.
        Assert.Equal(reticule + 0.25f, player.reticuleYOffset, 4);

        var board = player.hoverboardRenderer!._renderer!;
        var sprites = new List<(float Left, Engine.Rendering.Sprite? Sprite)>();
        level.Host.Step(15 * 60 + 2, () => sprites.Add((player.m_hoverBoard, board.Sprite)));
        // The limits 3.05 here and 2.9 below keep samples close to the 3 s mark out of both
        // checks, so a frame's difference between timer and sprite doesn't matter.
        Assert.All(sprites.Where(s => s.Left >= 3.05f), s => Assert.Same(player.hoverboardSprite, s.Sprite));
        var last = sprites.Where(s => s.Left is > 0 and < 2.9f).ToList();
        Assert.Contains(last, s => ReferenceEquals(s.Sprite, player.hoverboardFlashSprite));
        Assert.Contains(last, s => ReferenceEquals(s.Sprite, player.hoverboardSprite));

        // The timer must stop at exactly 0, not at the small negative value that subtracting a
        // last frame could leave.
        Assert.Equal(0, player.m_hoverBoard);
        Assert.False(player.hoverboardRenderer.GameObject.ActiveSelf);
        Assert.Equal(reticule, player.reticuleYOffset, 4);
    }

    [Fact]
    public void A_ride_without_a_boss_lasts_16_s_of_play_and_ends_with_the_character_s_own_look()
    {
        var level = CrateLevel.Start();
        var player = level.P1;
        player.GetShield(15);
        player.MakeHoverboardActive();
        player.MakeRexActive();
        player.m_rexAlpha = 1;
        // Read before any frame runs: starting the ride itself ends the shield and the board and
        // doubles the size, so the power-ups don't overlap.
        Assert.Equal((0f, 0f, 2f), (player.m_shield, player.m_hoverBoard, player.sizeMultiplier));
        Assert.NotNull(player.m_rexMultiplier);
        Assert.False(player.weaponComponent!.weaponSpriteRenderer!._renderer!.Enabled);

        var frames = 0;
        // The cap of 20 s turns a ride that never ends into a failed range check instead of an
        // endless loop.
        while (player.m_isRex && frames < 20 * 60)
        {
            level.Host.Step();
            frames++;
        }
        // 16 s is 960 frames; one frame either way allows for rounding in the summed frame times.
        Assert.InRange(frames, 16 * 60 - 1, 16 * 60 + 1);
        Assert.Equal(1, player.sizeMultiplier);
        Assert.Null(player.m_rexMultiplier);
        Assert.True(player.weaponComponent.weaponSpriteRenderer!._renderer!.Enabled);
        Assert.Equal(8u, player._characterSpriteRenderer!.numberOfFrames);
    }

    [Fact]
    public void The_board_kicks_up_looping_dust_while_it_lasts_and_a_ride_ends_in_a_puff_of_smoke()
    {
        var level = CrateLevel.Start();
        var player = level.P1;
        var dust = player.hoverboardDustAnim!;
        Assert.False(dust.GameObject.ActiveInHierarchy);
        player.MakeHoverboardActive();
        // Sets keep each value once. A second at 14 frames a second goes through the six-frame
        // strip more than twice, so six entries mean that no frame was skipped. The sprites are
        // gathered as well, because the index could advance without the renderer showing it.
        var frames = new HashSet<int>();
        var sprites = new HashSet<Engine.Rendering.Sprite?>();
        var renderer = dust.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        level.Host.Step(60, () =>
        {
            frames.Add(dust.CurrentFrame);
            sprites.Add(renderer.Sprite);
        });
        Assert.True(dust.GameObject.ActiveInHierarchy);
        Assert.Equal(6, dust.Frames.Count);
        Assert.Equal(6, frames.Count); // 14 frames a second: the whole strip, over and over
        Assert.Equal(6, sprites.Count);
        player.StopHoverboarding();
        Assert.False(dust.GameObject.ActiveInHierarchy);

        var puff = player.PS_RexDisappear!;
        player.MakeRexActive();
        // One frame is stepped so that a puff started by the beginning of the ride would show up
        // here; only the end may start it.
        level.Host.Step();
        Assert.False(puff.IsPlaying);
        player.RemoveRex();
        level.Host.Step();
        Assert.True(puff.IsPlaying, "the T-rex did not vanish in smoke");
        Assert.True(level.Host.StepUntil(() => !puff.IsPlaying, 120), "the smoke never cleared");
        Assert.False(puff.IsDestroyed); // the player's puff stays for the next ride
    }

    [Fact]
    public void A_shield_s_end_clears_the_director_s_count_of_kills_made_under_it()
    {
        var level = CrateLevel.Start();
        var player = level.P1;
        var director = level.Director;
        director.KillsWithShieldActive();
        Assert.Equal(0, director.KillsWithShield); // no shield, no count
        player.GetShield(2);
        level.Host.Step();
        for (var i = 0; i < 3; i++) director.KillsWithShieldActive();
        Assert.Equal(3, director.killsWithShield);
        // With the step above, 61 of the shield's 120 frames are gone, about half. The 62 that
        // follow make 123, just past its end.
        level.Host.Step(60);
        Assert.Equal(3, director.killsWithShield); // still shielded
        level.Host.Step(62);
        Assert.False(player._isShieldActive);
        Assert.Equal(0, director.killsWithShield);
    }

    [Fact]
    public void A_cutscene_ends_a_ride_at_once()
    {
        var level = CrateLevel.Start();
        level.P1.MakeRexActive();
        Cutscene(level);
        // The ride is ended by the next frame's update after the state change, in contrast to the
        // shield, which keeps a last second.
        level.Host.Step();
        Assert.False(level.P1.m_isRex);
        Assert.Equal(1, level.P1.sizeMultiplier);
    }

    [Fact]
    public void Eating_slows_the_ride_adds_to_its_multiplier_and_the_first_zombie_of_the_first_ride_roars()
    {
        var level = CrateLevel.Start();
        var player = level.P1;
        player.MakeRexActive();
        var multiplier = player.m_rexMultiplier!;
        Assert.Equal(0, player.m_rexKillCountCountdown);
        // The five bites fall within one frame, so nothing wears off between them and the slowdown
        // adds up to 5 * 0.5 = 2.5. The first bite draws the countdown and the other four lower
        // it, hence the 4 taken from both ends of the range below.
        for (var i = 0; i < 5; i++) player.OnRexHitZombie(player.Transform.Position);
        // The first bite roared and drew the next roar 50 to 74 bites away.
        Assert.InRange(player.m_rexKillCountCountdown, 50 - 4, 74 - 4);
        Assert.Equal(2.5f, player.m_rexSpeedSlowDown, 4);
        Assert.True(player.g_rexSpeedScale - player.m_rexSpeedSlowDown < 0); // five bites in a row stop the ride short
        Assert.Equal(5 * 1.01f, multiplier.m_multiplier, 3);
        level.Host.Step();
        // Each frame keeps nine tenths of the slowdown, so 2.5 becomes 2.25 after one step and the
        // ride picks up speed again.
        Assert.Equal(2.5f * 0.9f, player.m_rexSpeedSlowDown, 3);
    }

    /// <summary>A boss that counts the hits it takes.</summary>
    public sealed class CountingBoss : ZombieBoss
    {
        public readonly List<(float Amount, Utilities.DamageType Kind)> Hits = [];

        /// <summary>
        /// Records the hit without calling the base method, so the boss doesn't react to it and the
        /// list shows exactly what was dealt.
        /// </summary>
        public override void Damage(float damageAmount, Utilities.DamageType damageType, GameObject? hitBy, int playerIndex) => Hits.Add((damageAmount, damageType));
    }

    [Fact]
    public void A_boss_that_touches_the_ride_explodes_it_once_burning_every_zombie_and_taking_100000_fire_damage()
    {
        var level = CrateLevel.Start();
        var player = level.P1;
        var world = level.Host.World;
        var boss = world.CreateObject("Boss").AddComponent<CountingBoss>();
        boss.state = Game.Enemies.ZOMBIE_BOSS_STATE.Z_FIND;
        // The boss is created in code, so the level is told by hand which boss it has.
        LevelManager.Instance!.bossZombie = boss;
        var zombie = ObjectPoolNew.Instance!.GetPooledObject("Zombie")!.GetComponent<Zombie>()!;
        var stats = world.Asset<ZombieStats>("ZombieStats_Normie");
        // Six units away, far beyond the boss's half unit, so the zombie's death shows that the
        // explosion burns more than what touches the ride.
        stats.pos = player.Transform.Position + new Vector3(6, 0, 0);
        zombie.zm = world.FindFirst<ZombieManager>();
        zombie.zm!.activeZombies.Add(zombie);
        zombie.SpawnZombie(stats);

        player.MakeRexActive();
        player.m_rexAlpha = 1;
        boss.Transform.Position = player.Transform.Position + new Vector3(0.5f, 0, 0);
        boss.health = 100;
        boss.HitPlayer(player, -0.5f, Vector3.UnitX); // the boss's contact pass found the ride touching it
        boss.HitPlayer(player, -0.5f, Vector3.UnitX); // and again the next frame: the explosion is armed once
        level.Host.Step();
        Assert.Equal(0.5f, player.m_rexExplodeTimer, 1);
        // Forty frames are 0.67 s, enough for the half-second timer to run out. The player's
        // invincibility has been counting down for the rest of them, so it is checked as a range.
        level.Host.Step(40);

        // Comparing the whole list also proves the count: two contacts, one hit.
        Assert.Equal([(100000f, Utilities.DamageType.FIRE)], boss.Hits);
        Assert.False(player.m_isRex);
        // Three seconds asked for, kept within the player's own invincibility time (2 s in the shipped settings).
        Assert.InRange(player._invincible, 1500, 3000);
        Assert.False(player.g_explodeInvul);
        Assert.Equal(Zombie.ZOMBIE_STATE.Z_DEAD, zombie.state);
    }
}
