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

    /// <summary>The alternative splashes; one is picked per pop.</summary>
    public ParticleEmitter[] pops = [];

    /// <summary>The flip proportions given to the chosen splash; only x is set (0 or 1).</summary>
    public Vector3 scale = Vector3.One;

    /// <summary>The splash played by the last pop.</summary>
    public int idx;

    /// <summary>Plays one splash at <paramref name="pos"/>: mirrored when <paramref name="flip"/> is below 0.</summary>
    public void Pop(float flip, Vector3 pos)
    {
    }

    /// <summary>Sends the last splash behind the other sprites.</summary>
    public void FadePop()
    {
    }
}
