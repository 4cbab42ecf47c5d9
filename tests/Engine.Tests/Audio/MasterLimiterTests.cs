/*
 * Plays generated clips through an audio rig and reads back the mixed output to check how the
 * master mix is limited. Each test builds its own rig, starts its sources, steps the rig and only
 * then looks at the samples. Peak, left-right balance and recovery after a burst are checked.
 */
using DeadEras.Engine.Audio;

namespace DeadEras.Engine.Tests.Audio;

public sealed class MasterLimiterTests
{
    static AudioClip Constant(float value, int frames = 48_000) => GeneratedClips.Constant("constant", value, frames);

    [Fact]
    public void Voices_summing_past_full_scale_leave_the_mixer_under_it()
    {
        using var rig = new AudioRig();
        for (var i = 0; i < 8; i++) rig.Source(GeneratedClips.Tone($"t{i}", 220 + 55 * i, 1, amplitude: 0.9f)).Play();
        rig.Step(30);

        var peak = rig.Output.ToArray().Max(MathF.Abs);
        Assert.True(peak <= MasterLimiter.Ceiling, $"Peak {peak} is past the ceiling {MasterLimiter.Ceiling}.");
        Assert.True(peak > 0.9f * MasterLimiter.Ceiling, $"The mix stays loud: peak {peak}.");
    }

    [Fact]
    public void Both_sides_are_limited_by_one_gain_so_the_image_stays_put()
    {
        using var rig = new AudioRig();
        rig.Source(Constant(0.8f)).Play();
        rig.Source(Constant(0.8f), s => s.StereoPan = -1).Play(); // left 1.6, right 0.8
        rig.Step(3);

        for (var f = 0; f < rig.Output.Frames; f += 401)
        {
            // One gain of Ceiling / 1.6 for both sides turns 1.6 into Ceiling and 0.8 into Ceiling
            // / 2.
            Assert.Equal(MasterLimiter.Ceiling, rig.Output.Left(f), 5);
            Assert.Equal(MasterLimiter.Ceiling / 2, rig.Output.Right(f), 5);
        }
    }

    [Fact]
    public void A_quiet_mix_after_a_loud_burst_comes_back_to_its_exact_level()
    {
        using var rig = new AudioRig();
        var quiet = rig.Source(Constant(0.25f, 48_000 * 3), s => s.Loop = true);
        quiet.Play();
        for (var i = 0; i < 6; i++) rig.Source(Constant(0.5f, 4_800)).Play(); // 0.1 s of 3.25 summed
        // At 60 steps a second, 8 steps are 6,400 frames, so frame 100 lies inside the 4,800-frame
        // burst and frame 6,000 lies 1,200 frames after it.
        rig.Step(8);
        Assert.True(rig.Output.Left(100) <= MasterLimiter.Ceiling);
        Assert.True(rig.Output.Left(6_000) < 0.25f, "Just after the burst the gain is still recovering.");

        rig.Step(120); // 2 s: over ten release times
        // Compared without a tolerance, so a gain that only comes close to 1 fails.
        Assert.Equal(0.25f, rig.Output.Left(rig.Output.Frames - 1));
        Assert.Equal(0.25f, rig.Output.Right(rig.Output.Frames - 1));
    }
}
