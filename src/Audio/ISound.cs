using System.Numerics;
using DeadEras.Engine.Content;

namespace DeadEras.Audio;

/// <summary>Base of every playable sound asset; <see cref="Play"/> starts it once at a world position.</summary>
public abstract class ISound : SharedAsset
{
    /// <summary>Starts the sound through <paramref name="audioSourceProvider"/>; none when no provider can play it.</summary>
    public virtual SoundPlaybackContext? Play(IAudioSourceProvider? audioSourceProvider, Vector3 position)
    {
        if (audioSourceProvider is null || !audioSourceProvider.IsAudioEnabled) return null;
        return new SoundPlaybackContext(this, World, position, Length, IsLoopOrContinuous());
    }

    /// <summary>Seconds one play lasts; 0 ends it in the frame it started.</summary>
    public virtual float Length => 0f;

    /// <summary>True when the sound goes on by itself until stopped.</summary>
    public virtual bool IsLoopOrContinuous() => false;
}
