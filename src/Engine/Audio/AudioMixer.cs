namespace DeadEras.Engine.Audio;

/// <summary>
/// The tree of mixer groups and the parameters it exposes by name, each the volume in dB of one group. Changes are
/// made on the main thread and reach the mixing at the end of the frame. <see cref="CreateDefault"/> builds the
/// game's tree: Master with Music and SFX under it, and Weapons, Zombies, Player and UI under SFX.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Exposed parameter names of the default mixer.</summary>
    public const string MusicParameter = "music", SfxParameter = "sfx", WeaponsParameter = "weapons", ZombiesParameter = "zombies", PlayerParameter = "player";

    readonly List<AudioMixerGroup> _groups = [];
    readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    /// <summary>A mixer with only a master group, named <paramref name="masterName"/>.</summary>
    public AudioMixer(string masterName = "Master")
    {
        Master = new AudioMixerGroup(this, masterName, null, 0);
        _groups.Add(Master);
    }

    public AudioMixerGroup Master { get; }

    /// <summary>Every group, parents before children, the master first.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>The names <see cref="SetFloat"/> accepts.</summary>
    public IEnumerable<string> ExposedParameters => _exposed.Keys;

    /// <summary>Counts changes, so the mixing side can tell when to take new gains.</summary>
    internal int Version { get; private set; }

    /// <summary>The game's mixer (see the type summary) with "music", "sfx", "weapons", "zombies" and "player" exposed.</summary>
    public static AudioMixer CreateDefault()
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music", mixer.Master);
        var sfx = mixer.AddGroup("SFX", mixer.Master);
        var weapons = mixer.AddGroup("Weapons", sfx);
        var zombies = mixer.AddGroup("Zombies", sfx);
        var player = mixer.AddGroup("Player", sfx);
        mixer.AddGroup("UI", sfx);
        mixer.Expose(MusicParameter, music);
        mixer.Expose(SfxParameter, sfx);
        mixer.Expose(WeaponsParameter, weapons);
        mixer.Expose(ZombiesParameter, zombies);
        mixer.Expose(PlayerParameter, player);
        return mixer;
    }

    /// <summary>Adds a group under <paramref name="parent"/>; group names are unique in a mixer (ArgumentException otherwise).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup parent)
    {
        if (parent.Mixer != this) throw new ArgumentException($"Mixer group '{parent.Name}' belongs to another mixer.", nameof(parent));
        if (FindGroup(name) is not null) throw new ArgumentException($"The mixer already has a group named '{name}'.", nameof(name));
        var group = new AudioMixerGroup(this, name, parent, _groups.Count);
        _groups.Add(group);
        Version++;
        return group;
    }

    /// <summary>Makes <paramref name="group"/>'s volume settable as <paramref name="parameter"/>; a name already exposed is moved to the new group.</summary>
    public void Expose(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this) throw new ArgumentException($"Mixer group '{group.Name}' belongs to another mixer.", nameof(group));
        _exposed[parameter] = group;
    }

    /// <summary>The group named <paramref name="name"/> (exact, case-sensitive), or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups)
            if (g.Name == name) return g;
        return null;
    }

    /// <summary>Sets an exposed parameter in dB (clamped to [-80, 20]; -80 or below is silence); false, changing nothing, when no parameter has that name.</summary>
    public bool SetFloat(string name, float db)
    {
        if (!_exposed.TryGetValue(name, out var group)) return false;
        group.VolumeDb = db;
        return true;
    }

    /// <summary>Reads an exposed parameter in dB; false (and 0) when no parameter has that name.</summary>
    public bool GetFloat(string name, out float db)
    {
        if (_exposed.TryGetValue(name, out var group))
        {
            db = group.VolumeDb;
            return true;
        }
        db = 0;
        return false;
    }

    internal void Changed() => Version++;
}
