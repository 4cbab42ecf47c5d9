namespace DeadEras.App;

/// <summary>
/// Lets a run with no window allocate its first <see cref="Budget"/> bytes without a garbage collection: a bot's
/// whole level allocates a few tens of megabytes, nearly all of it content that lives to the end, so each
/// collection would only copy or mark the level again. Past the budget the collector works as usual.
/// </summary>
internal static class HeadlessCollections
{
    /// <summary>The bytes a headless run may allocate before its first collection.</summary>
    public const long Budget = 64L << 20;

    /// <summary>Starts the collection-free stretch; called once, early, while the heap is still small (entering it collects what there is).</summary>
    public static bool Defer()
    {
        try
        {
            return GC.TryStartNoGCRegion(Budget);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            // A runtime whose young generation cannot hold the budget, or a region already started: collect as usual.
            return false;
        }
    }
}
