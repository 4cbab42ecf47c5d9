/*
 * Pins the order and number of lifecycle hook calls as objects are created, stepped, switched off,
 * destroyed and quit. Most tests fill a scene with Recorder components that write entries such as
 * "A.Start" to one shared journal, step the world, and compare the journal with an exact list.
 * Many clear the journal after the preparing steps, so that only the entries under test remain.
 * The small components at the end serve the tests of execution order, exceptions, focus and
 * quitting.
 */
using DeadEras.Engine.Objects;
using DeadEras.Engine.Scenes;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Tests.Objects;

public sealed class LifecycleTests
{
    /// <summary>
    /// Returns a world whose scene is loaded but not yet stepped: its objects are created and
    /// enabled, while their Start hooks wait for the first Step.
    /// </summary>
    static (World World, List<string> Journal) SceneOf(params string[] names)
    {
        var journal = new List<string>();
        var world = TestWorld.Create();
        // The journal is set only after AddComponent returns, yet it receives the Created entries.
        // That works because hooks of objects built by a scene source wait until the whole scene
        // is built.
        world.Scenes.AddSource(new CodeScene("S", w =>
        {
            foreach (var n in names) w.CreateObject(n).AddComponent<Recorder>().Journal = journal;
        }));
        // The handler is attached before the load, otherwise the event would be over by the time
        // anyone listened.
        world.Scenes.SceneLoaded += (scene, _) => journal.Add($"loaded {scene.Name}");
        world.LoadSceneNow("S");
        return (world, journal);
    }

    [Fact]
    public void Scene_objects_are_all_created_then_enabled_then_loaded_event_then_started_before_first_frame()
    {
        var (world, journal) = SceneOf("A", "B");
        world.Step();
        // Each phase runs over all objects before the next begins, so B is created before A is
        // enabled, and a hook can rely on the earlier phases of its neighbours.
        Assert.Equal(
            ["A.Created", "B.Created", "A.Enabled", "B.Enabled", "loaded S", "A.Start", "B.Start", "A.Frame", "B.Frame", "A.Late", "B.Late"],
            journal);
    }

    [Fact]
    public void Object_created_during_a_frame_is_hooked_at_once_and_stepped_from_the_next_frame()
    {
        var (world, journal) = SceneOf("A");
        var a = world.FindByName("A")!.GetComponent<Recorder>()!;
        // N is created in the second step, whose entries are cleared. The third step then shows
        // that N's Start comes before every frame hook of that step, even that of the older A.
        a.ActionFrame = 2;
        a.OnFrameAction = r => r.World.CreateObject("N").AddComponent<Recorder>().Journal = journal;
        world.Step(2);
        journal.Clear();
        world.Step();
        Assert.Equal(["N.Start", "A.Frame", "N.Frame", "A.Late", "N.Late"], journal);
    }

    [Fact]
    public void Destroy_during_a_frame_takes_effect_at_the_end_of_it()
    {
        var (world, journal) = SceneOf("A", "B");
        var a = world.FindByName("A")!.GetComponent<Recorder>()!;
        var b = world.FindByName("B")!;
        a.ActionFrame = 2;
        a.OnFrameAction = r => r.World.Destroy(b);
        world.Step();
        journal.Clear();
        world.Step();

        // B still steps in the frame it was asked to go, then is disabled and destroyed after every step.
        Assert.Equal(["A.Frame", "B.Frame", "A.Late", "B.Late", "B.Disabled", "B.Destroyed"], journal);
        // The test still holds the reference, so it is not null; IsAlive is what tells that the
        // object has been destroyed.
        Assert.False(EngineObject.IsAlive(b));
        Assert.Null(world.FindByName("B"));
        journal.Clear();
        world.Step();
        Assert.Equal(["A.Frame", "A.Late"], journal);
    }

    [Fact]
    public void Created_and_destroyed_in_the_same_frame_gets_creation_and_destroy_hooks_only_once()
    {
        var (world, journal) = SceneOf("A");
        var a = world.FindByName("A")!.GetComponent<Recorder>()!;
        a.ActionFrame = 1;
        a.OnFrameAction = r =>
        {
            var n = r.World.CreateObject("N");
            n.AddComponent<Recorder>().Journal = journal;
            n.Destroy();
        };
        // The second step is there to show up a late Start or a second Destroyed.
        world.Step(2);
        Assert.Equal(1, journal.Count(e => e == "N.Destroyed"));
        Assert.DoesNotContain("N.Start", journal);
        Assert.DoesNotContain("N.Frame", journal);
    }

