using DeadEras.Engine;
using DeadEras.Engine.Objects;

namespace DeadEras.Game.Flow.Shared;

/// <summary>
/// Base of a one-of-a-kind component kept for the whole run: the first instance keeps its object across scene
/// loads, and later copies destroy their objects at creation.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    /// <summary>
    /// The instance: the registered one, else the first active one of the loaded scenes, else a new object named
    /// after <typeparamref name="T"/> carrying a new one. Throws when no game world has been bound yet.
    /// </summary>
    public static T Instance => KeptInstances.Required(typeof(T).Name + ".Instance").GetOrMake<T>(typeof(T).Name);

    /// <summary>True for a later copy that destroyed its object at creation; derived creation hooks stop then.</summary>
    protected bool IsDuplicate { get; private set; }

    /// <summary>Registers the first instance and keeps it; derived classes extend it and must call it first.</summary>
    protected override void OnCreated() => IsDuplicate = !World.Kept.ClaimKept((T)this);
}
