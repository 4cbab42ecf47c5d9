/*
 * Measures the loudness of the rendered mix to tell whether the level's music plays, through game
 * over and retry, a changed sound output and the mute switches. Level starts the story past its
 * intro with the effects silenced, and Heard steps the host and turns the captured samples into
 * dBFS. Above -40 counts as heard and below -80 as stopped. Volumes and fades need frames to take
 * effect, so tests step the host between a change and its measurement. The last test reads the
 * mixer's parameters instead of the samples.
 */
using DeadEras.Audio;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Settings;

namespace DeadEras.Game.Tests.Sound;

/// <summary>The game's music and mute switches in the shipped first level, heard in the mix the engine hands the device.</summary>
public sealed class GameMusicTests
{
    /// <summary>
    /// Read from the static instance at each use, so it follows whichever game manager is current.
    /// </summary>
    static GameManager Director => GameManager.instance!;

    // Only the music is heard: the effects' group is silenced, the shots and groans do not mask what is measured.
    static (HeadlessHost Host, CapturedAudioOutput Captured) Level(AudioSystem audio, CapturedAudioOutput captured)
    {
        var host = GameHost.StartWithSound("Story1-1", audio);
        DeadEras.Game.Bot.BotRun.SkipStoryIntro(); // from the first wave, as a retry starts
        // Two seconds for the music to start and settle. What was captured meanwhile is thrown
        // away below.
        host.Step(120);
        audio.Mixer.SetFloat(AudioMixer.SfxParameter, -80);
        captured.Clear();
        return (host, captured);
    }

    // The mix's level in dBFS over the next <paramref name="frames"/> frames.
    static double Heard(HeadlessHost host, CapturedAudioOutput captured, int frames)
    {
        // Drops what earlier steps left behind, so the level covers only the frames asked for.
        captured.Clear();
        host.Step(frames);
        var samples = captured.ToArray();
        double sum = 0;
        foreach (var s in samples) sum += (double)s * s;
        // Root mean square over the samples of both channels. No samples at all counts as silence.
        var rms = samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
        // An RMS of 0.01 gives -40 dBFS. The floor of 1e-9 keeps the logarithm finite, so complete
        // silence reads -180.
        return 20 * Math.Log10(Math.Max(rms, 1e-9));
    }

    [Fact]
    public void The_level_s_music_plays_stops_on_game_over_and_plays_again_after_a_retry()
    {
        var captured = new CapturedAudioOutput();
        using var audio = AudioSystem.CreateManual(captured);
        var (host, _) = Level(audio, captured);
        Assert.True(Heard(host, captured, 60) > -40, "the music is heard in play");

        var player = Director.GetPlayer()![0];
        // With no lives left, the damage below leads straight to GAME_OVER.
        player._lives = 0;
        player.Damage(1000, Utilities.DamageType.PHYSICAL, null, -1);
        Assert.Equal(GAMESTATE.GAME_OVER, Director.state_curr);
        host.Step(90); // the music's 1 s fade-out
        Assert.True(Heard(host, captured, 60) < -80, "the music has stopped at game over");

        Director.GetHUD()![0].OnRetryPressed();
        Assert.True(host.StepUntil(() => Director.IsStateEqualTo(GAMESTATE.GAMEPLAY_STORY), 60 * 5));
        // Silences the effects once more, since a HUD that sets itself up puts the effects' volume
        // back to what the settings say. Otherwise shots and groans could pass for music.
        audio.Mixer.SetFloat(AudioMixer.SfxParameter, -80);
        host.Step(90);
        Assert.True(Heard(host, captured, 60) > -40, "the music is heard again after the retry");
    }

