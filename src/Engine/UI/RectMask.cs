using DeadEras.Engine.Objects;

namespace DeadEras.Engine.UI;

/// <summary>Clips what its children draw to its rectangle, and lets pointers reach them only inside it. Nested masks intersect.</summary>
public sealed class RectMask : Component
{
}
