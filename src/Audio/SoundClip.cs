using System.Numerics;
using DeadEras.Engine.Audio;

namespace DeadEras.Audio;

/// <summary>
/// One clip as a sound. <see cref="m_audioClip"/> is authored as a content path ("generated/sounds/shot_pistol.wav");
/// a hand-made file of the same name under sound/ replaces the generated one. A clip whose file is missing or broken
/// logs once and then plays as silence, taking no source.
/// </summary>
public class SoundClip : ISound
{
    public AudioClip? m_audioClip;

    public bool m_loop;

    // The source the clip was last set up on: what PlaysIn3DSpace and Unload look at.
    AudioSource? m_source;
    bool _reportedLoadFailure;
    bool _reportedNoSource;

    public override bool PlaysIn3DSpace => m_source is { IsDestroyed: false, SpatialBlend: > 0 };

    public override bool IsLoopOrContinuous() => m_loop;

    /// <summary>Plays with default settings (volume 1, pitch 1, the master group) and no fades.</summary>
    public override SoundPlaybackContext? Play(IAudioSourceProvider? audioSourceProvider, Vector3 position)
    {
        SoundPlaybackContext? context = null;
        PlayInternal(audioSourceProvider, position, ref context, new SoundProperties(), 0);
        return context;
    }

    public override void PlayInternal(IAudioSourceProvider? audioSourceProvider, Vector3 position, ref SoundPlaybackContext? context,
        SoundProperties? parentSoundProperties, float delay)
    {
        if (audioSourceProvider is null)
        {
            World.Log.Warn("Audio", $"Audio source provider is null. ({Name})");
            return;
        }
        if (!Loadable()) return;
        var source = audioSourceProvider.GetAudioSource();
        if (source is null)
        {
            // Said once while the provider stays full: a busy fight would otherwise log (and build) a line per play.
            if (!_reportedNoSource) World.Log.Warn("Audio", $"Could not get an audio source from provider ({Name})");
            _reportedNoSource = true;
            return;
        }
        _reportedNoSource = false;
        context ??= new SoundPlaybackContext(audioSourceProvider);
        context.AddSource(source);

        var platform = source.Source;
        m_source = platform;
        platform.Loop = m_loop;
        platform.Clip = m_audioClip;
        platform.Transform.Position = position;
        source.SetupParametersForPlay(parentSoundProperties);
        if (delay > 0) platform.PlayDelayed(delay);
        else platform.Play();
    }

    public override void Load()
    {
        if (m_audioClip is { LoadState: AudioClipLoadState.Unloaded }) m_audioClip.Load();
    }

    public override void Unload()
    {
        if (m_audioClip is not { LoadState: AudioClipLoadState.Loaded }) return;
        if (m_source is { IsDestroyed: false } source && ReferenceEquals(source.Clip, m_audioClip)) source.Stop();
        m_audioClip.Unload();
    }

    // A missing file would otherwise warn once per pooled source it lands on and hold each source for nothing.
    bool Loadable()
    {
        if (m_audioClip is null || m_audioClip.LoadState == AudioClipLoadState.Loaded) return true;
        if (m_audioClip.Load()) return true;
        if (!_reportedLoadFailure)
        {
            _reportedLoadFailure = true;
            World.Log.Warn("Audio", $"Sound '{Name}' stays silent: {m_audioClip.LoadError ?? $"clip '{m_audioClip.Name}' cannot be read again."}");
        }
        return false;
    }
}
