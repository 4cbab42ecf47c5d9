namespace DeadEras.Engine;

/// <summary>
/// Ties the static instances and static events of the game and its libraries to one world. Each singleton binds
/// its world when it is created and registers how to clear itself; binding a world other than the current one
/// clears every registered static, so a new world (a new test, a new run) never sees the managers of an earlier one.
/// This is the one place that keeps static mutable state for them.
/// </summary>
public static class WorldStatics
{
    static readonly List<Action> Resets = [];
    static readonly Lock Gate = new();

    /// <summary>The world bound last, or null before any.</summary>
    public static World? Current { get; private set; }

    /// <summary>Makes <paramref name="world"/> current; a different world than before clears every registered static.</summary>
    public static void Bind(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Action[] resets;
        lock (Gate)
        {
            if (ReferenceEquals(Current, world)) return;
            Current = world;
            resets = Resets.ToArray();
        }
        foreach (var reset in resets) reset();
    }

    /// <summary>Registers how to clear one static field or event when another world is bound.</summary>
    public static void OnReset(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }
}
