using DeadEras.Engine;
using DeadEras.Engine.Objects;

namespace DeadEras.Game.Flow.Shared;

/// <summary>Base of a one-per-scene component: the first instance serves, later copies destroy their objects; none is kept across loads.</summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    /// <summary>The instance, or null after logging "&lt;type&gt; is NULL." when none was created.</summary>
    public static T? Instance => KeptInstances.FindOrLog<T>("Singleton", typeof(T).FullName + " is NULL.");

    protected override void OnCreated()
    {
        if (!World.Kept.Claim((T)this)) World.Destroy(GameObject);
        Init();
    }

    /// <summary>Runs at creation, for the instance and for a copy alike.</summary>
    public virtual void Init() { }
}
