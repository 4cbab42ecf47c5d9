using System.Numerics;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Tilemaps;

namespace DeadEras.Engine.Tests.Tilemaps;

public sealed class TilemapRendererTests
{
    public static TheoryData<TileFlip, float, bool, bool> Flips => new()
    {
        { TileFlip.None, 0, false, false },
        { TileFlip.Horizontal, 0, true, false },
        { TileFlip.Vertical | TileFlip.Horizontal, 0, true, true },
        { TileFlip.Diagonal, 90, true, false },
        { TileFlip.Diagonal | TileFlip.Horizontal, 270, false, false }, // a quarter turn clockwise
        { TileFlip.Diagonal | TileFlip.Vertical, 90, false, false },    // a quarter turn counter-clockwise
        { TileFlip.Diagonal | TileFlip.Horizontal | TileFlip.Vertical, 270, true, false },
    };

    [Theory, MemberData(nameof(Flips))]
    public void Each_tile_is_one_quad_filling_its_cell_turned_and_mirrored_by_its_flip(TileFlip flip, float rotation, bool flipX, bool flipY)
    {
        var world = TestWorld.Create();
        world.CreateObject("camera").AddComponent<Camera>().OrthographicSize = 20;
        var go = world.CreateObject("map");
        var map = go.AddComponent<Tilemap>();
        var renderer = go.AddComponent<TilemapRenderer>();
        renderer.SortingLayerName = SortingLayers.Background;
        renderer.OrderInLayer = -1;
        map.SetTile(new Cell(2, -3), new Tile("wall", TilemapTests.SpriteOf(1)), flip);
        map.SetTile(new Cell(0, -1), new Tile("blank")); // no sprite: nothing drawn

        var list = new DrawList();
        list.Build(world);
        var quad = Assert.Single(list.Sprites.ToArray());
        Assert.Equal(new Vector2(2.5f, -2.5f), quad.Position);
        Assert.Equal(new Vector2(0.5f), quad.Pivot);
        Assert.Equal(Vector2.One, quad.WorldSize);
        Assert.Equal((rotation, flipX, flipY), (quad.Rotation, quad.FlipX, quad.FlipY));
        Assert.Equal((SortingLayers.IndexOf(SortingLayers.Background), -1), (quad.SortingLayer, quad.Order));
    }
}
