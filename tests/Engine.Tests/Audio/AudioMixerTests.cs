/*
 * Pins down the mixer's gain arithmetic: decibels become a linear factor, exposed parameters set
 * group volumes, and a group's gain is multiplied down from the root of the tree. The first tests
 * check values alone; the last plays a clip through an AudioRig to see a parameter change arrive
 * in the output samples.
 */
using DeadEras.Engine.Audio;

namespace DeadEras.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB/20), so -6 gives 0.501187, but from -80 downwards it is cut to exactly 0,
    /// while -79.9 still leaves about 0.0001.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501187f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-79.9f, 0.000101158f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(6f, 1.995262f)]
    public void Decibels_become_gain_with_silence_at_minus_80(float db, float gain) =>
        Assert.Equal(gain, Decibels.ToGain(db), 1e-6f);

    [Fact]
    public void The_default_mixer_exposes_the_game_parameters_over_its_group_tree()
    {
        var mixer = AudioMixer.CreateDefault();
        Assert.Equal(["music", "sfx", "weapons", "zombies", "player"], mixer.ExposedParameters);
        Assert.Equal("Master/SFX/Zombies", mixer.FindGroup("Zombies")!.ToString());
        Assert.Equal("Master/SFX/UI", mixer.FindGroup("UI")!.ToString());
        Assert.Equal("Master/Music", mixer.FindGroup("Music")!.ToString());
    }

    [Fact]
    public void Setting_an_unknown_parameter_returns_false_and_changes_nothing()
    {
        var mixer = AudioMixer.CreateDefault();
        Assert.False(mixer.SetFloat("Weapons", -80)); // names are case-sensitive
        Assert.False(mixer.GetFloat("nothing", out _));
        Assert.All(mixer.Groups, g => Assert.Equal(0f, g.VolumeDb));
    }

    [Fact]
    public void A_group_gain_is_the_product_along_its_path_and_values_are_clamped()
    {
        var mixer = AudioMixer.CreateDefault();
        Assert.True(mixer.SetFloat("sfx", -6));
        Assert.True(mixer.SetFloat("player", -6));
        // Player lies under SFX, so the two -6 dB settings multiply to about 0.2512, while UI
        // takes on the parent's setting alone.
        Assert.Equal(0.501187f * 0.501187f, mixer.FindGroup("Player")!.PathGain, 1e-6f);
        Assert.Equal(0.501187f, mixer.FindGroup("UI")!.PathGain, 1e-6f);

        Assert.True(mixer.SetFloat("music", -300));
        Assert.True(mixer.GetFloat("music", out var db));
        Assert.Equal(-80f, db);
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.SetFloat("music", float.NaN));
    }

    [Fact]
    public void Muting_a_group_in_mid_play_reaches_the_output_by_the_end_of_that_frame()
    {
        using var rig = new AudioRig();
        rig.Source(GeneratedClips.Constant("c", 0.5f, 48_000), s => s.OutputGroup = rig.Audio.Mixer.FindGroup("Zombies")).Play();
        rig.Step();
        rig.Audio.Mixer.SetFloat("zombies", -80);
        rig.Step();
        // Index 1599 is the last frame of the second block, where the change of gain must be
        // complete.
        Assert.Equal(0f, rig.Output.Left(2 * AudioRig.FramesPerStep - 1));
        rig.Audio.Mixer.SetFloat("zombies", 0);
        rig.Step();
        Assert.Equal(0.5f, rig.Output.Left(3 * AudioRig.FramesPerStep - 1));
    }
}
