namespace DeadEras.Engine.Tests.Rendering;

/// <summary>Measures what a repeated piece of work allocates once it has settled.</summary>
internal static class Allocations
{
    /// <summary>
    /// Bytes allocated on this thread by <paramref name="repeats"/> runs of <paramref name="work"/> after as many
    /// runs to warm up. One long window, not the best of several: an allocation that only happens now and then
    /// (after a collection, say) is a fault too.
    /// </summary>
    public static long Steady(Action work, int repeats = 200)
    {
        for (var i = 0; i < repeats; i++) work();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < repeats; i++) work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
