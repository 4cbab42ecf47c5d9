/*
 * Loads deliberately broken content and checks that the errors lead a content writer to the right
 * file, object and field. The table pairs a scene name with message parts, and the theory mounts
 * the fixtures, loads that one scene and compares the single exception it gets. A second test
 * validates the same fixtures in one go and looks for the problems in a returned list instead. The
 * last test covers a mistake that is caught while mounting, before a scene is asked for.
 */
using DeadEras.Engine.Content;

namespace DeadEras.Engine.Tests.Content;

/// <summary>Each broken fixture in Content/Fixtures/Broken and the parts its message must name.</summary>
public sealed class ContentErrorTests
{
    /// <summary>
    /// Each row is a scene name and the parts its message must contain. The first part has a second
    /// role: when it starts with templates/ or assets/, it is also the required start of the
    /// message, so it must stay first in its row. Rows for a fault in a template or asset usually
    /// end with a "used by" part, which ties the faulty file back to the scene that led to it. For
    /// SmallSheet, 8 frames by 9 rows need at least 8x9 pixels, one for each cell, and the 4x4
    /// image falls short.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "Malformed", ["scenes/Malformed.json", "not valid JSON at line 3, position 24", "invalid after a value"] },
        { "BadColor", ["object 'Player' (#1)", "component EveryField", "field 'Tint'", "expected an array of 3 or 4 numbers", "got \"red\""] },
        { "UnknownField", ["object 'Player' (#1)", "component ChaseMover", "field 'Sped'", "ChaseMover has no member 'Sped'", "its members are Target, Speed"] },
        { "DuplicateField", ["object 'Player' (#0)", "component ChaseMover", "field 'Speed'", "given twice"] },
        { "UnknownComponent", ["object 'Player' (#0)", "component #0", "field 'type'", "no component type is named 'ChaseMover2'", "DeadEras.Engine.Tests"] },
        { "AmbiguousType", ["object 'Player' (#0)", "field 'type'", "ambiguous", "DeadEras.Engine.Tests.Content.Marker, DeadEras.Engine.Tests.Content.Other.Marker"] },
        { "AssetAsComponent", ["object 'Player' (#0)", "field 'type'", "'ScoreCounter' is not a component type", "is a shared asset"] },
        { "AbstractComponent", ["object 'Player' (#0)", "field 'type'", "abstract"] },
        { "Fraction", ["object 'Player' (#1)", "field 'Count'", "expected an integer in [-2147483648, 2147483647] (Int32), got 1.5"] },
        { "ByteRange", ["object 'Player' (#1)", "field 'Small'", "[0, 255]", "got 300"] },
        { "EnumCase", ["object 'Player' (#1)", "field 'Mood'", "one of Calm, Angry", "got \"angry\""] },
        { "FlagName", ["object 'Player' (#1)", "field 'Senses[1]'", "None, Sight, Smell, Hearing", "got \"Taste\""] },
        { "WrongString", ["object 'Player' (#1)", "field 'Label'", "expected a string or null, got 5"] },
        { "DataMember", ["object 'Player' (#1)", "field 'Stats.Helth'", "Stats has no member 'Helth'"] },
        { "ListElement", ["object 'Player' (#1)", "field 'Words[1]'", "got 2"] },
        { "Unsupported", ["object 'Player' (#1)", "field 'Anything'", "members of type Object cannot be set from content"] },
        { "RefShape", ["object 'Player' (#1)", "field 'Target'", "{ \"ref\": \"<id>\" }", "got \"player\""] },
        { "MissingRef", ["object 'Player' (#1)", "field 'Target'", "no object in this file has id 'nobody'"] },
        { "RefWithoutComponent", ["object 'Player' (#1)", "field 'TargetMover'", "object 'plain' has no ChaseMover component"] },
        { "NamedComponentOfOtherType", ["object 'Player' (#1)", "field 'TargetMover'", "names EveryField, which is not a ChaseMover"] },
        { "MissingTemplate", ["object 'Player' (#1)", "field 'Bullet'", "no template is named 'Nope'"] },
        { "TemplateWithoutComponent", ["object 'Player' (#1)", "field 'BulletMover'", "template 'Plain' has no ChaseMover on its root object"] },
        { "MissingAsset", ["object 'Player' (#1)", "field 'Score'", "no shared asset is named 'Nope'"] },
        { "WrongAssetType", ["object 'Player' (#1)", "field 'Score'", "shared asset 'Tuning' is a TuningRecord, not a ScoreCounter"] },
        { "BrokenTemplate", ["templates/TwoRoots.json", "exactly one root", "object 'Bullet' (#0), object 'Spark' (#1)", "used by scenes/BrokenTemplate.json, object 'Player' (#1), component EveryField, field 'Bullet'"] },
        { "BrokenAsset", ["assets/BadAsset.json: asset 'BadAsset' (ScoreCounter), field 'Value'", "got \"three\"", "used by scenes/BrokenAsset.json, object 'Player' (#1)"] },
        { "RefInAsset", ["assets/RefAsset.json: asset 'RefAsset' (TuningRecord), field 'Bullet'", "a shared asset has none", "used by scenes/RefInAsset.json"] },
        { "DuplicateId", ["object 'b' (#1)", "field 'id'", "id 'a' is already used by object 'a' (#0)"] },
        { "ParentCycle", ["field 'parent'", "cycle", "object 'A' (#1) -> object 'B' (#2) -> object 'A' (#1)"] },
        { "MissingParent", ["object 'Player' (#0)", "field 'parent'", "no object in this file has id 'ghost'"] },
        { "UnknownKey", ["object 'Player' (#0)", "unknown key 'postion'", "position"] },
        { "ShortPosition", ["object 'Player' (#0)", "field 'position'", "expected an array of 2 or 3 numbers, got an array of 1"] },
        { "UnknownLayer", ["object 'Player' (#0)", "field 'layer'", "Default", "got \"Nope\""] },
        { "PlacedMissing", ["object 'Ghost' (#1)", "field 'template'", "no template is named 'Nope'"] },
        { "ChildOfPlain", ["object 'Player' (#1)", "field 'Target'", "object 'plain' is not one"] },
        { "PlacedNested", ["templates/LoopB.json", "object 'Inner' (#1)", "template 'LoopA' is copied inside itself", "used by scenes/PlacedNested.json"] },
        // Values that must be 0 or more, and the files members name, checked before anything is built.
        { "NegativeSpeed", ["object 'Player' (#1)", "component SheetShower", "field 'Speed'", "is -2.5; expected 0 or more"] },
        { "MissingImage", ["object 'Player' (#1)", "field 'Sheet'", "images/nope.png: the image does not exist"] },
        { "GarbledImage", ["object 'Player' (#1)", "field 'Sheet'", "images/garbled.png: the PNG file is cut short"] },
        { "SmallSheet", ["object 'Player' (#1)", "field 'Sheet'", "the sheet 'images/tiny.png' is 4x4 pixels", "8 (Frames) by 9 (Rows)", "expected at least 8x9 pixels"] },
        { "SmallSheetInCopy", ["object 'Copy' (#2)", "field 'Sheet'", "'images/tiny.png' is 4x4 pixels", "4 (Frames) by 5 (Rows)"] },
        { "DefaultImage", ["object 'Player' (#1)", "component DefaultSheet", "field 'Sheet'", "images/default-missing.png: the image does not exist"] },
        { "ImageInList", ["object 'Player' (#1)", "field 'Extras[1]'", "images/nope.png"] },
        { "ImageInAsset", ["assets/GarbledImage.json: asset 'GarbledImage' (ImageAsset), field 'Image'", "images/garbled.png: the PNG file is cut short", "used by scenes/ImageInAsset.json"] },
        { "MissingMap", ["object 'Player' (#1)", "component MapUser", "field 'Map'", "levels/nope.tmj"] },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Loader_error_names_file_object_and_field(string scene, string[] expected)
    {
        // Mounting has to succeed although the folder is full of broken files; an error belongs to
        // the load of the scene that meets it. Each case mounts a new world, so the count of root
        // objects checked at the end starts without leftovers from other cases.
        var world = ContentFixtures.Mount("Broken", out _);

        // Assert.Throws accepts this exact exception type only, so a JSON or file exception that
        // escapes without being wrapped fails the case.
        var error = Assert.Throws<ContentException>(() => world.LoadSceneNow(scene));

        // The message must open with the file that holds the fault, which need not be the scene.
        // BadColor starts with an object, so the expected opening is "scenes/BadColor.json: ";
        // BrokenTemplate starts with "templates/TwoRoots.json", so that is the opening although
        // the scene was what got loaded. Malformed names its scene file itself and still takes the
        // second branch, as only the two other folders are tested for.
        var file = expected[0].StartsWith("templates/", StringComparison.Ordinal) || expected[0].StartsWith("assets/", StringComparison.Ordinal)
            ? expected[0]
            : $"scenes/{scene}.json: ";
        Assert.StartsWith(file, error.Message);
        // The parts may stand anywhere in the message; their order is not checked, apart from the
        // opening above.
        foreach (var part in expected) Assert.Contains(part, error.Message);
        Assert.EndsWith(".", error.Message);
        Assert.Equal(0, world.Scenes.ActiveScene.RootCount); // nothing was built
    }

