namespace DeadEras.Engine.Tests;

/// <summary>Measures the bytes a piece of work allocates on the test's thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// This thread's allocated-bytes count, for the start of a measured window, taken after a young-generation
    /// collection has taken back the rest of the thread's allocation buffer. While the thread holds a half-used buffer,
    /// a background collection that ends (one that other tests' allocations started) counts the unused rest of it, up
    /// to some 8 KB, as allocated by this thread: a window that allocates nothing would then see bytes no code asked
    /// for. A thread that holds no buffer has nothing to be counted, so only what the work allocates shows.
    /// </summary>
    public static long Mark()
    {
        GC.Collect(0);
        return GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>
    /// Bytes allocated on this thread by <paramref name="repeats"/> runs of <paramref name="work"/> after as many
    /// runs to warm up. One long window, not the best of several: an allocation that only happens now and then
    /// (after a collection, say) is a fault too.
    /// </summary>
    public static long Steady(Action work, int repeats = 200)
    {
        for (var i = 0; i < repeats; i++) work();
        var before = Mark();
        for (var i = 0; i < repeats; i++) work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