    [Fact]
    public void Repeating_an_activity_or_enabled_state_runs_no_hooks()
    {
        var (world, journal) = SceneOf("A");
        world.Step();
        var go = world.FindByName("A")!;
        var r = go.GetComponent<Recorder>()!;
        journal.Clear();
        go.SetActive(true);
        r.Enabled = true;
        Assert.Empty(journal);

        go.SetActive(false);
        go.SetActive(false);
        r.Enabled = false;
        r.Enabled = false;
        // The object's first switch-off already ran the hook. Disabling the component afterwards
        // changes its own flag, but it was no longer active, so no second entry follows.
        Assert.Equal(["A.Disabled"], journal);
    }

    [Fact]
    public void Inactive_objects_are_created_on_first_activation_and_started_once()
    {
        var journal = new List<string>();
        var world = TestWorld.WithScene(w =>
        {
            var parent = w.CreateObject("P");
            // The parent is switched off before the child exists, so the child is inactive from
            // the start although nobody switched off the child itself.
            parent.SetActive(false);
            w.CreateObject("C", parent.Transform).AddComponent<Recorder>().Journal = journal;
        });
        world.Step();
        Assert.Empty(journal);

        var p = world.Scenes.ActiveScene.Roots[0];
        p.SetActive(true);
        // Created and Enabled run inside SetActive, while Start waits for the next step.
        Assert.Equal(["C.Created", "C.Enabled"], journal);
        world.Step();
        // Switching off and on again repeats Disabled and Enabled, but neither Created nor Start:
        // those two come once in a component's life.
        p.SetActive(false);
        p.SetActive(true);
        world.Step();
        Assert.Equal(
            ["C.Created", "C.Enabled", "C.Start", "C.Frame", "C.Late", "C.Disabled", "C.Enabled", "C.Frame", "C.Late"],
            journal);
    }

    [Fact]
    public void Component_disabled_before_its_first_frame_starts_when_enabled_again()
    {
        var (world, journal) = SceneOf("A");
        var r = world.FindByName("A")!.GetComponent<Recorder>()!;
        // Created and Enabled have already run at load, so only Start is still owed. It stays owed
        // through the steps taken while the component is disabled.
        r.Enabled = false;
        world.Step();
        Assert.DoesNotContain("A.Start", journal);
        r.Enabled = true;
        // Enabling has written its own entry, which is dropped so that the list below holds the
        // step alone.
        journal.Clear();
        world.Step();
        Assert.Equal(["A.Start", "A.Frame", "A.Late"], journal);
    }

    [Fact]
    public void Component_added_at_run_time_is_created_at_once()
    {
        var (world, journal) = SceneOf("A");
        world.Step();
        journal.Clear();
        world.FindByName("A")!.AddComponent<Recorder>().Journal = journal;
        Assert.Empty(journal); // the journal was set after the hooks ran; check the flags instead
        // New components go to the end of the list, so this is the added Recorder and not the one
        // from the scene.
        var added = world.FindByName("A")!.Components[^1];
        Assert.True(added.IsActiveAndEnabled);
    }

    [Fact]
    public void Execution_order_puts_lower_orders_first_whatever_the_creation_order()
    {
        var order = new List<string>();
        var world = TestWorld.WithScene(w =>
        {
            // The objects are created in exactly the reverse of the expected order, so stepping by
            // creation order would fail. The plain one has no attribute and falls between -10 and
            // 10.
            w.CreateObject("late").AddComponent<LateStepper>().Order = order;
            w.CreateObject("plain").AddComponent<PlainStepper>().Order = order;
            w.CreateObject("early").AddComponent<EarlyStepper>().Order = order;
        });
        world.Step();
        Assert.Equal(["early", "plain", "late"], order);
    }

