using System.Collections;
using DeadEras.Engine.Audio;

namespace DeadEras.Audio;

/// <summary>Source-level fades for the caller to run as routines; they step once per frame in game time.</summary>
public static class AudioUtils
{
    /// <summary>Starts <paramref name="source"/> and ramps it from 0 to its current volume over <paramref name="fadeTime"/> seconds (0 or less: at once).</summary>
    public static IEnumerator FadeIn(AudioSource? source, float fadeTime)
    {
        if (source is null) yield break;
        var target = source.Volume;
        var total = fadeTime;
        var remaining = fadeTime;
        source.Play();
        while (true)
        {
            if (remaining <= 0 || source.IsDestroyed || !source.isPlaying)
            {
                if (!source.IsDestroyed) source.Volume = target;
                yield break;
            }
            source.Volume = target * Math.Clamp(1 - remaining / total, 0f, 1f);
            yield return null;
            remaining -= source.World.Time.Delta;
        }
    }

    /// <summary>Ramps <paramref name="source"/> from its current volume to 0 over <paramref name="fadeTime"/> seconds, then stops it (0 or less: at once).</summary>
    public static IEnumerator FadeOut(AudioSource? source, float fadeTime)
    {
        if (source is null) yield break;
        var start = source.Volume;
        var total = fadeTime;
        var remaining = fadeTime;
        while (true)
        {
            if (remaining <= 0 || source.IsDestroyed || !source.isPlaying)
            {
                if (source.IsDestroyed) yield break;
                source.Volume = 0;
                source.Stop();
                yield break;
            }
            source.Volume = start * (1 - Math.Clamp(1 - remaining / total, 0f, 1f));
            yield return null;
            remaining -= source.World.Time.Delta;
        }
    }
}
