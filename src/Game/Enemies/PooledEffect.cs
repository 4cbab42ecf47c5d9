using DeadEras.Engine.Objects;
using System.Numerics;
using DeadEras.Engine.Particles;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;
using DeadEras.Engine.Content;

namespace DeadEras.Game.Enemies;

/// <summary>
/// The root of a pooled particle effect (blood, ash): optionally plays every emitter below it each time it is lent
/// out, and hands itself back to the pool by deactivating once none of them has a particle left.
/// </summary>
public sealed class PooledEffect : Component
{
    /// <summary>Plays every emitter when the object is activated; off where the borrower picks what to play.</summary>
    public bool playOnEnable;

    /// <summary>
    /// An image file relative to the content folder, a strip of <see cref="sheetCells"/> square cells: emitter i
    /// below the object draws its particles with cell i (wrapping). Plain squares when not set.
    /// </summary>
    [ImageFile(Columns = nameof(sheetCells))]
    public string? particleSheet;

    public int sheetCells = 1;

    ParticleEmitter[] _emitters = [];

    protected override void OnCreated()
    {
        _emitters = ParticleSheet.Emitters(GameObject);
        ParticleSheet.Give(World, _emitters, particleSheet, sheetCells);
    }

    protected override void OnEnabled()
    {
        if (!playOnEnable) return;
        foreach (var emitter in _emitters) emitter.Play();
    }

    // The borrower plays its pick in the call that lends the effect out, so by now an effect in use is alive.
    protected override void OnLateFrame(in FrameTime time)
    {
        foreach (var emitter in _emitters)
            if (emitter.IsAlive) return;
        GameObject.SetActive(false);
    }
}
