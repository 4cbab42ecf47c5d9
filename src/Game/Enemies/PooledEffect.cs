using DeadEras.Engine.Objects;
using DeadEras.Engine.Particles;
using DeadEras.Engine.Time;

namespace DeadEras.Game.Enemies;

/// <summary>
/// The root of a pooled particle effect (blood, ash): optionally plays every emitter below it each time it is lent
/// out, and hands itself back to the pool by deactivating once none of them has a particle left.
/// </summary>
public sealed class PooledEffect : Component
{
    /// <summary>Plays every emitter when the object is activated; off where the borrower picks what to play.</summary>
    public bool playOnEnable;

    ParticleEmitter[] _emitters = [];

    protected override void OnCreated()
    {
        var found = new List<ParticleEmitter>();
        CollectEmitters(GameObject, found);
        _emitters = [.. found];
    }

    static void CollectEmitters(GameObject go, List<ParticleEmitter> found)
    {
        if (go.GetComponent<ParticleEmitter>() is { } emitter) found.Add(emitter);
        foreach (var child in go.Transform.Children) CollectEmitters(child.GameObject, found);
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
