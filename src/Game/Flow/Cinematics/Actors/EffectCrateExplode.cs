using DeadEras.Engine.Objects;
using DeadEras.Engine.Particles;
using DeadEras.Engine.Time;

namespace DeadEras.Game.Flow.Cinematics.Actors;

/// <summary>A crate's burst of cloud and splinters, played once; the object goes once both effects have died away.</summary>
public sealed class EffectCrateExplode : Component
{
    public ParticleEmitter? PS_Cloud, PS_Frag;
    public bool played;

    public void Play()
    {
        if (played) return;
        played = true;
        PS_Cloud?.Play();
        PS_Frag?.Play();
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (played && PS_Cloud is not { IsAlive: true } && PS_Frag is not { IsAlive: true }) World.Destroy(GameObject);
    }
}
