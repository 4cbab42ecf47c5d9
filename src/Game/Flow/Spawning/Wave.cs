namespace DeadEras.Game.Flow.Spawning;

/// <summary>One wave of a story level: portals that release their objects over <see cref="runtime"/> seconds.</summary>
public sealed class Wave
{
    public string name = "";

    /// <summary>Seconds over which each portal releases its objects.</summary>
    public float runtime;

    /// <summary>Wave index to jump to when this wave ends; 0 goes on to the next wave.</summary>
    public int nextWave;

    /// <summary>Seconds of the timed end; counted down while the wave is active.</summary>
    public float endWaveTime;

    /// <summary>The wave may end once no more than this many zombies are active.</summary>
    public int endWaveZombies;

    public bool waveActive;

    /// <summary>Marks where the boss comes in; a boss wave itself is never activated.</summary>
    public bool isBossWave;

    public PortalSpawner[] portalSpawner = [];
}
