namespace DeadEras.Engine.Objects;

/// <summary>
/// Puts a component type's per-frame steps before (lower) or after (higher) the default order 0. Components of the
/// same order step in the order they were enabled, which is the same on every run.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
