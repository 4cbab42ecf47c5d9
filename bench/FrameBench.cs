using System.Collections;
using BenchmarkDotNet.Attributes;
using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Scenes;
using DeadEras.Engine.Time;

namespace DeadEras.Bench;

/// <summary>
/// One frame of a scene of many objects, each with one component whose per-frame step is trivial, plus running
/// routines that yield every frame. Reported per component step (operations per invoke = component count).
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    const int Components = 10_000;
    const int Routines = 1_000;

    World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1, RealClock = new SteppedClock() });
        _world.Scenes.AddSource(new CodeScene("bench", w =>
        {
            for (var i = 0; i < Components; i++) w.CreateObject("o").AddComponent<Counter>();
            var host = w.CreateObject("routines").AddComponent<RoutineHost>();
            host.Count = Routines;
        }));
        _world.LoadSceneNow("bench");
        for (var i = 0; i < 120; i++) _world.Step(); // steady state
    }

    [Benchmark(OperationsPerInvoke = Components)]
    public void OneFrame() => _world.Step();

    sealed class Counter : Component
    {
        public int Frames;

        protected override void OnFrame(in FrameTime time) => Frames++;
    }

    sealed class RoutineHost : Component
    {
        public int Count;

        protected override void OnStart()
        {
            for (var i = 0; i < Count; i++) StartRoutine(Spin());
        }

        static IEnumerator Spin()
        {
            while (true) yield return null;
        }
    }
}
