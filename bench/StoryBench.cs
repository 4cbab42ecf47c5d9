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
        var host = HeadlessHost.Start(scene, seed, new HeadlessOptions
        {
            MountContent = true,
            TypeAssemblies = [typeof(GameManager).Assembly, typeof(Audio.SoundCue).Assembly, typeof(Account.FirebaseAnalyticsManager).Assembly],
        });
        if (stepOnce) host.Step();
        return host;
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
