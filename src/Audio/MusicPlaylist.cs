using System.Runtime.Serialization;
using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;

namespace DeadEras.Audio;

/// <summary>
/// A list of music tracks with the fades, order, looping and transition the <see cref="MusicPlayer"/> plays them
/// with. Its position and shuffled order are reset whenever the asset is enabled.
/// </summary>
public sealed class MusicPlaylist : SharedAsset
{
    /// <summary>The order tracks play in.</summary>
    public enum PlayOrder
    {
        Sequential = 0,

        /// <summary>Every track once per round, in a drawn order.</summary>
        Shuffled = 1,
    }

    /// <summary>What follows a track.</summary>
    public enum LoopType
    {
        /// <summary>The next track; the music ends after the last.</summary>
        None = 0,

        /// <summary>The same track, looping by itself without end.</summary>
        LoopCue = 1,

        /// <summary>The next track; the first again after the last.</summary>
        LoopPlaylist = 2,
    }

    /// <summary>Where a new track starts.</summary>
    public enum TransitionType
    {
        /// <summary>At its start point.</summary>
        NewClipFromBeginning = 0,

        /// <summary>At the time the replaced track had reached (within one playlist).</summary>
        SynchroniseClips = 1,
    }

    /// <summary>Seconds of game time each new track fades in over.</summary>
    public float m_fadeInTime = 3;

    /// <summary>Seconds of game time the replaced track fades out over; also how long before a track's end the next one starts.</summary>
    public float m_fadeOutTime = 3;

    /// <summary>True: fade out and in together; false: fade out first, then in.</summary>
    public bool m_crossfade = true;

    public PlayOrder m_playOrder = PlayOrder.Sequential;

    public LoopType m_loopType = LoopType.None;

    public TransitionType m_transitionType = TransitionType.NewClipFromBeginning;

    public List<MusicCue> m_tracks = [];

    /// <summary>Track indices in play order (used when shuffled); holds every index once.</summary>
    [IgnoreDataMember]
    public List<int> m_order = [];

    RandomSource? _random;

    /// <summary>Position of the current track in the play order; -1 before the first.</summary>
    [IgnoreDataMember]
    public int CurrentTrackIndex { get; set; } = -1;

    /// <summary>A playlist made in code that draws its shuffles from <paramref name="random"/>.</summary>
    public static MusicPlaylist Create(RandomSource random) => new() { _random = random };

    protected override void OnEnabled() => ResetState();

    /// <summary>Back to before the first track, with a fresh order (shuffled when <see cref="PlayOrder.Shuffled"/>).</summary>
    public void ResetState()
    {
        CurrentTrackIndex = -1;
        CreateTrackOrder();
        ReShuffle();
    }

    /// <summary>The order 0, 1, ..., track count - 1.</summary>
    public void CreateTrackOrder()
    {
        m_order.Clear();
        for (var i = 0; i < m_tracks.Count; i++) m_order.Add(i);
    }

    /// <summary>Draws a new order without repeats; only when shuffled.</summary>
    public void ReShuffle()
    {
        if (m_playOrder != PlayOrder.Shuffled) return;
        if (m_order.Count == 0) CreateTrackOrder();
        var random = _random ?? AudioRandom.Of(World);
        var remaining = new List<int>(m_order);
        m_order.Clear();
        while (remaining.Count > 0)
        {
            var pick = random.Range(0, remaining.Count);
            m_order.Add(remaining[pick]);
            remaining.RemoveAt(pick);
        }
    }

    /// <summary>
    /// The track at play position <paramref name="index"/>, which becomes the current position; -1 asks for the next
    /// one by loop type. Null for a position outside the list.
    /// </summary>
    public MusicCue? GetClip(int index)
    {
        if (index == -1)
        {
            index = m_loopType switch
            {
                LoopType.LoopPlaylist => m_tracks.Count == 0 ? 0 : (CurrentTrackIndex + 1) % m_tracks.Count,
                LoopType.LoopCue => CurrentTrackIndex,
                _ => CurrentTrackIndex + 1,
            };
            if (index == -1) index = 0;
        }
        CurrentTrackIndex = index;
        if (index < 0 || index >= m_tracks.Count) return null;
        if (m_playOrder == PlayOrder.Sequential) return m_tracks[index];
        return index < m_order.Count && m_order[index] < m_tracks.Count ? m_tracks[m_order[index]] : null;
    }

    /// <summary>True when both have as many tracks and every track of <paramref name="playlist"/> is in this one.</summary>
    public bool ContainsSameTracks(MusicPlaylist playlist)
    {
        if (playlist.m_tracks.Count != m_tracks.Count) return false;
        foreach (var track in playlist.m_tracks)
            if (!m_tracks.Contains(track)) return false;
        return true;
    }
}