    [Fact]
    public void Exceptions_in_hooks_are_logged_with_object_and_hook_and_the_frame_goes_on()
    {
        var world = TestWorld.Create(out var log);
        world.Scenes.AddSource(new CodeScene("S", w =>
        {
            // The thrower is created first, so the frame hook of "good" can only have run if the
            // frame went on after the exception.
            w.CreateObject("bad").AddComponent<Thrower>();
            w.CreateObject("good").AddComponent<PlainStepper>().Order = [];
        }));
        world.LoadSceneNow("S");
        // Step throws the hook's exception itself, but only once the other components have had
        // their turn, as the single entry below shows.
        var e = Assert.Throws<InvalidOperationException>(() => world.Step());
        Assert.Equal("boom", e.Message);
        Assert.Single(world.FindByName("good")!.GetComponent<PlainStepper>()!.Order);
        Assert.True(log.Contains("OnFrame of Thrower on 'bad'"));
    }

    [Fact]
    public void Focus_and_quit_hooks_reach_active_components()
    {
        var world = TestWorld.WithScene(w => w.CreateObject("A").AddComponent<FocusWatcher>());
        // The reference is taken before quitting, because the world destroys the component then
        // and its list is read afterwards.
        var watcher = world.FindFirst<FocusWatcher>()!;
        world.SetFocus(false);
        world.SetFocus(false);
        world.SetFocus(true);
        world.Quit();
        // The repeated loss of focus leaves one entry, and quitting runs the quit hook before the
        // destroy hook.
        Assert.Equal(["focus False", "focus True", "quit", "destroyed"], watcher.Seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quit_hooks_run_once_each_in_creation_order_across_types_and_sleeping_objects(bool everyComponentLookedUpFirst)
    {
        var seen = new List<string>();
        var world = TestWorld.WithScene(w =>
        {
            var first = w.CreateObject("first");
            var second = w.CreateObject("second");
            // The second object gets its component before the first one does, yet the first
            // object's hooks are expected first. The order follows the creation of the objects,
            // then the order in which components were added to each.
            second.AddComponent<QuitNoter>().Seen = seen;
            first.AddComponent<OtherQuitNoter>().Seen = seen;
            first.AddComponent<QuitNoter>().Seen = seen;
            var sleeping = w.CreateObject("sleeping");
            sleeping.AddComponent<OtherQuitNoter>().Seen = seen;
            // An object that is switched off still gets its quit hook, unlike its frame hooks.
            sleeping.SetActive(false);
            w.CreateObject("gone").AddComponent<QuitNoter>().Seen = seen;
        });
        world.Destroy(world.FindByName("gone"));
        // Destroying takes effect at the end of a frame, so this step is needed to have "gone"
        // removed before the quit.
        world.Step();
        // A look-up of every component keeps a merged list of them all: the quit reaches the same either way.
        if (everyComponentLookedUpFirst) world.FindAll(new List<Component>(), includeInactive: true);
        world.Quit();
        // A second quit must add nothing, or each name would appear twice below.
        world.Quit();
        Assert.Equal(["first OtherQuitNoter", "first QuitNoter", "second QuitNoter", "sleeping OtherQuitNoter"], seen);
    }

    class QuitNoter : Component
    {
        public List<string> Seen { get; set; } = [];
        /// <summary>
        /// GetType gives the run-time type, so the derived class is noted under its own name
        /// without overriding the hook.
        /// </summary>
        protected override void OnQuit() => Seen.Add($"{Name} {GetType().Name}");
    }

    sealed class OtherQuitNoter : QuitNoter;

    sealed class PlainStepper : Component
    {
        public List<string> Order { get; set; } = [];
        protected override void OnFrame(in FrameTime time) => Order.Add(Name);
    }

    [ExecutionOrder(-10)]
    sealed class EarlyStepper : Component
    {
        public List<string> Order { get; set; } = [];
        protected override void OnFrame(in FrameTime time) => Order.Add(Name);
    }

    [ExecutionOrder(10)]
    sealed class LateStepper : Component
    {
        public List<string> Order { get; set; } = [];
        protected override void OnFrame(in FrameTime time) => Order.Add(Name);
    }

    sealed class Thrower : Component
    {
        protected override void OnFrame(in FrameTime time) => throw new InvalidOperationException("boom");
    }

    sealed class FocusWatcher : Component
    {
        public List<string> Seen = [];
        protected override void OnFocusChanged(bool hasFocus) => Seen.Add($"focus {hasFocus}");
        protected override void OnQuit() => Seen.Add("quit");
        protected override void OnDestroyed() => Seen.Add("destroyed");
    }
}
