namespace DeadEras.Audio;

/// <summary>Lends the sources that sounds play on: the pooled <see cref="AudioManager"/> or an object's own source.</summary>
public interface IAudioSourceProvider
{
    /// <summary>False while the provider's sound is switched off; plays made then are skipped.</summary>
    bool IsAudioEnabled { get; }
}
