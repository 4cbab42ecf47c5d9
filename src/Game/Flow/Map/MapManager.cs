using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using DeadEras.Engine;
using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Tilemaps;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Flow.Map;

/// <summary>
/// The tile collision grid of the loaded level and its spawn groups. Setup turns the level's spawn-marker tilemap
/// into numbered groups of positions for the wave spawner and its collision tilemap into one static grid of cell
/// classes (0 free, 1 solid ground obstacle, 2 wall), which every movement, line-of-sight and bullet query reads.
/// Grid coordinates: the map's top-left corner is the origin, column c covers x in [c, c + 1] and row r covers y in
/// [-(r + 1), -r], so a point lies in column trunc(x) and row trunc(-y).
/// </summary>
public sealed class MapManager : Component
{
    /// <summary>The cell classes, row-major: cell (c, r) is entry c + r × <see cref="collision_width"/>. Empty until the first setup.</summary>
    public static int[] collision_tiles => Grid.tiles;

    /// <summary>Columns of the grid; 0 until the first setup.</summary>
    public static int collision_width => Grid.width;

    /// <summary>Rows of the grid; 0 until the first setup.</summary>
    public static int collision_height => Grid.height;

    // The grid outlives scene loads until the next setup replaces it, but never a world: it is the current world's,
    // and a new world starts with an empty, free map.
    // Every mover reads the grid many times a frame: its slot is found once, and the look-up is optimized at once
    // rather than after the run has warmed up.
    static CollisionGrid Grid
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => KeptInstances.Current?.At(GridSlot) as CollisionGrid ?? KeptInstances.CurrentState<CollisionGrid>();
    }

    static readonly int GridSlot = KeptInstances.SlotOf<CollisionGrid>();

    sealed class CollisionGrid
    {
        public int[] tiles = [];
        public int width;
        public int height;
    }

    /// <summary>The spawn-point tilemap.</summary>
    public Tilemap? map;

    /// <summary>The collision tilemap.</summary>
    public Tilemap? collision;

    /// <summary>The renderer of <see cref="map"/>, fetched by setup.</summary>
    public TilemapRenderer? mapRenderer;

    /// <summary>Spawn groups by marker tile. A marker tile that no entry lists takes its tile set's "spawnGroup" property.</summary>
    public List<TileData> tileData = [];

    /// <summary>Collision classes by tile. A tile that no entry lists takes its tile set's "collision" property.</summary>
    public List<CollisionTile> colTileData = [];

    /// <summary>Built by setup, by tile name.</summary>
    public readonly Dictionary<string, TileData> dataDfromTiles = new(StringComparer.Ordinal);

    /// <summary>Built by setup, by tile name.</summary>
    public readonly Dictionary<string, CollisionTile> collisionTileLookup = new(StringComparer.Ordinal);

    public WaveSpawner? waveSpawner;

    public HordeWaveSpawner? hordeWaveSpawner;

    /// <summary>Spawn group number → positions (cell centres), groups in the order their first tile was met.</summary>
    public readonly OrderedDictionary<int, List<Vector3>> spawnPointDict = [];

    /// <summary>A Tiled map relative to the content folder ("levels/Story1-1.tmj") to build <see cref="map"/> and <see cref="collision"/> from when they are not set.</summary>
    [TiledMapFile(Check = typeof(LevelTileRules))]
    public string? levelFile;

    /// <summary>The map's tile layer of spawn markers.</summary>
    public string spawnLayer = "spawns";

    /// <summary>The map's tile layer of collision tiles.</summary>
    public string collisionLayer = "collision";

    /// <summary>The sorting layer of the map's layers that name none of their own, so that characters draw over the ground.</summary>
    public string levelSortingLayer = "Background";

    protected override void OnCreated()
    {
        KeptInstances.Bind(World); // the grid the static queries read is this world's
        if (levelFile is { Length: > 0 } && (map is null || collision is null)) LoadLevel(levelFile);
        if ((waveSpawner is not null || hordeWaveSpawner is not null) && map is not null && collision is not null)
            SetupMapManager(map, collision, waveSpawner, hordeWaveSpawner);
    }

    void LoadLevel(string file)
    {
        // The scene's checks read this map as it loaded; it is the same file.
        var tiled = ContentMaps.Of(World).Read(ContentLibrary.FindContentRoot(), file);
        var level = tiled.Instantiate(World, Transform);
        var index = 0;
        foreach (var layer in level.Transform.Children)
        {
            // A layer that names its own sorting layer (the walls, sorted by depth with the characters) keeps it.
            if (layer.GameObject.GetComponent<TilemapRenderer>() is { } renderer
                && !tiled.TileLayers[index].Properties.ContainsKey(TiledMap.SortingLayerProperty))
                renderer.SortingLayerName = levelSortingLayer;
            index++;
            if (layer.GameObject.Name == spawnLayer) map ??= layer.GameObject.GetComponent<Tilemap>();
            else if (layer.GameObject.Name == collisionLayer) collision ??= layer.GameObject.GetComponent<Tilemap>();
        }
        if (map is null || collision is null)
            throw new ContentException($"{file}: expected tile layers '{spawnLayer}' (spawn markers) and '{collisionLayer}' (collision tiles).");
    }

    /// <summary>
    /// Builds the spawn groups from <paramref name="spawnpoints"/>, hands them to the given (or the already set)
    /// spawner, and replaces the static grid with the classes of <paramref name="collisions"/>. A second setup for
    /// the same spawner replaces the positions of groups it already holds instead of adding them again.
    /// </summary>
    public void SetupMapManager(Tilemap spawnpoints, Tilemap collisions, WaveSpawner? wavespawner, HordeWaveSpawner? wavespawner_horde)
    {
        ArgumentNullException.ThrowIfNull(spawnpoints);
        ArgumentNullException.ThrowIfNull(collisions);
        map = spawnpoints;
        collision = collisions;
        if (wavespawner is not null) waveSpawner = wavespawner;
        if (wavespawner_horde is not null) hordeWaveSpawner = wavespawner_horde;

        dataDfromTiles.Clear();
        foreach (var data in tileData)
            foreach (var tile in data.tiles)
                if (!dataDfromTiles.TryAdd(tile, data)) Warn($"tile '{tile}' is listed in more than one spawn group; group {dataDfromTiles[tile].tessikIndex} keeps it.");
        collisionTileLookup.Clear();
        foreach (var col in colTileData)
            if (!collisionTileLookup.TryAdd(col.tile, col)) Warn($"tile '{col.tile}' is listed twice among the collision tiles; the first entry counts.");
        spawnPointDict.Clear();

        CollectSpawnGroups(spawnpoints);
        HandOver();

        mapRenderer = spawnpoints.GetComponent<TilemapRenderer>();
        if (mapRenderer is not null) mapRenderer.OrderInLayer = -1;

        BuildGrid(collisions);
    }

    void CollectSpawnGroups(Tilemap spawnpoints)
    {
        var bounds = spawnpoints.CellBounds;
        for (var x = bounds.XMin; x < bounds.XMax; x++)
            for (var y = bounds.YMin; y < bounds.YMax; y++)
            {
                var cell = new Cell(x, y);
                if (spawnpoints.GetTile(cell) is not { } tile || !tile.Name.Contains("SpawnIndex", StringComparison.Ordinal)) continue;
                if (SpawnGroupOf(tile) is not { } group) continue;
                if (!spawnPointDict.TryGetValue(group, out var positions)) spawnPointDict.Add(group, positions = []);
                var corner = spawnpoints.CellToWorld(cell);
                positions.Add(new Vector3(corner.X + 0.5f, corner.Y + 0.5f, 0));
            }
    }

    int? SpawnGroupOf(Tile tile)
    {
        if (dataDfromTiles.TryGetValue(tile.Name, out var data)) return data.tessikIndex;
        if (tile.Properties.TryGetValue("spawnGroup", out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var group))
            return group;
        Warn($"spawn marker '{tile.Name}' belongs to no spawn group; its cells are left out.");
        return null;
    }

    int CollisionOf(Tile tile) =>
        collisionTileLookup.TryGetValue(tile.Name, out var col) ? col.collision : LevelTileRules.CollisionOf(tile);

    void HandOver()
    {
        if (waveSpawner is { Enabled: true } story)
        {
            foreach (var (group, positions) in spawnPointDict)
            {
                var known = story.spawnPointsList.Find(p => p.spawnIndex == group);
                if (known is null) story.spawnPointsList.Add(known = new SpawnPoints { spawnIndex = group });
                known.name = GroupName(group);
                known._spawnPointsList = positions;
            }
            story.InitSpawnPoints();
        }
        else if (hordeWaveSpawner is { Enabled: true } horde)
        {
            foreach (var (group, positions) in spawnPointDict)
            {
                var known = horde.spawnPointsList.Find(p => p.spawnIndex == group);
                if (known is null) horde.spawnPointsList.Add(known = new HordeSpawnPoints { spawnIndex = group });
                known.name = GroupName(group);
                known.spawnPointsList = positions;
            }
            horde.InitSpawnPoints();
        }
    }

    static string GroupName(int group) => "spawn point " + group.ToString(CultureInfo.InvariantCulture);

    void BuildGrid(Tilemap collisions)
    {
        var bounds = collisions.CellBounds;
        var width = Math.Max(0, bounds.XMax);
        var height = bounds.IsEmpty ? 0 : Math.Abs(bounds.YMin);
        var tiles = new int[width * height];
        for (var r = 0; r < height; r++)
            for (var c = 0; c < width; c++)
                if (collisions.GetTile(collisions.WorldToCell(new Vector2(c, -r - 1))) is { } tile)
                    tiles[c + r * width] = CollisionOf(tile);
        var grid = World.Kept.State<CollisionGrid>();
        grid.tiles = tiles;
        grid.width = width;
        grid.height = height;
    }

    void Warn(string message) => World.Log.Warn("MapManager", $"{Name}: {message}");

    // ---- queries ----------------------------------------------------------------------------------------------

    /// <summary>The class of the cell holding (x, y); a point outside the map reads the nearest edge cell, and an empty grid reads 0.</summary>
    static int ClassAt(float x, float y) => ClassAt(Grid, x, y);

    static int ClassAt(CollisionGrid grid, float x, float y)
    {
        var width = grid.width;
        var height = grid.height;
        if (width <= 0 || height <= 0) return 0;
        var column = Math.Clamp((int)x, 0, width - 1);
        var row = Math.Clamp((int)-y, 0, height - 1);
        return grid.tiles[column + row * width];
    }

    /// <summary>The cell at the point is a ground obstacle or a wall.</summary>
    public static bool TileIsSolid(Vector2 pos) => ClassAt(pos.X, pos.Y) > 0;

    /// <inheritdoc cref="TileIsSolid(Vector2)"/>
    public static bool TileIsSolid(float x, float y) => ClassAt(x, y) > 0;

    /// <summary>The cell at the point is a wall.</summary>
    public static bool TileIsWall(Vector2 pos) => ClassAt(pos.X, pos.Y) == 2;

    /// <inheritdoc cref="TileIsWall(Vector2)"/>
    public static bool TileIsWall(float x, float y) => ClassAt(x, y) == 2;

    /// <summary><paramref name="collision"/> 1: the cell is exactly a ground obstacle; 2: exactly a wall; 3: either; anything else: false.</summary>
    public static bool CheckTileCollision(Vector2 pos, int collision) => IsOfKind(ClassAt(pos.X, pos.Y), collision);

    static bool IsOfKind(int value, int collision)
    {
        return collision switch
        {
            1 => value == 1,
            2 => value == 2,
            3 => value > 0,
            _ => false,
        };
    }

    /// <summary>
    /// Fills <paramref name="targets"/> (at least 49 boxes) with the boxes of the solid cells among the 3 × 3 around
    /// <paramref name="pos"/>, grown by the mover's half width (<paramref name="size"/> × 0.5) sideways and a third
    /// of its width up and down, neighbours in a row merged into one box and equal boxes in a column merged into
    /// one; returns how many. Cells outside the grid give no box. <paramref name="desired_pos"/> is not read.
    /// </summary>
    public static int MoveInTilemapBroadphase(Vector3 pos, Vector3 desired_pos, float size, Box[] targets)
    {
        var e = size * 0.666f * 0.5f;
        var h = size * 0.5f;
        var grid = Grid;
        var width = grid.width;
        var height = grid.height;
        var n = 0;
        for (var i = 0; i < 3; i++)
        {
            var row_y = i == 0 ? pos.Y + 1 : i == 1 ? pos.Y : pos.Y - 1;
            var run = false;
            for (var j = 0; j < 3; j++)
            {
                var col_x = j == 0 ? pos.X - 1 : j == 1 ? pos.X : pos.X + 1;
                if (col_x < 0 || row_y > 0 || col_x >= width || row_y <= -height)
                {
                    run = false;
                    continue;
                }
                var column = (int)col_x;
                var row = -(int)row_y;
                if (grid.tiles[column + row * width] < 1)
                {
                    run = false;
                    continue;
                }
                if (run) targets[n - 1].max.X = column + 1 + h;
                else targets[n++] = CellBox(column, MathF.Truncate(row_y), h, e);
                run = true;
            }
        }
        if (n == 0) return 0;

        // Merged boxes are written behind the collected ones, then moved to the front.
        var output = n;
        var m = 0;
        for (var i = 0; i < n; i++)
        {
            var box = targets[i];
            if (i > 0)
            {
                var previous = targets[i - 1];
                if (box.min.X == previous.min.X && box.max.X == previous.max.X && box.max.Y > previous.min.Y)
                {
                    box.max.Y = previous.max.Y;
                    targets[i] = box; // a third box in the column then reaches the first one's top
                    targets[output + m - 1] = box;
                    continue;
                }
            }
            targets[output + m++] = box;
        }
        for (var i = 0; i < m; i++)
        {
            targets[i] = targets[output + i];
            targets[i].dirty = false;
        }
        return m;
    }

    /// <summary>
    /// Fills <paramref name="targets"/> (at least 49 boxes) with one unmerged box per cell of kind
    /// <paramref name="collision"/> (as <see cref="CheckTileCollision"/>) in a square around <paramref name="pos"/>:
    /// 3 × 3 cells for a move shorter than 1, 5 × 5 below 1.5, otherwise 7 × 7. A move of zero length gives none.
    /// </summary>
    public static int MoveInTilemapBroadphase(Vector3 pos, Vector3 desired_pos, float size, Box[] targets, int collision)
    {
        if (pos.X == desired_pos.X && pos.Y == desired_pos.Y) return 0;
        var dx = desired_pos.X - pos.X;
        var dy = desired_pos.Y - pos.Y;
        var r = (int)(2 * MathF.Sqrt(dx * dx + dy * dy));
        if (r < 1) r = 1;
        if (r > 3) r = 3;
        var e = size * 0.666f * 0.5f;
        var h = size * 0.5f;
        var grid = Grid;
        var width = grid.width;
        var height = grid.height;
        var n = 0;
        for (var i = r; i >= -r; i--)
        {
            var row_y = pos.Y + i;
            for (var j = -r; j <= r; j++)
            {
                var col_x = pos.X + j;
                if (col_x < 0 || row_y > 0 || col_x >= width || row_y <= -height) continue;
                if (IsOfKind(ClassAt(grid, col_x, row_y), collision)) targets[n++] = CellBox((int)col_x, MathF.Truncate(row_y), h, e);
            }
        }
        return n;
    }

    static Box CellBox(int column, float truncatedRowY, float h, float e) =>
        new(new Vector2(column - h, truncatedRowY - 1 - e), new Vector2(column + 1 + h, truncatedRowY + e));

    /// <summary>
    /// Sweeps the point from <paramref name="start_pos"/> to <paramref name="final_pos"/> (x and y only) through the
    /// first <paramref name="num_targets"/> boxes that are not dirty, and reports the nearest entry: the contact
    /// point <paramref name="cp"/> (the final point when nothing is hit), the box's face normal
    /// <paramref name="cn"/> and the distance <paramref name="ct"/>. Boxes that were the nearest hit become dirty.
    /// <paramref name="size"/> is not read.
    /// </summary>
    public static bool MoveInTilemapNarrow(Vector3 start_pos, Vector3 final_pos, float size, out Vector2 cp, out Vector2 cn, out float ct,
        Box[] targets, float num_targets)
    {
        cp = new Vector2(final_pos.X, final_pos.Y);
        cn = Vector2.Zero;
        ct = 0;
        if (start_pos.X == final_pos.X && start_pos.Y == final_pos.Y) return false;

        var start = new Vector2(start_pos.X, start_pos.Y);
        var final = cp;
        var d = final - start;
        var len = d.Length();
        ct = len;
        var u = len < 0.001f ? Vector2.Normalize(d * 10000f) : d / len;
        if (num_targets <= 0) return false;

        var invX = 1f / u.X;
        var invY = 1f / u.Y;
        var hit = false;
        for (var i = 0; i < num_targets; i++)
        {
            ref var box = ref targets[i];
            if (box.dirty) continue;
            var outsideX = final.X < box.min.X || final.X > box.max.X;
            var outsideY = final.Y < box.min.Y || final.Y > box.max.Y;
            if (outsideX && outsideY) continue;

            // A zero direction component makes infinities, and 0 × infinity makes not-a-number: the comparisons
            // below are written so that a failed comparison yields the second operand.
            var tx1 = invX * (box.min.X - start.X);
            var tx2 = invX * (box.max.X - start.X);
            var ty1 = invY * (box.min.Y - start.Y);
            var ty2 = invY * (box.max.Y - start.Y);
            var txmin = Lt(tx1, tx2);
            var txmax = Gt(tx1, tx2);
            var tymin = Lt(ty1, ty2);
            var tymax = Gt(ty1, ty2);
            var tmin = Gt(txmin, Lt(tymin, txmax));
            var tmax = Lt(txmax, Gt(tymax, tmin));
            if (!(tmin >= 0 && tmin <= len && tmax > (tmin > 0 ? tmin : 0) && tmin < ct)) continue;

            var contact = start + u * tmin;
            var o = contact - (box.min + box.max) * 0.5f;
            cn = o.X * o.X > o.Y * o.Y ? new Vector2(Sign(o.X), 0) : new Vector2(0, Sign(o.Y));
            cp = contact;
            ct = tmin;
            box.dirty = true;
            hit = true;
        }
        return hit;
    }

    /// <summary>
    /// The move every character makes: the broadphase around <paramref name="pos"/> into <paramref name="targets"/>
    /// (at least 49 boxes), then an x pass to (desired x, start y) and a y pass from (new x, start y) to
    /// (new x, desired y), each pushed out by 1/128 along the hit face's normal. Returns the new point (x, y);
    /// with no boxes around it is the desired point. <paramref name="hitX"/> and <paramref name="hitY"/> say which
    /// pass met a box (a mover that keeps a velocity clears that axis).
    /// </summary>
    public static Vector2 MoveWithTileCollision(Vector3 pos, Vector3 desired_pos, float size, Box[] targets, out bool hitX, out bool hitY)
    {
        var x = desired_pos.X;
        var y = desired_pos.Y;
        hitX = hitY = false;
        var n = MoveInTilemapBroadphase(pos, desired_pos, size, targets);
        if (n == 0) return new Vector2(x, y);
        if (MoveInTilemapNarrow(pos, new Vector3(x, pos.Y, 0), size, out var cp, out var cn, out _, targets, n))
        {
            hitX = true;
            x = cp.X + cn.X * PushOut;
        }
        if (MoveInTilemapNarrow(new Vector3(x, pos.Y, 0), new Vector3(x, y, 0), size, out cp, out cn, out _, targets, n))
        {
            hitY = true;
            y = cp.Y + cn.Y * PushOut;
        }
        return new Vector2(x, y);
    }

    /// <summary>How far a mover is put out of a box it hit, along the face's normal.</summary>
    public const float PushOut = 1f / 128;

    static float Lt(float a, float b) => a < b ? a : b;

    static float Gt(float a, float b) => a > b ? a : b;

    static float Sign(float v) => v >= 0 ? 1 : -1;

    /// <summary>
    /// True when the line from <paramref name="pos_a"/> towards <paramref name="pos_b"/> is blocked: sampled every
    /// 1/8 unit from <paramref name="pos_a"/> (included) up to but not including <paramref name="pos_b"/>, at a wall,
    /// or with <paramref name="useGround"/> at a ground obstacle too. Equal points are never blocked.
    /// </summary>
    public static bool CollisionBetween(Vector2 pos_a, Vector2 pos_b, bool useGround)
    {
        var d = pos_b - pos_a;
        var len = d.Length();
        if (8 * len <= 0) return false;
        if (!float.IsFinite(len)) return false; // the samples would never reach an end
        var step = d / len * 0.125f;
        var grid = Grid;
        for (var k = 0; k < 8 * len; k++)
        {
            var p = pos_a + k * step;
            var value = ClassAt(grid, p.X, p.Y);
            if ((useGround && value > 0) || value == 2) return true;
        }
        return false;
    }
}
