using DeadEras.Engine;
using System.Collections;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Audio;

/// <summary>
/// Plays music on two sources of its own, cross-fading from one to the other at every change, through an internal
/// playlist. While a playlist runs, a countdown started with each track begins the next cross-fade one fade-out
/// time before the track ends (game time; it stands still while the track is paused). Fades and countdown are
/// routines on this component, and every change first stops them all. The first player of a world serves; a later
/// one destroys its object.
/// </summary>
public sealed class MusicPlayer : Component
{
    const string SourceName = "MusicPlayerSource";

    MusicPlaylist m_playlist = null!;
    AudioSource? m_source;
    AudioSource? m_fadingOutSource;
    Routine? m_crossfadeCoroutine;
    Routine? m_fadeInRoutine;
    Routine? m_fadeOutRoutine;
    Routine? m_endTrackRoutine;
    bool m_isMusicEnabled = true;
    bool _paused;

    /// <summary>The cached player, else the first one among the current world's objects (then cached), else null. Never creates one.</summary>
    public static MusicPlayer? Instance => KeptInstances.Current?.GetOrFind<MusicPlayer>();

    /// <summary>The player's own playlist: what it plays now and what follows.</summary>
    public MusicPlaylist Playlist => m_playlist;

    /// <summary>True while the current source exists and plays (a pending fade-in included, a pause not).</summary>
    public bool IsPlaying => m_source is { IsDestroyed: false, isPlaying: true };

    /// <summary>The source of the current track, or null before the first.</summary>
    public AudioSource? CurrentMusicSource => m_source;

    /// <summary>The source being faded out (or idle), or null before the first track.</summary>
    public AudioSource? FadingOutSource => m_fadingOutSource;

    public bool IsMusicEnabled => m_isMusicEnabled;

    protected override void OnCreated()
    {
        if (!World.Kept.ClaimOrDestroy(this)) return;
        m_playlist = MusicPlaylist.Create(AudioRandom.Of(World));
        m_playlist.m_fadeInTime = 0;
        m_playlist.m_fadeOutTime = 0;
        m_playlist.m_crossfade = true;
        m_playlist.m_playOrder = MusicPlaylist.PlayOrder.Sequential;
        m_playlist.m_loopType = MusicPlaylist.LoopType.LoopPlaylist;
        m_playlist.m_transitionType = MusicPlaylist.TransitionType.NewClipFromBeginning;
    }

    /// <summary>
    /// Plays one track, changing the own playlist by <paramref name="behaviour"/>. True without a restart when this
    /// track already plays; false when there is nothing to play.
    /// </summary>
    public bool Play(MusicCue cue, float fadeInTime, float fadeOutTime, bool crossfade, PlayBehaviour behaviour)
    {
        switch (behaviour)
        {
            case PlayBehaviour.ReplacePlaylist:
                m_playlist.m_tracks.Clear();
                m_playlist.m_tracks.Add(cue);
                m_playlist.m_fadeInTime = fadeInTime;
                m_playlist.m_fadeOutTime = fadeOutTime;
                m_playlist.m_crossfade = crossfade;
                m_playlist.m_playOrder = MusicPlaylist.PlayOrder.Sequential;
                m_playlist.m_loopType = cue.m_loop ? MusicPlaylist.LoopType.LoopCue : MusicPlaylist.LoopType.None;
                m_playlist.m_transitionType = MusicPlaylist.TransitionType.NewClipFromBeginning;
                m_playlist.CreateTrackOrder();
                m_playlist.CurrentTrackIndex = cue.m_loop ? 0 : -1;
                break;
            case PlayBehaviour.AddToPlaylistEnd:
                m_playlist.m_tracks.Add(cue);
                m_playlist.m_order.Add(m_playlist.m_tracks.Count - 1);
                break;
            case PlayBehaviour.AddToPlaylistStart:
                m_playlist.m_tracks.Insert(0, cue);
                // Indices move up by one; the new track goes first in the order too, so every index stays listed once.
                for (var i = 0; i < m_playlist.m_order.Count; i++) m_playlist.m_order[i]++;
                m_playlist.m_order.Insert(0, 0);
                break;
        }
        if (m_source is { IsDestroyed: false, isPlaying: true } && cue.m_audioClip is not null && ReferenceEquals(m_source.Clip, cue.m_audioClip)) return true;
        if (!SetupNextTrack(-1, isNewPlaylist: false)) return false;
        return StartCrossfade(fadeInTime, fadeOutTime, crossfade);
    }

