using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tilemaps;

/// <summary>
/// Draws the <see cref="Tilemap"/> on the same object: one quad per cell with a sprite, stretched to fill the cell,
/// mirrored and turned by the cell's <see cref="TileFlip"/>, tinted by the map's and the tile's colour.
/// </summary>
public sealed class TilemapRenderer : Renderer
{
    Tilemap? _map;

    protected override void OnCreated() => _map = Require<Tilemap>();

    protected internal override void AddQuads(DrawList list, int sequence)
    {
        if (_map is null) return;
        var state = new DrawState(list, this, sequence, _map.Color);
        _map.ForEachTile(ref state, AddCell);
    }

    readonly struct DrawState(DrawList list, TilemapRenderer renderer, int sequence, Color tint)
    {
        public readonly DrawList List = list;
        public readonly TilemapRenderer Renderer = renderer;
        public readonly int Sequence = sequence;
        public readonly Color Tint = tint;
    }

    static readonly TileVisitor<DrawState> AddCell = static (ref DrawState s, Cell cell, Tile tile, Sprite? sprite, TileFlip flip) =>
    {
        if (sprite is null) return;
        var (rotation, flipX, flipY) = Orientation(flip);
        var size = sprite.Size;
        s.List.Add(new SpriteDraw(
            sprite.Texture, sprite.Region, new Vector2(0.5f), sprite.PixelsPerUnit,
            s.Renderer._map!.CellCenterWorld(cell), rotation, new Vector2(1f / size.X, 1f / size.Y),
            s.Tint * tile.Color, flipX, flipY,
            s.Renderer.SortingLayerIndex, s.Renderer.OrderInLayer, s.Sequence));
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
