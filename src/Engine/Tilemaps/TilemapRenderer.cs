using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tilemaps;

/// <summary>
/// Draws the <see cref="Tilemap"/> on the same object: one quad per cell with a sprite, stretched to fill the cell,
/// mirrored and turned by the cell's <see cref="TileFlip"/>, tinted by the map's and the tile's colour. The quads are
/// kept between frames and made again only when the map, its place, its sorting or its drawing rank changes, so a
/// map that stands still costs one block copy a frame.
/// </summary>
public sealed class TilemapRenderer : Renderer
{
    Tilemap? _map;
    SpriteDraw[] _quads = [];
    int _quadCount;
    bool _cached;
    int _cachedVersion;
    Vector2 _cachedOrigin;
    int _cachedSortingLayer, _cachedOrder, _cachedSequence, _cachedObjectLayer;

    protected override void OnCreated() => _map = Require<Tilemap>();

    protected internal override void AddQuads(DrawList list, int sequence)
    {
        if (_map is null) return;
        var objectLayer = GameObject.Layer;
        var origin = _map.Origin;
        if (!_cached || _cachedVersion != _map.Version || _cachedOrigin != origin || _cachedSortingLayer != SortingLayerIndex
            || _cachedOrder != OrderInLayer || _cachedSequence != sequence || _cachedObjectLayer != objectLayer)
        {
            _quadCount = 0;
            Rebuilds++;
            var state = new DrawState(this, sequence, _map.Color, objectLayer);
            _map.ForEachTile(ref state, AddCell);
            _cached = true;
            _cachedVersion = _map.Version;
            _cachedOrigin = origin;
            _cachedSortingLayer = SortingLayerIndex;
            _cachedOrder = OrderInLayer;
            _cachedSequence = sequence;
            _cachedObjectLayer = objectLayer;
        }
        list.AddRange(_quads.AsSpan(0, _quadCount));
    }

    /// <summary>How many times the quads were made (for tests).</summary>
    internal int Rebuilds { get; private set; }

    void Keep(in SpriteDraw quad)
    {
        if (_quadCount == _quads.Length) Array.Resize(ref _quads, Math.Max(64, _quads.Length * 2));
        _quads[_quadCount++] = quad;
    }

    readonly struct DrawState(TilemapRenderer renderer, int sequence, Color tint, int objectLayer)
    {
        public readonly TilemapRenderer Renderer = renderer;
        public readonly int Sequence = sequence;
        public readonly Color Tint = tint;
        public readonly int ObjectLayer = objectLayer;
    }

    static readonly TileVisitor<DrawState> AddCell = static (ref DrawState s, Cell cell, Tile tile, Sprite? sprite, TileFlip flip) =>
    {
        if (sprite is null) return;
        var (rotation, flipX, flipY) = Orientation(flip);
        var size = sprite.Size;
        s.Renderer.Keep(new SpriteDraw(
            sprite.Texture, sprite.Region, new Vector2(0.5f), sprite.PixelsPerUnit,
            s.Renderer._map!.CellCenterWorld(cell), rotation, new Vector2(1f / size.X, 1f / size.Y),
            s.Tint * tile.Color, flipX, flipY,
            s.Renderer.SortingLayerIndex, s.Renderer.OrderInLayer, s.Sequence) { ObjectLayer = s.ObjectLayer });
    };

    /// <summary>
    /// A flip as a turn (degrees, counter-clockwise) after a mirror: swapping the axes is a left-right mirror then a
    /// quarter turn, and the later mirrors fold into the turn.
    /// </summary>
    internal static (float Rotation, bool FlipX, bool FlipY) Orientation(TileFlip flip)
    {
        var h = (flip & TileFlip.Horizontal) != 0;
        var v = (flip & TileFlip.Vertical) != 0;
        if ((flip & TileFlip.Diagonal) == 0) return (0, h, v);
        return (h, v) switch
        {
            (false, false) => (90, true, false),
            (true, false) => (270, false, false),
            (false, true) => (90, false, false),
            _ => (270, true, false),
        };
    }
}
