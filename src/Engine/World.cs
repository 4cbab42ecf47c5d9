using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.ExceptionServices;
using DeadEras.Engine.Content;
using DeadEras.Engine.Input;
using DeadEras.Engine.Log;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Scenes;
using DeadEras.Engine.Time;

namespace DeadEras.Engine;

/// <summary>
/// One running game: its objects, scenes, clock, random source, input and shared assets. <see cref="Step"/>
/// advances it by one fixed frame, in this order: main-thread callbacks, first-frame hooks, per-frame steps,
/// delayed calls, routines, after-all steps, engine systems (<see cref="IWorldSystem"/>), then deferred destruction
/// and scene loads.
/// </summary>
public sealed class World
{
    readonly ConcurrentQueue<Action> _posted = new();
    readonly StepSchedule _frame = new(late: false);
    readonly StepSchedule _late = new(late: true);
    readonly List<Component> _startQueue = [];
    readonly List<EngineObject> _destroyQueue = [];
    readonly List<Component> _batch = [];
    readonly List<GameObject> _activityScratch = [];
    readonly Dictionary<Type, IWorldSystem> _systems = [];
    readonly List<IWorldSystem> _systemOrder = [];
    readonly bool _rethrowErrors;
    ExceptionDispatchInfo? _firstError;
    long _sequence;
    int _batchDepth;
    bool _inFrame;
    bool _hasFocus = true;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? Logger.None;
        Random = options.Random ?? new RandomSource(options.Seed);
        Time = new GameClock(options.RealClock ?? new StopwatchClock());
        Input = new InputState();
        IsDevelopmentBuild = options.IsDevelopmentBuild;
        Layers = options.Layers ?? LayerTable.Default;
        _rethrowErrors = options.RethrowErrors;
        CollectsGarbageAfterLoads = options.CollectGarbageAfterLoads;
        Registry = new ObjectRegistry();
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Scenes = new SceneSystem(this);
        Assets = new AssetStore(this);
        Services = options.Services;
        Kept = new KeptInstances(this);
    }

    public Logger Log { get; }

    /// <summary>The shared random source; seed it through <see cref="WorldOptions"/> for repeatable runs.</summary>
    public RandomSource Random { get; set; }

    public GameClock Time { get; }

    /// <summary>This frame's and the previous frame's input snapshot.</summary>
    public InputState Input { get; }

    public SceneSystem Scenes { get; }

    public RoutineScheduler Routines { get; }

    public DelayedCallScheduler DelayedCalls { get; }

    /// <summary>Run-long shared assets, loaded by name and shared by reference.</summary>
    public AssetStore Assets { get; }

    public LayerTable Layers { get; }

    /// <summary>The instances this world keeps one of by type, and its per-world state; see <see cref="KeptInstances"/>.</summary>
    public KeptInstances Kept { get; }

    /// <summary>Host-provided services (preferences, data folder, HTTP, ...) looked up by type.</summary>
    public IServiceProvider? Services { get; }

    /// <summary>Development builds carry debug tools and shortcuts that release builds leave out.</summary>
    public bool IsDevelopmentBuild { get; }

    /// <summary>True once game code asked the application to quit; hosts stop stepping.</summary>
    public bool QuitRequested { get; private set; }

    public bool HasQuit { get; private set; }

    public bool HasFocus => _hasFocus;

    internal ObjectRegistry Registry { get; }

    internal bool CollectsGarbageAfterLoads { get; }

    /// <summary>Counts transform changes, so that unchanged world matrices are read without a walk.</summary>
    internal TransformClock TransformClock { get; } = new();

    /// <summary>The renderers drawn now, in drawing order, kept as they are enabled, disabled and re-sorted.</summary>
    internal Rendering.RendererOrder DrawOrder { get; } = new();

    internal long NextSequence() => ++_sequence;

    /// <summary>A host service of type <typeparamref name="T"/>, or null.</summary>
    public T? GetService<T>() where T : class => Services?.GetService(typeof(T)) as T;

    // ---- frames -----------------------------------------------------------------------------------------------

    /// <summary>Steps one frame of <see cref="GameClock.StepSeconds"/> with the given input (none: no keys held).</summary>
    public void Step(InputSnapshot? input = null)
    {
        if (_inFrame) throw new InvalidOperationException("Step cannot be called from inside a frame.");
        _inFrame = true;
        var outer = KeptInstances.EnterFrame(this);
        try
        {
            Time.Advance();
            Input.Advance(input ?? InputSnapshot.Empty);
            while (_posted.TryDequeue(out var action))
            {
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    ReportError(null, "a main-thread callback", e);
                }
            }
            RunStarts();
            RunSchedule(_frame);
            DelayedCalls.RunDue();
            Routines.ResumeAll();
            RunSchedule(_late);
            RunSystems();
            EndOfFrame();
        }
        finally
        {
            KeptInstances.LeaveFrame(outer);
            _inFrame = false;
        }
        var error = _firstError;
        _firstError = null;
        error?.Throw();
    }

    /// <summary>Queues an action from any thread; it runs on the main thread at the start of the next frame.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Asks the host to quit after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs the quit hooks, then disables and destroys every object. Called once by the host.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        foreach (var c in LiveComponents())
        {
            if (!c.TypeInfo.HasQuit || c.IsDestroyed) continue;
            try
            {
                c.RunQuit();
            }
            catch (Exception e)
            {
                ReportError(c, "OnQuit", e);
            }
        }
        foreach (var scene in Scenes.LoadedScenes.ToArray())
            foreach (var root in scene.Roots.ToArray()) DestroyNow(root);
        foreach (var root in Scenes.KeptScene.Roots.ToArray()) DestroyNow(root);
    }

    /// <summary>Tells active components that the application window lost or regained the focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (_hasFocus == hasFocus) return;
        _hasFocus = hasFocus;
        foreach (var c in LiveComponents())
        {
            if (!c.TypeInfo.HasFocus || !c.IsActiveAndEnabled) continue;
            try
            {
                c.RunFocusChanged(hasFocus);
            }
            catch (Exception e)
            {
                ReportError(c, "OnFocusChanged", e);
            }
        }
    }

    void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started || !c.HookEnabled) continue;
            c.Started = true;
            try
            {
                c.RunStart();
            }
            catch (Exception e)
            {
                ReportError(c, "OnStart", e);
            }
            if (c.HookEnabled && !c.IsDestroyed) AddToSchedules(c);
        }
        _startQueue.Clear();
    }

    void RunSchedule(StepSchedule schedule)
    {
        var late = ReferenceEquals(schedule, _late);
        var buckets = schedule.Buckets;
        // The clock moves only at the start of a frame, so every component of the pass is given the same time.
        var now = Time.Current;
        var order = int.MinValue;
        // Buckets are re-found by order so that a bucket added during the pass does not shift the walk.
        for (var b = NextBucket(buckets, order); b is not null; b = NextBucket(buckets, order))
        {
            order = b.Order;
            var count = b.Count;
            for (var i = 0; i < count; i++)
            {
                // Read from the bucket each time: one grown during the pass has a new array, where removals write.
                var c = b.Items[i];
                if (c is null) continue;
                try
                {
                    if (late) c.RunLateFrame(in now);
                    else c.RunFrame(in now);
                }
                catch (Exception e)
                {
                    ReportError(c, late ? "OnLateFrame" : "OnFrame", e);
                }
            }
        }
    }

    static StepSchedule.Bucket? NextBucket(List<StepSchedule.Bucket> buckets, int after)
    {
        for (var i = 0; i < buckets.Count; i++)
            if (buckets[i].Order > after) return buckets[i];
        return null;
    }

    /// <summary>
    /// The world's engine system of type <typeparamref name="T"/>, made by <paramref name="create"/> on first use;
    /// systems run their <see cref="IWorldSystem.AfterFrame"/> in the order they were made.
    /// </summary>
    public T GetSystem<T>(Func<World, T> create) where T : class, IWorldSystem
    {
        if (_systems.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = create(this);
        _systems.Add(typeof(T), made);
        _systemOrder.Add(made);
        return made;
    }

    void RunSystems()
    {
        for (var i = 0; i < _systemOrder.Count; i++)
        {
            try
            {
                _systemOrder[i].AfterFrame();
            }
            catch (Exception e)
            {
                ReportError(null, $"the after-frame pass of {_systemOrder[i].GetType().Name}", e);
            }
        }
    }

    void EndOfFrame()
    {
        ProcessDestroyQueue();
        Scenes.ProcessRequests();
        ProcessDestroyQueue();
        _frame.Compact();
        _late.Compact();
        Routines.Compact();
        DelayedCalls.Compact();
    }

    /// <summary>Loads a scene at once; for hosts and tests, outside a frame.</summary>
    public Scene LoadSceneNow(string name, LoadMode mode = LoadMode.Single)
    {
        if (_inFrame) throw new InvalidOperationException("LoadSceneNow is for hosts; inside a frame use Scenes.Load.");
        Scenes.LoadNow(name, mode);
        ProcessDestroyQueue();
        var error = _firstError;
        _firstError = null;
        error?.Throw();
        return Scenes.ActiveScene;
    }

    // ---- objects ----------------------------------------------------------------------------------------------

    /// <summary>Creates an empty active object in the active scene (or under <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, Scenes.TargetScene, isTemplate: false);
        go.Scene.AddRoot(go);
        Registry.Add(go);
        if (parent is not null) go.Transform.SetParent(parent, keepWorldPosition: false);
        else OnActivityChanged(go, go.ComputeActiveInHierarchy());
        return go;
    }

    /// <summary>Creates an object of a template: outside every scene, never stepped or found.</summary>
    public GameObject CreateTemplateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, Scenes.KeptScene, isTemplate: true);
        if (parent is not null)
        {
            if (!parent.GameObject.IsTemplate) throw new ArgumentException("A template object can only be a child of a template object.", nameof(parent));
            go.Transform.SetParent(parent, keepWorldPosition: false);
        }
        return go;
    }

    /// <summary>
    /// Copies a template or a live object with its children; the copy's name ends with "(Clone)". Its creation
    /// and enable hooks run before this returns (when it is active).
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null, bool keepWorldPosition = false) =>
        Copy(original, parent, keepWorldPosition, place: null);

    /// <summary>Copies an object and places the copy at a world position and z rotation (degrees).</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, float rotation = 0, Transform? parent = null) =>
        Copy(original, parent, keepWorldPosition: false, place: (position, rotation));

    GameObject Copy(GameObject original, Transform? parent, bool keepWorldPosition, (Vector3 Position, float Rotation)? place)
    {
        BeginBatch();
        try
        {
            var copy = ObjectCloner.Clone(original, this);
            copy.Name = original.Name + "(Clone)";
            if (parent is not null) copy.Transform.SetParent(parent, keepWorldPosition);
            if (place is { } p)
            {
                copy.Transform.Position = p.Position;
                copy.Transform.Rotation = p.Rotation;
            }
            return copy;
        }
        finally
        {
            EndBatch();
        }
    }

    /// <summary>Copies the object of <paramref name="original"/> and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T original, Vector3 position, float rotation = 0, Transform? parent = null) where T : Component
    {
        var index = original.GameObject.ComponentList.IndexOf(original);
        var copy = Instantiate(original.GameObject, position, rotation, parent);
        return (T)copy.ComponentList[index];
    }

    /// <summary>Asks for an object or component to be destroyed at the end of this frame.</summary>
    public void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case GameObject go when !go.IsDestroyed && !go.DestroyQueued:
                go.DestroyQueued = true;
                _destroyQueue.Add(go);
                break;
            case Component c when !c.IsDestroyed && !c.DestroyQueued:
                c.DestroyQueued = true;
                _destroyQueue.Add(c);
                break;
            case SharedAsset:
                throw new InvalidOperationException("Shared assets live for the whole run and cannot be destroyed.");
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> (a class or interface) on an active object of any loaded scene.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class => Registry.FindFirst<T>(includeInactive);

    /// <summary>Appends every component of type <typeparamref name="T"/> on active objects, in creation order.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class => Registry.FindAll(results, includeInactive);

    /// <summary>The first active object with that name, by creation order.</summary>
    public GameObject? FindByName(string name) => Registry.FindByName(name);

    /// <summary>The first active object with that tag, by creation order.</summary>
    public GameObject? FindWithTag(string tag) => Registry.FindWithTag(tag);

    /// <summary>Appends every active object with that tag, in creation order.</summary>
    public void FindAllWithTag(string tag, List<GameObject> results) => Registry.FindAllWithTag(tag, results);

    // ---- hooks ------------------------------------------------------------------------------------------------

    /// <summary>
    /// Defers creation and enable hooks of everything created until the matching <see cref="EndBatch"/>, so that a
    /// scene or a copy is complete before its first hook runs. Batches nest.
    /// </summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (_batchDepth == 0) throw new InvalidOperationException("EndBatch without BeginBatch.");
        if (--_batchDepth > 0) return;
        while (_batch.Count > 0)
        {
            var batch = _batch.ToArray();
            _batch.Clear();
            foreach (var c in batch) c.InBatch = false;
            foreach (var c in batch)
                if (!c.IsDestroyed && !c.Created && c.GameObject.ActiveInHierarchy) Create(c);
            foreach (var c in batch) Enable(c);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        var go = c.GameObject;
        if (go.IsTemplate) return;
        Registry.Add(c);
        if (_batchDepth > 0)
        {
            c.InBatch = true;
            _batch.Add(c);
            return;
        }
        if (!go.ActiveInHierarchy) return;
        Create(c);
        Enable(c);
    }

    internal void OnComponentEnabledChanged(Component c, bool enabled)
    {
        if (c.InBatch || c.GameObject.IsTemplate) return;
        if (enabled) Enable(c);
        else Disable(c);
    }

    internal void OnActivityChanged(GameObject root, bool _)
    {
        var changed = _activityScratch.Count == 0 ? _activityScratch : [];
        root.PropagateActivity(changed);
        try
        {
            // Every object that became active is created before any of them is enabled.
            foreach (var go in changed)
            {
                if (!go.ActiveInHierarchy || !HasUncreated(go)) continue; // a pooled object coming back copies nothing
                foreach (var c in go.ComponentList.ToArray())
                    if (!c.InBatch && !c.Created && !c.IsDestroyed && go.ActiveInHierarchy) Create(c);
            }
            foreach (var go in changed)
            {
                var list = go.ComponentList;
                for (var i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.InBatch) continue;
                    if (go.ActiveInHierarchy) Enable(c);
                    else Disable(c);
                }
            }
        }
        finally
        {
            changed.Clear();
        }
    }

    static bool HasUncreated(GameObject go)
    {
        foreach (var c in go.ComponentList)
            if (!c.Created) return true;
        return false;
    }

    void Create(Component c)
    {
        c.Created = true;
        try
        {
            c.RunCreated();
        }
        catch (Exception e)
        {
            ReportError(c, "OnCreated", e);
        }
    }

    void Enable(Component c)
    {
        if (c.HookEnabled || !c.Created || !c.IsActiveAndEnabled) return;
        c.HookEnabled = true;
        try
        {
            c.RunEnabled();
        }
        catch (Exception e)
        {
            ReportError(c, "OnEnabled", e);
        }
        if (!c.HookEnabled) return; // disabled again inside its own hook
        if (c is Rendering.Renderer renderer) DrawOrder.Add(renderer);
        if (!c.Started)
        {
            if (!c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
        else AddToSchedules(c);
    }

    void Disable(Component c)
    {
        if (!c.HookEnabled) return;
        c.HookEnabled = false;
        if (c is Rendering.Renderer renderer) DrawOrder.Remove(renderer);
        _frame.Remove(c);
        _late.Remove(c);
        try
        {
            c.RunDisabled();
        }
        catch (Exception e)
        {
            ReportError(c, "OnDisabled", e);
        }
        Routines.StopAll(c);
    }

    void AddToSchedules(Component c)
    {
        if (c.TypeInfo.HasFrame && c.FrameSlot < 0) _frame.Add(c);
        if (c.TypeInfo.HasLateFrame && c.LateSlot < 0) _late.Add(c);
    }

    void ProcessDestroyQueue()
    {
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go:
                    DestroyNow(go);
                    break;
                case Component c:
                    DestroyNow(c);
                    break;
            }
        }
        _destroyQueue.Clear();
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var subtree = new List<GameObject>();
        Collect(go, subtree);
        if (go.IsTemplate)
        {
            foreach (var o in subtree) o.IsDestroyed = true;
            return;
        }
        foreach (var o in subtree)
            foreach (var c in o.ComponentList.ToArray()) Disable(c);
        foreach (var o in subtree)
            foreach (var c in o.ComponentList.ToArray())
                if (c.Created && !c.IsDestroyed) RunDestroyed(c);
        foreach (var o in subtree)
        {
            o.TouchLayout();
            foreach (var c in o.ComponentList) Forget(c);
            o.IsDestroyed = true;
            Registry.Remove(o);
            o.PropagateActivity(_activityScratch);
            _activityScratch.Clear();
        }
        if (go.Transform.Parent is { } parent) parent.DetachChildForDestroy(go.Transform);
        else go.DetachFromSceneRoots();
    }

    void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        c.GameObject.TouchLayout();
        Disable(c);
        if (c.Created) RunDestroyed(c);
        Forget(c);
        c.GameObject.ComponentList.Remove(c);
    }

    void RunDestroyed(Component c)
    {
        try
        {
            c.RunDestroyed();
        }
        catch (Exception e)
        {
            ReportError(c, "OnDestroyed", e);
        }
    }

    void Forget(Component c)
    {
        if (c.IsDestroyed) return;
        Routines.StopAll(c);
        _frame.Remove(c);
        _late.Remove(c);
        c.IsDestroyed = true;
        if (c is Rendering.Renderer renderer) DrawOrder.Remove(renderer);
        Registry.Remove(c);
    }

    static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, into);
    }

    List<Component> LiveComponents()
    {
        var all = new List<Component>();
        Registry.AllComponents(all);
        all.Sort(static (a, b) => a.GameObject.Sequence.CompareTo(b.GameObject.Sequence));
        return all;
    }

    /// <summary>
    /// Logs an exception thrown by game code with the object and hook it came from; the frame goes on. Worlds made
    /// with <see cref="WorldOptions.RethrowErrors"/> rethrow the first one when the frame ends, so tests fail loudly.
    /// </summary>
    internal void ReportError(Component? source, string where, Exception e)
    {
        var who = source is null ? "" : $" of {source.GetType().Name} on '{source.GameObject.Name}'";
        Log.Error("Objects", $"{e.GetType().Name} in {where}{who}: {e.Message}\n{e.StackTrace}");
        if (_rethrowErrors) _firstError ??= ExceptionDispatchInfo.Capture(e);
    }
}
