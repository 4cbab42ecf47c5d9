using System.Diagnostics;

namespace DeadEras.Game.Tests;

/// <summary>
/// Test classes that wait in real time for another party (the real local services, a child process) run one at a
/// time, after the parallel ones, once the thread pool has worked off what those left queued. While the parallel
/// classes run, their scene loads queue thousands of compiling and image decoding items on the thread pool, and
/// a request's answer, its time-out, the services' own work or a child's output wait seconds in that queue behind
/// them: a sign-in of a few requests could outlast any fair wait.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimeCollection : ICollectionFixture<RealTimeCollection.QuietThreadPool>
{
    public const string Name = "Real time";

    /// <summary>Made as the collection starts: waits (at most two minutes) until the thread pool has nothing queued.</summary>
    public sealed class QuietThreadPool
    {
        public QuietThreadPool()
        {
            var clock = Stopwatch.StartNew();
            while (ThreadPool.PendingWorkItemCount > 0 && clock.Elapsed < TimeSpan.FromMinutes(2)) Thread.Sleep(20);
        }
    }
}
