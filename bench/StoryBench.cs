using DeadEras.Engine.Hosting;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Spawning;

namespace DeadEras.Bench;

/// <summary>The "Story1-1" level as the game benchmarks load it.</summary>
internal static class StoryBench
{
    /// <summary>The level (by default "Story1-1") with the game's assemblies, stepped once so that its pools are filled unless <paramref name="stepOnce"/> is false.</summary>
    public static HeadlessHost Start(string scene = "Story1-1", int seed = 1, bool stepOnce = true)
    {
        var host = HeadlessHost.Start(scene, seed, Options());
        if (stepOnce) host.Step();
        return host;
    }

    /// <summary>The content folder with the game's assemblies.</summary>
    public static HeadlessOptions Options() => new()
    {
        MountContent = true,
        CollectGarbageAfterLoads = true,
        TypeAssemblies = [typeof(GameManager).Assembly, typeof(Audio.SoundCue).Assembly, typeof(Account.FirebaseAnalyticsManager).Assembly],
    };

    /// <summary>The middle of every open cell of the loaded level's grid, inside its border.</summary>
    public static List<System.Numerics.Vector3> OpenCells()
    {
        var open = new List<System.Numerics.Vector3>();
        for (var r = 1; r < Game.Flow.Map.MapManager.collision_height - 1; r++)
            for (var c = 1; c < Game.Flow.Map.MapManager.collision_width - 1; c++)
                if (!Game.Flow.Map.MapManager.TileIsSolid(c + 0.5f, -r - 0.5f)) open.Add(new System.Numerics.Vector3(c + 0.5f, -r - 0.5f, 0));
        return open;
    }

    /// <summary>Play begins with the level's waves shut, for a benchmark that places every zombie itself.</summary>
    public static GameManager PlayWithoutWaves(HeadlessHost host)
    {
        var director = GameManager.instance ?? throw new InvalidOperationException("Story1-1 has no director.");
        director.DialogueIntroEnd();
        var spawners = new List<WaveSpawner>();
        host.World.FindAll(spawners);
        foreach (var spawner in spawners) spawner.Enabled = false;
        return director;
    }
}
