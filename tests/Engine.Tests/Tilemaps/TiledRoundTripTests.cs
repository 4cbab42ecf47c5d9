/*
 * Runs the installed Tiled editor as a child process over copies of the level files and checks
 * that TiledReader gets the same level from what comes back. Each test works in its own temporary
 * folder, which CopyLevels and CopyGeneratedTiles fill in the layout of the content folder, so
 * that relative paths keep resolving. Export writes its output beside the copied input, and Dump
 * turns a map into text, so two maps count as equal when their texts are. One test starts no
 * process: it compares the levels' tile sets with the generated ones as JSON.
 */
using System.Diagnostics;
using System.Text;
using DeadEras.Engine.Tilemaps;

namespace DeadEras.Engine.Tests.Tilemaps;

/// <summary>
/// Our level files must be real Tiled files that designers can open and save: the Tiled editor's exporter must
/// accept every map and tile set we ship, and what it writes back must read as the same level.
/// The exporter is a child process; these tests run alone, after the parallel ones, so that nothing the process
/// machinery does lands on the thread of a test that counts its allocations.
/// </summary>
[Collection(nameof(TiledRoundTripTests))]
[CollectionDefinition(nameof(TiledRoundTripTests), DisableParallelization = true)]
public sealed class TiledRoundTripTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so CopyLevels starts from an empty
    /// folder and Dispose removes only that test's files.
    /// </summary>
    readonly string _work = Directory.CreateTempSubdirectory("tiled-export-").FullName;

    public void Dispose() => Directory.Delete(_work, recursive: true);

    static string Levels => Path.Combine(TiledReaderTests.ContentRoot, "levels");

    static string FindTiled()
    {
        // A missing PATH counts as empty and ends in the failure below. Otherwise the folders are
        // tried in PATH order and the first one holding a file named tiled wins.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, "tiled");
            if (File.Exists(candidate)) return candidate;
        }
        var root = Environment.UserName == "root";
        Assert.Fail("The Tiled editor ('tiled') is not installed, so our level files cannot be checked against it. "
            + (root ? "./test.sh installs it; or run: apt-get install --no-install-recommends tiled"
                    : "Install it with: sudo apt-get install --no-install-recommends tiled (./test.sh does this when run as root)."));
        // Assert.Fail throws, so this is not reached; the compiler still wants a value on this
        // path.
        return "";
    }

    /// <summary>Runs the exporter with no display and a settings folder of its own; fails with its output when it fails.</summary>
    void Export(string mode, string input, string output, params string[] options)
    {
        var start = new ProcessStartInfo(FindTiled()) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = _work };
        foreach (var o in options) start.ArgumentList.Add(o);
        // The mode follows the options and is itself followed by format, input and output, in that
        // order. ArgumentList passes each entry as one argument, so a path with spaces needs no
        // quoting.
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add("json");
        start.ArgumentList.Add(input);
        start.ArgumentList.Add(output);
        start.Environment["QT_QPA_PLATFORM"] = "offscreen";
        // The settings folder lies inside the work folder, so Dispose also removes whatever the
        // editor writes there.
        var home = Path.Combine(_work, ".home");
        Directory.CreateDirectory(home);
        start.Environment["HOME"] = home;
        start.Environment["XDG_CONFIG_HOME"] = home;
        start.Environment["XDG_RUNTIME_DIR"] = home;
        using var process = Process.Start(start)!;
        var stdout = "";
        // Standard output is drained on a second thread while this one drains standard error.
        // Reading them one after the other could deadlock: the child blocks once the unread pipe
        // is full and then never closes the other.
        var reader = new Thread(() => stdout = process.StandardOutput.ReadToEnd()) { IsBackground = true };
        reader.Start();
        var stderr = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"tiled {mode} {Path.GetFileName(input)} did not finish within 60 s.");
        }
        // Exit code zero is not enough, the output file must exist too. The message is built even
        // when the check passes, so the join runs then as well; it lets the reader thread finish
        // setting stdout, which is left out if that takes over 5 s.
        Assert.True(process.ExitCode == 0 && File.Exists(output),
            $"tiled {mode} {Path.GetFileName(input)} failed (exit code {process.ExitCode}):\n{(reader.Join(5_000) ? stdout : "")}{stderr}");
    }

    string CopyLevels(bool built = true)
    {
        var copy = Path.Combine(_work, "levels");
        foreach (var file in Directory.GetFiles(Levels, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(Levels, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copying without overwrite throws when the target exists, so a test can call
            // CopyLevels only once.
            File.Copy(file, target);
        }
        if (built) CopyGeneratedTiles();
        return copy;
    }

    // Level tile sets show the generated images by a path relative to the content folder's layout.
    void CopyGeneratedTiles()
    {
        var tiles = Path.Combine(_work, "generated", "tiles");
        Directory.CreateDirectory(tiles);
        foreach (var file in Directory.GetFiles(Path.Combine(TiledReaderTests.ContentRoot, "generated", "tiles")))
            File.Copy(file, Path.Combine(tiles, Path.GetFileName(file)), overwrite: true);
    }

    [Fact]
    public void A_level_opened_and_saved_in_Tiled_before_the_first_build_keeps_every_tile()
    {
        // No generated folder yet: the editor finds the level's tile sets but not their images.
        var copy = CopyLevels(built: false);
        var map = Path.Combine(copy, "Story1-1.tmj");
        Export("--export-map", map, Path.Combine(copy, "saved-before-build.tmj"));
        // The images arrive only after the export, so the editor has run without them, while both
        // reads below see the same complete folder.
        CopyGeneratedTiles();

        var original = new TiledReader(_work).ReadMap("levels/Story1-1.tmj");
        // Two maps without any tiles would also compare equal, so the level must first be shown to
        // have some.
        Assert.Contains(original.TileLayers, l => !l.IsEmpty);
        Assert.Equal(Dump(original), Dump(new TiledReader(_work).ReadMap("levels/saved-before-build.tmj")));
    }

    [Fact]
    public void The_level_tile_sets_are_the_generated_ones_showing_the_generated_images()
    {
        var sets = Directory.GetFiles(Path.Combine(Levels, "tilesets"), "*.tsj");
        Assert.NotEmpty(sets);
        foreach (var set in sets)
        {
            var name = Path.GetFileNameWithoutExtension(set);
            var generated = Path.Combine(TiledReaderTests.ContentRoot, "generated", "tiles", name + ".tsj");
            Assert.True(File.Exists(generated), $"levels/tilesets/{name}.tsj has no generated counterpart generated/tiles/{name}.tsj.");
            var kept = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(set))!.AsObject();
            var made = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(generated))!.AsObject();
            // The generated set names its image relative to its own folder. From levels/tilesets
            // the same image is two folders up and down again, so "a.png" must have become
            // "../../generated/tiles/a.png".
            Assert.Equal($"../../generated/tiles/{made["image"]}", (string?)kept["image"]);
            // With the one permitted difference evened out, the comparison below covers the rest.
            // The clone is needed because a JsonNode can have only one parent, and assigning a
            // node that still belongs to made would throw.
            kept["image"] = made["image"]!.DeepClone();
            Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(kept, made),
                $"levels/tilesets/{name}.tsj differs from what the build makes: copy generated/tiles/{name}.tsj over it and set its "
                + $"\"image\" to \"../../generated/tiles/{name}.png\".");
        }
    }

    [Fact]
    public void Tiled_exports_every_map_and_tile_set_we_ship_and_we_read_what_it_writes()
    {
        var copy = CopyLevels();
        var maps = Directory.GetFiles(copy, "*.tmj");
        var sets = Directory.GetFiles(copy, "*.tsj");
        Assert.NotEmpty(maps);
        foreach (var set in sets)
        {
            // The export goes beside its input so that relative references resolve from the same
            // folder. The file lists were taken beforehand, so exported files are not exported
            // again.
            var output = Path.Combine(copy, "exported-" + Path.GetFileName(set));
            Export("--export-tileset", set, output);
            // The result is dropped: the check is that reading does not throw.
            new TiledReader(_work).ReadTileSet("levels/" + Path.GetFileName(output));
        }
        foreach (var map in maps)
        {
            var name = Path.GetFileName(map);
            var output = Path.Combine(copy, "exported-" + name);
            Export("--export-map", map, output);
            Assert.Equal(Dump(new TiledReader(_work).ReadMap("levels/" + name)), Dump(new TiledReader(_work).ReadMap("levels/exported-" + name)));
        }
    }

    [Fact]
    public void The_fixture_reads_the_same_with_its_tile_set_embedded_and_its_templates_detached()
    {
        var copy = CopyLevels();
        var output = Path.Combine(copy, "embedded.tmj");
        Export("--export-map", Path.Combine(copy, "fixture.tmj"), output, "--embed-tilesets", "--detach-templates");
        var embedded = File.ReadAllText(output);
        // An external tile set or a template instance would leave these keys in the JSON, so their
        // absence shows that both options took effect.
        Assert.DoesNotContain("\"source\"", embedded);
        Assert.DoesNotContain("\"template\"", embedded);
        // Detaching removes the template reference from an object, so templates are left out of
        // both texts; what the objects got from them must still match.
        var original = Dump(new TiledReader(_work).ReadMap("levels/fixture.tmj"), withTemplates: false);
        Assert.Equal(original, Dump(new TiledReader(_work).ReadMap("levels/embedded.tmj"), withTemplates: false));
    }

    /// <summary>Everything the game reads from a map, as text.</summary>
    static string Dump(TiledMap map, bool withTemplates = true)
    {
        var text = new StringBuilder($"{map.Width}x{map.Height} @{map.TileWidth}x{map.TileHeight}\n");
        foreach (var layer in map.TileLayers)
        {
            text.Append($"layer {layer.Name} visible={layer.Visible} opacity={layer.Opacity} offset={layer.Offset}\n");
            // The maximum is exclusive. Empty cells write nothing and the bounds are not written
            // either, so layers that differ only in empty margins give the same text.
            for (var y = layer.Bounds.YMin; y < layer.Bounds.YMax; y++)
                for (var x = layer.Bounds.XMin; x < layer.Bounds.XMax; x++)
                    if (layer.GetTile(new Cell(x, y)) is { } tile)
                        text.Append($"  ({x}, {y}) {tile.Name} {layer.GetFlip(new Cell(x, y))} [{Props(tile.Properties)}]\n");
        }
        foreach (var layer in map.ObjectLayers)
        {
            text.Append($"objects {layer.Name}\n");
            foreach (var o in layer.Objects)
                text.Append($"  #{o.Id} {o.Name} {o.Type} {o.Shape} {o.Position} {o.Size} {o.Rotation} {o.Tile?.Name} {o.Flip} visible={o.Visible} [{string.Join(" ", o.Points)}] "
                    + $"{(withTemplates ? o.Template : "")} [{Props(o.Properties)}]\n");
        }
        return text.ToString();
    }

    /// <summary>
    /// Sorting by key makes the text independent of the order in which a dictionary yields its
    /// entries.
    /// </summary>
    static string Props(IReadOnlyDictionary<string, string> properties) =>
        string.Join(", ", properties.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"));
}
