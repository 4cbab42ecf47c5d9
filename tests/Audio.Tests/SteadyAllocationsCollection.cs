namespace DeadEras.Audio.Tests;

/// <summary>
/// Test classes that count the bytes a steady frame allocates run alone, after the parallel ones: other tests'
/// threads (child processes, first-time type set-up, collections they trigger) must not leak into the count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SteadyAllocationsCollection
{
    public const string Name = "Steady allocations";
}
