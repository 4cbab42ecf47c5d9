/*
 * Drives a MusicPlayer step by step and compares the mixed output with levels worked out by hand.
 * A test makes its tracks through the rig, plays them singly or as a playlist, steps the world for
 * a set game time and then reads the last mixed frame. Nothing moves between steps, so fades,
 * countdowns and handovers fall on the same frame in each run. Many tests read in the middle of a
 * track or fade, where a frame of delay cannot change the answer.
 */
using DeadEras.Engine.Audio;

namespace DeadEras.Audio.Tests;

/// <summary>
/// The music player measured on the mixed output. Tracks are told apart by channel (one left, one right) or by
/// level; a ramp clip tells by its level where in the clip the player is.
/// </summary>
public sealed class MusicPlayerTests
{
    const float Tolerance = 1e-3f;

    static MusicPlayer Player(AudioRig rig) => rig.World.CreateObject("Music").AddComponent<MusicPlayer>();

    /// <summary>
    /// Uses one time for both fades; play order and transition type keep their defaults, and a test
    /// that needs others sets them before Play. The Guid keeps asset names apart when one world
    /// holds several playlists.
    /// </summary>
    static MusicPlaylist Playlist(AudioRig rig, MusicPlaylist.LoopType loop, float fade, params MusicCue[] tracks)
    {
        var playlist = new MusicPlaylist { m_loopType = loop, m_fadeInTime = fade, m_fadeOutTime = fade, m_tracks = [.. tracks] };
        rig.World.Assets.Add($"Playlist{Guid.NewGuid():N}", playlist);
        return playlist;
    }

    /// <summary>Which of the level-tagged tracks sounds: track i is a constant 0.1 x (i + 1); -1 silence.</summary>
    static int Heard(AudioRig rig) => (int)MathF.Round(rig.LastLeft * 10) - 1;

    [Fact]
    public void A_cross_fade_lowers_the_old_track_as_it_raises_the_new_one_and_the_two_levels_sum_to_the_full_level()
    {
        using var rig = new AudioRig();
        var player = Player(rig);
        var left = rig.Track(AudioRig.Tagged(0.5f, 0, 10), loop: true);
        var right = rig.Track(AudioRig.Tagged(0, 0.5f, 10), loop: true);
        Assert.True(player.Play(left, 0, 0, true, PlayBehaviour.ReplacePlaylist));
        rig.Step();
        Assert.Equal(0.5f, rig.LastLeft, Tolerance);

        Assert.True(player.Play(right, 2, 2, true, PlayBehaviour.ReplacePlaylist));
        // The fade takes 2 s, or 120 steps, and is checked at four points. At frame 30 the old
        // track is at 0.5 x (1 - 30/120) = 0.375 and the new one at 0.125, which together make
        // 0.5.
        for (var frame = 1; frame <= 120; frame++)
        {
            rig.Step();
            if (frame % 30 != 0) continue;
            Assert.Equal(0.5f * (1 - frame / 120f), rig.LastLeft, Tolerance);
            Assert.Equal(0.5f * frame / 120f, rig.LastRight, Tolerance);
        }
        // At frame 120 the old track need only be near zero; one step later it must be exactly
        // silent.
        rig.Step();
        Assert.Equal(0f, rig.LastLeft);
        Assert.Equal(0.5f, rig.LastRight, Tolerance);
        Assert.True(player.IsCurrentlyPlayingClip(right.m_audioClip));
    }

    [Fact]
    public void Without_cross_fade_the_new_track_starts_only_after_the_old_one_has_faded_out()
    {
        using var rig = new AudioRig();
        var player = Player(rig);
        player.Play(rig.Track(AudioRig.Tagged(0.5f, 0, 10), loop: true), 0, 0, true, PlayBehaviour.ReplacePlaylist);
        rig.Step();
        // The new track has no fade-in, so it goes from silence straight to its full level once
        // the old one's 2 s fade-out is over.
        player.Play(rig.Track(AudioRig.Tagged(0, 0.5f, 10), loop: true), 0, 2, false, PlayBehaviour.ReplacePlaylist);
        rig.StepSeconds(1.9f);
        Assert.True(rig.LastLeft > 0);
        Assert.Equal(0f, rig.LastRight);
        // This makes 2.1 s in total, just past the end of the fade-out, while the check at 1.9 s
        // fell just before it.
        rig.StepSeconds(0.2f);
        Assert.Equal(0f, rig.LastLeft);
        Assert.Equal(0.5f, rig.LastRight, Tolerance);
    }

