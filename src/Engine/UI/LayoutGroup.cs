using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.UI;

/// <summary>Places its active children one after another in sibling order; see <see cref="VerticalLayoutGroup"/> and <see cref="HorizontalLayoutGroup"/>.</summary>
public abstract class LayoutGroup : Component
{
    Vector4 _padding;
    float _spacing;
    bool _controlChildSize = true;

    /// <summary>Space inside the edges, canvas units: left, bottom, right, top.</summary>
    public Vector4 Padding { get => _padding; set => LayoutChange.Set(ref _padding, value, GameObject); }

    /// <summary>Space between neighbours, canvas units.</summary>
    public float Spacing { get => _spacing; set => LayoutChange.Set(ref _spacing, value, GameObject); }

    /// <summary>True stretches each child across the group (its width in a vertical group, its height in a horizontal one).</summary>
    public bool ControlChildSize { get => _controlChildSize; set => LayoutChange.Set(ref _controlChildSize, value, GameObject); }

    /// <summary>Sets the children's anchors and positions for the group's rectangle, before they are laid out.</summary>
    internal abstract void Arrange(in UiRect rect);
}
