/*
 * Checks that a shared asset is loaded on first use and that its name stands for a single instance
 * within a world, whether a scene, another asset or the test itself asks for it. Each test mounts
 * a fixture folder into a world of its own and compares instances by reference.
 */
using DeadEras.Engine.Content;

namespace DeadEras.Engine.Tests.Content;

public sealed class SharedAssetTests
{
    [Fact]
    public void Scenes_that_name_one_asset_share_one_instance_across_loads()
    {
        var world = ContentFixtures.Mount("Good", out _);
        Assert.Equal(0, world.Assets.Count); // nothing is loaded before it is used

        world.LoadSceneNow("First");
        var first = world.Only<AssetHolder>();
        Assert.Equal(3, first.Score!.Value); // the authored value
        // Marks the instance: had the second scene loaded the asset afresh, its score would read
        // 3, not 42.
        first.Score.Value = 42;

        world.LoadSceneNow("Second");
        var second = world.Only<AssetHolder>();
        Assert.NotSame(first, second);
        Assert.Same(first.Score, second.Score);
        Assert.Equal(42, second.Score!.Value);
        Assert.Equal(1, second.Score.CreatedCount);
        Assert.Equal("Score", second.Score.Name);
    }

    [Fact]
    public void An_asset_may_use_other_assets_and_templates()
    {
        var world = ContentFixtures.Mount("Good", out var content);
        var tuning = world.Assets.Get<TuningRecord>("PlayerTuning"); // in assets/Tuning/

        Assert.Equal(2.5f, tuning.Speed);
        Assert.Equal(50, tuning.Stats!.Health);
        Assert.Same(world.Assets.Get<ScoreCounter>("Score"), tuning.Score);
        Assert.Same(content.Template("Bullet"), tuning.Bullet);
        // The two are PlayerTuning and the Score it refers to; the Bullet template is not counted
        // as an asset.
        Assert.Equal(2, world.Assets.Count);
    }

    [Fact]
    public void A_scene_may_name_an_asset_made_in_code()
    {
        var world = ContentFixtures.Mount("Broken", out _);
        world.Assets.Add("Nope", new ScoreCounter { Value = 7 });

        world.LoadSceneNow("MissingAsset"); // broken only while no asset has that name

        Assert.Equal(7, world.Only<EveryField>().Score!.Value);
    }
}
