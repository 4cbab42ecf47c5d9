using System.Numerics;
using DeadEras.Engine.Audio;

namespace DeadEras.Audio;

/// <summary>One engine source and the playback contexts that currently list it (its owners).</summary>
public sealed class OwnedAudioSource
{
    readonly AudioSource m_source;
    readonly List<SoundPlaybackContext> m_contexts = [];

    public OwnedAudioSource(AudioSource source) => m_source = source;

    public AudioSource Source => m_source;

    /// <summary>The source's volume when its last owner was added.</summary>
    public float TargetVolume { get; private set; } = 1;

    /// <summary>Leave roll-off mode and distances alone when setting up a play.</summary>
    public bool KeepAudioSourceRolloffProperties { get; set; }

    /// <summary>Leave the volume alone when setting up a play (it was set by hand).</summary>
    public bool KeepAudioSourceVolumeProperty { get; set; }

    /// <summary>Leave the pitch alone when setting up a play (it was set by hand).</summary>
    public bool KeepAudioSourcePitchProperty { get; set; }

    /// <summary>Set while the pool holds this source paused.</summary>
    public bool IsPaused { get; set; }

    /// <summary>Contexts that list this source.</summary>
    public IReadOnlyList<SoundPlaybackContext> Owners => m_contexts;

    public void AddOwnership(SoundPlaybackContext context)
    {
        // Only the detaching reads this list; contexts that have ended need no detaching, and dropping them keeps a
        // long-lived single source from gathering one entry per play.
        m_contexts.RemoveAll(static c => !c.IsPlaying());
        m_contexts.Add(context);
        TargetVolume = m_source.Volume;
    }

    /// <summary>Forgets <paramref name="context"/> as an owner (it ended and goes back to its pool).</summary>
    public void RemoveOwnership(SoundPlaybackContext context) => m_contexts.Remove(context);

    /// <summary>Takes this source out of every owner, so no earlier play can stop or move it any more.</summary>
    public void RemoveAllOwnership()
    {
        foreach (var context in m_contexts) context.RemoveSource(this);
        m_contexts.Clear();
    }

    /// <summary>Applies <paramref name="props"/> to the source (pitch and volume drawn now); null leaves every setting as it was.</summary>
    public void SetupParametersForPlay(ISound.SoundProperties? props)
    {
        if (props is null) return;
        var random = AudioRandom.Of(m_source.World);
        m_source.OutputGroup = props.m_audioMixerGroup;
        m_source.Priority = props.m_priority;
        m_source.DopplerLevel = props.m_dopplerLevel;
        m_source.Spread = props.m_spread;
        m_source.StereoPan = props.m_stereoPan;
        m_source.SpatialBlend = props.m_spatialBlend;
        if (!KeepAudioSourcePitchProperty) m_source.Pitch = props.m_pitch.GetRandomValue(random);
        if (!KeepAudioSourceVolumeProperty) m_source.Volume = props.m_volume.GetRandomValue(random);
        if (KeepAudioSourceRolloffProperties) return;
        m_source.RolloffMode = props.m_volumeRolloff;
        m_source.MinDistance = props.m_minDistance;
        m_source.MaxDistance = props.m_maxDistance;
    }

    /// <summary>Moves the source to world <paramref name="newPosition"/>; nothing once it was destroyed.</summary>
    public void UpdatePosition(Vector3 newPosition)
    {
        if (!m_source.IsDestroyed) m_source.Transform.Position = newPosition;
    }
}
