/*
 * Listens to the levels' sound as rendered: a bot plays Story1-1 for music, effects and clipping,
 * the menu's music hands over to the level's, and a zombie dies to the left or right of the
 * player. AudioSystem.CreateManual feeds a captured output, so samples build up as the host steps
 * and must be cleared or taken by the test. MixMeter folds such captures into peak, RMS and a
 * count of frames whose sides differ. The hand-over test compares clips and sources only and needs
 * no samples.
 */
using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Audio;
using DeadEras.Game.Bot;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Tests.Enemies;
using Xunit.Abstractions;

namespace DeadEras.Game.Tests.Sound;

/// <summary>What a player hears in the shipped level: the mix as the engine hands it to the device.</summary>
public sealed class LevelSoundTests(ITestOutputHelper output)
{
    /// <summary>Three minutes of game time: waves, shots, bites and deaths all come in it.</summary>
    const int FrameCap = 3 * 60 * 60;

    [Fact]
    public void A_bot_played_story_1_1_is_heard_with_music_and_effects_and_never_past_full_scale()
    {
        var captured = new CapturedAudioOutput();
        using var audio = AudioSystem.CreateManual(captured);
        var host = GameHost.StartWithSound("Story1-1", audio);
        var run = BotRun.Start(host.World);
        var mix = new MixMeter();

        var frames = 0;
        // Ends when the bot's run reports that it is over, or at the frame cap, whichever comes
        // first.
        while (!run.Watch() && frames < FrameCap)
        {
            host.Step();
            frames++;
            // Empties the capture every 600 frames, 10 s of play, so that minutes of samples do
            // not pile up in memory.
            if (frames % 600 == 0) mix.Take(captured);
        }
        // Takes the rest since the last full 600 frames, which may hold the run's final sounds.
        mix.Take(captured);
        run.StopAtCap();
        output.WriteLine($"{run.Summary(0)} Mix: {mix}.");

        Assert.True(run.Kills > 0, run.Summary(0));
        Assert.True(MusicPlayer.Instance is { IsPlaying: true }, "The level's music plays.");
        // The player's shots, the bites' groans, the hurt cries and the deaths all sounded.
        foreach (var cue in new[] { "SFX_ShotPistol", "SFX_ZombieGroan", "SFX_ZombieHurt", "SFX_ZombieDeath" })
            Assert.True(host.World.Assets.Get<SoundCue>(cue).LastPlayTime > float.MinValue, $"{cue} never played.");
        // -40 dB is a gain of 0.01, compared with the RMS over the whole run.
        Assert.True(mix.Rms > Decibels.ToGain(-40), $"The level is heard: {mix}.");
        Assert.True(mix.Peak <= 1f, $"No sample leaves the mixer past full scale: {mix}.");
        // Sounds placed around the player pan; a mix of centred sounds would be the same on both sides.
        Assert.True(mix.SidesDiffer > 0, $"Left and right differ somewhere: {mix}.");
    }

    [Fact]
    public void The_menu_music_gives_way_to_the_level_music_when_a_level_is_loaded_from_the_menu()
    {
        using var audio = AudioSystem.CreateManual(new SilentAudioOutput());
        var host = GameHost.StartWithSound("Scene_MainMenu", audio);
        host.Step(30);
        var player = MusicPlayer.Instance!;
        Assert.Equal(host.World.Assets.Get<MusicCue>("Music_Menu").m_audioClip, player.CurrentMusicSource?.Clip);

        host.World.LoadSceneNow("Story1-1");
        host.Step(120); // past the cross-fade

        var players = new List<MusicPlayer>();
        host.World.FindAll(players);
        // Loading the level must leave one music player, and it must be the menu's own object, or
        // the cross-fade would have nothing to fade from.
        Assert.Same(player, Assert.Single(players)); // the run's player carries on; the level's copy went
        Assert.True(player.IsPlaying);
        Assert.Equal(host.World.Assets.Get<MusicCue>("Music_Prehistoric").m_audioClip, player.CurrentMusicSource?.Clip);
        Assert.False(player.FadingOutSource is { isPlaying: true }, "The menu music has faded out.");
    }

