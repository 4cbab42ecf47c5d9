/*
 * Checks the camera shake through the gain it writes to the CameraNoise on the same object. Start
 * builds a scene with one virtual camera and returns the shake found through the static instance;
 * the tests that use it request shakes, step the host and judge the gain, often frame by frame
 * through Record. The last two tests load real levels instead and look at which virtual camera is
 * live and how far a hit moves the output view. The frame ranges in the asserts leave a few frames
 * open around a start or end, so that rounding of a time to frames does not fail them.
 */
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Rendering.Cameras;
using DeadEras.Game.Flow.Cameras;
using System.Numerics;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Engine.Tests;

namespace DeadEras.Game.Tests.Flow.Cameras;

public sealed class CameraShakeTests
{
    static (HeadlessHost Host, CameraShake Shake, CameraNoise Noise) Start()
    {
        // The noise begins with a gain of 3, so a gain of 0 after the start shows that the shake
        // cleared it, not that it was never set.
        var host = GameHost.Start("Level", SceneBuilder.Scene("Level", b =>
            b.Object("Gameplay Camera").With<VirtualCamera>().With<CameraNoise>(n => n.AmplitudeGain = 3).With<CameraShake>()));
        var shake = CameraShake.instance!;
        return (host, shake, shake.GetComponent<CameraNoise>()!);
    }

