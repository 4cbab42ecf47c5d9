/*
 * Loads sound assets through a real content library, both the repository's own and broken ones
 * written to a temporary folder. Mount builds a world whose services include a manual mixer, and
 * the tests fetch assets by name, which is where a broken one throws. The last test needs no
 * content and uses AudioRig to show what a missing sound does at play time.
 */
using System.ComponentModel.Design;
using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Content;

namespace DeadEras.Audio.Tests;

/// <summary>The sound assets of the content folder, and how a broken one is refused.</summary>
public sealed class ContentAssetsTests
{
    /// <summary>
    /// The caller owns the mixer returned through audio and must dispose it. It is registered as a
    /// service before the mount, and the group names in the assets come out as groups of this same
    /// mixer.
    /// </summary>
    static World Mount(string root, out AudioSystem audio)
    {
        audio = AudioSystem.CreateManual(new CapturedAudioOutput());
        var services = new ServiceContainer();
        services.AddService(typeof(AudioSystem), audio);
        var world = new World(new WorldOptions { RethrowErrors = true, Services = services });
        ContentLibrary.Mount(world, root, typeof(SoundCue).Assembly);
        return world;
    }

    [Fact]
    public void Every_sound_asset_loads_with_its_groups_and_names_a_file_the_content_build_makes()
    {
        var root = ContentLibrary.FindContentRoot();
        var world = Mount(root, out var audio);
        // Here _ is a real variable and not a discard, so the mixer is disposed when the test
        // ends.
        using var _ = audio;
        var files = Directory.GetFiles(Path.Combine(root, "assets", "Audio"), "*.json", SearchOption.AllDirectories);
        // Without this check an empty folder would pass, as the loop would have nothing to look
        // at.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            // Assets are looked up by bare file name, without the subfolder they lie in.
            var asset = world.Assets.Get<SharedAsset>(Path.GetFileNameWithoutExtension(file));
            switch (asset)
            {
                case SoundCue cue:
                    Assert.NotEmpty(cue.m_elements);
                    // An element without a sound plays nothing and logs nothing, as the last test
                    // shows, so a forgotten one has to be caught here.
                    Assert.All(cue.m_elements, e => Assert.NotNull(e.m_sound));
                    Assert.NotNull(cue.m_soundProperties!.m_audioMixerGroup);
                    break;
                // A MusicCue is a SoundClip too, so it arrives in this case and gets its extra
                // group check below.
                case SoundClip clip:
                    // content/generated is written by the build (tools/ContentGen); a file under sound/ would win.
                    Assert.True(File.Exists(clip.m_audioClip!.Name), $"{file}: {clip.m_audioClip.Name} does not exist");
                    if (clip is MusicCue music) Assert.Same(audio.Mixer.FindGroup("Music"), music.m_audioMixerGroup);
                    break;
                case MusicPlaylist playlist:
                    Assert.NotEmpty(playlist.m_tracks);
                    break;
                default:
                    Assert.Fail($"{file} holds a {asset.GetType().Name}, not a sound asset");
                    break;
            }
        }
    }

    [Fact]
    public void A_menu_sound_from_content_is_heard()
    {
        var root = ContentLibrary.FindContentRoot();
        var world = Mount(root, out var audio);
        using var _ = audio;
        // The world is set up by hand, with the kept instances bound before the manager is added
        // as in AudioRig, because the rig mounts no content.
        KeptInstances.Bind(world);
        var pool = world.CreateObject("Audio").AddComponent<AudioManager>();
        Assert.NotNull(world.Assets.Get<SoundCue>("Menu_MenuMove").Play(pool, Vector3.Zero));
        world.Step();
        // In a fresh pool the first play takes the first source.
        Assert.True(pool.GetAllAudioSources()[0].Source.isPlaying);
        Assert.Equal(AudioClipLoadState.Loaded, world.Assets.Get<SoundClip>("Clip_MenuClick").m_audioClip!.LoadState);
    }

    /// <summary>
    /// Each row pairs a JSON text with fragments that must all occur in the error. An empty element
    /// list and one left out give the same message. The third row has one element, so it gets past
    /// the emptiness rule and fails on its nested group, whose full field path must be reported.
    /// </summary>
    public static TheoryData<string, string[]> Broken => new()
    {
        { """{ "type": "SoundCue", "fields": { "m_elements": [] } }""", ["Sound cue 'BadCue'", "m_elements is empty"] },
        { """{ "type": "SoundCue" }""", ["Sound cue 'BadCue'", "m_elements is empty"] },
        {
            """{ "type": "SoundCue", "fields": { "m_soundProperties": { "m_audioMixerGroup": "Weapon" }, "m_elements": [ {} ] } }""",
            ["assets/BadCue.json", "asset 'BadCue' (SoundCue)", "m_soundProperties.m_audioMixerGroup", "mixer group 'Weapon' does not exist"]
        },
        {
            """{ "type": "MusicCue", "fields": { "m_audioMixerGroup": "Musik" } }""",
            ["assets/BadCue.json", "asset 'BadCue' (MusicCue)", "m_audioMixerGroup", "mixer group 'Musik' does not exist"]
        },
    };

    [Theory, MemberData(nameof(Broken))]
    public void A_cue_without_elements_or_with_an_unknown_group_is_refused_at_load_with_its_file_and_name(string json, string[] parts)
    {
        var root = Directory.CreateTempSubdirectory("audio-content-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "assets"));
            File.WriteAllText(Path.Combine(root, "assets", "BadCue.json"), json);
            var world = Mount(root, out var audio);
            using var _ = audio;
            // The second attempt would succeed if the first had left a partly read asset in the
            // library.
            for (var attempt = 0; attempt < 2; attempt++) // refused, not kept half-made
            {
                var error = Assert.Throws<ContentException>(() => world.Assets.Get<SharedAsset>("BadCue"));
                foreach (var part in parts) Assert.Contains(part, error.Message);
            }
        }
        finally
        {
            // The mixer was declared inside the try block, so it is disposed before the folder is
            // deleted.
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_cue_element_or_trigger_without_a_sound_plays_nothing()
    {
        using var rig = new AudioRig();
        var cue = rig.Cue(PlaybackType.PlayAll, [rig.Clip(AudioRig.Constant(0.2f, 0.5f))]);
        // The empty element is added by hand because rig.Cue gives its elements a sound. PlayAll
        // reaches both elements, and the level stays that of the one real clip.
        cue.m_elements.Add(new SoundCue.SoundCueElement());
        Assert.NotNull(rig.Play(cue));
        rig.Step();
        Assert.Equal(0.2f, rig.LastLeft, 1e-4f);

        var trigger = rig.World.CreateObject("Trigger").AddComponent<SoundCueTrigger>();
        trigger.Play();
        Assert.Null(trigger.PlaybackContext);
        Assert.Equal(1, trigger.PlayCount);
        // The play is counted although it has no context, and neither the cue nor the trigger
        // writes to the log.
        Assert.Empty(rig.Log.Entries);
    }
}
