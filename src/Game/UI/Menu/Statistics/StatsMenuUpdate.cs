using DeadEras.Engine.Objects;
using DeadEras.Game.Flow;

namespace DeadEras.Game.UI.Menu.Statistics;

/// <summary>Counts a visit of the statistics page (bound to its button): a view, a handful of sliced fruit, and a save.</summary>
public sealed class StatsMenuUpdate : Component
{
    public void UpdateStats()
    {
        if (GameManager.instance is not { stats: { } stats } director) return;
        stats.fruit_sliced += World.Random.Range(0, 132);
        stats.stats_viewed += 1;
        director.Save();
    }
}
