using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;

namespace DeadEras.App.Demo;

/// <summary>Gives the object's <see cref="SpriteGridRenderer"/> one tile of a tile set image from content, so the grid lays a floor or a wall of it.</summary>
public sealed class DemoTiles : Component
{
    /// <summary>Relative to the content folder, e.g. "generated/tiles/prehistoric.png".</summary>
    [ImageFile]
    public string File { get; set; } = "";

    /// <summary>The tile's id: its place in the image counting along rows from the top-left, from 0.</summary>
    public int Tile { get; set; }

    /// <summary>Side of a tile in pixels.</summary>
    public int TileSize { get; set; } = 64;

    protected override void OnCreated()
    {
        var grid = Require<SpriteGridRenderer>();
        var path = ContentFiles.Resolve(ContentLibrary.FindContentRoot(), File);
        var texture = Texture.FromFile(path);
        var columns = texture.Width / TileSize;
        if (columns < 1 || Tile < 0 || Tile >= columns * (texture.Height / TileSize))
            throw new ContentException($"{path}: there is no tile {Tile} of {TileSize} pixels in a {texture.Width}x{texture.Height} image.");
        var region = new PixelRect(Tile % columns * TileSize, Tile / columns * TileSize, TileSize, TileSize);
        grid.Sprite = new Sprite(texture, region, new Vector2(0.5f), TileSize);
    }
}
