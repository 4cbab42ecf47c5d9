/*
 * Checks the T-rex crate from its drop to the ride, and the hopping it does while it waits. Each
 * test starts a CrateLevel, drops a pickup_Trex crate and advances it in frames of 1/60 s, so
 * times are counted in frames. The first two tests follow the crate's m_state and the players'
 * m_isRex through whole frames of the host; the last disables the crate and drives
 * UpdateRexAnimation directly. Sounds are swapped for CountingSound before they are due, which
 * makes their plays countable.
 */
using System.Numerics;
using DeadEras.Game.Pickups;

namespace DeadEras.Game.Tests.Pickups;

public sealed class PickUpRexTests
{
    [Fact]
    public void A_player_under_the_falling_crate_mounts_once_it_lands_and_the_T_rex_fades_in_in_about_a_second()
    {
        var level = CrateLevel.Start();
        var player = level.P1;
        var at = CrateLevel.Open;
        player.Transform.Position = at;
        var crate = level.Drop("pickup_Trex", at).GetComponent<PickUpRex>()!;
        var roar = new CountingSound();
        crate.sfx_rexRoar = roar;
        var smash = crate.effect_explode!;
        Assert.False(smash.IsPlaying);
        var airborne = 0;
        // The 200-frame bound ends the loop if the player never mounts, and the range below then
        // fails. 49 to 51 frames are about 0.82 to 0.85 s of falling.
        while (!player.m_isRex && airborne < 200)
        {
            level.Host.Step();
            if (!player.m_isRex) airborne++;
        }
        Assert.InRange(airborne, 49, 51);
        Assert.Equal(PickUpRex.State.Spawned, crate.m_state);
        Assert.Equal(at, player.Transform.Position);
        // The smash: its cloud and splinters burst where the crate stood, outlive the crate, and go with their last particle.
        level.Host.Step();
        Assert.True(smash.IsPlaying, "the crate did not burst");
        Assert.Null(smash.Transform.Parent);
        var effect = smash.GameObject;

        // Counts frames from one frame after the mounting: 1.0 to 1.15 s is 60 to 69 frames, and
        // the roar is due at frame 45 to 51. The -1 in roarAt means not heard yet, so the first
        // frame that shows a play is the one recorded.
        var smashed = 0;
        var roarAt = -1f;
        while (!crate.IsDestroyed && smashed < 200)
        {
            level.Host.Step();
            smashed++;
            if (!crate.IsDestroyed)
            {
                if (roar.Plays == 1 && roarAt < 0) roarAt = smashed / 60f;
                Assert.Equal(crate.m_rexAlpha, player.m_rexAlpha);
            }
        }
        Assert.InRange(smashed / 60f, 1.0f, 1.15f);
        Assert.Equal(1, roar.Plays);
        Assert.InRange(roarAt, 0.75f, 0.85f);
        Assert.Equal(1, player.m_rexAlpha);
        Assert.Equal("T-REX!", player.GetComponentInChildren<GunTextOff>()!.pickUpWeaponText!.Text);
        Assert.True(level.Host.StepUntil(() => effect.IsDestroyed, 120), "the burst stayed in the scene");
    }

    [Fact]
    public void In_co_op_a_rider_walks_through_a_second_T_rex_crate_and_the_other_player_takes_it()
    {
        var level = CrateLevel.Start(coop: true);
        var at = CrateLevel.Open;
        level.P1.MakeRexActive();
        level.P1.Transform.Position = at;
        level.P2.Transform.Position = at + new Vector3(3, 0, 0);
        var crate = level.Drop("pickup_Trex", at).GetComponent<PickUpRex>()!;
        // 150 frames are far more than the fall takes, so the crate is down and still waits
        // although the rider stands on it.
        level.Host.Step(150);
        Assert.Equal(PickUpRex.State.Waiting, crate.m_state);

        level.P2.Transform.Position = at + new Vector3(0.5f, 0, 0);
        Assert.True(level.Host.StepUntil(() => level.P2.m_isRex, 60)); // once the crate's bounces settle
        Assert.Same(level.P2, crate.playerThatPickedUsUp);
    }

    public static TheoryData<float, int, bool> Series => new()
    {
        // first hop size, hops of the series, whether it ends with a pause; only the first landing (above 0.25) thuds
        { 0.6f, 3, true },   // 0.6, 0.18, 0.054: a third hop, then the pause
        { 0.5f, 2, false },  // 0.5, 0.15: the next is below 0.05 and a new series starts at once
    };

    [Theory, MemberData(nameof(Series))]
    public void A_hop_series_shrinks_by_0_3_and_the_other_way_each_hop_and_thuds_on_its_first_landing(float first, int hops, bool pause)
    {
        var level = CrateLevel.Start();
        level.P1.Transform.Position = CrateLevel.Open + new Vector3(6, 0, 0);
        var crate = level.Drop("pickup_Trex", CrateLevel.Open).GetComponent<PickUpRex>()!;
        level.Host.Step(120); // landed and settled
        crate.Enabled = false; // stepped by hand from here
        crate.m_bumpState = PickUpRex.BumpState.Wait;
        crate.m_bumpDelay = 0;
        crate.m_animFrac = 0;
        // For a first hop of 0.6 this stores -2, and -2 times -0.3 gives 0.6 again.
        crate.m_bumpScale = first / -0.3f; // the next hop is -0.3 times the last
        var thud = new CountingSound();
        crate.sfx_rexLand = thud;
        var sizes = new List<float>();
        var pauses = 0;
        for (var i = 0; i < 60 * 6 && sizes.Count <= hops; i++)
        {
            // A hop starts where one update turns Wait into Up, so the state from before the
            // update is kept for comparison.
            var before = crate.m_bumpState;
            crate.UpdateRexAnimation(1 / 60f);
            if (before == PickUpRex.BumpState.Wait && crate.m_bumpState == PickUpRex.BumpState.Up)
            {
                sizes.Add(crate.m_bumpScale);
                if (sizes.Count == hops + 1) Assert.Equal(1, thud.Plays); // the series' own thuds, before the next one lands
            }
            if (before == PickUpRex.BumpState.Down && crate.m_bumpState == PickUpRex.BumpState.Wait && crate.m_bumpDelay >= 1) pauses++;
        }
        Assert.True(sizes.Count > hops, $"hops: {string.Join(", ", sizes)}");
        for (var i = 0; i < hops; i++) Assert.Equal(first * MathF.Pow(-0.3f, i), sizes[i], 4);
        // The hop that opens the next series may go either way, so its size is compared without
        // its sign.
        Assert.InRange(MathF.Abs(sizes[hops]), 0.45f, 0.8f); // a new series
        Assert.Equal(pause, pauses > 0);
    }
}