    /// <summary>
    /// Plays <paramref name="playlist"/>'s tracks with its settings from its first position; the first change uses
    /// the fades given here, later ones the playlist's own. False when it has no track.
    /// </summary>
    public bool Play(MusicPlaylist playlist, float fadeInTime, float fadeOutTime, bool crossfade)
    {
        m_playlist.m_tracks.Clear();
        m_playlist.m_tracks.AddRange(playlist.m_tracks);
        m_playlist.m_fadeInTime = playlist.m_fadeInTime;
        m_playlist.m_fadeOutTime = playlist.m_fadeOutTime;
        m_playlist.m_crossfade = playlist.m_crossfade;
        m_playlist.m_playOrder = playlist.m_playOrder;
        m_playlist.m_loopType = playlist.m_loopType;
        m_playlist.m_transitionType = playlist.m_transitionType;
        m_playlist.CreateTrackOrder();
        m_playlist.ReShuffle();
        m_playlist.CurrentTrackIndex = -1;
        if (!SetupNextTrack(-1, isNewPlaylist: true)) return false;
        StartCrossfade(fadeInTime, fadeOutTime, crossfade);
        return true;
    }

    /// <summary>Cross-fades to play position <paramref name="index"/> with the playlist's fades; false when there is no track there.</summary>
    public bool PlayTrack(int index) => ChangeTo(index);

    /// <summary>Cross-fades to the next position; false (changing nothing) past the last.</summary>
    public bool PlayNextTrack() => ChangeTo(m_playlist.CurrentTrackIndex + 1);

    /// <summary>Cross-fades to the previous position (before the first, -1 asks for the next track by loop type).</summary>
    public bool PlayPreviousTrack() => ChangeTo(m_playlist.CurrentTrackIndex - 1);

    /// <summary>
    /// Stops the music: every routine ends and both sources fade out over <paramref name="fadeOutTime"/> seconds of
    /// game time from where they are, so a track still fading out of a cross-fade does not hang at part volume.
    /// </summary>
    public void StopPlayback(float fadeOutTime)
    {
        StopFading();
        m_fadeOutRoutine = StartRoutine(AudioUtils.FadeOut(m_source, fadeOutTime));
        if (m_fadingOutSource is { IsDestroyed: false, isPlaying: true })
            m_crossfadeCoroutine = StartRoutine(AudioUtils.FadeOut(m_fadingOutSource, fadeOutTime));
    }

    /// <summary>Mutes (false) or unmutes (true) both sources; sources made later start muted while music is off.</summary>
    public void SetMusicEnabled(bool enabled)
    {
        if (enabled == m_isMusicEnabled) return;
        m_isMusicEnabled = enabled;
        if (m_source is { IsDestroyed: false }) m_source.Mute = !enabled;
        if (m_fadingOutSource is { IsDestroyed: false }) m_fadingOutSource.Mute = !enabled;
    }

    /// <summary>True pauses each source that plays; false resumes both.</summary>
    public void PauseMusic(bool paused)
    {
        _paused = paused;
        foreach (var source in (ReadOnlySpan<AudioSource?>)[m_source, m_fadingOutSource])
        {
            if (source is not { IsDestroyed: false }) continue;
            if (paused && source.isPlaying) source.Pause();
            else if (!paused) source.UnPause();
        }
    }

    /// <summary>Moves the current track to <paramref name="time"/> seconds.</summary>
    public void SetCurrentPlaybackTime(float time)
    {
        if (m_source is { IsDestroyed: false }) m_source.time = time;
    }

    public bool IsPlayingSameTracks(MusicPlaylist playlist) => m_playlist.ContainsSameTracks(playlist);

    /// <summary>Whether the current source holds <paramref name="clip"/> (false before the first track).</summary>
    public bool IsCurrentlyPlayingClip(AudioClip? clip) => m_source is not null && ReferenceEquals(m_source.Clip, clip);

    bool ChangeTo(int position)
    {
        if (!SetupNextTrack(position, isNewPlaylist: false)) return false;
        return StartCrossfade(m_playlist.m_fadeInTime, m_playlist.m_fadeOutTime, m_playlist.m_crossfade);
    }

