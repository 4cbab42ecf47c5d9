/*
 * Checks the world's frame loop: repeatable state from a seed, frames without allocations, clock
 * arithmetic and callbacks posted from other threads. The first two tests step a crowd of
 * wanderers whose speeds and turns come from the world's random source, so the seed decides their
 * run. StateHash reduces a crowd to one number for comparison.
 */
using System.Collections;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Tests;

[Collection(SteadyAllocationsCollection.Name)]
public sealed class WorldStepTests
{
    sealed class Wanderer : Component
    {
        public float Speed = 1;

        protected override void OnStart() => StartRoutine(Turn());

        protected override void OnFrame(in FrameTime time)
        {
            var p = Transform.LocalPosition;
            p.X += Speed * time.Delta;
            Transform.LocalPosition = p;
        }

        /// <summary>
        /// A wanderer draws once per pass and again only when it turns, so the order in which
        /// routines run shapes later draws. The yield hands control back; without it this endless
        /// loop would never return.
        /// </summary>
        IEnumerator Turn()
        {
            while (true)
            {
                yield return null;
                if (World.Random.Value < 0.05f) Speed = -Speed * World.Random.Range(0.5f, 1.5f);
            }
        }
    }

    static World Crowd(int seed, int count)
    {
        var world = TestWorld.Create(out _, seed);
        world.Scenes.AddSource(new Engine.Scenes.CodeScene("crowd", w =>
        {
            for (var i = 0; i < count; i++) w.CreateObject($"w{i}").AddComponent<Wanderer>().Speed = w.Random.Range(-3f, 3f);
        }));
        world.LoadSceneNow("crowd");
        return world;
    }

    /// <summary>
    /// Folds in X alone, the axis wanderers move on, and depends on the order of the roots: X
    /// values 1 then 2 give 33, while 2 then 1 give 63.
    /// </summary>
    static double StateHash(World world)
    {
        var sum = 0.0;
        foreach (var root in world.Scenes.ActiveScene.Roots) sum = sum * 31 % 1e9 + root.Transform.Position.X;
        return sum;
    }

    [Fact]
    public void Same_seed_gives_the_same_state_and_another_seed_does_not()
    {
        var a = Crowd(7, 200);
        var b = Crowd(7, 200);
        var c = Crowd(8, 200);
        a.Step(300);
        b.Step(300);
        c.Step(300);
        Assert.Equal(StateHash(a), StateHash(b));
        Assert.NotEqual(StateHash(a), StateHash(c));
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var world = Crowd(1, 2000);
        // Warm-up frames keep one-time allocations out of the measured span.
        world.Step(30);
        var before = Allocations.Mark();
        world.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Clock_counts_frames_and_stops_game_time_at_time_scale_zero()
    {
        var world = TestWorld.Create();
        world.Step(60);
        Assert.Equal(60, world.Time.FrameCount);
        Assert.Equal(1.0, world.Time.Time, 4);
        world.Time.TimeScale = 0;
        world.Step(60);
        Assert.Equal(1.0, world.Time.Time, 4);
        Assert.Equal(0f, world.Time.Delta);
        Assert.Equal(GameClock.StepSeconds, world.Time.UnscaledDelta);
        Assert.Equal(2.0, world.Time.RealTime, 4);
    }

    [Fact]
    public async Task Callbacks_posted_from_other_threads_run_at_the_start_of_the_next_frame()
    {
        var world = TestWorld.Create();
        long ranIn = 0;
        // Awaiting the task ensures the callback is posted before the next check, which shows that
        // posting alone does not run it.
        await Task.Run(() => world.Post(() => ranIn = world.Time.FrameCount));
        Assert.Equal(0, ranIn);
        world.Step();
        Assert.Equal(1, ranIn);
    }
}
