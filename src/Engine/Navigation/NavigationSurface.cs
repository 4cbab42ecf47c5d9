using System.Globalization;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Tilemaps;

namespace DeadEras.Engine.Navigation;

/// <summary>
/// The walkable ground of a level, made from a tilemap when the component is created: a cell blocks when its tile
/// has the property <see cref="BlockingProperty"/> with a value other than "0", "false" or empty. Agents without a
/// path finder of their own use the first surface of the world.
/// </summary>
public sealed class NavigationSurface : Component
{
    /// <summary>The tilemap to walk on; without one, nothing can be walked until <see cref="Build"/> is given a grid.</summary>
    public Tilemap? Tilemap { get; set; }

    /// <summary>The tile property that makes a cell block; "collision" unless set.</summary>
    public string BlockingProperty { get; set; } = "collision";

    /// <summary>The path finder over the current grid; null until a grid was built.</summary>
    public PathFinder? PathFinder { get; private set; }

    protected override void OnCreated()
    {
        if (Tilemap is not null) Rebuild();
    }

    /// <summary>Builds the grid again from <see cref="Tilemap"/>, after its tiles changed; throws InvalidOperationException without one.</summary>
    public void Rebuild()
    {
        var map = Tilemap ?? throw new InvalidOperationException($"'{Name}': the navigation surface has no tilemap to build from.");
        Build(WalkabilityGrid.FromTilemap(map, Blocks));
    }

    /// <summary>Uses <paramref name="grid"/> from now on.</summary>
    public void Build(WalkabilityGrid grid) => PathFinder = new PathFinder(grid);

    bool Blocks(Tile tile) =>
        tile.Properties.TryGetValue(BlockingProperty, out var value)
        && value.Length > 0
        && value != "false"
        && !(double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n == 0);
}
