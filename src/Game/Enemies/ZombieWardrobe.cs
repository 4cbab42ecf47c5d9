using DeadEras.Game.Flow;

namespace DeadEras.Game.Enemies;

/// <summary>
/// Which of a zombie's sheets a spawn may wear. A list whose length the worlds divide holds each world's looks in
/// turn, in world order (three prehistoric, three gangster, ...), and a spawn wears one of its level's world; any
/// other list is one set of looks for every world.
/// </summary>
internal static class ZombieWardrobe
{
    /// <summary>The number of worlds, the groups of a per-world list.</summary>
    public static readonly int WorldCount = Enum.GetValues<WORLD>().Length;

    /// <summary>The first sheet and the number of sheets that a zombie of <paramref name="world"/> picks from, among <paramref name="sheets"/>.</summary>
    public static (int First, int Count) LooksOf(int sheets, WORLD world)
    {
        if (sheets < WorldCount || sheets % WorldCount != 0) return (0, sheets);
        var perWorld = sheets / WorldCount;
        var index = Math.Clamp((int)world, 0, WorldCount - 1);
        return (index * perWorld, perWorld);
    }
}
