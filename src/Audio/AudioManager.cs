using DeadEras.Engine.Objects;

namespace DeadEras.Audio;

/// <summary>
/// The run-wide pooled sound player that sounds are played through. The least form has the global switch only;
/// the pool of sources comes with the library proper.
/// </summary>
public sealed class AudioManager : Component, IAudioSourceProvider
{
    static AudioManager? s_instance;

    static AudioManager() => AudioWorld.OnReset(() => s_instance = null);

    /// <summary>Pool size; at least 1.</summary>
    public int m_numAudioSources = 32;

    public bool m_isAudioEnabled = true;

    /// <summary>The cached player, else the first one of the current world's loaded scenes, else none.</summary>
    public static AudioManager? Instance
    {
        get
        {
            if (IsAlive(s_instance)) return s_instance;
            s_instance = AudioWorld.Current?.FindFirst<AudioManager>();
            return s_instance;
        }
    }

    public bool IsAudioEnabled => m_isAudioEnabled;

    protected override void OnCreated()
    {
        AudioWorld.Bind(World);
        if (!IsAlive(s_instance)) s_instance = this;
    }
}
