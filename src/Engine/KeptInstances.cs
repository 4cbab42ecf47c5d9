using System.Runtime.CompilerServices;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine;

/// <summary>
/// The one-of-a-kind instances a world keeps by type (the director, the level session, the pools, the library
/// managers) and the per-world state that static members of the game stand for. Each world has its own table;
/// the static look-ups (<c>GameManager.instance</c> and the like) forward to the table of the world whose frame runs
/// on this thread, else of the world bound last in the current flow of control (<see cref="Bind"/>), so tests on
/// other threads keep their own worlds. Binding
/// another world releases the previous world's entries: a new world (a new run, a new test) never sees the
/// managers of an earlier one. Used from the world's main thread only.
/// </summary>
public sealed class KeptInstances
{
    static readonly AsyncLocal<World?> s_current = new();

    // The table of the world whose frame runs on this thread: inside a frame the look-ups read it first, which is
    // cheaper than the flow's value and always right there, as a frame runs on one thread from start to end.
    [ThreadStatic] static KeptInstances? t_frame;

    // Hands out the slot numbers below; only ever counts up.
    static int s_slotCount;

    // One slot per type, numbered once per process. The look-ups sit on hot paths (every mover reads the collision
    // grid many times a step, every zombie asks for the director), so they index an array rather than hash a type,
    // and they are optimized at once: most of a short run's code is not yet optimized, and a generic look-up there
    // is slow.
    object?[] _slots = new object?[32];
    readonly World _world;

