namespace DeadEras.Engine.Objects;

/// <summary>
/// Puts a component type's per-frame steps before (lower) or after (higher) the default order 0. Components of the
/// same order step in the order they were enabled, which is the same on every run.
/// </summary>
// Inherited, as an attribute is by default: a named Inherited would be set through a reflected call each time the
// runtime reads the usage (for every look-up that includes base types).
[AttributeUsage(AttributeTargets.Class)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
