using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Rendering;

/// <summary>
/// A component that adds quads to the <see cref="DrawList"/> each frame while it is enabled on an active object.
/// Renderers are drawn by sorting layer (see <see cref="SortingLayers"/>), then by <see cref="OrderInLayer"/>,
/// then, on <see cref="SortingLayers.DepthSorted"/>, north to south by each quad's y (a sprite's pivot, a tile's cell
/// centre), then in creation order; cameras show them by their object's layer.
/// </summary>
/// <remarks>
/// To draw something new (a tilemap, a trail), derive from this and override <see cref="AddQuads"/>: build each
/// quad with <see cref="SortingLayerIndex"/>, <see cref="OrderInLayer"/> and the given sequence, and pass it to
/// <see cref="DrawList.Add"/>. The list sorts and culls; a renderer only describes what it shows, allocating nothing.
/// </remarks>
public abstract class Renderer : Component
{
    string _sortingLayerName = SortingLayers.Default;
    int _sortingLayer = SortingLayers.IndexOf(SortingLayers.Default);
    int _orderInLayer;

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
            if (_sortingLayer == index) return;
            _sortingLayer = index;
            Refile();
        }
    }

    /// <summary>Higher is drawn later (on top) within the sorting layer; any int, 0 unless set.</summary>
    public int OrderInLayer
    {
        get => _orderInLayer;
        set
        {
            if (_orderInLayer == value) return;
            _orderInLayer = value;
            Refile();
        }
    }

    /// <summary>The position of <see cref="SortingLayerName"/> in <see cref="SortingLayers.Names"/>: the first sort key of every quad.</summary>
    public int SortingLayerIndex => _sortingLayer;

    /// <summary>Where the world's <see cref="RendererOrder"/> has filed this renderer while it is drawn; null otherwise.</summary>
    internal RendererOrder.Group? Filed { get; set; }

    void Refile()
    {
        if (Filed is not null) World.DrawOrder.Move(this);
    }

    /// <summary>
    /// Appends this frame's quads to <paramref name="list"/>; <paramref name="sequence"/> is the renderer's creation
    /// number (its object's), the same from frame to frame, which quads carry as their last sort key.
    /// </summary>
    protected internal abstract void AddQuads(DrawList list, int sequence);
}