    [Fact]
    public void When_the_sound_output_changes_the_level_s_audio_detector_starts_the_music_again()
    {
        var captured = new CapturedAudioOutput();
        using var audio = AudioSystem.CreateManual(captured);
        var (host, _) = Level(audio, captured);
        var detector = host.World.FindFirst<DeadEras.Game.Sound.AudioDetector>()!;
        Assert.True(Heard(host, captured, 60) > -40, "the music is heard in play");

        // What a lost device leaves behind: the music's source stopped and the player's music off.
        var music = MusicPlayer.Instance!;
        music.CurrentMusicSource!.Stop();
        music.SetMusicEnabled(false);
        // Nothing may bring the music back by itself: it has to stay silent until the change of
        // output is reported.
        host.Step(30);
        Assert.True(Heard(host, captured, 60) < -80, "the music is gone with the device");

        audio.ReportConfigurationChanged(deviceChanged: true); // the device layer opened the output again
        host.Step(2);
        // Exactly one restart: the detector must answer the report once and not on each frame that
        // follows.
        Assert.Equal(1, detector.Restarts);
        Assert.True(music.IsMusicEnabled);
        host.Step(60); // the track's fade-in
        Assert.True(Heard(host, captured, 60) > -40, "the music is heard again");
    }

    [Fact]
    public void The_pause_panel_s_music_switch_silences_the_music_and_reports_the_settings_and_the_pause_sounds_play()
    {
        var captured = new CapturedAudioOutput();
        using var audio = AudioSystem.CreateManual(captured);
        var (host, _) = Level(audio, captured);
        var settings = host.World.Asset<AudioSettings>("AudioSettings");
        var hud = Director.GetHUD()![0];
        // The level before muting is the yardstick, as the muted level is judged by its distance
        // from it.
        var playing = Heard(host, captured, 60);

        hud.pauseButton!.GetComponent<Button>()!.OnPointerClick(new PointerEvent());
        // float.MinValue is the play time of a cue that has not sounded yet, so anything above it
        // means it played.
        Assert.True(host.World.Assets.Get<SoundCue>("Menu_TransitionIn").LastPlayTime > float.MinValue, "opening the pause panel sounds");

        hud.MusicButtonClick();
        Assert.True(settings.musicIsMuted);
        Assert.True(hud.muteMusicRedX!.ActiveSelf);
        // Checks the mixer's target value at once. The samples follow only after the ramp, hence
        // the 30 frames before measuring.
        Assert.True(audio.Mixer.GetFloat(AudioMixer.MusicParameter, out var db) && db == -80);
        Assert.Equal("MUS ON: FalseSFX ON: True", Director.AudioSettingsText());
        host.Step(30); // past the mixer's ramp to the new volume
        var mutedLevel = Heard(host, captured, 60);
        // The switch turns the music's group 80 dB down: far below anything heard.
        Assert.True(mutedLevel < playing - 40, $"muted music is not heard: {mutedLevel:0.0} dBFS against {playing:0.0} dBFS in play");

        hud.MusicButtonClick();
        Assert.False(settings.musicIsMuted);
        Assert.False(hud.muteMusicRedX.ActiveSelf);
        Assert.Equal("MUS ON: TrueSFX ON: True", Director.AudioSettingsText());
        hud.OnPauseExit();
        host.Step(60);
        Assert.True(Heard(host, captured, 60) > -40, "the music is heard again");
    }

    [Fact]
    public void Muted_sound_stored_in_the_settings_silences_the_effects_when_the_hud_sets_itself_up()
    {
        var captured = new CapturedAudioOutput();
        using var audio = AudioSystem.CreateManual(captured);
        var host = GameHost.StartWithSound("Scene_MainMenu", audio);
        // Set before the level loads, because the HUD reads the settings while it sets itself up.
        host.World.Asset<AudioSettings>("AudioSettings").sfxIsMuted = true;
        Director.LoadLevel("Story1-1");
        host.Step(30);
        Assert.True(audio.Mixer.GetFloat(AudioMixer.SfxParameter, out var sfx) && sfx == -80);
        // The music's group stays at 0 dB, its unmuted volume, so the two switches are
        // independent.
        Assert.True(audio.Mixer.GetFloat(AudioMixer.MusicParameter, out var music) && music == 0);
        Assert.True(Director.GetHUD()![0].muteSfxRedX!.ActiveSelf);
    }
}
