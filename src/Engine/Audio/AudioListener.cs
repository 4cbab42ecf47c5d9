using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Audio;

/// <summary>
/// The ears of the scene: positioned sources are heard from this object's x/y position. Several may exist; the
/// one enabled most recently (and still enabled) is the one heard through.
/// </summary>
public sealed class AudioListener : Component
{
    AudioSystem? _system;

    /// <summary>True while this listener is the one heard through.</summary>
    public bool IsActive => _system?.ActiveListener == this;

    protected override void OnEnabled()
    {
        _system = World.GetService<AudioSystem>();
        if (_system is null) return;
        _system.Attach(World);
        _system.AddListener(this);
    }

    protected override void OnDisabled() => _system?.RemoveListener(this);
}
