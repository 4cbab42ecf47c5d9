using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Flow.Shared;

/// <summary>
/// Base of a one-of-a-kind component kept for the whole run: the first instance keeps its object across scene
/// loads, and later copies destroy their objects at creation.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    static T? _instance;

    static Singleton() => WorldStatics.OnReset(() => _instance = null);

    /// <summary>
    /// The instance: the registered one, else the first active one of the loaded scenes, else a new object named
    /// after <typeparamref name="T"/> carrying a new one. Throws when no game world has been bound yet.
    /// </summary>
    public static T Instance
    {
        get
        {
            if (IsAlive(_instance)) return _instance;
            var world = WorldStatics.Current ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance was asked for before a game world was bound.");
            _instance = world.FindFirst<T>();
            if (_instance is not null) return _instance;
            var made = world.CreateObject(typeof(T).Name).AddComponent<T>();
            // Inside a scene build the creation hook waits for the batch; the new component is the instance meanwhile.
            if (!IsAlive(_instance)) _instance = made;
            return _instance;
        }
    }

    /// <summary>The registered instance without looking further or creating one; null when none is registered.</summary>
    protected static T? Registered => IsAlive(_instance) ? _instance : null;

    /// <summary>True for a later copy that destroyed its object at creation; derived creation hooks stop then.</summary>
    protected bool IsDuplicate { get; private set; }

    /// <summary>Registers the first instance and keeps it; derived classes extend it and must call it first.</summary>
    protected override void OnCreated()
    {
        WorldStatics.Bind(World);
        if (IsAlive(_instance) && _instance != this)
        {
            IsDuplicate = true;
            World.Destroy(GameObject);
            return;
        }
        _instance = (T)this;
        if (Transform.Parent is null) GameObject.KeepAcrossLoads();
    }
}
