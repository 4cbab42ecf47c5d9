using System.Numerics;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Content;

namespace DeadEras.Audio;

/// <summary>
/// Base of every playable sound asset (<see cref="SoundCue"/>, <see cref="SoundClip"/>, <see cref="MusicCue"/>).
/// Sounds are shared run-long assets, so their run-time state (repeat gate, sequence, history) is shared by every
/// caller of the same asset. Register an asset with the world's store before playing it: it draws from the world's
/// random source, logs to its log and reads its clock.
/// </summary>
public abstract class ISound : SharedAsset
{
    /// <summary>
    /// The settings of one play, copied to the source it plays on; authored as a plain object. Volume and pitch
    /// are drawn per play. A copy (<see cref="SoundProperties(SoundProperties)"/>) keeps only what sources take;
    /// repeat time, fades and throttle go back to their defaults.
    /// </summary>
    public sealed class SoundProperties
    {
        /// <summary>Linear volume range, 0..1; drawn per play.</summary>
        public RangedFloat m_volume = new(1, 1);

        /// <summary>Pitch range (1 = as recorded); drawn per play.</summary>
        public RangedFloat m_pitch = new(1, 1);

        /// <summary>0 (most important) to 256.</summary>
        public int m_priority = 128;

        /// <summary>0 flat, 1 placed in the world; above 0 counts as positioned.</summary>
        public float m_spatialBlend;

        /// <summary>-1 left to 1 right.</summary>
        public float m_stereoPan;

        /// <summary>Output group by name of the world's mixer ("SFX", "Weapons"); null feeds the master.</summary>
        public AudioMixerGroup? m_audioMixerGroup;

        /// <summary>Seconds of unscaled time that must pass between two plays of the same cue.</summary>
        public float m_minRepeatTime = 0.1f;

        /// <summary>Seconds of game time a new play fades in over; 0 = none.</summary>
        public float m_fadeInTime;

        /// <summary>Seconds of game time a stopped play fades out over; 0 = stop at once.</summary>
        public float m_fadeOutTime;

        /// <summary>Most plays of the cue sounding at once; 0 = unlimited.</summary>
        public int m_throttle;

        public ThrottleType m_throttleType = ThrottleType.DoNotPlay;

        public float m_dopplerLevel = 1;

        public float m_spread;

        public AudioRolloff m_volumeRolloff;

        /// <summary>World units within which a positioned play is at full volume.</summary>
        public float m_minDistance = 1;

        /// <summary>World units where the distance fade ends.</summary>
        public float m_maxDistance = 500;

        public SoundProperties() { }

        /// <summary>Copies what a source takes; repeat time, fades and throttle keep their defaults.</summary>
        public SoundProperties(SoundProperties other)
        {
            m_volume = new RangedFloat(other.m_volume.m_min, other.m_volume.m_max);
            m_pitch = new RangedFloat(other.m_pitch.m_min, other.m_pitch.m_max);
            m_priority = other.m_priority;
            m_spatialBlend = other.m_spatialBlend;
            m_stereoPan = other.m_stereoPan;
            m_audioMixerGroup = other.m_audioMixerGroup;
            m_dopplerLevel = other.m_dopplerLevel;
            m_spread = other.m_spread;
            m_volumeRolloff = other.m_volumeRolloff;
            m_minDistance = other.m_minDistance;
            m_maxDistance = other.m_maxDistance;
        }

        /// <summary>Multiplies the volume and pitch bounds by the parent's and takes the parent's group (also when that is none).</summary>
        public void InheritProperties(SoundProperties parentProperties)
        {
            m_volume.m_min *= parentProperties.m_volume.m_min;
            m_volume.m_max *= parentProperties.m_volume.m_max;
            m_pitch.m_min *= parentProperties.m_pitch.m_min;
            m_pitch.m_max *= parentProperties.m_pitch.m_max;
            m_audioMixerGroup = parentProperties.m_audioMixerGroup;
        }
    }

    /// <summary>Plays the sound at world <paramref name="position"/>; the handle of the play, or null when nothing was started.</summary>
    public abstract SoundPlaybackContext? Play(IAudioSourceProvider? audioSourceProvider, Vector3 position);

    /// <summary>
    /// Plays the sound at world <paramref name="position"/> for a caller that keeps no handle. A cue takes the play's
    /// context from its own pool and takes it back once the play has ended, so a sound played again and again costs
    /// nothing; other sounds play as <see cref="Play"/> does.
    /// </summary>
    public virtual void PlayOneShot(IAudioSourceProvider? audioSourceProvider, Vector3 position) => PlayLent(audioSourceProvider, position);

    /// <summary>
    /// Plays the sound at world <paramref name="position"/> for a caller that keeps the play to ask about or stop it
    /// later; a cue lends the play's context from its own pool, as <see cref="PlayOneShot"/> does.
    /// </summary>
    public SoundPlayback PlayHeld(IAudioSourceProvider? audioSourceProvider, Vector3 position) => new(PlayLent(audioSourceProvider, position));

    /// <summary>
    /// Plays as <see cref="Play"/> does, but a cue lends the context from its pool: the caller must hold it through
    /// a <see cref="LentPlayback"/>, which lets go once the play has ended and the context serves another.
    /// </summary>
    internal virtual SoundPlaybackContext? PlayLent(IAudioSourceProvider? audioSourceProvider, Vector3 position) => Play(audioSourceProvider, position);

    /// <summary>Reads the audio data ahead of the first play.</summary>
    public abstract void Load();

    /// <summary>Drops the audio data (a source still playing it is stopped first).</summary>
    public abstract void Unload();

    /// <summary>
    /// Plays as part of a larger sound: a null <paramref name="context"/> receives the new play's context, a set one
    /// gains it (as a source or a child). <paramref name="delay"/> is seconds before the sound starts. Never throws for
    /// a missing provider, a full pool or a missing file: those log a warning and play nothing.
    /// </summary>
    public abstract void PlayInternal(IAudioSourceProvider? audioSourceProvider, Vector3 position, ref SoundPlaybackContext? context,
        SoundProperties? parentSoundProperties, float delay);

    /// <summary>True when the sound goes on by itself until stopped.</summary>
    public abstract bool IsLoopOrContinuous();

    /// <summary>True when the sound is positioned in the world (spatial blend above 0).</summary>
    public abstract bool PlaysIn3DSpace { get; }
}
