/*
 * Damages one file at a time in a temporary copy of the content and checks that loading the level
 * throws one line of text holding the file and field at fault. A case's name ties two tables
 * together: Breaks does the damage and BrokenContent lists the parts the message must hold, so a
 * name has to be spelled alike in both. The theory loads the damaged copy in this process, and a
 * control test loads an undamaged one through the same Mount. The last test starts the built game
 * on a damaged copy and reads its exit code and output.
 */
using System.Text.RegularExpressions;
using DeadEras.App.Demo;
using DeadEras.Engine;
using DeadEras.Engine.Content;
using StbImageWriteSharp;

namespace DeadEras.App.Tests;

/// <summary>
/// Broken files in a copy of the game's content, each refused when the first level loads, with the file and the field
/// named, before any component meets it; and the built game refusing to start on one.
/// </summary>
public sealed class ContentValidationTests
{
    /// <summary>
    /// The breaks and the expected messages are written for this level's scene, map and prehistoric
    /// art; another level here would need its own files broken.
    /// </summary>
    const string Level = "Story1-1";

    /// <summary>
    /// Text breaks go through Edit, so one whose search text is gone from the content fails at the
    /// break itself. Images go through Write, which deletes first: in the copy they are links, and
    /// writing through a link would change the build's own file.
    /// </summary>
    static readonly Dictionary<string, Action<ContentCopy>> Breaks = new()
    {
        // Half a PNG: the header reads, the pixels do not.
        ["garbled tile image"] = c => c.Write("generated/tiles/prehistoric.png", File.ReadAllBytes(c.PathOf("generated/tiles/prehistoric.png"))[..400]),
        ["garbled map"] = c => c.Write("levels/Story1-1.tmj", "{ \"width\": 40, \"height\": "u8.ToArray()),
        ["garbled hero sheet"] = c => c.Write("generated/characters/hero_idle.png", "not a picture"u8.ToArray()),
        ["missing zombie sheet"] = c => c.Delete("generated/zombies/prehistoric_1.png"),
        ["wall written \"solid\""] = c => c.Edit("levels/tilesets/prehistoric.tsj", text =>
            new Regex("(\"name\": \"collision\",\\s*\"type\": )\"int\",(\\s*\"value\": )2").Replace(text, "$1\"string\",$2\"solid\"", 1)),
        ["map without a collision layer"] = c => c.Edit("levels/Story1-1.tmj", text => text.Replace("\"name\": \"collision\"", "\"name\": \"walls\"")),
        ["negative bullet speed"] = c => c.Edit("templates/Game/Pistol.json", text => text.Replace("\"maxAmmo\": 1,", "\"maxAmmo\": 1, \"bulletSpeed\": -600,")),
        ["negative regeneration speed"] = c => c.Edit("templates/Game/Player.json", text => text.Replace("\"regenspeed\": 0.04", "\"regenspeed\": -0.04")),
        // The pistol's sheet is laid out 8 frames by 9 rotations.
        ["sheet smaller than its layout"] = c => c.Write("generated/weapons/pistol.png", Png(4, 4)),
    };

    /// <summary>
    /// Each part is looked for on its own, so neither their order nor the words between them
    /// matter. Renaming the collision layer, for example, must yield both the missing name and
    /// 'walls', the layer found instead.
    /// </summary>
    public static TheoryData<string, string[]> BrokenContent => new()
    {
        { "garbled tile image", ["scenes/Game/Story1-1.json", "field 'levelFile'", "levels/Story1-1.tmj", "generated/tiles/prehistoric.png"] },
        { "garbled map", ["scenes/Game/Story1-1.json", "field 'levelFile'", "levels/Story1-1.tmj", "not"] },
        { "garbled hero sheet", ["templates/Game/Player.json", "field '", "generated/characters/hero_idle.png", "not a PNG image"] },
        { "missing zombie sheet", ["templates/Game/Zombie.json", "field 'zombie_tilesheets[1]'", "generated/zombies/prehistoric_1.png", "does not exist"] },
        { "wall written \"solid\"", ["levels/tilesets/prehistoric.tsj", "property 'collision' is \"solid\"", "expected 0 (free), 1 (ground obstacle) or 2 (wall)"] },
        { "map without a collision layer", ["scenes/Game/Story1-1.json", "field 'levelFile'", "levels/Story1-1.tmj", "no tile layer 'collision'", "collisionLayer", "'walls'"] },
        { "negative bullet speed", ["templates/Game/Pistol.json", "component Pistol", "field 'bulletSpeed'", "is -600", "expected 0 or more"] },
        { "negative regeneration speed", ["templates/Game/Player.json", "field '_playerSettings.regenspeed'", "is -0.04", "expected 0 or more"] },
        { "sheet smaller than its layout", ["templates/Game/Pistol.json", "field 'characterSheet'", "generated/weapons/pistol.png", "4x4 pixels", "expected at least 8x9"] },
    };

