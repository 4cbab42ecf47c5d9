using System.Buffers.Binary;
using DeadEras.ContentGen.Audio;
using DeadEras.Engine.Audio;

namespace DeadEras.ContentGen.Tests.Audio;

[Collection(GeneratedContentCollection.Name)]
public sealed class SoundTests(GeneratedContent content)
{
    public static TheoryData<string> Required => new(RequiredPaths());

    static IEnumerable<string> RequiredPaths() =>
        SoundEffects.ShotWeapons.Select(w => $"sounds/shot_{w}.wav")
            .Concat(SoundEffects.LoopWeapons.Select(w => $"sounds/loop_{w}.wav"))
            .Concat(new[]
            {
                "explosion", "grenade_bounce", "mine_beep", "pickup", "powerup", "hurt", "death", "zombie_groan_0",
                "zombie_hurt", "zombie_death", "portal", "menu_click", "transition_in", "transition_out", "caption_sting",
            }.Select(n => $"sounds/{n}.wav"))
            .Concat(new[] { "prehistoric", "gangster", "egypt", "japan", "future", "western", "president", "lab", "menu", "boss" }
                .Select(n => $"music/{n}.wav"));

    [Theory, MemberData(nameof(Required))]
    public void Every_sound_loads_with_the_engine_and_is_not_silent(string path)
    {
        var clip = AudioClip.FromFile(content.PathOf(path));
        Assert.True(clip.Load(), clip.LoadError);
        Assert.Equal((1, SoundBuffer.SampleRate), (clip.Channels, clip.SampleRate));

        var samples = Pcm16(File.ReadAllBytes(content.PathOf(path)));
        Assert.Equal(clip.Frames, samples.Length);
        Assert.True(Rms(samples) > 0.03, $"{path} is nearly silent (RMS {Rms(samples):0.0000}).");
    }

    public static TheoryData<string> Loops => new(
        SoundEffects.LoopWeapons.Select(w => $"sounds/loop_{w}.wav")
            .Concat(MusicTracks.Styles.Select(s => $"music/{s.Name}.wav")));

    // A loop that faded out at its end would dip in level every time it comes round.
    [Theory, MemberData(nameof(Loops))]
    public void Loops_are_as_loud_at_their_end_as_over_their_whole_length(string path)
    {
        var samples = Pcm16(File.ReadAllBytes(content.PathOf(path)));
        var tail = samples.AsSpan(samples.Length - samples.Length / 10);

        Assert.True(Rms(tail) > 0.5 * Rms(samples), $"{path}: its last tenth has RMS {Rms(tail):0.000} against {Rms(samples):0.000} overall.");
    }

    [Fact]
    public void Every_generated_sound_is_one_that_the_game_expects()
    {
        var made = content.FilesUnder("sounds", ".wav").Concat(content.FilesUnder("music", ".wav")).ToHashSet();
        var expected = RequiredPaths().ToHashSet();
        made.ExceptWith(expected);
        // Variants of a listed sound are fine; anything else is a name no cue will find.
        Assert.All(made, m => Assert.StartsWith("sounds/zombie_groan_", m));
    }

    // The engine keeps decoded samples to itself, so the level is read from the 16-bit data chunk directly.
    static float[] Pcm16(byte[] wav)
    {
        var data = wav.AsSpan(44, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        var samples = new float[data.Length / 2];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
        return samples;
    }

    static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return Math.Sqrt(sum / samples.Length);
    }
}
