using System.Numerics;
using DeadEras.Engine;

namespace DeadEras.Audio;

/// <summary>The handle of one playing sound: ask whether it still plays, or stop it.</summary>
public sealed class SoundPlaybackContext
{
    readonly World _world;
    readonly double _endsAt;
    readonly bool _loops;
    bool _stopped;

    internal SoundPlaybackContext(ISound sound, World world, Vector3 position, float seconds, bool loops)
    {
        Sound = sound;
        _world = world;
        Position = position;
        _endsAt = world.Time.Time + seconds;
        _loops = loops;
    }

    public ISound Sound { get; }

    public Vector3 Position { get; }

    /// <summary>True until the sound has run its length (never, for a loop) or was stopped.</summary>
    public bool IsPlaying => !_stopped && (_loops || _world.Time.Time < _endsAt);

    /// <summary>Stops the sound of this handle; stopping a stopped sound does nothing.</summary>
    public void StopPlayback() => _stopped = true;
}
