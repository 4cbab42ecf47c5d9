namespace DeadEras.Engine.Audio;

/// <summary>Where a clip's sample data stands.</summary>
public enum AudioClipLoadState
{
    /// <summary>Not in memory; <see cref="AudioClip.Load"/> (or the first play) reads it.</summary>
    Unloaded,

    /// <summary>Being decoded.</summary>
    Loading,

    /// <summary>In memory and playable.</summary>
    Loaded,

    /// <summary>The last load failed; <see cref="AudioClip.LoadError"/> says why. Sources playing it stay silent.</summary>
    Failed,
}
