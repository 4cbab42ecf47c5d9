/*
 * Tests the two ways a component can put work off: routines, which are iterators resumed by
 * World.Step, and delayed calls made with Invoke. Most tests take a running world and its
 * RoutineHost from Host, step the world a fixed number of frames and compare frame counts or logs.
 * Those that need the log or the Counter component build their own scene. The expected numbers
 * rest on a step of 1/60 s, so 1 s is 60 steps at normal time scale.
 */
using System.Collections;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Tests.Scenes;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Tests.Time;

public sealed class RoutineTests
{
    static (World, SceneSystemTests.RoutineHost) Host()
    {
        var world = TestWorld.WithScene(w => w.CreateObject("host").AddComponent<SceneSystemTests.RoutineHost>());
        world.Step();
        return (world, world.FindFirst<SceneSystemTests.RoutineHost>()!);
    }

    /// <summary>Frames after the start (the start frame is 0) at which the routine's wait ended, or -1 within 200 frames.</summary>
    static long FramesUntilResumed(Func<object?> wait, float timeScale)
    {
        var (world, host) = Host();
        world.Time.TimeScale = timeScale;
        // Read before the start because the routine runs to its first yield inside StartRoutine,
        // so its wait begins in this frame.
        var startFrame = world.Time.FrameCount;
        long resumed = -1;
        host.StartRoutine(Run());
        // The limit of 200 steps leaves room for the longest finite wait in the table, 120 frames.
        // A wait that outlasts it leaves resumed at -1.
        for (var i = 0; i < 200 && resumed < 0; i++) world.Step();
        return resumed < 0 ? -1 : resumed - startFrame;

        IEnumerator Run()
        {
            yield return wait();
            resumed = world.Time.FrameCount;
        }
    }

    /// <summary>
    /// Scaled seconds stretch with the time scale: 1 s at 0.5 takes 60 / 0.5 = 120 frames and at 0
    /// never ends. Real seconds ignore the scale. A zero wait or a condition that already holds
    /// still costs one frame.
    /// </summary>
    public static TheoryData<string, float, long> Waits => new()
    {
        { "next frame", 1f, 1 },
        { "next frame", 0f, 1 },
        { "0 s", 1f, 1 },
        { "0 s", 0f, 1 },
        { "1 s", 1f, 60 },
        { "1 s", 0.5f, 120 },
        { "1 s", 0f, -1 },
        { "1 real s", 0f, 60 },
        { "until", 1f, 1 },
    };

    [Theory, MemberData(nameof(Waits))]
    public void Waits_resume_on_a_later_frame_and_follow_the_time_scale(string wait, float timeScale, long frames)
    {
        // The last arm serves "until", but it would also take a misspelt name, so a new kind of
        // wait needs an arm of its own.
        Func<object?> make = wait switch
        {
            "next frame" => () => null,
            "0 s" => () => Wait.Seconds(0),
            "1 s" => () => Wait.Seconds(1),
            "1 real s" => () => Wait.RealSeconds(1),
            _ => () => Wait.Until(() => true),
        };
        Assert.Equal(frames, FramesUntilResumed(make, timeScale));
    }

    [Fact]
    public void First_step_runs_inside_the_start_call()
    {
        var (_, host) = Host();
        var steps = new List<string>();
        host.StartRoutine(Run());
        // There is no Step in between, so the entry can only come from the start call itself.
        Assert.Equal(["first"], steps);

        IEnumerator Run()
        {
            steps.Add("first");
            yield return null;
            steps.Add("second");
        }
    }

    [Fact]
    public void Disabling_the_owner_stops_its_routines_and_runs_finally()
    {
        var (world, host) = Host();
        var log = new List<string>();
        var routine = host.StartRoutine(Run());
        world.Step();
        host.Enabled = false;
        // Checked without another step: the stop, including the finally block, happens while
        // Enabled is being set.
        Assert.True(routine.IsDone);
        Assert.Equal(["finally"], log);
        // Enabling the owner again must not revive the routine, and its finally block must not run
        // a second time.
        host.Enabled = true;
        world.Step(3);
        Assert.Equal(["finally"], log);

        IEnumerator Run()
        {
            try
            {
                while (true) yield return null;
            }
            finally
            {
                log.Add("finally");
            }
        }
    }

    [Fact]
    public void Parent_resumes_in_the_frame_its_child_ends()
    {
        var (world, host) = Host();
        long childEnded = 0, parentResumed = 0;
        host.StartRoutine(Parent());
        world.Step(10);
        // Both counters start at 0, so without this check the comparison below would also pass if
        // neither routine had got anywhere.
        Assert.True(childEnded > 0);
        Assert.Equal(childEnded, parentResumed);

        IEnumerator Parent()
        {
            // Yielding a started routine makes the parent wait for that routine's end.
            yield return host.StartRoutine(Child());
            parentResumed = world.Time.FrameCount;
        }

        IEnumerator Child()
        {
            yield return Wait.Frames(3);
            childEnded = world.Time.FrameCount;
        }
    }

