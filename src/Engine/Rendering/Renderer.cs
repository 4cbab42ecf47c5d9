using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// A component that adds quads to the <see cref="DrawList"/> each frame while it is enabled on an active object.
/// Renderers are drawn by sorting layer (see <see cref="SortingLayers"/>), then by <see cref="OrderInLayer"/>,
/// then in creation order.
/// </summary>
public abstract class Renderer : Component
{
    string _sortingLayerName = SortingLayers.Default;
    int _sortingLayer = SortingLayers.IndexOf(SortingLayers.Default);

    /// <summary>One of <see cref="SortingLayers.Names"/>; "Default" unless set. Throws ArgumentException for another name.</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            var index = SortingLayers.IndexOf(value);
            if (index < 0)
                throw new ArgumentException($"'{value}' is not a sorting layer; expected one of {string.Join(", ", SortingLayers.Names)}.", nameof(value));
            _sortingLayerName = value;
            _sortingLayer = index;
        }
    }

    /// <summary>Higher is drawn later (on top) within the sorting layer; any int, 0 unless set.</summary>
    public int OrderInLayer { get; set; }

    /// <summary>The position of <see cref="SortingLayerName"/> in <see cref="SortingLayers.Names"/>.</summary>
    internal int SortingLayer => _sortingLayer;

    /// <summary>Appends this renderer's quads; <paramref name="sequence"/> is its creation rank, the last sort key.</summary>
    internal abstract void AddTo(DrawList list, int sequence);
}
