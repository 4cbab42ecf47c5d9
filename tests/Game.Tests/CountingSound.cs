/*
 * Stands in for a real sound in tests: both Play and PlayInternal raise Plays and start nothing,
 * so a test reads from the count how often a sound was asked for.
 */
using System.Numerics;
using DeadEras.Audio;

namespace DeadEras.Game.Tests;

/// <summary>Counts its plays and plays nothing.</summary>
sealed class CountingSound : ISound
{
    public int Plays;

    public override SoundPlaybackContext? Play(IAudioSourceProvider? audioSourceProvider, Vector3 position)
    {
        Plays++;
        // Null, as no playback exists to hand out.
        return null;
    }

    public override void Load() { }

    public override void Unload() { }

    public override void PlayInternal(IAudioSourceProvider? audioSourceProvider, Vector3 position, ref SoundPlaybackContext? context,
        SoundProperties? parentSoundProperties, float delay) => Plays++;

    public override bool IsLoopOrContinuous() => false;

    public override bool PlaysIn3DSpace => false;
}
