/*
 * Checks that FrameAnimator puts the right sprite on its SpriteRenderer as time passes, both
 * looping and playing once. Make loads a scene with one such object, and the tests step the world
 * and compare the frame number, the sprite and the finished flag.
 */
using DeadEras.Engine.Animation;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tests.Animation;

public sealed class FrameAnimatorTests
{
    /// <summary>
    /// The four sprites look the same, so the tests tell them apart by reference with Assert.Same.
    /// </summary>
    static readonly List<Sprite> Frames =
        [.. Enumerable.Range(0, 4).Select(i => Sprite.FromTexture(Texture.FromColors($"f{i}", 1, 1, [Color.White])))];

    /// <summary>
    /// The animator gets its own list of the shared sprites. The renderer is added first because
    /// the animator is refused on an object without one.
    /// </summary>
    static (World, FrameAnimator, SpriteRenderer) Make(bool loop, float rate = 10f)
    {
        FrameAnimator animator = null!;
        SpriteRenderer renderer = null!;
        var world = TestWorld.WithScene(w =>
        {
            var o = w.CreateObject("effect");
            renderer = o.AddComponent<SpriteRenderer>();
            animator = o.AddComponent<FrameAnimator>();
            animator.Frames = [.. Frames];
            animator.FrameRate = rate;
            animator.Loop = loop;
        });
        return (world, animator, renderer);
    }

    /// <summary>
    /// Four frames of 6 steps make 24 steps for a full pass. The row with 0 steps expects the first
    /// sprite to be shown as soon as the scene has loaded.
    /// </summary>
    public static TheoryData<bool, int, int, bool> Steps => new()
    {
        // loop, world steps at 10 frames a second (6 steps a frame) => frame shown, finished
        { true, 0, 0, false },
        { true, 6, 1, false },
        { true, 24, 0, false },  // wraps after the fourth frame
        { false, 18, 3, false }, // on the last frame, not yet shown for a whole frame time
        { false, 24, 3, true },
        { false, 600, 3, true }, // and it stays there
    };

    [Theory, MemberData(nameof(Steps))]
    public void Frames_advance_at_the_frame_rate_and_play_once_stops_on_the_last(bool loop, int steps, int frame, bool finished)
    {
        var (world, animator, renderer) = Make(loop);
        world.Step(steps);
        Assert.Equal(frame, animator.CurrentFrame);
        Assert.Same(Frames[frame], renderer.Sprite);
        Assert.Equal(finished, animator.IsFinished);
    }

    [Fact]
    public void Restart_plays_a_finished_animation_again()
    {
        var (world, animator, renderer) = Make(loop: false);
        // 60 steps are well past the 24 that one pass takes, so the animation has finished.
        world.Step(60);
        animator.Restart();
        // Restart shows the first frame at once, before any step, and the next frame then takes
        // its full 6 steps.
        Assert.Equal((0, false), (animator.CurrentFrame, animator.IsFinished));
        Assert.Same(Frames[0], renderer.Sprite);
        world.Step(6);
        Assert.Equal(1, animator.CurrentFrame);
    }

    [Fact]
    public void Without_a_renderer_the_animator_is_refused()
    {
        var world = TestWorld.Create();
        world.Scenes.AddSource(new DeadEras.Engine.Scenes.CodeScene("bare", w => w.CreateObject("bare").AddComponent<FrameAnimator>()));
        Assert.ThrowsAny<Exception>(() => world.LoadSceneNow("bare"));
    }
}
