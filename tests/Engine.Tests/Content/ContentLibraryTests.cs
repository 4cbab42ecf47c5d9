/*
 * Checks ContentLibrary from finding the content folder, through reading layers.json and
 * build.json, to mounting a world and loading its scenes. Good and Broken fixtures serve the
 * read-only cases; the others write small files into a temporary folder and delete it in a finally
 * block. The tests also fix when an error appears: a bad build list fails Mount, a bad scene file
 * fails only when that scene is loaded, and a listed scene that nobody provides is reported by
 * ValidateAll.
 */
using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Tests.Content;

public sealed class ContentLibraryTests
{
    [Fact]
    public void Mounting_registers_the_build_list_and_every_scene_file()
    {
        var world = ContentFixtures.Mount("Good", out var content);

        Assert.Equal(["First", "Second", "Hierarchy", "Values", "Same"], world.Scenes.BuildList);
        Assert.All(content.SceneNames, name => Assert.True(world.Scenes.HasScene(name)));
        Assert.Equal(["A", "B", "Bullet", "FastBullet", "Gun"], content.TemplateNames);
        Assert.Equal(["PlayerTuning", "Score"], content.AssetNames);
        Assert.Empty(content.ValidateAll());

        // The index counts from 0 in the build list, so 2 is Hierarchy. The scene is checked after
        // a Step, whereas LoadSceneNow needs none.
        world.Scenes.Load(2);
        world.Step();
        Assert.Equal("Hierarchy", world.Scenes.ActiveScene.Name);
        Assert.Equal(2, world.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Each_file_is_parsed_once_per_library()
    {
        var root = ContentFixtures.CopyToTemp("Good");
        try
        {
            var world = ContentFixtures.MountAt(root, out _, out _);
            world.LoadSceneNow("Hierarchy");
            // With the file spoiled on disk, the next load can succeed only from the definition
            // kept by the first one.
            File.WriteAllText(Path.Combine(root, "scenes", "Hierarchy.json"), "not json");

            world.LoadSceneNow("Hierarchy"); // built again from the checked definition
            Assert.NotNull(world.FindByName("Player"));

            // A second library shares nothing with the first and reads the spoiled file. Mounting
            // it still works; the error comes with the load.
            var fresh = ContentFixtures.MountAt(root, out _, out _);
            Assert.Throws<ContentException>(() => fresh.LoadSceneNow("Hierarchy"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    public static TheoryData<string, string> OversizedFiles => new()
    {
        { "size", "is 16777217 bytes; content files are at most 16 MiB" },
        { "depth", "not valid JSON at line 1" },
    };

    [Theory, MemberData(nameof(OversizedFiles))]
    public void Files_beyond_the_size_or_depth_cap_are_refused(string cap, string expected)
    {
        var root = Directory.CreateTempSubdirectory("deaderas-caps-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "scenes"));
            // The JSON text is 17 characters, so the padding brings the file to 16 * 1024 * 1024 +
            // 1 = 16777217 bytes, one over the cap. The spaces leave the JSON valid, so only the
            // size can be at fault.
            var text = cap == "size"
                ? "{ \"objects\": [] }" + new string(' ', 16 * 1024 * 1024 + 1 - 17)
                : "{ \"objects\": [ { \"components\": [ { \"type\": \"ChaseMover\", \"fields\": { \"Target\": "
                    + string.Concat(Enumerable.Repeat("[", 70)) + string.Concat(Enumerable.Repeat("]", 70)) + " } } ] } ] }";
            File.WriteAllText(Path.Combine(root, "scenes", "Big.json"), text);
            var world = ContentFixtures.MountAt(root, out _, out _);

            var error = Assert.Throws<ContentException>(() => world.LoadSceneNow("Big"));

            // Errors name the file relative to the content root, with forward slashes on every
            // platform.
            Assert.StartsWith("scenes/Big.json: ", error.Message);
            Assert.Contains(expected, error.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_loads()
    {
        var root = Directory.CreateTempSubdirectory("deaderas-bom-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "scenes"));
            // UTF8Encoding(true) makes WriteAllText put the byte order mark in front; the default
            // encoding writes none.
            File.WriteAllText(Path.Combine(root, "scenes", "Marked.json"), "{ \"objects\": [ { \"name\": \"Player\" } ] }", new System.Text.UTF8Encoding(true));
            var world = ContentFixtures.MountAt(root, out _, out _);

            world.LoadSceneNow("Marked");

            Assert.NotNull(world.FindByName("Player"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_content_folder_is_found_from_the_program_folder_up_or_named_by_the_environment()
    {
        var temp = Directory.CreateTempSubdirectory("deaderas-root-").FullName;
        try
        {
            var content = Path.Combine(temp, "content");
            Directory.CreateDirectory(content);
            File.WriteAllText(Path.Combine(content, "build.json"), "{ \"scenes\": [] }");
            var deep = Directory.CreateDirectory(Path.Combine(temp, "bin", "Debug", "net10.0")).FullName;
            var elsewhere = Directory.CreateDirectory(Path.Combine(temp, "elsewhere")).FullName;

            // The search climbs from net10.0 through Debug and bin to temp, where
            // content/build.json exists.
            Assert.Equal(content, ContentLibrary.FindContentRoot(deep, configured: null));
            // A configured folder wins over the one the search would find, and is accepted without
            // a build.json in it.
            Assert.Equal(elsewhere, ContentLibrary.FindContentRoot(deep, configured: elsewhere));
            // A configured folder that does not exist is an error naming the variable; the search
            // is not used as a fallback, although it would succeed from here.
            var missing = Assert.Throws<ContentException>(() => ContentLibrary.FindContentRoot(deep, Path.Combine(temp, "nope")));
            Assert.Contains(ContentLibrary.RootVariable, missing.Message);
            var lonely = Directory.CreateTempSubdirectory("deaderas-lonely-").FullName; // nothing above the temp folder has content
            try
            {
                var none = Assert.Throws<ContentException>(() => ContentLibrary.FindContentRoot(lonely, configured: null));
                Assert.Contains("content/build.json", none.Message);
            }
            finally
            {
                Directory.Delete(lonely);
            }
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }

    [Fact]
    public void Layer_names_are_added_to_the_built_in_ones()
    {
        var layers = ContentLibrary.ReadLayers(ContentFixtures.Root("Good"));

        // Layers 8 and 9 come from the fixture's layers.json, while 0 and 5 are built in and must
        // survive the merge.
        Assert.Equal(8, layers.NameToLayer("Player"));
        Assert.Equal(9, layers.NameToLayer("Enemy"));
        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal(5, layers.NameToLayer("UI"));
        Assert.Same(LayerTable.Default, ContentLibrary.ReadLayers(ContentFixtures.Root("Broken"))); // no layers.json
    }

    /// <summary>
    /// The cases are a number past 31, a name that is not a string, a name already held by built-in
    /// layer 5, and an array where an object is expected.
    /// </summary>
    public static TheoryData<string, string> BrokenLayerFiles => new()
    {
        { "{ \"40\": \"Far\" }", "layers.json: field '40': expected a layer number in [0, 31]" },
        { "{ \"8\": 3 }", "layers.json: field '8': expected a layer name, got 3" },
        { "{ \"8\": \"UI\" }", "layers.json: field '8': layers 5 and 8 are both named 'UI'" },
        { "[\"Player\"]", "layers.json: expected an object of layer names by number" },
    };

    [Theory, MemberData(nameof(BrokenLayerFiles))]
    public void A_broken_layer_file_is_an_error_naming_the_key(string json, string expected)
    {
        var temp = Directory.CreateTempSubdirectory("deaderas-layers-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(temp, "layers.json"), json);
            var error = Assert.Throws<ContentException>(() => ContentLibrary.ReadLayers(temp));
            // Only the start is compared, so the message may go on after the expected part.
            Assert.StartsWith(expected, error.Message);
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }

    /// <summary>
    /// Positions in the messages count from 0, so scenes[1] is the second entry. The last case
    /// shows that a misspelt key is refused rather than ignored.
    /// </summary>
    public static TheoryData<string, string> BrokenBuildLists => new()
    {
        { "{ \"scenes\": \"Demo\" }", "build.json: field 'scenes': expected an array of scene names" },
        { "{ \"scenes\": [\"Demo\", 3] }", "build.json: field 'scenes[1]': expected a scene name, got 3" },
        { "{ \"scenes\": [\"Demo\", \"Demo\"] }", "build.json: field 'scenes[1]': scene 'Demo' is listed twice" },
        { "{ \"scene\": [] }", "build.json: unknown key 'scene'; expected one of scenes" },
    };

    [Theory, MemberData(nameof(BrokenBuildLists))]
    public void A_broken_build_list_is_an_error_naming_the_entry(string json, string expected)
    {
        var temp = Directory.CreateTempSubdirectory("deaderas-build-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(temp, "build.json"), json);
            // Mount reads build.json itself, so the error comes before any scene is asked for.
            var error = Assert.Throws<ContentException>(() => ContentLibrary.Mount(new World(), temp));
            Assert.StartsWith(expected, error.Message);
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }

    [Fact]
    public void A_listed_scene_without_a_file_or_code_is_reported()
    {
        var temp = Directory.CreateTempSubdirectory("deaderas-build-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(temp, "build.json"), "{ \"scenes\": [\"Boot\", \"Menu\"] }");
            var world = new World();
            var content = ContentLibrary.Mount(world, temp);
            // Boot is registered after the mount, so ValidateAll must look at the world's sources
            // when it is called. Only Menu, with neither file nor code, is left to report.
            world.Scenes.AddSource(SceneBuilder.Scene("Boot", _ => { }));

            Assert.Equal(["build.json: scene 'Menu' has no file scenes/Menu.json and is not registered in code."], content.ValidateAll());
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }
}
