using DeadEras.Engine.Log;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Engine;

/// <summary>What a host hands a new world: everything a test must be able to set.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the shared random source when <see cref="Random"/> is not given.</summary>
    public int Seed { get; init; }

    public RandomSource? Random { get; init; }

    /// <summary>Real time; the headless host passes a clock that moves one step per frame.</summary>
    public IRealClock? RealClock { get; init; }

    public Logger? Log { get; init; }

    public LayerTable? Layers { get; init; }

    public bool IsDevelopmentBuild { get; init; }

    /// <summary>Rethrow the first exception from game code at the end of the frame (tests), instead of only logging it.</summary>
    public bool RethrowErrors { get; init; }

    public IServiceProvider? Services { get; init; }

    /// <summary>
    /// Collect garbage in full once after each single scene load, so that what the load made is compacted into the
    /// oldest generation then, in the load's own frame, instead of being copied by the first collections of play (a
    /// frame of 10-20 ms each). Hosts of the game turn it on; tests, which load many small scenes, leave it off.
    /// </summary>
    public bool CollectGarbageAfterLoads { get; init; }
}
