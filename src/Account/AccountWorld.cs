using DeadEras.Engine;

namespace DeadEras.Account;

/// <summary>
/// The world the account SDK's static instances belong to. Binding another world clears them, so that a new world
/// (a new test, a new run) never sees the managers of an earlier one.
/// </summary>
public static class AccountWorld
{
    static readonly List<Action> Resets = [];

    /// <summary>The world bound last, or null before any.</summary>
    public static World? Current { get; private set; }

    /// <summary>Makes <paramref name="world"/> current; a different world than before clears every registered static.</summary>
    public static void Bind(World world)
    {
        if (ReferenceEquals(Current, world)) return;
        Current = world;
        foreach (var reset in Resets) reset();
    }

    /// <summary>Registers how to clear one static field or event when another world is bound.</summary>
    public static void OnReset(Action reset) => Resets.Add(reset);
}
