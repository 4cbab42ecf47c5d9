namespace DeadEras.Game.Flow.Spawning;

/// <summary>One wave of a horde level: its portals, and when it counts as over.</summary>
public sealed class HordeWave
{
    public string name = "";

    /// <summary>Seconds over which each portal releases its objects.</summary>
    public float runTime = 30;

    /// <summary>The wave to go back to when this one is over; 0 goes on to the following wave.</summary>
    public int nextWave;

    /// <summary>While above 0 the wave counts this down before its portals may close.</summary>
    public float endWaveTime;

    /// <summary>The wave's end countdown starts once fewer zombies than this are active.</summary>
    public float endWaveZombies;

    public bool waveActive, waitStarted;

    public HordePortalSpawners[] spawners = [];
}
