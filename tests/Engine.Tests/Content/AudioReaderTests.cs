/*
 * Checks how audio fields in JSON asset files turn into clips and mixer groups, and which errors
 * bad values give. Each test writes its files under a temporary root, mounts that root on a new
 * world and asks the world for assets by name, which is when field errors surface. Most of the
 * setup goes through one mount helper that also registers a manually driven audio system as a
 * service; the last test leaves that service out.
 */
using System.ComponentModel.Design;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Content;

namespace DeadEras.Engine.Tests.Content;

/// <summary>Clips by content path and mixer groups by name in asset files.</summary>
public sealed class AudioReaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets an empty folder of its own
    /// and Dispose removes it afterwards.
    /// </summary>
    readonly string _root = Directory.CreateTempSubdirectory("audio-readers-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    void Write(string path, string text)
    {
        var full = Path.Combine(_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    void WriteWav(string path, short sample)
    {
        var full = Path.Combine(_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Disposed on return, so the file is flushed and closed before a test mounts or loads it.
        using var w = new BinaryWriter(File.Create(full));
        // The RIFF size counts the bytes after itself: 36 of header plus 8 of samples.
        w.Write("RIFF"u8); w.Write(36 + 8); w.Write("WAVE"u8);
        // PCM, mono, 48,000 frames a second; 96,000 bytes a second is 48,000 times the 2 bytes of
        // one 16-bit frame.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(48000); w.Write(96000); w.Write((short)2); w.Write((short)16);
        // 8 bytes hold the four 16-bit samples written next, which is why the clip test expects 4
        // frames.
        w.Write("data"u8); w.Write(8);
        for (var i = 0; i < 4; i++) w.Write(sample);
    }

    World Mount(out AudioSystem audio)
    {
        // The caller owns the audio system and disposes it, as the world only gets it through its
        // services.
        audio = AudioSystem.CreateManual(new CapturedAudioOutput());
        var services = new ServiceContainer();
        services.AddService(typeof(AudioSystem), audio);
        var world = new World(new WorldOptions { RethrowErrors = true, Services = services });
        ContentLibrary.Mount(world, _root, typeof(AudioFieldAsset).Assembly);
        return world;
    }

    [Fact]
    public void A_clip_path_finds_the_sound_override_first_and_one_clip_is_shared_by_every_field_that_names_the_file()
    {
        WriteWav("generated/sounds/shot.wav", 1000);
        WriteWav("sound/sounds/shot.wav", 16000);
        Write("assets/A.json", """{ "type": "AudioFieldAsset", "fields": { "Clip": "generated/sounds/shot.wav", "Other": "generated/sounds/shot.wav", "Group": "Weapons" } }""");
        Write("assets/B.json", """{ "type": "AudioFieldAsset", "fields": { "Clip": "generated/sounds/shot.wav", "Other": "generated/sounds/missing.ogg" } }""");
        var world = Mount(out var audio);
        using (audio)
        {
            var a = world.Assets.Get<AudioFieldAsset>("A");
            var b = world.Assets.Get<AudioFieldAsset>("B");
            Assert.Same(a.Clip, a.Other);
            Assert.Same(a.Clip, b.Clip);
            // Both files have the same length, so the clip's name is what shows that the one under
            // sound/ was chosen although the asset names the generated path.
            Assert.Equal(Path.Combine(_root, "sound", "sounds", "shot.wav"), a.Clip!.Name);
            Assert.Equal(AudioClipLoadState.Unloaded, a.Clip.LoadState); // read when first played
            Assert.True(a.Clip.Load());
            Assert.Equal(4, a.Clip.Frames);
            Assert.Same(audio.Mixer.FindGroup("Weapons"), a.Group);

            // A missing file is no load error: the clip fails when it is played, and plays as silence.
            Assert.False(b.Other!.Load());
            Assert.Equal(AudioClipLoadState.Failed, b.Other.LoadState);
        }
    }

    /// <summary>
    /// Each row holds the JSON text of one member and the pieces its error message must contain.
    /// </summary>
    public static TheoryData<string, string[]> Broken => new()
    {
        { "\"Group\": \"Nope\"", ["assets/Bad.json", "field 'Group'", "mixer group 'Nope' does not exist", "Master, Music, SFX"] },
        { "\"Clip\": \"../outside.wav\"", ["assets/Bad.json", "field 'Clip'", "without '..'"] },
        { "\"Clip\": \"generated/sounds/shot.mp3\"", ["assets/Bad.json", "field 'Clip'", "a content-relative .wav or .ogg path"] },
        { "\"Clip\": 3", ["assets/Bad.json", "field 'Clip'", "got 3"] },
    };

    [Theory, MemberData(nameof(Broken))]
    public void A_bad_clip_path_or_unknown_group_is_refused_naming_the_file_and_field(string field, string[] parts)
    {
        // With $$ only double braces mark a hole, so single ones stay JSON: the row with 3 gives
        // "fields": { "Clip": 3 }.
        Write("assets/Bad.json", $$"""{ "type": "AudioFieldAsset", "fields": { {{field}} } }""");
        var world = Mount(out var audio);
        using (audio)
        {
            var error = Assert.Throws<ContentException>(() => world.Assets.Get<AudioFieldAsset>("Bad"));
            foreach (var part in parts) Assert.Contains(part, error.Message);
        }
    }

    [Fact]
    public void Without_an_audio_system_a_group_name_is_checked_against_the_default_tree_and_left_unset()
    {
        Write("assets/Good.json", """{ "type": "AudioFieldAsset", "fields": { "Group": "Music" } }""");
        Write("assets/Bad.json", """{ "type": "AudioFieldAsset", "fields": { "Group": "Musik" } }""");
        var world = new World(new WorldOptions { RethrowErrors = true });
        ContentLibrary.Mount(world, _root, typeof(AudioFieldAsset).Assembly);
        // The group stays null because there is no mixer to take it from, yet the misspelt name
        // below still throws.
        Assert.Null(world.Assets.Get<AudioFieldAsset>("Good").Group);
        Assert.Contains("mixer group 'Musik' does not exist", Assert.Throws<ContentException>(() => world.Assets.Get<AudioFieldAsset>("Bad")).Message);
    }
}
