using DeadEras.App.Demo;
using DeadEras.Engine;
using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;

namespace DeadEras.App.Tests;

/// <summary>The game's content folder, read with every type it may name (the engine's, the demo's, the game's and its libraries').</summary>
public sealed class ContentTests
{
    [Fact]
    public void The_content_folder_validates_and_the_demo_scene_draws_its_squares_over_the_panel()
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
        // Back to front: the panel (background layer, though listed last), the green zombie (order 1) and the red
        // player (order 2) on the default layer, then the yellow zombie on the layer above.
        Assert.Equal(
            [Color.FromHex("#3C4858"), Color.FromHex("#46C85A"), Color.FromHex("#E63C32"), Color.FromHex("#F0C828")],
            list.Sprites.ToArray().Select(s => s.Texture.GetPixel(s.Texture.Width / 2, s.Texture.Height / 2)));
        Assert.Equal("Dead Eras - engine demo (Esc quits)", Assert.Single(list.Texts.ToArray()).Text);
    }
}