    [Fact]
    public void Validation_reports_every_broken_file_at_once()
    {
        var world = ContentFixtures.Mount("Broken", out var content);

        // Unlike a scene load, which stops with an exception, this returns the problems as a list
        // of messages.
        var problems = content.ValidateAll();

        // Only a refused setter value, a path under a template's copy and a copy that leads back to its template
        // show no sooner than the build.
        foreach (var scene in content.SceneNames.Where(s => s is not ("RefusedValue" or "MissingChild" or "CopyLoop")))
            Assert.Contains(problems, p => p.Contains($"scenes/{scene}.json", StringComparison.Ordinal));
        // Faults in templates and assets must be listed under their own file, at the start of the
        // message, and not only as a mention in a scene's problem.
        Assert.Contains(problems, p => p.StartsWith("templates/TwoRoots.json: ", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("assets/BadAsset.json: ", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("assets/RefAsset.json: ", StringComparison.Ordinal));
        // BadAsset.json is both a content file of its own and used by the BrokenAsset scene, so it
        // can be met more than once; no message may appear twice in the list.
        Assert.Equal(problems.Count, problems.Distinct().Count());
        // Validation must leave no shared asset behind in the world, even for the asset files it
        // has read.
        Assert.Equal(0, world.Assets.Count);
    }

    [Fact]
    public void Two_templates_with_one_name_are_an_error_naming_both_files()
    {
        // The mount itself throws here, so it has to run inside the lambda. The two files lie in
        // different folders but share the name Bullet, so folders do not keep template names
        // apart.
        var error = Assert.Throws<ContentException>(() => ContentFixtures.Mount("DuplicateTemplates", out _));

        Assert.Contains("templates/A/Bullet.json", error.Message);
        Assert.Contains("templates/B/Bullet.json", error.Message);
    }
}
