/*
 * Checks the sprite animator by stepping a headless host and reading the sprite shown on the
 * renderer beside it. Start builds an animator with three one-pixel frames, so tests can tell
 * frames apart by name or reference. At 60 steps a second and 15 frames a second, expected results
 * follow from counting steps in fours.
 */
using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Tests.Flow.Shared;

public sealed class SimpleSpriteAnimatorTests
{
    static readonly Sprite[] Frames = Enumerable.Range(0, 3)
        .Select(i => new Sprite(Texture.WhitePixel, new PixelRect(0, 0, 1, 1), new Vector2(0.5f), name: $"frame {i}")).ToArray();

    /// <summary>An animator at 15 frames a second: a frame every four steps.</summary>
    static (HeadlessHost Host, SimpleSpriteAnimator Animator, SpriteRenderer Renderer) Start()
    {
        var host = GameHost.Start("Fixture", SceneBuilder.Scene("Fixture", b => b.Object("Puff").With<SpriteRenderer>().With<SimpleSpriteAnimator>(a => a.framerate = 15)));
        var animator = host.World.FindFirst<SimpleSpriteAnimator>()!;
        animator.UpdateSprite(Frames);
        // Comes after UpdateSprite, so that the index refers to a list that is already in place.
        animator.SetCurrentFrame(0);
        return (host, animator, animator.GetComponent<SpriteRenderer>()!);
    }

    [Fact]
    public void A_looping_animation_wraps_to_the_first_frame()
    {
        var (host, animator, renderer) = Start();
        var shown = new List<string>();
        host.Step(4 * 4, () => shown.Add(renderer.Sprite!.Name));
        // Keeps the samples after steps 4, 8, 12 and 16, the steps on which a frame has just
        // changed.
        Assert.Equal(["frame 1", "frame 2", "frame 0", "frame 1"], shown.Where((_, i) => i % 4 == 3));
    }

    [Fact]
    public void A_play_once_animation_stays_on_its_last_frame()
    {
        var (host, animator, renderer) = Start();
        animator.PlayOnce();
        // Time for ten frames, far more than the three there are, so a looping animator would have
        // wrapped.
        host.Step(4 * 10);
        Assert.Equal(2, animator.GetCurrentFrame());
        Assert.Same(Frames[2], renderer.Sprite);
        Assert.Equal(1f, animator.GetAnimFrac());

        animator.UpdateSprite(Frames); // a new list plays looping again
        host.Step(4);
        // The list alone was replaced, not the index: from frame 2 one frame's time wraps to 0,
        // where a restart from 0 would show frame 1.
        Assert.Same(Frames[0], renderer.Sprite);
    }

    [Fact]
    public void The_animation_fraction_counts_frames_and_the_time_into_the_current_one()
    {
        var (host, animator, _) = Start();
        animator.SetCurrentFrame(1);
        animator.ResetTimer();
        host.Step(2); // half a frame
        // One whole frame of three plus half of the next: 1/3 + 1/6 = 0.5, compared to 4 decimals.
        Assert.Equal(1f / 3 + 1f / 3 * 0.5f, animator.GetAnimFrac(), 4);
    }

    [Fact]
    public void An_empty_animator_does_nothing()
    {
        var host = GameHost.Start("Fixture", SceneBuilder.Scene("Fixture", b => b.Object("Puff").With<SpriteRenderer>().With<SimpleSpriteAnimator>()));
        var animator = host.World.FindFirst<SimpleSpriteAnimator>()!;
        host.Step(30);
        Assert.Null(animator.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(0, animator.GetAnimFrac());
    }
}
