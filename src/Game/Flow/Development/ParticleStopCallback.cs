using DeadEras.Engine.Objects;
using DeadEras.Engine.Particles;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Flow.Development;

/// <summary>Calls <see cref="callback"/> (with 0, which its targets may ignore) when the particle emitter on its object stops.</summary>
public sealed class ParticleStopCallback : Component
{
    public IntEvent callback = new();

    ParticleEmitter? _emitter;

    protected override void OnEnabled()
    {
        _emitter = GetComponent<ParticleEmitter>();
        if (_emitter is not null) _emitter.Stopped += OnStopped;
    }

    protected override void OnDisabled()
    {
        if (_emitter is not null) _emitter.Stopped -= OnStopped;
    }

    void OnStopped(ParticleEmitter emitter) => callback.Invoke(0, World.Log);
}
