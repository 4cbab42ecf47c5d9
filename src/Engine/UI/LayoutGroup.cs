using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.UI;

/// <summary>Places its active children one after another in sibling order; see <see cref="VerticalLayoutGroup"/> and <see cref="HorizontalLayoutGroup"/>.</summary>
public abstract class LayoutGroup : Component
{
    /// <summary>Space inside the edges, canvas units: left, bottom, right, top.</summary>
    public Vector4 Padding { get; set; }

    /// <summary>Space between neighbours, canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>True stretches each child across the group (its width in a vertical group, its height in a horizontal one).</summary>
    public bool ControlChildSize { get; set; } = true;

    /// <summary>Sets the children's anchors and positions for the group's rectangle, before they are laid out.</summary>
    internal abstract void Arrange(in UiRect rect);
}
