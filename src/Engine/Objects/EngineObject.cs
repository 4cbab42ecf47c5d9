using System.Diagnostics.CodeAnalysis;

namespace DeadEras.Engine.Objects;

/// <summary>Base of everything the runtime owns and can destroy: objects, components and shared assets.</summary>
public abstract class EngineObject
{
    /// <summary>True once the object was destroyed (at the end of the frame in which destruction was asked for).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>False for null and for destroyed objects: the test to run on any held reference.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
