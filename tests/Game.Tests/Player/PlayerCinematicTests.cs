/*
 * Checks the cutscene movements of PlayerController: walking to a mark, pacing, scaling through a
 * portal and being pulled back. InIntro builds a small scene in the INTRO state with the player at
 * the origin and two marks on the x axis. Each test starts one movement, steps the host and reads
 * the transform, or waits for the flag or routine that signals the end.
 */
using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;

namespace DeadEras.Game.Tests.Player;

/// <summary>The player character as a cutscene's puppet, in a story level's intro.</summary>
public sealed class PlayerCinematicTests
{
    /// <summary>
    /// The marks lie 10 and 0.5 units to the right, so X alone tells the progress of a walk. The
    /// first step must come before the state is checked, and the tests depend on INTRO being
    /// reached.
    /// </summary>
    static (HeadlessHost Host, PlayerController Player) InIntro()
    {
        var host = GameHost.Start("Story1-1", SceneBuilder.Scene("Story1-1", b =>
        {
            b.Director();
            b.Object("Player").Tag("Player").With<PlayerController>();
            b.Object("Far").At(10, 0);
            b.Object("Near").At(0.5f, 0);
        }));
        host.Step();
        Assert.Equal(GAMESTATE.INTRO, GameManager.instance!.state_curr);
        return (host, host.World.FindFirst<PlayerController>()!);
    }

    [Fact]
    public void A_far_walk_goes_at_full_speed_and_a_near_one_slows_down_as_it_nears_the_mark()
    {
        var (host, player) = InIntro();
        player.Cinematic_WalkPlayerTo(host.World.FindByName("Far")!, 0);
        host.Step(60);
        // After 60 frames, one second, the distance equals the speed: 0.81 times 180 / 32 is 4.556
        // units, less than half the way to the mark.
        Assert.Equal(0.81f * 180 / 32, player.Transform.Position.X, 2); // 4.56 units a second

        player.Transform.Position = Vector3.Zero;
        player.Cinematic_WalkPlayerTo(host.World.FindByName("Near")!, 0);
        host.Step();
        var first = player.Transform.Position.X;
        Assert.InRange(first, 0.5f * 4.556f / 60 * 0.9f, 0.5f * 4.556f / 60 * 1.1f); // half speed half a unit away
        Assert.True(host.StepUntil(() => !player.isWalkingToTarget, 600));
        // The walk may stop short of the mark by at most one frame at 5.625 units a second, about
        // 0.094 units, and may not overshoot it.
        Assert.InRange(0.5f - player.Transform.Position.X, 0, 5.625f / 60);
    }

    [Fact]
    public void Walking_left_and_right_paces_two_and_a_half_units_either_side_turning_near_each_end()
    {
        var (host, player) = InIntro();
        player.Cinematic_DwaneWalkLeftAndRight(true);
        float min = 0, max = 0;
        // Twelve seconds leave time to reach both ends, and the extremes are gathered from every
        // frame because the position at the end says nothing about them.
        for (var i = 0; i < 60 * 12; i++)
        {
            host.Step();
            min = MathF.Min(min, player.Transform.Position.X);
            max = MathF.Max(max, player.Transform.Position.X);
        }
        Assert.InRange(max, 2.2f, 2.6f);
        Assert.InRange(min, -2.6f, -2.2f);
    }

    [Fact]
    public void Growing_out_of_a_portal_holds_the_narrow_shape_until_the_last_second_and_settles_to_normal()
    {
        var (host, player) = InIntro();
        player.Cinematic_Scale_Dwane_From_Portal(1.5f);
        // 20 frames are 0.33 s of the 1.5 s, still before the last second starts at 0.5 s, so the
        // width is unchanged at 0.2.
        host.Step(20);
        Assert.Equal(0.2f, player.Transform.LocalScale.X, 3);
        Assert.True(host.StepUntil(() => !player.scaleDwaneEnter, 120));
        Assert.Equal(1, player.Transform.LocalScale.X, 2);
        player.Cinematic_Scale_Dwane_Through_Portal();
        Assert.True(host.StepUntil(() => !player.scaleDwaneExit, 120));
        Assert.Equal(0, player.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_pull_back_lands_the_player_on_the_target_after_two_seconds()
    {
        var (host, player) = InIntro();
        player.Cinematic_MoveDwaneBackwards(host.World.FindByName("Far")!);
        host.Step(30);
        Assert.InRange(player.Transform.Position.X, 0.1f, 9.9f);
        // Brings the total to 130 frames, ten more than the two seconds need. The position is then
        // compared exactly, so the pull has to end on the target itself.
        host.Step(100);
        Assert.Equal(new Vector3(10, 0, 0), player.Transform.Position);
    }

    [Fact]
    public void A_pull_back_ends_on_a_target_that_creeps_by_a_hair_each_frame()
    {
        var (host, player) = InIntro();
        var far = host.World.FindByName("Far")!;
        // Starting moveObject directly gives a handle whose IsDone tells when the pull has ended.
        var pull = player.StartRoutine(player.moveObject(far.Transform));
        // The mark drifts far less than a pixel each frame: the pull still arrives and stands on it.
        Assert.True(host.StepUntil(() =>
        {
            far.Transform.Position += new Vector3(1e-5f, 0, 0);
            return pull.IsDone;
        }, 4 * 60));
        // The tolerance equals 100 frames of drift, while the wait allows up to 240.
        Assert.True(Vector3.Distance(far.Transform.Position, player.Transform.Position) < 1e-3f);
    }
}