    /// <summary>
    /// Six units to the left and six to the right of the player, so that a fixed lean to one side
    /// could not pass both cases.
    /// </summary>
    public static TheoryData<float> Sides => new() { -6f, 6f };

    [Theory, MemberData(nameof(Sides))]
    public void A_zombie_shot_dead_beside_the_player_is_louder_on_its_side(float dx)
    {
        var captured = new CapturedAudioOutput();
        using var audio = AudioSystem.CreateManual(captured);
        var crowd = Crowd.Start(new Vector3(14, -9, 0), audio);
        audio.Mixer.SetFloat(AudioMixer.MusicParameter, -80); // only the zombie is heard
        var player = crowd.Player.Transform.Position;
        var zombie = crowd.Spawn(Crowd.Normie, player + new Vector3(dx, 0, 0));
        crowd.PastSpawn();
        // Puts the zombie back at its distance, as it may have moved while spawning.
        Crowd.Place(zombie, player.X + dx, player.Y);
        // Throws away the sounds of the spawn, so only what follows the damage is measured.
        captured.Clear();

        zombie.Damage(1000, Utilities.DamageType.PHYSICAL, crowd.Player.GameObject, 0);
        crowd.Host.Step(30);

        var samples = captured.ToArray();
        double left = 0, right = 0;
        // Samples are interleaved, left at even indexes and right at odd ones, hence the step of
        // two. Each side's sum of squares is its energy.
        for (var i = 0; i < samples.Length; i += 2)
        {
            left += samples[i] * samples[i];
            right += samples[i + 1] * samples[i + 1];
        }
        // A negative dx puts the zombie on the left, so left is the near side there and right
        // otherwise.
        var (near, far) = dx < 0 ? (left, right) : (right, left);
        output.WriteLine($"dx {dx}: left energy {left:0.000}, right {right:0.000}.");
        Assert.True(near > 0.01, $"The hurt and death cries are heard (energy {near:0.0000} on the near side).");
        Assert.True(near > 2 * far, $"The near side carries at least twice the energy: near {near:0.000}, far {far:0.000}.");
    }

    /// <summary>Peak, RMS and how many frames differ between the sides, over captures taken in turn.</summary>
    sealed class MixMeter
    {
        double _sum;
        long _samples;

        /// <summary>
        /// The largest absolute sample of either side so far. 1 is full scale, and it never goes
        /// down between captures.
        /// </summary>
        public float Peak { get; private set; }
        public long SidesDiffer { get; private set; }
        /// <summary>
        /// Covers both channels together and is 0 until a capture with samples has been taken.
        /// </summary>
        public double Rms => _samples == 0 ? 0 : Math.Sqrt(_sum / _samples);

        /// <summary>
        /// Takes the samples and clears the capture, so each sample counts once however often this
        /// is called. _samples grows by two for each stereo frame, matching the two squares added
        /// to _sum, while SidesDiffer grows by at most one.
        /// </summary>
        public void Take(CapturedAudioOutput captured)
        {
            var samples = captured.ToArray();
            captured.Clear();
            for (var i = 0; i < samples.Length; i += 2)
            {
                var l = samples[i];
                var r = samples[i + 1];
                Peak = MathF.Max(Peak, MathF.Max(MathF.Abs(l), MathF.Abs(r)));
                _sum += (double)l * l + (double)r * r;
                if (l != r) SidesDiffer++;
            }
            _samples += samples.Length;
        }

        /// <summary>
        /// The floor of 1e-9 stands in for zero, so an empty meter prints -180 dBFS instead of
        /// minus infinity.
        /// </summary>
        public override string ToString() =>
            $"peak {20 * Math.Log10(Math.Max(Peak, 1e-9)):0.0} dBFS, RMS {20 * Math.Log10(Math.Max(Rms, 1e-9)):0.0} dBFS, {SidesDiffer} frames with left and right apart";
    }
}
