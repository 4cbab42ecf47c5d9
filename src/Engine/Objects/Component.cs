using System.Collections;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Objects;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. Hooks, in the order they run: <see cref="OnCreated"/> (once,
/// when its object is first active: at instantiation, at scene load, or at once when added at run time),
/// <see cref="OnEnabled"/>, <see cref="OnStart"/> (once, at the start of the next frame, before the first
/// <see cref="OnFrame"/>), then every frame <see cref="OnFrame"/> and <see cref="OnLateFrame"/>;
/// <see cref="OnDisabled"/> and <see cref="OnDestroyed"/> at the end. Only overridden hooks cost anything.
/// </summary>
public abstract class Component : EngineObject
{
    bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool HookEnabled;
    internal bool InBatch;
    internal bool DestroyQueued;
    internal int FrameSlot = -1;
    internal int LateSlot = -1;
    // Its place in the world's registry by the order components were registered; 0 while not registered.
    internal long RegistryStamp;
    internal List<Routine>? Routines;
    internal ComponentTypeInfo TypeInfo = null!;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    /// <summary>The owning object's name.</summary>
    public string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag => GameObject.Tag;

    /// <summary>Enabling an enabled component (or the reverse) does nothing.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject is not null) GameObject.TouchLayout();
            if (GameObject is not null && !IsDestroyed) World.OnComponentEnabledChanged(this, value);
        }
    }

    /// <summary>True while enabled on an effectively active, living object.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void Attach(GameObject owner)
    {
        if (GameObject is not null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{GameObject.Name}'.");
        GameObject = owner;
        TypeInfo = ComponentTypeInfo.For(GetType());
    }

    internal void SetEnabledSilently(bool enabled) => _enabled = enabled;

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStart() { }
    protected virtual void OnFrame(in FrameTime time) { }
    protected virtual void OnLateFrame(in FrameTime time) { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }

    /// <summary>The application window lost (false) or regained (true) the focus.</summary>
    protected virtual void OnFocusChanged(bool hasFocus) { }

    /// <summary>The application is quitting; runs before the final disable and destroy hooks.</summary>
    protected virtual void OnQuit() { }

    internal void RunCreated() => OnCreated();
    internal void RunEnabled() => OnEnabled();
    internal void RunStart() => OnStart();
    internal void RunFrame(in FrameTime time) => OnFrame(time);
    internal void RunLateFrame(in FrameTime time) => OnLateFrame(time);
    internal void RunDisabled() => OnDisabled();
    internal void RunDestroyed() => OnDestroyed();
    internal void RunFocusChanged(bool hasFocus) => OnFocusChanged(hasFocus);
    internal void RunQuit() => OnQuit();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>The component of type <typeparamref name="T"/> on the same object; throws naming the object and type when absent.</summary>
    protected T Require<T>() where T : class =>
        GameObject.GetComponent<T>()
        ?? throw new MissingComponentException($"'{GameObject.Name}' has no {typeof(T).Name}, which its {GetType().Name} requires.");

    /// <summary>
    /// Starts a routine owned by this component: its first step runs now, inside this call. It stops when this
    /// component is disabled or destroyed (running its <c>finally</c> blocks). Starting one on an inactive
    /// component logs an error and returns a routine that has already ended.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps) => World.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) World.Routines.Stop(routine);
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled game time (0 calls it on a later
    /// frame). The call lands even when the object was deactivated meanwhile; only cancelling it or destroying the
    /// component drops it.
    /// </summary>
    public DelayedCall Invoke(Action action, float seconds) => World.DelayedCalls.Schedule(this, action, null, seconds);

    /// <summary>As <see cref="Invoke(Action, float)"/>, calling this component's parameterless method by name.</summary>
    public void Invoke(string methodName, float seconds) => World.DelayedCalls.Schedule(this, methodName, seconds);

    // Each method called by name gets its delegate once, so calling it later again and again costs nothing.
    Dictionary<string, Action>? _namedCalls;

    internal Action? NamedCall(string methodName)
    {
        if (_namedCalls is not null && _namedCalls.TryGetValue(methodName, out var known)) return known;
        if (DelayedCallScheduler.Method(GetType(), methodName) is not { } method) return null;
        var action = method.CreateDelegate<Action>(this);
        (_namedCalls ??= new Dictionary<string, Action>(StringComparer.Ordinal))[methodName] = action;
        return action;
    }

    /// <summary>Cancels every pending delayed call of this component made by method name <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => World.DelayedCalls.Cancel(this, methodName);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => World.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string methodName) => World.DelayedCalls.IsPending(this, methodName);

    public override string ToString() => GameObject is null ? GetType().Name : $"{GameObject.Name} ({GetType().Name})";
}
