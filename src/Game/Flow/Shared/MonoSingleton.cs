using DeadEras.Engine;
using DeadEras.Engine.Objects;

namespace DeadEras.Game.Flow.Shared;

/// <summary>Base of a one-per-scene component: the first instance serves, later copies destroy their objects; none is kept across loads.</summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    static T? _instance;

    static MonoSingleton() => WorldStatics.OnReset(() => _instance = null);

    /// <summary>The instance, or null after logging "&lt;type&gt; is NULL." when none was created.</summary>
    public static T? Instance
    {
        get
        {
            if (IsAlive(_instance)) return _instance;
            WorldStatics.Current?.Log.Error("Singleton", typeof(T).FullName + " is NULL.");
            return null;
        }
    }

    protected override void OnCreated()
    {
        WorldStatics.Bind(World);
        if (IsAlive(_instance) && _instance != this) World.Destroy(GameObject);
        else _instance = (T)this;
        Init();
    }

    /// <summary>Runs at creation, for the instance and for a copy alike.</summary>
    public virtual void Init() { }
}