    [Fact]
    public void Playing_the_cue_that_already_plays_does_not_restart_it()
    {
        using var rig = new AudioRig();
        var player = Player(rig);
        // The ramp rises from 0 to 1 over four seconds, so its level is the fraction of the clip
        // already played.
        var ramp = rig.Track(GeneratedClips.Ramp("ramp", 48_000 * 4), loop: true);
        player.Play(ramp, 0, 0, true, PlayBehaviour.ReplacePlaylist);
        rig.StepSeconds(1);
        // The call reports success although it leaves the track alone. A restart here would give
        // 0.25 at the end instead of 0.5.
        Assert.True(player.Play(ramp, 0, 0, true, PlayBehaviour.ReplacePlaylist));
        rig.StepSeconds(1);
        Assert.Equal(0.5f, rig.LastLeft, Tolerance); // two seconds into the four of the ramp
    }

    /// <summary>
    /// Expected track index in each of seven seconds, for three tracks of one second; -1 is the
    /// silence after a playlist that does not loop.
    /// </summary>
    public static TheoryData<MusicPlaylist.LoopType, int[]> Orders => new()
    {
        { MusicPlaylist.LoopType.LoopPlaylist, [0, 1, 2, 0, 1, 2, 0] },
        { MusicPlaylist.LoopType.None, [0, 1, 2, -1, -1, -1, -1] },
        { MusicPlaylist.LoopType.LoopCue, [0, 0, 0, 0, 0, 0, 0] },
    };

