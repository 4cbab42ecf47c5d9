/*
 * Checks the table of kept components and state objects that belongs to a world, and the static
 * look-ups of KeptInstances that read it. A Director claims its place while it is created; Find
 * and FindOrLog then answer from the world bound on the calling thread, or from the world whose
 * frame is running. Binding another world empties the earlier one's table.
 */
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Tests;

public sealed class KeptInstancesTests
{
    sealed class Director : Component
    {
        public bool kept;

        /// <summary>
        /// ClaimKept returns true for the instance that gets the place and false for a later one,
        /// whose object is then destroyed.
        /// </summary>
        protected override void OnCreated() => kept = World.Kept.ClaimKept(this);
    }

    /// <summary>
    /// Stands for per-world state made by State; the flag shows that releasing the table disposes
    /// it.
    /// </summary>
    sealed class Held : IDisposable
    {
        public bool disposed;

        public void Dispose() => disposed = true;
    }

    [Fact]
    public void The_first_claim_keeps_itself_across_loads_and_a_later_copy_destroys_itself()
    {
        var world = TestWorld.Create();
        // The order of creation decides the winner, so First has to be made before Copy.
        var first = world.CreateObject("First").AddComponent<Director>();
        var copy = world.CreateObject("Copy").AddComponent<Director>();
        world.Step();

        Assert.True(first.kept);
        Assert.False(copy.kept);
        Assert.True(copy.GameObject.IsDestroyed);
        Assert.Same(world.Scenes.KeptScene, first.GameObject.Scene);
        Assert.Same(first, KeptInstances.Find<Director>());

        world.Destroy(first.GameObject);
        world.Step();
        Assert.Null(KeptInstances.Find<Director>()); // a destroyed instance no longer answers
    }

    [Fact]
    public void A_missing_instance_is_logged_while_the_world_runs_but_not_once_it_shuts_down()
    {
        var world = TestWorld.Create(out var log);
        KeptInstances.Bind(world);
        Assert.Null(KeptInstances.FindOrLog<Director>("Test", "no director"));
        // While a world shuts down a missing instance is expected, so the second look-up still
        // returns null but adds no entry; the log ends with one.
        world.Quit();
        Assert.Null(KeptInstances.FindOrLog<Director>("Test", "no director"));
        Assert.Single(log.Entries, e => e.Message == "no director");
    }

    [Fact]
    public void Binding_another_world_releases_the_earlier_worlds_instances_and_state()
    {
        var old = TestWorld.Create();
        var director = old.CreateObject("Director").AddComponent<Director>();
        var held = old.Kept.State<Held>();

        var next = TestWorld.Create();
        KeptInstances.Bind(next);

        Assert.Null(KeptInstances.Find<Director>());
        Assert.Null(old.Kept.Get<Director>());
        Assert.True(held.disposed);
        // The disposed object has left the table, so asking the old world again makes a new one.
        Assert.NotSame(held, old.Kept.State<Held>());
        Assert.False(director.IsDestroyed); // released from the table, not destroyed
    }

    sealed class WorldProbe : Component
    {
        public World? seen;

        protected override void OnFrame(in FrameTime time) => seen = KeptInstances.CurrentWorld;
    }

    [Fact]
    public void Inside_a_frame_the_look_ups_read_the_world_whose_frame_runs()
    {
        var stepped = TestWorld.Create();
        var probe = stepped.CreateObject("Probe").AddComponent<WorldProbe>();
        var bound = TestWorld.Create();
        // The bound world differs from the stepped one, so the probe can tell which of the two
        // answered.
        KeptInstances.Bind(bound);

        stepped.Step();

        Assert.Same(stepped, probe.seen);
        Assert.Same(bound, KeptInstances.CurrentWorld); // and the bound one again after the frame
    }

    [Fact]
    public void Each_thread_looks_up_the_world_it_bound()
    {
        // Each thread writes only its own index, so the arrays need no lock; they are read after
        // both threads have been joined.
        var found = new Director?[2];
        var made = new Director?[2];
        using var bothClaimed = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            var world = TestWorld.Create();
            made[i] = world.CreateObject("Director").AddComponent<Director>();
            // Neither thread looks up before both have claimed. With a binding shared between
            // threads, at least one would then find the other's director.
            bothClaimed.SignalAndWait();
            found[i] = KeptInstances.Find<Director>();
        })).ToArray();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();

        // Two nulls would pass as the same object, so a made director is checked for first.
        Assert.NotNull(made[0]);
        Assert.Same(made[0], found[0]);
        Assert.Same(made[1], found[1]);
    }
}