    /// <summary>The gain after each of <paramref name="frames"/> steps.</summary>
    static float[] Record(HeadlessHost host, CameraNoise noise, int frames)
    {
        var gains = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            // The gain is read after the step, so gains[0] is the state one frame after the
            // request and gains[59] the state after a second.
            gains[i] = noise.AmplitudeGain;
        }
        return gains;
    }

    [Fact]
    public void The_view_starts_still_and_the_last_shake_created_is_the_one_called()
    {
        var (host, shake, noise) = Start();
        Assert.Equal(0, noise.AmplitudeGain);
        Assert.Same(shake.GetComponent<VirtualCamera>(), shake.cam);
        // A new shake takes over the static instance, so Start has to read it before another one
        // is created.
        var second = host.World.CreateObject("Second").AddComponent<CameraShake>();
        Assert.Same(second, CameraShake.instance);
    }

    [Fact]
    public void A_later_request_replaces_a_longer_stronger_one_which_does_not_resume()
    {
        var (host, shake, noise) = Start();
        shake.ShakeCamera(1.5f, 2);
        Assert.Equal(1.5f, noise.AmplitudeGain);
        // Half a second passes here, so the first shake still has 1.5 s, or 90 frames, to run when
        // the second replaces it.
        host.Step(30);
        shake.ShakeCamera(0.5f, 0.1f);
        Assert.Equal(0.5f, noise.AmplitudeGain);
        // 120 frames outlast those 90, so the first shake would show up again if it resumed.
        var gains = Record(host, noise, 120);
        // 0.1 s is 6 frames: indexes 0 to 4 must shake, 7 onwards must be still, and 5 and 6 are
        // left open.
        Assert.All(gains[..5], g => Assert.Equal(0.5f, g));
        Assert.All(gains[7..], g => Assert.Equal(0, g)); // 0.1 s later the view is still, and stays so
    }

    [Fact]
    public void A_delayed_shake_waits_then_shakes_for_its_time()
    {
        var (host, shake, noise) = Start();
        shake.ShakeCamera(2, 0.5f, 1);
        var gains = Record(host, noise, 120);
        // The delay of 1 s is 60 frames and the shake of 0.5 s another 30, so it should fill
        // roughly indexes 60 to 89; 58 to 60 and 88 to 91 are not checked.
        Assert.All(gains[..58], g => Assert.Equal(0, g));
        Assert.All(gains[61..88], g => Assert.Equal(2, g));
        Assert.All(gains[92..], g => Assert.Equal(0, g));
    }

    [Fact]
    public void A_shake_without_time_lasts_until_another_runs_out()
    {
        var (host, shake, noise) = Start();
        shake.ShakeCamera(2, 0);
        host.Step(300);
        Assert.Equal(2, noise.AmplitudeGain);
        // Both requests use a gain of 2, so only the second one's single frame of time running out
        // can bring the gain to 0.
        shake.ShakeCamera(2, 1f / 60); // the train's per-frame request
        host.Step(2);
        Assert.Equal(0, noise.AmplitudeGain);
    }

    [Fact]
    public void Overlapping_delayed_requests_each_write_at_their_own_time_and_a_request_every_frame_allocates_nothing()
    {
        var (host, shake, noise) = Start();
        shake.ShakeCamera(3, 0.2f, 1); // written a second from now, over the short one made after it
        shake.ShakeCamera(1, 0.2f, 0);
        Assert.Equal(0, noise.AmplitudeGain); // a delay of 0 still waits for a later frame
        var gains = Record(host, noise, 90);
        Assert.Equal(1, gains[0]);
        // The short shake lasts 12 frames from index 0 and is over by 15. The strong one is due
        // near index 60 and lasts 12 frames, so 61 to 69 lie well inside it.
        Assert.All(gains[15..57], g => Assert.Equal(0, g));
        Assert.All(gains[61..70], g => Assert.Equal(3, g));

        // The train's warning: a shake for four frames' time, asked for every frame.
        for (var i = 0; i < 120; i++)
        {
            shake.ShakeCamera(2, 4f / 60, 0);
            host.Step();
        }
        // Marked only after 120 frames of the same requests, so that first-time allocations are
        // not counted. The steps are measured together with the requests, so anything this thread
        // allocates in a frame of this scene fails the test too.
        var before = Allocations.Mark();
        for (var i = 0; i < 600; i++)
        {
            shake.ShakeCamera(2, 4f / 60, 0);
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, noise.AmplitudeGain);
    }

    [Fact]
    public void A_disabled_shake_drops_its_waiting_requests_and_takes_new_ones_when_enabled_again()
    {
        var (host, shake, noise) = Start();
        // The delay is 6 frames, so the request would come due well within the 30 frames spent
        // disabled.
        shake.ShakeCamera(2, 1, 0.1f);
        shake.Enabled = false;
        host.Step(30);
        Assert.Equal(0, noise.AmplitudeGain);
        shake.Enabled = true;
        // Another 30 frames after enabling tell a dropped request from one that was only held
        // back.
        host.Step(30);
        Assert.Equal(0, noise.AmplitudeGain);
        shake.ShakeCamera(2, 1, 0);
        host.Step();
        Assert.Equal(2, noise.AmplitudeGain);
    }

    public static TheoryData<string, float, int, int> Presets => new()
    {
        // why, gain, frames before it starts, frames it lasts (at 60 a second)
        { "delay", 2, 45, 30 },   // ShakeCamera(0.75): 2 for 0.5 s after 0.75 s
        { "none", 0.5f, 30, 30 }, // ShakeCamera(): 0.5 for 0.5 s after 0.5 s
        { "hard", 1.5f, 1, 48 },  // ShakeCameraHardWithLength(0.8): 1.5 for 0.8 s from the next frame
    };

    [Theory, MemberData(nameof(Presets))]
    public void Presets_shake_with_their_values(string preset, float gain, int wait, int length)
    {
        var (host, shake, noise) = Start();
        if (preset == "delay") shake.ShakeCamera(0.75f);
        else if (preset == "none") shake.ShakeCamera();
        else shake.ShakeCameraHardWithLength(0.8f);
        var gains = Record(host, noise, 200);
        var first = Array.FindIndex(gains, g => g != 0);
        var last = Array.FindLastIndex(gains, g => g != 0);
        // An index counts from 0, so first + 1 is the number of steps taken: a wait of 45 frames
        // gives index 44. Without a shake both indexes are -1, and the length below comes out as
        // 1, which fails for these presets.
        Assert.InRange(first + 1, wait - 1, wait + 1);
        Assert.InRange(last - first + 1, length - 1, length + 1);
        Assert.Equal(gain, gains[first]);
    }

    [Fact]
    public void A_continuous_shake_turned_off_after_two_and_a_half_seconds_finishes_its_cycle()
    {
        var (host, shake, noise) = Start();
        shake.ShakeCameraHardWithLengthContinuous(1);
        // 150 frames are 2.5 s, which is the middle of the third one-second cycle. That cycle
        // still runs to its end, so about 180 frames shake in all.
        var gains = Record(host, noise, 150).ToList();
        shake.TurnOffCameraShake();
        gains.AddRange(Record(host, noise, 150));

        var shaking = gains.Count(g => g != 0);
        Assert.InRange(shaking, 175, 185); // about 3 s
        // Takes the still frames after the last shaking one away from the total, leaving those
        // between cycles. With the last shake at index 181, 118 frames trail; 122 still frames in
        // all would leave 4.
        Assert.True(gains.Count(g => g == 0) - (300 - gains.FindLastIndex(g => g != 0) - 1) <= 6, "at most a frame or two still between cycles");
        Assert.All(gains[200..], g => Assert.Equal(0, g));
        Assert.False(shake.stillRunning);
    }

    [Theory]
    [InlineData("Story1-1")]
    [InlineData("Story1-2")]
    [InlineData("Story1-3")]
    [InlineData("HordeCity")]
    public void Every_level_s_live_view_is_a_virtual_camera_with_noise_and_the_shake(string level)
    {
        var host = GameHost.StartInPlay(level);
        host.Step();
        var shake = CameraShake.instance;
        Assert.NotNull(shake);
        Assert.NotNull(shake.cam);
        Assert.NotNull(shake.GetComponent<CameraNoise>());
        var brain = host.World.FindWithTag("MainCamera")!.GetComponent<CameraBrain>()!;
        // The shake only moves the picture if its own camera is the one the brain shows.
        Assert.Same(shake.cam, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_hit_on_the_player_shakes_the_live_camera_of_the_first_level_for_a_tenth_of_a_second()
    {
        var host = GameHost.StartInPlay("Story1-1");
        host.Step(30);
        var brain = host.World.FindWithTag("MainCamera")!.GetComponent<CameraBrain>()!;
        // The view snaps to the followed target; what it is off by is the shake.
        float Off() => Vector2.Distance(brain.OutputCamera.Transform.Position2D, brain.ActiveVirtualCamera!.TargetPosition);
        // No distance before the hit means that following the target adds none, so what is
        // measured later comes from the shake.
        Assert.Equal(0, Off());

        var player = GameManager.instance!.GetAPlayer(0)!;
        player.SetInvincibility(0); // a retry's start leaves the player invincible for a while
        player.Damage(0.2f, Utilities.DamageType.PHYSICAL, null, -1);
        var offsets = new float[12];
        for (var i = 0; i < offsets.Length; i++)
        {
            host.Step();
            offsets[i] = Off();
        }
        // A tenth of a second is 6 frames: the first five must be off, and from index 8 the view
        // must be back exactly on its target.
        Assert.All(offsets[..5], o => Assert.True(o > 1e-4f, $"the view is off by {o} at a frame of the shake: {string.Join(", ", offsets)}"));
        Assert.All(offsets[8..], o => Assert.Equal(0, o));
    }
}
