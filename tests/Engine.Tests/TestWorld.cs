using DeadEras.Engine.Log;
using DeadEras.Engine.Scenes;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Tests;

/// <summary>Small worlds for tests: a manual real clock, a captured log, errors rethrown at the end of a frame.</summary>
internal static class TestWorld
{
    public static World Create(out CaptureLogSink log, int seed = 1)
    {
        log = new CaptureLogSink();
        return new World(new WorldOptions { Seed = seed, Log = new Logger(log), RealClock = new SteppedClock(), RethrowErrors = true });
    }

    public static World Create() => Create(out _);

    /// <summary>Registers a code scene and loads it at once.</summary>
    public static World WithScene(Action<World> build, string name = "Test")
    {
        var world = Create();
        world.Scenes.AddSource(new CodeScene(name, build));
        world.LoadSceneNow(name);
        return world;
    }

    public static void Step(this World world, int frames)
    {
        for (var i = 0; i < frames; i++) world.Step();
    }
}
