using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Content;

/// <summary>
/// A run-long data object (a variable, an event channel, a tuning record, a definition) loaded from content by
/// name and shared by reference: every scene that names it gets the same instance, across scene loads.
/// </summary>
public abstract class SharedAsset : EngineObject
{
    /// <summary>The asset's content name.</summary>
    public string Name { get; internal set; } = "";

    public World World { get; internal set; } = null!;

    /// <summary>Runs once, after the authored values were set.</summary>
    protected virtual void OnCreated() { }

    /// <summary>Runs once after <see cref="OnCreated"/>, when the asset becomes available.</summary>
    protected virtual void OnEnabled() { }

    internal void RunCreated() => OnCreated();

    internal void RunEnabled() => OnEnabled();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
