/*
 * Checks when scenes are loaded, prepared, built and torn down in relation to World.Step.
 * LoadSceneNow loads at once, while Scenes.Load only records a request that is carried out at the
 * end of a step. Components and scene sources write to a shared journal list, and the tests
 * compare its order. The journal already holds entries from the first scene's load, so tests that
 * compare it whole clear it first.
 */
using DeadEras.Engine.Log;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Scenes;
using DeadEras.Engine.Tests.Objects;

namespace DeadEras.Engine.Tests.Scenes;

public sealed class SceneSystemTests
{
    /// <summary>
    /// Shared between a test and a FlagReader. The test sets it after asking for a load, so its
    /// value at creation tells whether the scene was built at the request or later.
    /// </summary>
    sealed class Flags
    {
        public bool SetAfterRequest;
    }

    sealed class FlagReader : Component
    {
        public Flags Flags = null!;
        public bool SeenAtCreation;
        /// <summary>
        /// This needs OnCreated to run after the scene callback has assigned Flags; run inside
        /// AddComponent, it would find null.
        /// </summary>
        protected override void OnCreated() => SeenAtCreation = Flags.SetAfterRequest;
    }

    static World TwoScenes(List<string> journal, Flags? flags = null)
    {
        var world = TestWorld.Create();
        // A scene's build index is its place in this list: "First" is 0 and "Second" is 1.
        world.Scenes.SetBuildList(["First", "Second"]);
        world.Scenes.AddSource(new CodeScene("First", w =>
        {
            w.CreateObject("old").AddComponent<Recorder>().Journal = journal;
            var kept = w.CreateObject("kept");
            kept.AddComponent<Recorder>().Journal = journal;
            w.CreateObject("keptChild", kept.Transform).AddComponent<Recorder>().Journal = journal;
            // Only the parent is marked, yet the child has to survive the load with it.
            kept.KeepAcrossLoads();
        }));
        world.Scenes.AddSource(new CodeScene("Second", w =>
        {
            w.CreateObject("new").AddComponent<Recorder>().Journal = journal;
            if (flags is not null) w.CreateObject("reader").AddComponent<FlagReader>().Flags = flags;
        }));
        world.Scenes.SceneLoaded += (s, mode) => journal.Add($"loaded {s.Name} {mode}");
        world.LoadSceneNow("First");
        return world;
    }

    [Fact]
    public void Single_load_happens_after_the_frame_destroying_all_but_kept_objects()
    {
        var journal = new List<string>();
        var flags = new Flags();
        var world = TwoScenes(journal, flags);
        // This step gets the first frame's start-up entries out of the way, so that the cleared
        // journal holds only what the load causes.
        world.Step();
        journal.Clear();

        world.Scenes.Load("Second");
        flags.SetAfterRequest = true;
        Assert.Equal("First", world.Scenes.ActiveScene.Name); // nothing happens until the frame ends
        world.Step();

        // The old scene gets its full frame, Frame for all objects and then Late for all, before
        // anything is torn down. Next the old object goes, the new one is created and enabled, and
        // SceneLoaded comes last. Kept objects log no Disabled or Destroyed.
        Assert.Equal(
            [
                "old.Frame", "kept.Frame", "keptChild.Frame", "old.Late", "kept.Late", "keptChild.Late",
                "old.Disabled", "old.Destroyed", "new.Created", "new.Enabled", "loaded Second Single",
            ],
            journal);
        Assert.Equal("Second", world.Scenes.ActiveScene.Name);
        Assert.Equal(1, world.Scenes.ActiveScene.BuildIndex);
        Assert.True(world.FindFirst<FlagReader>()!.SeenAtCreation);
        Assert.NotNull(world.FindByName("keptChild"));
        Assert.Null(world.FindByName("old"));

        journal.Clear();
        world.Step();
        // The new object was created at the end of the previous step, so it starts only in this
        // one, ahead of other entries.
        Assert.StartsWith("new.Start", journal[0]);
    }

