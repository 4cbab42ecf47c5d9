using System.Globalization;
using DeadEras.Engine.Content;
using DeadEras.Engine.Tilemaps;

namespace DeadEras.Engine.Tests.Tilemaps;

/// <summary>
/// Maps as the Tiled editor itself saves them (Content/Fixtures/Tiled, each exported from its .tmx or src-*.tmj by
/// the editor's exporter; see the README there) read as the editor shows them, or are refused saying what to do.
/// </summary>
public sealed class TiledFidelityTests
{
    static string Root => Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures", "Tiled");

    public static TheoryData<string, string, string> Cases => new()
    {
        // Groups pass down what they are: hidden, faded and moved.
        { "fidelity.tmj", "layer plain", "visible=True opacity=1 offset=<0, 0>" },
        { "fidelity.tmj", "layer in hidden group", "visible=False opacity=1 offset=<0, 0>" },
        { "fidelity.tmj", "layer in faded group", "visible=True opacity=0.25 offset=<4, 2>" }, // two groups' offsets and its own
        { "fidelity.tmj", "made in hidden group", "active=False position=<0, 0>" },
        { "fidelity.tmj", "made in faded group", "active=True position=<4, 2>" },
        // A layer's own offset, in cells (8 pixels), y up.
        { "fidelity.tmj", "layer offset", "visible=True opacity=1 offset=<0.5, 2>" },
        { "fidelity.tmj", "made offset", "active=True position=<0.5, 2>" },
        // Object layers move their objects; hidden objects, layers and groups hide them.
        { "fidelity.tmj", "object things/shown", "visible=True position=<3, -2> size=<1, 1> points=" },
        { "fidelity.tmj", "object things/hidden", "visible=False position=<3, -2> size=<1, 1> points=" },
        { "fidelity.tmj", "object hidden things/spot", "visible=False position=<0.5, -0.5> size=<0, 0> points=" },
        { "fidelity.tmj", "object objects in hidden group/marker", "visible=False position=<1, -1> size=<0, 0> points=" },
        // Polygons and polylines keep their vertices, from the object's position.
        { "fidelity.tmj", "object things/triangle", "visible=True position=<4, -3> size=<0, 0> points=<0, 0> <1, 0> <1, 1>" },
        { "fidelity.tmj", "object things/path", "visible=True position=<2, -1> size=<0, 0> points=<0, 0> <2, -1> <3, -1>" },
        // Refused, saying what happened and what to do.
        { "overlap.tmj", "error", "tile sets 'grown' (ids 1 to 8) and 'marks' (from id 5) overlap" },
        { "xml-tileset.tmj", "error", "'tiles.tsx' is in Tiled's XML format; save tile sets as JSON (.tsj)" },
        { "xml-tileset.tmx", "error", "xml-tileset.tmx: the map is in Tiled's XML format; save maps as JSON (.tmj)" },
        { "missing-tile-set.tmj", "error", "missing-tile-set.tmj: tilesets[0]: 'not-built/level.tsj' does not exist" },
        // Opened and saved in the editor before the build made its tile sets, then read after the build.
        { "saved-before-build.tmj", "error", "tile sets 'level' (ids 1 to 8) and 'level-marks' (from id 1) overlap" },
        { "saved-before-build-one-set.tmj", "error", "saved-before-build-one-set.tmj: every tile layer is empty" },
        // The same levels before they were saved read in full.
        { "src-saved-before-build.tmj", "layer collision", "visible=True opacity=1 offset=<0, 0>" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Maps_saved_by_the_editor_read_as_the_editor_shows_them(string file, string probe, string expected)
    {
        if (probe == "error")
        {
            var error = Assert.Throws<ContentException>(() => new TiledReader(Root).ReadMap(file));
            Assert.Contains(expected, error.Message);
            return;
        }
        var map = new TiledReader(Root).ReadMap(file);
        Assert.Equal(expected, Describe(map, probe));
    }

    static string Describe(TiledMap map, string probe)
    {
        var space = probe.IndexOf(' ');
        var (kind, name) = (probe[..space], probe[(space + 1)..]);
        switch (kind)
        {
            case "layer":
                var layer = map.TileLayer(name);
                return $"visible={layer.Visible} opacity={Text(layer.Opacity)} offset={layer.Offset}";
            case "made":
                var world = TestWorld.Create();
                var root = map.Instantiate(world);
                var child = root.Transform.Find(name)!.GameObject;
                return $"active={child.ActiveSelf} position={new System.Numerics.Vector2(child.Transform.LocalPosition.X, child.Transform.LocalPosition.Y)}";
            case "object":
                var slash = name.LastIndexOf('/');
                var o = map.ObjectLayer(name[..slash]).Find(name[(slash + 1)..])!;
                return $"visible={o.Visible} position={o.Position} size={o.Size} points={string.Join(" ", o.Points)}";
            default:
                throw new ArgumentException($"unknown probe '{probe}'", nameof(probe));
        }
    }

    static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
