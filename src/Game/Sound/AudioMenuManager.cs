using DeadEras.Engine;
using DeadEras.Audio;
using DeadEras.Engine.Objects;

namespace DeadEras.Game.Sound;

/// <summary>Plays the menus' sounds by name; one per scene, the first live one serves.</summary>
public sealed class AudioMenuManager : Component
{
    /// <summary>One named menu sound.</summary>
    public sealed class Sound
    {
        public string sfxName = "";

        public ISound? soundcue;
    }

    public Sound[] sounds = [];

    /// <summary>The first live menu sound player, or null.</summary>
    public static AudioMenuManager? instance => KeptInstances.Find<AudioMenuManager>();

    protected override void OnCreated()
    {
        if (!World.Kept.Claim(this)) World.Destroy(GameObject);
    }

    /// <summary>Plays the first sound named exactly <paramref name="sfxName"/>; logs "Can't find that sfx name!" when none is.</summary>
    public void Play(string sfxName)
    {
        foreach (var sound in sounds)
        {
            if (sound.sfxName != sfxName) continue;
            sound.soundcue?.PlayOneShot(AudioManager.Instance, Transform.Position);
            return;
        }
        World.Log.Error("Audio", "Can't find that sfx name!");
    }
}