    bool SetupNextTrack(int index, bool isNewPlaylist)
    {
        if (index >= m_playlist.m_tracks.Count) return false;
        if (m_source is null && m_fadingOutSource is null)
        {
            m_source = CreateAudioSource();
            m_fadingOutSource = CreateAudioSource();
        }
        var rememberedTime = m_source is { IsDestroyed: false } ? m_source.time : 0;
        (m_source, m_fadingOutSource) = (m_fadingOutSource, m_source);

        var track = m_playlist.GetClip(index);
        if (track is null || m_source is not { IsDestroyed: false } source)
        {
            // Without a next track the playing one stays current, so IsPlaying and a later stop still find it.
            (m_source, m_fadingOutSource) = (m_fadingOutSource, m_source);
            return false;
        }

        source.Stop();
        source.Clip = track.m_audioClip;
        source.Volume = track.m_volume;
        source.OutputGroup = track.m_audioMixerGroup;
        source.Loop = m_playlist.m_loopType == MusicPlaylist.LoopType.LoopCue;
        track.m_audioClip?.Load();
        var frames = track.m_audioClip?.Frames ?? 0;
        if (!isNewPlaylist && m_playlist.m_transitionType == MusicPlaylist.TransitionType.SynchroniseClips)
            source.time = rememberedTime < (track.m_audioClip?.Length ?? 0) ? rememberedTime : 0;
        else if (track.PlayCount > 0)
            source.timeSamples = StartPoint(track.m_possibleSampleCountStartPoints.Count == 0
                ? 0
                : track.m_possibleSampleCountStartPoints[AudioRandom.Of(World).Range(0, track.m_possibleSampleCountStartPoints.Count)], frames);
        else
            source.timeSamples = StartPoint(track.m_firstPlaySampleCountStartPoint, frames);
        track.PlayCount++;
        return true;
    }

    // A start point outside the clip would start on its last sample and end at once; the track starts from its beginning instead.
    static int StartPoint(int sample, int frames) => sample >= 0 && sample < frames ? sample : 0;

    AudioSource CreateAudioSource()
    {
        var child = World.CreateObject(SourceName, Transform);
        var source = child.AddComponent<AudioSource>();
        source.Mute = !m_isMusicEnabled;
        return source;
    }

    bool StartCrossfade(float fadeInTime, float fadeOutTime, bool crossfade)
    {
        StopFading();
        var routine = StartRoutine(Crossfade(fadeInTime, fadeOutTime, crossfade));
        m_crossfadeCoroutine = routine.IsDone ? null : routine;
        return true;
    }

    void StopFading()
    {
        StopAndForget(ref m_crossfadeCoroutine);
        StopAndForget(ref m_fadeOutRoutine);
        StopAndForget(ref m_fadeInRoutine);
        StopAndForget(ref m_endTrackRoutine);
    }

    void StopAndForget(ref Routine? routine)
    {
        if (routine is { IsDone: false }) StopRoutine(routine);
        routine = null;
    }

    IEnumerator Crossfade(float fadeInTime, float fadeOutTime, bool crossfade)
    {
        m_fadeOutRoutine = StartRoutine(AudioUtils.FadeOut(m_fadingOutSource, fadeOutTime));
        if (!crossfade && fadeOutTime > 0 && !m_fadeOutRoutine.IsDone) yield return m_fadeOutRoutine;
        m_fadeInRoutine = StartRoutine(AudioUtils.FadeIn(m_source, fadeInTime));
        if (m_playlist.m_loopType == MusicPlaylist.LoopType.LoopCue || m_source is not { IsDestroyed: false } source) yield break;
        var remaining = (source.Clip?.Length ?? 0) - source.time;
        var delay = remaining - m_playlist.m_fadeOutTime;
        // A track shorter than the lead plays to its end rather than handing over at once, track after track.
        if (delay <= 0) delay = remaining;
        m_endTrackRoutine = StartRoutine(EndSongCrossFade(delay, m_playlist.m_fadeInTime, m_playlist.m_fadeOutTime, m_playlist.m_crossfade));
    }

    IEnumerator EndSongCrossFade(float delay, float fadeInTime, float fadeOutTime, bool crossfade)
    {
        var remaining = delay;
        // At least one frame passes, even for a delay of 0 or less, so that changes never chain within one frame.
        do
        {
            yield return null;
            if (IsPlaying) remaining -= World.Time.Delta;
            // A track that ended by itself (not paused) hands over now: frame steps do not add up exactly to its
            // length, and a countdown that only runs while the track plays would otherwise never reach 0.
            else if (!_paused) break;
        }
        while (remaining > 0);
        if (SetupNextTrack(-1, isNewPlaylist: false)) StartCrossfade(fadeInTime, fadeOutTime, crossfade);
    }
}