    [Theory, MemberData(nameof(Orders))]
    public void A_sequential_playlist_plays_its_tracks_by_its_loop_type(MusicPlaylist.LoopType loop, int[] expected)
    {
        using var rig = new AudioRig();
        var player = Player(rig);
        var tracks = Enumerable.Range(0, 3).Select(i => rig.Track(AudioRig.Constant(0.1f * (i + 1), 1))).ToArray();
        Assert.True(player.Play(Playlist(rig, loop, 0, tracks), 0, 0, true));
        var heard = new List<int>();
        for (var second = 0; second < expected.Length; second++)
        {
            // Reading half way through each second keeps clear of the handovers, which may come a
            // frame late. A level of 0.2 gives round(0.2 x 10) - 1 = 1, the second track.
            rig.StepSeconds(0.5f);
            heard.Add(Heard(rig));
            rig.StepSeconds(0.5f);
        }
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void A_shuffled_playlist_plays_each_track_once_per_round()
    {
        // The fixed seed makes the drawn order repeatable. The last assertion depends on it, since
        // a shuffle may also leave four tracks in their listed order.
        using var rig = new AudioRig(seed: 5);
        var player = Player(rig);
        var tracks = Enumerable.Range(0, 4).Select(i => rig.Track(AudioRig.Constant(0.1f * (i + 1), 1))).ToArray();
        var playlist = Playlist(rig, MusicPlaylist.LoopType.LoopPlaylist, 0, tracks);
        playlist.m_playOrder = MusicPlaylist.PlayOrder.Shuffled;
        player.Play(playlist, 0, 0, true);
        var heard = new List<int>();
        for (var second = 0; second < 8; second++)
        {
            rig.StepSeconds(0.5f);
            heard.Add(Heard(rig));
            rig.StepSeconds(0.5f);
        }
        // Sorting the first round shows that each track came up once, whatever the order.
        Assert.Equal([0, 1, 2, 3], heard.Take(4).Order());
        Assert.Equal(heard.Take(4), heard.Skip(4)); // the internal order is drawn once per playlist
        Assert.NotEqual([0, 1, 2, 3], heard.Take(4));
    }

    [Fact]
    public void The_next_track_starts_one_fade_out_time_before_the_current_one_ends()
    {
        using var rig = new AudioRig();
        var player = Player(rig);
        var a = rig.Track(AudioRig.Tagged(0.5f, 0, 3));
        var b = rig.Track(AudioRig.Tagged(0, 0.5f, 3));
        // The call's own fade times are 0, so the one-second overlap measured below comes from the
        // playlist.
        player.Play(Playlist(rig, MusicPlaylist.LoopType.None, 1, a, b), 0, 0, true);
        // The tracks last 3 s and the fade 1 s, so the handover is due at 2 s and the second track
        // must still be silent at 1.9 s.
        rig.StepSeconds(1.9f);
        Assert.Equal(0f, rig.LastRight);
        rig.StepSeconds(0.6f); // 2.5 s: half way through the fade that began at 2 s
        // A level moves by 0.5/60, about 0.008, per step here, so the wide tolerance allows for
        // about one frame of delay.
        Assert.Equal(0.25f, rig.LastLeft, 0.01f);
        Assert.Equal(0.25f, rig.LastRight, 0.01f);
    }

    [Fact]
    public void The_countdown_stands_still_while_the_track_is_paused()
    {
        using var rig = new AudioRig();
        var player = Player(rig);
        var tracks = Enumerable.Range(0, 2).Select(i => rig.Track(AudioRig.Constant(0.1f * (i + 1), 1))).ToArray();
        player.Play(Playlist(rig, MusicPlaylist.LoopType.None, 0, tracks), 0, 0, true);
        rig.StepSeconds(0.5f);
        player.PauseMusic(true);
        // The pause is longer than the rest of the track, so a countdown that ran on would have
        // reached the second track before the music resumes.
        rig.StepSeconds(2);
        Assert.Equal(-1, Heard(rig));
        player.PauseMusic(false);
        // Counting only the time played, this is 0.75 s into the first one-second track; the next
        // half second brings it to 1.25 s, inside the second track.
        rig.StepSeconds(0.25f);
        Assert.Equal(0, Heard(rig));
        rig.StepSeconds(0.5f);
        Assert.Equal(1, Heard(rig));
    }

    [Fact]
    public void A_first_play_starts_at_its_first_start_point_and_later_plays_at_one_of_the_others()
    {
        using var rig = new AudioRig();
        var player = Player(rig);
        const int frames = 48_000 * 4;
        var ramp = rig.Track(GeneratedClips.Ramp("ramp", frames), loop: true);
        ramp.m_firstPlaySampleCountStartPoint = frames / 2;
        // With a single entry the choice among the later start points is certain, so the level can
        // be predicted.
        ramp.m_possibleSampleCountStartPoints = [frames / 4];
        // Another track has to come between the two plays, because playing the current cue again
        // would not restart it.
        var other = rig.Track(AudioRig.Constant(0.9f, 1), loop: true);

        player.Play(ramp, 0, 0, true, PlayBehaviour.ReplacePlaylist);
        rig.Step();
        // One step has moved the player 800 frames on from the middle: 0.5 + 800/192000 is about
        // 0.504.
        Assert.Equal(0.5f + 800f / frames, rig.LastLeft, 1e-4f);
        player.Play(other, 0, 0, true, PlayBehaviour.ReplacePlaylist);
        rig.Step();
        player.Play(ramp, 0, 0, true, PlayBehaviour.ReplacePlaylist);
        rig.Step();
        Assert.Equal(0.25f + 800f / frames, rig.LastLeft, 1e-4f);
        Assert.Equal(2, ramp.PlayCount);
    }

    [Fact]
    public void Synchronised_clips_continue_at_the_time_the_old_track_had_reached()
    {
        using var rig = new AudioRig();
        var player = Player(rig);
        var a = rig.Track(GeneratedClips.Ramp("a", 48_000 * 4));
        var b = rig.Track(GeneratedClips.Ramp("b", 48_000 * 4));
        var playlist = Playlist(rig, MusicPlaylist.LoopType.LoopPlaylist, 0, a, b);
        // Must be set before the playlist is played. Both clips are ramps of equal length, so the
        // same level means the same time.
        playlist.m_transitionType = MusicPlaylist.TransitionType.SynchroniseClips;
        player.Play(playlist, 0, 0, true);
        rig.StepSeconds(1);
        Assert.True(player.PlayNextTrack());
        rig.Step();
        Assert.True(player.IsCurrentlyPlayingClip(b.m_audioClip));
        // The second ramp is one second and one step in, at about 0.254. Had it started from its
        // beginning, it would read about 0.004.
        Assert.Equal(0.25f + 800f / (48_000 * 4), rig.LastLeft, 1e-3f);
    }

    [Fact]
    public void Play_next_past_the_last_track_changes_nothing()
    {
        using var rig = new AudioRig();
        var player = Player(rig);
        var only = rig.Track(AudioRig.Constant(0.1f, 2));
        player.Play(Playlist(rig, MusicPlaylist.LoopType.None, 0, only), 0, 0, true);
        rig.Step();
        // The refusal must leave the running track alone, which the checks after the next step
        // confirm.
        Assert.False(player.PlayNextTrack());
        rig.Step();
        Assert.True(player.IsPlaying);
        Assert.Equal(0, Heard(rig));
    }

    // A last track without a follower once left the two sources swapped: the player then said it was not playing
    // while the track still sounded, and a stop faded out the idle source.
    [Fact]
    public void After_the_last_track_of_a_playlist_the_track_still_sounding_stays_current_and_a_stop_reaches_it()
    {
        using var rig = new AudioRig();
        var player = Player(rig);
        var only = rig.Track(AudioRig.Constant(0.1f, 2));
        player.Play(Playlist(rig, MusicPlaylist.LoopType.None, 0.5f, only), 0, 0, true);
        rig.StepSeconds(1.8f); // the countdown ended at 1.5 s and found no next track
        Assert.True(player.IsPlaying);
        // This also shows that no fade-out began at 1.5 s: by 1.8 s it would have lowered the
        // level to 0.1 x (1 - 0.3/0.5) = 0.04, which Heard rounds to silence.
        Assert.Equal(0, Heard(rig));
        player.StopPlayback(0);
        rig.Step();
        Assert.Equal(-1, Heard(rig));
        Assert.False(player.IsPlaying);
    }

    // A stop during a cross-fade once faded only the new track, leaving the old one at the level it had reached.
    [Fact]
    public void A_stop_during_a_cross_fade_fades_out_both_tracks()
    {
        using var rig = new AudioRig();
        var player = Player(rig);
        player.Play(rig.Track(AudioRig.Tagged(0.5f, 0, 10), loop: true), 0, 0, true, PlayBehaviour.ReplacePlaylist);
        rig.Step();
        player.Play(rig.Track(AudioRig.Tagged(0, 0.5f, 10), loop: true), 2, 2, true, PlayBehaviour.ReplacePlaylist);
        // Half way through the two-second cross-fade both tracks stand at 0.25. The stop fades
        // from there, so half a second into its one second each is at 0.125.
        rig.StepSeconds(1);
        player.StopPlayback(1);
        rig.StepSeconds(0.5f);
        Assert.Equal(0.125f, rig.LastLeft, Tolerance);
        Assert.Equal(0.125f, rig.LastRight, Tolerance);
        // Slightly more than the remaining half second, so that the fade has ended and the output
        // is exactly zero.
        rig.StepSeconds(0.55f);
        Assert.Equal(0f, rig.LastLeft);
        Assert.Equal(0f, rig.LastRight);
        Assert.False(player.IsPlaying);
    }

    // Tracks shorter than the fade-out lead once handed over within the frame the track started, recursing without end.
    [Fact]
    public void Tracks_shorter_than_the_fade_out_time_play_to_their_end_one_after_the_other()
    {
        using var rig = new AudioRig();
        var player = Player(rig);
        var tracks = Enumerable.Range(0, 2).Select(i => rig.Track(AudioRig.Constant(0.1f * (i + 1), 1))).ToArray();
        // The lead of 3 s exceeds the 1 s tracks, so the usual handover time would be 1 - 3 = -2
        // s, before the track begins.
        player.Play(Playlist(rig, MusicPlaylist.LoopType.LoopPlaylist, 3, tracks), 0, 0, true);
        rig.StepSeconds(0.5f);
        // Asks for the current clip and not the level, so the answer does not depend on how far a
        // fade has come.
        Assert.True(player.IsCurrentlyPlayingClip(tracks[0].m_audioClip));
        rig.StepSeconds(1);
        Assert.True(player.IsCurrentlyPlayingClip(tracks[1].m_audioClip));
    }

    // A start point past the clip once started the track on its last sample, so it ended at once.
    [Fact]
    public void A_start_point_beyond_the_clip_starts_the_track_from_its_beginning()
    {
        using var rig = new AudioRig();
        var player = Player(rig);
        var ramp = rig.Track(GeneratedClips.Ramp("ramp", 48_000));
        // Ten times the clip's length, so well outside its range.
        ramp.m_firstPlaySampleCountStartPoint = 48_000 * 10;
        player.Play(Playlist(rig, MusicPlaylist.LoopType.LoopPlaylist, 0, ramp), 0, 0, true);
        rig.Step();
        // The last frame of the first step has index 799, so this level proves a start at sample
        // 0.
        Assert.Equal(799f / 48_000, rig.LastLeft, 1e-4f);
        rig.StepSeconds(0.5f);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void An_empty_playlist_plays_nothing_and_says_so()
    {
        using var rig = new AudioRig();
        var player = Player(rig);
        Assert.False(player.Play(Playlist(rig, MusicPlaylist.LoopType.LoopPlaylist, 0), 0, 0, true));
        // With no track to go back to, stepping backwards is refused as well, and the player stays
        // idle.
        Assert.False(player.PlayPreviousTrack());
        rig.Step();
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Music_switched_off_mutes_both_sources()
    {
        using var rig = new AudioRig();
        var player = Player(rig);
        player.Play(rig.Track(AudioRig.Tagged(0.5f, 0.5f, 4), loop: true), 0, 0, true, PlayBehaviour.ReplacePlaylist);
        // Switched off before the first step, so the track is never heard until the music is
        // switched on again. It then sounds without another Play.
        player.SetMusicEnabled(false);
        rig.Step();
        Assert.Equal(0f, rig.LastLeft);
        player.SetMusicEnabled(true);
        rig.Step();
        Assert.Equal(0.5f, rig.LastLeft, Tolerance);
    }

    /// <summary>
    /// Pairs each change with the track index expected afterwards: the first track goes on, the
    /// second takes over, or -1 for silence.
    /// </summary>
    public static TheoryData<MusicPlayerChange, int> ControllerChanges => new()
    {
        { MusicPlayerChange.None, 0 },
        { MusicPlayerChange.PlayNextTrack, 1 },
        { MusicPlayerChange.StopPlayback, -1 },
    };

    [Theory, MemberData(nameof(ControllerChanges))]
    public void A_controller_changes_the_music_on_its_first_frame(MusicPlayerChange change, int heard)
    {
        using var rig = new AudioRig();
        var player = Player(rig);
        // Five-second tracks cannot end within the three steps of this test, so a change of track
        // can come only from the controller.
        var tracks = Enumerable.Range(0, 2).Select(i => rig.Track(AudioRig.Constant(0.1f * (i + 1), 5))).ToArray();
        player.Play(Playlist(rig, MusicPlaylist.LoopType.None, 0, tracks), 0, 0, true);
        rig.Step();
        var controller = rig.World.CreateObject("Controller").AddComponent<MusicPlayerController>();
        // Set before the world steps again, so the value is in place when the controller has its
        // first frame. Two steps leave room for the change to reach the mixed output.
        controller.m_changeOnStart = change;
        rig.Step(2);
        Assert.Equal(heard, Heard(rig));
    }
}
