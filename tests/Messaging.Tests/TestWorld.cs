using System.Diagnostics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Log;
using DeadEras.Engine.Objects;

namespace DeadEras.Messaging.Tests;

/// <summary>A headless world with one object whose component runs the routines under test.</summary>
sealed class TestWorld
{
    public TestWorld()
    {
        Host = HeadlessHost.Start(options: new HeadlessOptions { MountContent = false });
        Runner = Host.World.CreateObject("inbox").AddComponent<RoutineHost>();
    }

    public HeadlessHost Host { get; }

    public RoutineHost Runner { get; }

    public Logger Log => Host.World.Log;

    public CaptureLogSink Lines => Host.Log;

    /// <summary>Steps frames, with real time passing, until <paramref name="condition"/> holds; fails after 15 s instead of hanging.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), $"gave up waiting for {what}");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    public sealed class RoutineHost : Component;
}
