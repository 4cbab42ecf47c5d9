using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Particles;

namespace DeadEras.Game.Enemies;

/// <summary>
/// A pooled splash of blood: plays one of its particle systems at a spot, mirrored away from the hit, and half a
/// second later sends it behind the other sprites so that the puddle stays under later effects.
/// </summary>
public sealed class BloodPopSpawner : Component
{
    /// <summary>Name of the delayed call that sends the splash behind.</summary>
    public const string invokeString = "FadePop";

    /// <summary>Seconds from a pop to its fade behind.</summary>
    public const float FadeDelay = 0.5f;

    /// <summary>The alternative splashes; one is picked per pop.</summary>
    public ParticleEmitter[] pops = [];

    /// <summary>The flip proportions given to the chosen splash; only x is set (0 or 1).</summary>
    public Vector3 scale = Vector3.One;

    /// <summary>The splash played by the last pop.</summary>
    public int idx;

    /// <summary>Plays one splash at <paramref name="pos"/>: mirrored when <paramref name="flip"/> is below 0.</summary>
    public void Pop(float flip, Vector3 pos)
    {
        Transform.Position = pos;
        if (pops.Length == 0) return;
        idx = World.Random.Range(0, pops.Length);
        scale.X = flip < 0 ? 1 : 0;
        var pop = pops[idx];
        pop.FlipX = scale.X >= 0.5f;
        pop.OrderInLayer = 0;
        pop.Play();
        // An earlier fade still pending on this object fades this splash too.
        Invoke(invokeString, FadeDelay);
    }

    /// <summary>Sends the last splash behind the other sprites.</summary>
    public void FadePop()
    {
        if (idx >= 0 && idx < pops.Length) pops[idx].OrderInLayer = -1;
    }
}
