using DeadEras.Engine.Content;

namespace DeadEras.Game.Progress.Settings;

/// <summary>The player's two mute switches.</summary>
public sealed class AudioSettings : SharedAsset
{
    public bool musicIsMuted;

    public bool sfxIsMuted;
}