    [Theory, MemberData(nameof(BrokenContent))]
    public void A_broken_file_stops_the_level_loading_with_the_file_and_field_named(string broken, string[] named)
    {
        // Every case gets its own copy, so one break cannot leak into the next.
        using var content = new ContentCopy();
        Breaks[broken](content);
        // Mounting stays outside the Throws below: the damaged folder must still mount, and the
        // refusal has to come from loading the level.
        var world = Mount(content.Root);

        var e = Assert.Throws<ContentException>(() => world.LoadSceneNow(Level));

        foreach (var part in named) Assert.Contains(part, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.DoesNotContain(content.Root, e.Message); // content paths, not where the folder happens to be
        Assert.DoesNotContain(world.Scenes.LoadedScenes, s => s.Name == Level); // nothing of the level was built
    }

    /// <summary>
    /// The control for the theory above: copying, linking and mounting alone do not stop the level,
    /// so a refusal there comes from the break.
    /// </summary>
    [Fact]
    public void The_untouched_copy_loads_the_level()
    {
        using var content = new ContentCopy();
        var world = Mount(content.Root);
        world.LoadSceneNow(Level);
        world.Step();
        Assert.NotNull(world.FindWithTag("Player"));
    }

    [Fact]
    public async Task The_game_started_on_a_broken_file_exits_with_code_1_and_one_line_naming_it()
    {
        using var content = new ContentCopy();
        Breaks["garbled hero sheet"](content);
        using var data = new TempFolder();

        // The variable points the child process at the damaged copy, and the temporary data folder
        // keeps its files out of a real one.
        var run = await AppProcess.RunAsync(new Dictionary<string, string?> { [ContentLibrary.RootVariable] = content.Root },
            "--headless", "--scene", Level, "--frames", "60", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 1, run.Describe());
        var errors = run.Stderr.Split('\n').Where(line => line.Contains("[error]", StringComparison.Ordinal)).ToList();
        var error = Assert.Single(errors);
        Assert.Contains("templates/Game/Player.json", error);
        Assert.Contains("generated/characters/hero_idle.png", error);
        Assert.DoesNotContain("   at ", run.Stderr); // no stack trace
        Assert.DoesNotContain("Headless run", run.Stdout); // the level never ran
    }

    /// <summary>
    /// The assemblies hold the types that content files may name. ValidateAll is not called here,
    /// so a broken file is met only when a scene loads.
    /// </summary>
    static World Mount(string root)
    {
        var world = new World(new WorldOptions { Layers = ContentLibrary.ReadLayers(root), RethrowErrors = true });
        ContentLibrary.Mount(world, root, typeof(DemoMover).Assembly, typeof(DeadEras.Game.Flow.GameManager).Assembly,
            typeof(DeadEras.Audio.SoundCue).Assembly, typeof(DeadEras.Account.FirebaseAnalyticsManager).Assembly);
        return world;
    }

    /// <summary>
    /// A well-formed image of zeroed pixels, four bytes each (4 by 4 is 64 bytes), so that its size
    /// is refused and not its format.
    /// </summary>
    static byte[] Png(int width, int height)
    {
        using var png = new MemoryStream();
        new ImageWriter().WritePng(new byte[width * height * 4], width, height, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }
}
