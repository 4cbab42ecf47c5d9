/*
 * Checks how the volume of a running play moves over time and when the play counts as over. Hum
 * supplies a looping cue with a steady level of 0.5, so whatever else is heard comes from a fade,
 * a volume factor or a stop. The tests start it, step the rig at 60 frames per second of game time
 * and compare the level at the end of a frame with the straight line the fade should follow, along
 * with what the context reports.
 */
using DeadEras.Engine.Audio;

namespace DeadEras.Audio.Tests;

/// <summary>Fades, volumes and stops of a play, measured on the mixed output at the ends of frames.</summary>
public sealed class SoundPlaybackContextTests
{
    const float Tolerance = 1e-4f;

    /// <summary>
    /// The setup runs while the cue is being built, so fade times are in place before the first
    /// play.
    /// </summary>
    static SoundCue Hum(AudioRig rig, Action<ISound.SoundProperties> setup)
    {
        var hum = rig.Clip(AudioRig.Constant(0.5f, 0.5f), loop: true);
        return rig.Cue(PlaybackType.PlayAll, [hum], c => setup(c.m_soundProperties!));
    }

    [Fact]
    public void A_fade_in_of_2_s_starts_silent_and_reaches_the_volume_after_2_s_of_game_time()
    {
        using var rig = new AudioRig();
        var cue = Hum(rig, p => p.m_fadeInTime = 2);
        var context = rig.Play(cue)!;
        var levels = new List<float>();
        for (var frame = 1; frame <= 130; frame++)
        {
            rig.Step();
            levels.Add(rig.LastLeft);
        }
        // The fade is linear, so after n frames the level is 0.5 x n / 120. List index 0 is frame
        // 1, which makes index 29 frame 30, a quarter of the way, and index 119 the end. Index 129
        // shows that it does not climb further.
        Assert.Equal(0.5f / 120, levels[0], Tolerance);
        Assert.Equal(0.5f * 0.25f, levels[29], Tolerance);
        Assert.Equal(0.5f * 0.5f, levels[59], Tolerance);
        Assert.Equal(0.5f, levels[119], Tolerance);
        Assert.Equal(0.5f, levels[129], Tolerance);
        Assert.Equal(1f, context.VolumePercentage);
    }

    [Fact]
    public void A_fade_stands_still_while_the_time_scale_is_0()
    {
        using var rig = new AudioRig();
        rig.Play(Hum(rig, p => p.m_fadeInTime = 2));
        rig.StepSeconds(0.5f);
        var reached = rig.LastLeft;
        rig.World.Time.TimeScale = 0;
        rig.StepSeconds(1);
        Assert.Equal(reached, rig.LastLeft, Tolerance);
        rig.World.Time.TimeScale = 1;
        // Together with the 0.5 s before the pause this makes the full 2 s. Had the paused second
        // counted, the level would have moved at the check above.
        rig.StepSeconds(1.5f);
        Assert.Equal(0.5f, rig.LastLeft, Tolerance);
    }

    [Fact]
    public void A_fade_out_keeps_the_play_going_until_it_ends()
    {
        using var rig = new AudioRig();
        var context = rig.Play(Hum(rig, p => p.m_fadeOutTime = 1))!;
        rig.Step();
        context.StopPlayback();
        rig.StepSeconds(0.5f);
        Assert.Equal(0.25f, rig.LastLeft, Tolerance);
        Assert.True(context.IsPlaying());
        rig.StepSeconds(0.5f);
        Assert.Equal(0f, rig.LastLeft, Tolerance);
        Assert.False(context.IsPlaying());
    }

    /// <summary>
    /// The fade-out runs at the speed of a full one, 1 / m_fadeOutTime per second, and not
    /// stretched over what is left. From half volume it therefore takes 0.5 s: one frame in, the
    /// factor is 0.5 - 1/60, and after another 0.5 s it is 0. Stretched over the whole second,
    /// about 0.12 would still be heard.
    /// </summary>
    [Fact]
    public void A_stop_during_the_fade_in_fades_out_from_the_level_reached()
    {
        using var rig = new AudioRig();
        var context = rig.Play(Hum(rig, p =>
        {
            p.m_fadeInTime = 2;
            p.m_fadeOutTime = 1;
        }))!;
        rig.StepSeconds(1); // half way: 0.25
        context.StopPlayback();
        rig.Step();
        Assert.Equal(0.5f * (0.5f - 1f / 60), rig.LastLeft, Tolerance);
        rig.StepSeconds(0.5f);
        Assert.Equal(0f, rig.LastLeft, Tolerance);
        Assert.False(context.IsPlaying());
    }

    [Fact]
    public void Without_a_fade_out_a_stop_is_at_once()
    {
        using var rig = new AudioRig();
        var context = rig.Play(Hum(rig, _ => { }))!;
        rig.Step();
        context.StopPlayback();
        Assert.False(context.IsPlaying());
        rig.Step();
        Assert.Equal(0f, rig.LastLeft);
    }

    [Fact]
    public void Set_volume_scales_own_sources_and_passes_the_factor_to_a_nested_child()
    {
        using var rig = new AudioRig();
        var own = rig.Clip(AudioRig.Constant(0.2f, 0.5f), loop: true);
        var nested = rig.Cue(PlaybackType.PlayAll, [rig.Clip(AudioRig.Constant(0.4f, 0.5f), loop: true)]);
        var cue = rig.Cue(PlaybackType.PlayAll, [own, nested]);
        var context = rig.Play(cue)!;
        rig.Step();
        Assert.Equal(0.6f, rig.LastLeft, Tolerance);
        context.SetVolume(0.5f);
        rig.Step();
        Assert.Equal(0.1f + 0.2f, rig.LastLeft, Tolerance);
        // The context lists only its own source; the nested cue's source hangs under a child
        // context. Both must carry the factor, or the sum would not halve from 0.6 to 0.3.
        Assert.Equal(0.5f, context.Sources.Single().Source.Volume);
        Assert.Equal(0.5f, context.Children.Single().Sources.Single().Source.Volume);
    }

    /// <summary>
    /// The cue asks for a 1 s fade-out, but with its provider gone the play must end immediately
    /// instead of waiting for a fade.
    /// </summary>
    [Fact]
    public void A_context_whose_provider_was_destroyed_still_stops_at_once()
    {
        using var rig = new AudioRig(pool: false);
        var emitter = rig.World.CreateObject("Emitter");
        var single = emitter.AddComponent<SingleAudioSource>();
        var context = Hum(rig, p => p.m_fadeOutTime = 1).Play(single, default)!;
        rig.Step();
        rig.World.Destroy(single);
        rig.Step();
        context.StopPlayback();
        Assert.False(context.IsPlaying());
    }
}