    [Fact]
    public void Stop_one_stop_all_and_starting_on_an_inactive_owner()
    {
        var (world, host) = Host();
        var a = host.StartRoutine(Forever());
        var b = host.StartRoutine(Forever());
        host.StopRoutine(a);
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);
        host.StopAllRoutines();
        Assert.True(b.IsDone);
        // Stopped routines must also leave the world's running list, not just report that they are
        // done.
        Assert.Equal(0, world.Routines.RunningCount);

        host.GameObject.SetActive(false);
        // Starting on an inactive object does not throw; it hands back a routine that is already
        // done.
        var dead = host.StartRoutine(Forever());
        Assert.True(dead.IsDone);

        static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ends()
    {
        var world = TestWorld.Create(out var log);
        world.Scenes.AddSource(new Engine.Scenes.CodeScene("S", w => w.CreateObject("host").AddComponent<SceneSystemTests.RoutineHost>()));
        world.LoadSceneNow("S");
        var host = world.FindFirst<SceneSystemTests.RoutineHost>()!;
        // This call returns normally because the first step only reaches the yield; the exception
        // comes up in the Step below, which logs it and still lets it through to the caller.
        var routine = host.StartRoutine(Bad());
        Assert.Throws<InvalidDataException>(() => world.Step());
        Assert.True(routine.IsDone);
        Assert.True(log.Contains("a routine of RoutineHost on 'host'"));

        static IEnumerator Bad()
        {
            yield return null;
            throw new InvalidDataException("bad step");
        }
    }

    [Fact]
    public void Delayed_calls_fire_once_when_due_even_on_an_inactive_object_unless_cancelled()
    {
        var (world, host) = Host();
        var fired = new List<long>();
        host.Invoke(() => fired.Add(world.Time.FrameCount), 0.5f);
        var cancelled = host.Invoke(() => fired.Add(-1), 0.5f);
        // Even a delay of 0 does not fire inside Invoke, so there is still time to cancel it. Had
        // it fired, -2 would be in the list.
        host.Invoke(() => fired.Add(-2), 0f).Cancel();
        cancelled.Cancel();
        var start = world.Time.FrameCount;
        // Unlike routines, delayed calls outlive the deactivation of their object.
        host.GameObject.SetActive(false);
        world.Step(60);
        // 0.5 s is 30 frames. The 60 steps run well past that, so a repeated call or a cancelled
        // one would show up as an extra entry.
        Assert.Equal([start + 30], fired);
    }

    [Fact]
    public void Delayed_calls_by_name_can_be_cancelled_and_missing_names_are_logged()
    {
        var world = TestWorld.Create(out var log);
        world.Scenes.AddSource(new Engine.Scenes.CodeScene("S", w => w.CreateObject("c").AddComponent<Counter>()));
        world.LoadSceneNow("S");
        var counter = world.FindFirst<Counter>()!;
        counter.Invoke("Bump", 0f);
        counter.Invoke("Bump", 1f);
        Assert.True(counter.IsInvoking("Bump"));
        // Only the call with delay 0 is due after one step; the one due after 1 s is still pending
        // when it is cancelled.
        world.Step();
        Assert.Equal(1, counter.Count);
        counter.CancelInvoke("Bump");
        Assert.False(counter.IsInvoking("Bump"));
        // 120 steps are 2 s, twice the delay of the cancelled call.
        world.Step(120);
        Assert.Equal(1, counter.Count);

        counter.Invoke("Nope", 0f);
        // The name is looked up during Invoke, so the message is there before any step, and the
        // call does not throw.
        Assert.True(log.Contains("no parameterless method 'Nope'"));
    }

    [Fact]
    public void Delayed_calls_by_name_made_again_and_again_allocate_nothing_and_a_cancelled_one_stays_cancelled()
    {
        var world = TestWorld.Create(out _);
        world.Scenes.AddSource(new Engine.Scenes.CodeScene("S", w => w.CreateObject("c").AddComponent<Counter>()));
        world.LoadSceneNow("S");
        var counter = world.FindFirst<Counter>()!;
        void Calls(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // One call that lands and one cancelled before it could, every frame: their entries go back and forth.
                counter.Invoke("Bump", 0f);
                counter.Invoke("Skip", 0.5f);
                counter.CancelInvoke("Skip");
                world.Step();
            }
        }
        // Ten rounds first, so that the storage for pending calls has grown before allocations are
        // counted.
        Calls(10);
        var before = Allocations.Mark();
        Calls(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last cancelled Skip would be due 30 frames after its call; 60 steps give it time to
        // show.
        world.Step(60);
        // Bump landed once in each of the 10 + 200 rounds, and Skip not once.
        Assert.Equal((210, 0), (counter.Count, counter.Skipped));
    }

    [Fact]
    public void Destroying_the_owner_drops_its_delayed_calls()
    {
        var (world, host) = Host();
        var fired = false;
        host.Invoke(() => fired = true, 0.1f);
        host.GameObject.Destroy();
        // The call would be due after 6 frames, so 30 steps are ample.
        world.Step(30);
        Assert.False(fired);
    }

    /// <summary>
    /// Bump and Skip are reached only through their names as strings, so renaming either means
    /// changing the Invoke, IsInvoking and CancelInvoke calls too.
    /// </summary>
    sealed class Counter : Component
    {
        public int Count, Skipped;
        void Bump() => Count++;
        void Skip() => Skipped++;
    }
}
