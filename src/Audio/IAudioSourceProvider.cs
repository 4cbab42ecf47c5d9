using System.Collections;

namespace DeadEras.Audio;

/// <summary>Lends the sources sounds play on and runs their routines: the pooled <see cref="AudioManager"/> or a <see cref="SingleAudioSource"/>.</summary>
public interface IAudioSourceProvider
{
    /// <summary>A source free to play on, detached from earlier plays; null when none is free.</summary>
    OwnedAudioSource? GetAudioSource();

    /// <summary>Starts <paramref name="routine"/> on the provider (it dies with the provider) and returns its handle.</summary>
    ICoroutineWrapper StartCoroutine(IEnumerator routine);

    /// <summary>Stops a routine started here; a null or foreign handle logs "Trying to stop a null coroutine".</summary>
    void StopCoroutine(ICoroutineWrapper? routine);
}
