using DeadEras.Engine.Content;

namespace DeadEras.Engine.Audio;

/// <summary>
/// A named bus of the mixer; a source's gain is the product of the gains along its group's path to the master.
/// Shared, not copied, when an object is instantiated.
/// </summary>
[SharedOnCopy]
public sealed class AudioMixerGroup
{
    readonly AudioMixer _mixer;
    readonly List<AudioMixerGroup> _children = [];
    float _volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int index)
    {
        _mixer = mixer;
        Name = name;
        Parent = parent;
        Index = index;
        parent?._children.Add(this);
    }

    public string Name { get; }

    /// <summary>The group this one feeds; null for the master.</summary>
    public AudioMixerGroup? Parent { get; }

    public IReadOnlyList<AudioMixerGroup> Children => _children;

    public AudioMixer Mixer => _mixer;

    /// <summary>Position in <see cref="AudioMixer.Groups"/>; parents always come before their children.</summary>
    internal int Index { get; }

    /// <summary>This group's own volume in dB, clamped to [-80, 20]; -80 silences it and everything under it. NaN throws.</summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Mixer group '{Name}': the volume must be a number of dB.");
            var clamped = Math.Clamp(value, Decibels.Silence, Decibels.Max);
            if (clamped == _volumeDb) return;
            _volumeDb = clamped;
            _mixer.Changed();
        }
    }

    /// <summary>The linear gain of the path from this group up to the master (0 when any of them is at -80 dB).</summary>
    public float PathGain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.Parent) gain *= Decibels.ToGain(g._volumeDb);
            return gain;
        }
    }

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";
}