    [Fact]
    public void Additive_load_keeps_the_loaded_scenes_and_the_active_one()
    {
        var journal = new List<string>();
        var world = TwoScenes(journal);
        // Index 1 stands for "Second" in the build list.
        world.Scenes.Load(1, LoadMode.Additive);
        world.Step();
        Assert.Equal("First", world.Scenes.ActiveScene.Name);
        Assert.Equal(["First", "Second"], world.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.NotNull(world.FindByName("old"));
        Assert.Contains("loaded Second Additive", journal);
    }

    [Fact]
    public void Background_load_reports_progress_and_waits_for_activation()
    {
        var journal = new List<string>();
        var world = TwoScenes(journal);
        var op = world.Scenes.LoadInBackground("Second");
        op.AllowActivation = false;
        Assert.Equal(0f, op.Progress);
        // Even after five steps the load stops at 0.9 and isn't done, because activation is still
        // held back.
        world.Step(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("First", world.Scenes.ActiveScene.Name);

        // Permission alone changes nothing yet; the next step finishes the load and switches the
        // scene.
        op.AllowActivation = true;
        world.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", world.Scenes.ActiveScene.Name);
        Assert.Same(op.Scene, world.Scenes.ActiveScene);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_nothing_changes()
    {
        var world = TestWorld.Create(out var log);
        world.Scenes.Load("Nowhere");
        world.Step();
        Assert.True(log.Contains("Unknown scene 'Nowhere'"));
        // A background load of an unknown name returns an operation that is already done and
        // carries an error, so a caller waiting on IsDone can't hang.
        var op = world.Scenes.LoadInBackground("Nowhere");
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
    }

    [Fact]
    public void Kept_objects_keep_their_routines_across_loads()
    {
        var world = TestWorld.Create();
        var ticks = 0;
        world.Scenes.AddSource(new CodeScene("A", w =>
        {
            var go = w.CreateObject("ticker");
            go.KeepAcrossLoads();
            go.AddComponent<RoutineHost>();
        }));
        world.Scenes.AddSource(new CodeScene("B", _ => { }));
        world.LoadSceneNow("A");
        world.FindFirst<RoutineHost>()!.StartRoutine(Tick());
        world.Scenes.Load("B");
        // The switch to B falls within these three steps. The routine has to reach its first yield
        // when started and then resume once per step to count to 3; dying with scene A would leave
        // it short.
        world.Step(3);
        Assert.Equal(3, ticks);

        System.Collections.IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    // A scene source that writes down when it is prepared and built, and can refuse to be prepared.
    sealed class JournalSource(string name, List<string> journal, bool fails = false) : ISceneSource, IPreparedScene
    {
        public string Name { get; } = name;

        public IPreparedScene Prepare()
        {
            // Written before the possible throw, so the journal also shows attempts that fail.
            journal.Add($"prepare {Name}");
            if (fails) throw new InvalidDataException($"{Name} is broken");
            return this;
        }

        /// <summary>
        /// The frame number in the entry shows when the scene was built, apart from when it was
        /// prepared.
        /// </summary>
        public void Build(World world) => journal.Add($"build {Name} in frame {world.Time.FrameCount}");
    }

    // A level's part that asks for the shared scene as it is created, as the horde levels do.
    sealed class SharedSceneAsker : Component
    {
        /// <summary>
        /// Runs while the level itself is being loaded, so this request arrives in the middle of
        /// another load.
        /// </summary>
        protected override void OnCreated() => World.Scenes.Load("Shared", LoadMode.Additive);
    }

    static World LevelAskingForShared(List<string> journal, bool sharedFails, out CaptureLogSink log)
    {
        var world = TestWorld.Create(out log);
        world.Scenes.AddSource(new CodeScene("Level", w => w.CreateObject("asker").AddComponent<SharedSceneAsker>()));
        world.Scenes.AddSource(new JournalSource("Shared", journal, sharedFails));
        // When this returns the level is loaded, and the shared scene has been asked for but not
        // built.
        world.LoadSceneNow("Level");
        return world;
    }

    [Fact]
    public void A_scene_asked_for_while_a_level_loads_is_prepared_with_the_load_and_still_built_after_the_first_frame()
    {
        var journal = new List<string>();
        var world = LevelAskingForShared(journal, sharedFails: false, out _);
        Assert.Equal(["prepare Shared"], journal);
        Assert.Null(world.Scenes.GetLoadedScene("Shared"));

        world.Step();

        // The single "prepare" entry shows that the step uses what was prepared during the load
        // and doesn't prepare again.
        Assert.Equal(["prepare Shared", "build Shared in frame 1"], journal);
        Assert.NotNull(world.Scenes.GetLoadedScene("Shared"));
        Assert.Equal("Level", world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_scene_that_cannot_be_prepared_with_the_load_is_reported_once_when_its_load_is_carried_out()
    {
        var journal = new List<string>();
        var world = LevelAskingForShared(journal, sharedFails: true, out var log);
        // The failed preparation stays silent at this point; the error belongs to the step that
        // carries out the load.
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);

        world.Step();

        // Assert.Single fails on a second error too, so the same failure can't be reported both at
        // preparation and at the load.
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Scene 'Shared' could not be loaded: Shared is broken", error.Message);
        Assert.Null(world.Scenes.GetLoadedScene("Shared"));
    }

    internal sealed class RoutineHost : Component;
}
