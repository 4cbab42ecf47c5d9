using DeadEras.Audio;
using DeadEras.Engine.Objects;

namespace DeadEras.Game.Sound;

/// <summary>
/// Reads the clips of the scene's common sounds when the scene comes in. A clip is otherwise decoded at its first
/// play, which in a level is the middle of a fight: a stall of the frame and a burst of garbage.
/// </summary>
public sealed class SoundPreloader : Component
{
    /// <summary>The sounds to have ready; cues load every clip they can play.</summary>
    public ISound?[] sounds = [];

    protected override void OnCreated()
    {
        foreach (var sound in sounds) sound?.Load();
    }
}
