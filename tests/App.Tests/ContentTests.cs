using DeadEras.App.Demo;
using DeadEras.Engine;
using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow;

namespace DeadEras.App.Tests;

/// <summary>The game's content folder, read with every type it may name (the engine's, the demo's, the game's and its libraries').</summary>
public sealed class ContentTests
{
    [Fact]
    public void The_content_folder_validates_and_the_demo_scene_draws_its_characters_over_the_floor()
    {
        var root = ContentLibrary.FindContentRoot();
        var world = new World(new WorldOptions { Layers = ContentLibrary.ReadLayers(root), RethrowErrors = true });
        var content = ContentLibrary.Mount(world, root, typeof(DemoMover).Assembly, typeof(DeadEras.Game.Flow.GameManager).Assembly,
            typeof(DeadEras.Audio.SoundCue).Assembly, typeof(DeadEras.Account.FirebaseAnalyticsManager).Assembly);

        Assert.Empty(content.ValidateAll());
        Assert.Contains("Demo", world.Scenes.BuildList);
        world.LoadSceneNow("Demo");
        world.Step();
        Assert.NotNull(world.FindWithTag("Player"));

        var list = new DrawList();
        list.Build(world);
        Assert.True(list.HasCamera);
        // Back to front, by the files their textures came from: the floor, wall and boulder tiles and the shadows
        // above them on the background layer (though listed last), then on the default layer the zombies (order 1,
        // drawn north to south: the second stands further north), the hero (order 2) and his shotgun (order 3).
        var drawn = list.Sprites.ToArray().Select(s => Path.GetRelativePath(root, s.Texture.Name).Replace('\\', '/')).ToList();
        Assert.Equal(
            ["generated/tiles/egypt.png", "generated/effects/shadow.png", "generated/zombies/egypt_1.png", "generated/zombies/egypt_0.png",
             "generated/characters/hero_run.png", "generated/weapons/shotgun.png"],
            drawn.Where((file, i) => i == 0 || drawn[i - 1] != file));
        Assert.Equal("Dead Eras - engine demo (Esc quits)", Assert.Single(list.Texts.ToArray()).Text);
    }
}
