using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tilemaps;

/// <summary>An orthogonal, finite Tiled map read by <see cref="TiledReader"/>: its tile layers, object layers and tile sets.</summary>
public sealed class TiledMap
{
    internal TiledMap(string file, int width, int height, int tileWidth, int tileHeight, IReadOnlyList<TiledTileLayer> tileLayers,
        IReadOnlyList<TiledObjectLayer> objectLayers, IReadOnlyList<TileSet> tileSets, IReadOnlyDictionary<string, string> properties)
    {
        File = file;
        Width = width;
        Height = height;
        TileWidth = tileWidth;
        TileHeight = tileHeight;
        TileLayers = tileLayers;
        ObjectLayers = objectLayers;
        TileSets = tileSets;
        Properties = properties;
    }

    /// <summary>The tile layer property that names the sorting layer its tiles draw on ("Default" for walls that characters stand in front of and behind).</summary>
    public const string SortingLayerProperty = "sortingLayer";

    /// <summary>Relative to the reader's root, with forward slashes.</summary>
    public string File { get; }

    /// <summary>Cells across.</summary>
    public int Width { get; }

    /// <summary>Cells down.</summary>
    public int Height { get; }

    /// <summary>Pixels of one cell in the editor; one world unit in the game.</summary>
    public int TileWidth { get; }

    public int TileHeight { get; }

    /// <summary>In file order, group layers flattened.</summary>
    public IReadOnlyList<TiledTileLayer> TileLayers { get; }

    public IReadOnlyList<TiledObjectLayer> ObjectLayers { get; }

    public IReadOnlyList<TileSet> TileSets { get; }

    public IReadOnlyDictionary<string, string> Properties { get; }

    /// <summary>The tile layer named <paramref name="name"/>; throws KeyNotFoundException naming the map and its layers when there is none.</summary>
    public TiledTileLayer TileLayer(string name)
    {
        foreach (var layer in TileLayers)
            if (layer.Name == name) return layer;
        throw new KeyNotFoundException($"{File}: no tile layer '{name}'; it has {string.Join(", ", TileLayers.Select(l => $"'{l.Name}'"))}.");
    }

    /// <summary>The object layer named <paramref name="name"/>; throws KeyNotFoundException naming the map when there is none.</summary>
    public TiledObjectLayer ObjectLayer(string name)
    {
        foreach (var layer in ObjectLayers)
            if (layer.Name == name) return layer;
        throw new KeyNotFoundException($"{File}: no object layer '{name}'; it has {string.Join(", ", ObjectLayers.Select(l => $"'{l.Name}'"))}.");
    }

    /// <summary>The tile of any of the map's tile sets named <paramref name="name"/>, or null.</summary>
    public Tile? FindTile(string name)
    {
        foreach (var set in TileSets)
            foreach (var tile in set.Tiles)
                if (tile.Name == name) return tile;
        return null;
    }

    /// <summary>
    /// Makes an object named after the map at the origin (under <paramref name="parent"/> when given) with one child
    /// per tile layer, named after it, holding a filled <see cref="Tilemap"/> and a <see cref="TilemapRenderer"/>
    /// whose order in layer is the layer's index; a layer with the string property <see cref="SortingLayerProperty"/>
    /// draws on that sorting layer at order 0 instead. A layer's offset places its child; hidden layers (or layers in a
    /// hidden group) make inactive children.
    /// </summary>
    public GameObject Instantiate(World world, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.BeginBatch();
        try
        {
            var root = world.CreateObject(Path.GetFileNameWithoutExtension(File), parent);
            for (var i = 0; i < TileLayers.Count; i++)
            {
                var layer = TileLayers[i];
                var go = world.CreateObject(layer.Name, root.Transform);
                go.Transform.LocalPosition = new System.Numerics.Vector3(layer.Offset, 0);
                var map = go.AddComponent<Tilemap>();
                map.Color = map.Color.WithAlpha(layer.Opacity);
                layer.CopyTo(map);
                var renderer = go.AddComponent<TilemapRenderer>();
                renderer.OrderInLayer = i;
                if (layer.Properties.TryGetValue(SortingLayerProperty, out var sorting))
                {
                    if (SortingLayers.IndexOf(sorting) < 0)
                        throw new ContentException($"{File}: layer '{layer.Name}': property '{SortingLayerProperty}' is \"{sorting}\"; expected one of {string.Join(", ", SortingLayers.Names)}.");
                    renderer.SortingLayerName = sorting;
                    renderer.OrderInLayer = 0; // joins what that layer draws at order 0, by depth on the depth-sorted one
                }
                if (!layer.Visible) go.SetActive(false);
            }
            return root;
        }
        finally
        {
            world.EndBatch();
        }
    }
}
