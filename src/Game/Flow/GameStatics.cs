using DeadEras.Account;
using DeadEras.Audio;
using DeadEras.Engine;

namespace DeadEras.Game.Flow;

/// <summary>
/// Ties the game's static instances and static events to one world. Every singleton and manager binds its world
/// when it is created; binding a world other than the current one clears every registered static (and those of
/// the audio library and the account SDK), so a new world never sees the director, pool or listeners of an
/// earlier one. Hosts and tests may bind a new world before its first scene loads.
/// </summary>
public static class GameStatics
{
    static readonly List<Action> Resets = [];

    /// <summary>The world bound last, or null before any.</summary>
    public static World? World { get; private set; }

    /// <summary>Makes <paramref name="world"/> current; a different world than before clears every registered static.</summary>
    public static void Bind(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        AudioWorld.Bind(world);
        AccountWorld.Bind(world);
        if (ReferenceEquals(World, world)) return;
        World = world;
        foreach (var reset in Resets) reset();
    }

    /// <summary>Registers how to clear one static field or event when another world is bound.</summary>
    public static void OnReset(Action reset) => Resets.Add(reset);
}
