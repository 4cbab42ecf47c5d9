using DeadEras.Engine.Time;

namespace DeadEras.Audio;

/// <summary>An <see cref="ICoroutineWrapper"/> holding the engine's routine.</summary>
public sealed class CoroutineWrapperEngine(Routine? coroutine) : ICoroutineWrapper
{
    public Routine? Coroutine { get; } = coroutine;
}