    static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_slotCount) - 1;
    }

    internal KeptInstances(World world) => _world = world;

    /// <summary>
    /// The world whose frame runs on this thread, else the world bound last in this flow of control (this thread
    /// and the tasks it starts); null before any.
    /// </summary>
    public static World? CurrentWorld => t_frame?._world ?? s_current.Value;

    /// <summary>The table of <see cref="CurrentWorld"/>, or null before any world was bound.</summary>
    public static KeptInstances? Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
        get => t_frame ?? s_current.Value?.Kept;
    }

    /// <summary>Marks <paramref name="world"/> as the one whose frame runs on this thread; gives what to restore after it.</summary>
    internal static KeptInstances? EnterFrame(World world)
    {
        var outer = t_frame;
        t_frame = world.Kept;
        return outer;
    }

    /// <summary>Ends what <see cref="EnterFrame"/> began.</summary>
    internal static void LeaveFrame(KeptInstances? outer) => t_frame = outer;

    /// <summary>
    /// Makes <paramref name="world"/> current for this flow of control; when another world was current, its entries
    /// are released. Binding the current world again does nothing.
    /// </summary>
    public static void Bind(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var previous = s_current.Value;
        if (ReferenceEquals(previous, world)) return;
        s_current.Value = world;
        previous?.Kept.Release();
    }

    /// <summary>The current world's live <typeparamref name="T"/>, or null when none is registered or no world is bound.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public static T? Find<T>() where T : Component => Current?.Get<T>();

    /// <summary>
    /// The current world's live <typeparamref name="T"/>; when there is none (or no world), logs
    /// <paramref name="message"/> as an error under <paramref name="category"/> in the current world's log and gives null.
    /// </summary>
    public static T? FindOrLog<T>(string category, string message) where T : Component
    {
        if (Find<T>() is { } found) return found;
        // While the world shuts down its instances go one by one: asking for a gone one then is no fault to report.
        if (CurrentWorld is { HasQuit: false } world) world.Log.Error(category, message);
        return null;
    }

    /// <summary>
    /// The current world's state object of type <typeparamref name="T"/> (see <see cref="State{T}"/>); with no world
    /// bound, a fresh one that nothing keeps.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public static T CurrentState<T>() where T : class, new() => Current?.State<T>() ?? new T();

    /// <summary>
    /// The slot of <typeparamref name="T"/>, the same in every table. A static member read many times a frame keeps
    /// it in a static readonly field and reads <see cref="At"/>: cheaper than a generic look-up in code not yet
    /// optimized, which is most code in a short run.
    /// </summary>
    public static int SlotOf<T>() => Slot<T>.Index;

    /// <summary>The entry in <paramref name="slot"/> (see <see cref="SlotOf{T}"/>), or null when there is none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public object? At(int slot) => Read(slot);

    /// <summary>The current world's table; throws naming <paramref name="asker"/> when no world has been bound yet.</summary>
    public static KeptInstances Required(string asker) =>
        Current ?? throw new InvalidOperationException($"{asker} was asked for before a game world was bound.");

    /// <summary>The registered live <typeparamref name="T"/>, or null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public T? Get<T>() where T : Component => Read(Slot<T>.Index) is T instance && EngineObject.IsAlive(instance) ? instance : null;

    /// <summary>The registered <typeparamref name="T"/>, else the first active one among the world's objects (then registered), else null.</summary>
    public T? GetOrFind<T>() where T : Component
    {
        if (Get<T>() is { } registered) return registered;
        var found = _world.FindFirst<T>();
        if (found is not null) Write(Slot<T>.Index, found);
        return found;
    }

    /// <summary>
    /// The registered or first active <typeparamref name="T"/>, else a new one on a new root object named
    /// <paramref name="objectName"/> (registered at once, also while a scene build delays its creation hook).
    /// </summary>
    public T GetOrMake<T>(string objectName) where T : Component, new()
    {
        if (GetOrFind<T>() is { } existing) return existing;
        var made = _world.CreateObject(objectName).AddComponent<T>();
        if (Get<T>() is { } claimed) return claimed;
        Write(Slot<T>.Index, made);
        return made;
    }

    /// <summary>Registers <paramref name="instance"/> in place of any earlier one (the latest wins) and binds this table's world.</summary>
    public void Set<T>(T instance) where T : Component
    {
        Bind(_world);
        Write(Slot<T>.Index, instance);
    }

    /// <summary>
    /// Registers <paramref name="candidate"/> unless another live <typeparamref name="T"/> is registered (the first
    /// wins), and binds this table's world. False for such a later copy, which is left as it is.
    /// </summary>
    public bool Claim<T>(T candidate) where T : Component
    {
        Bind(_world);
        if (Get<T>() is { } held && held != candidate) return false;
        Write(Slot<T>.Index, candidate);
        return true;
    }

    /// <summary>
    /// <see cref="Claim{T}"/> for an instance kept for the whole run: the first keeps its root object across scene
    /// loads; a later copy destroys its object and gives false.
    /// </summary>
    public bool ClaimKept<T>(T candidate) where T : Component
    {
        if (!Claim(candidate))
        {
            _world.Destroy(candidate.GameObject);
            return false;
        }
        if (candidate.Transform.Parent is null) candidate.GameObject.KeepAcrossLoads();
        return true;
    }

    /// <summary>Drops every entry; state objects that hold something to let go of (a file lock) are disposed.</summary>
    void Release()
    {
        var entries = _slots;
        _slots = new object?[entries.Length];
        foreach (var entry in entries)
            if (entry is IDisposable disposable) disposable.Dispose();
    }

    /// <summary>
    /// The rule of a one-per-world manager looked up by search: <paramref name="candidate"/> is registered unless
    /// another live <typeparamref name="T"/> is registered or comes first among the world's active objects; such a
    /// later copy destroys its object and gives false.
    /// </summary>
    public bool ClaimOrDestroy<T>(T candidate) where T : Component
    {
        if (GetOrFind<T>() is { } other && other != candidate)
        {
            _world.Destroy(candidate.GameObject);
            return false;
        }
        Set(candidate);
        return true;
    }

    /// <summary>Forgets the registered <typeparamref name="T"/>; the next look-up searches again.</summary>
    public void Forget<T>() where T : Component => Write(Slot<T>.Index, null);

    /// <summary>
    /// The world's state object of type <typeparamref name="T"/> (what a static field or event of the game stands
    /// for), made on first use; released with the table, and disposed then when it is <see cref="IDisposable"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public T State<T>() where T : class, new() => Read(Slot<T>.Index) as T ?? MakeState<T>();

    T MakeState<T>() where T : class, new()
    {
        var made = new T();
        Write(Slot<T>.Index, made);
        return made;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    object? Read(int index)
    {
        var slots = _slots;
        return index < slots.Length ? slots[index] : null;
    }

    void Write(int index, object? value)
    {
        if (index >= _slots.Length) Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        _slots[index] = value;
    }
}
