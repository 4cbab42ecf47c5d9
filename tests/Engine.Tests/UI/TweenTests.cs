/*
 * Checks that the easing curves run from 0 to 1, and that a tween reports its values and its
 * completion and is gone from the world's tweens once it finishes or its owner is disabled.
 */
using DeadEras.Engine.UI;

namespace DeadEras.Engine.Tests.UI;

public sealed class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    public void Every_curve_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, EaseCurve.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, EaseCurve.Evaluate(ease, 1f), 4);
        Assert.Equal(1f, EaseCurve.Evaluate(ease, 7f), 4); // clamped
    }

    [Fact]
    public void A_tween_reaches_its_end_once_and_stops_with_its_owner()
    {
        var world = TestWorld.Create();
        var owner = world.CreateObject("A").AddComponent<RectTransform>();
        var values = new List<float>();
        var completed = 0;
        var tween = Tweens.Of(world).Run(owner, 0, 10, 0.05f, values.Add, Ease.Linear);
        tween.Completed += () => completed++;
        // Ten seconds far outlasts the six frames stepped here, so disabling the owner is what
        // ends it.
        var stopped = Tweens.Of(world).Run(owner, 0, 1, 10f, _ => { });

        // Two frames more than the first tween needs, so an extra value or a second completion
        // would show in the counts.
        world.Step(5);
        owner.Enabled = false;
        world.Step(1);

        Assert.Equal(10f, values[^1]);
        Assert.Equal(3, values.Count); // 0.05 s is three 60 Hz frames
        Assert.Equal(1, completed);
        Assert.True(stopped.IsDone);
        Assert.Equal(0, Tweens.Of(world).Count);
    }
}
