/*
 * Checks how CharacterSpriteRenderer turns requests for facing, tint, frame and speed into the
 * sheet properties of its SpriteRenderer. The tests of a single character build it through Start,
 * call a setter, step the host and read the property back through Prop; the step between is
 * needed, because a request is expected in the properties only after one. Sixty steps make one
 * second, so the expected frame counts follow from the steps taken. The last test builds a crowd
 * of its own and measures allocations instead.
 */
using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow.Shared;
using DeadEras.Engine.Tests;

namespace DeadEras.Game.Tests.Flow.Shared;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so the allocation test
/// at the end does not overlap with the rest of its collection.
/// </summary>
[Collection(SteadyAllocationsCollection.Name)]
public sealed class CharacterSpriteRendererTests
{
    /// <summary>
    /// One pixel for each cell of 8 frames by 9 rotations, so the array must hold 8 * 9 = 72
    /// colours. The tests share this single instance, which the Assert.Same on the renderer's
    /// sprite relies on.
    /// </summary>
    static readonly Sprite Sheet = new(Texture.FromColors("sheet", 8, 9, new Color[72]), new PixelRect(0, 0, 8, 9), new Vector2(0.5f));

    /// <summary>One character of a 9-rotation, 8-frame sheet at 15 frames a second (a frame every four steps).</summary>
    static (HeadlessHost Host, CharacterSpriteRenderer Character, SpriteRenderer Renderer) Start(Action<CharacterSpriteRenderer>? setUp = null)
    {
        var host = GameHost.Start("Fixture", SceneBuilder.Scene("Fixture", b => b.Object("Zombie").With<SpriteRenderer>().With<CharacterSpriteRenderer>(c =>
        {
            c.characterSprite = Sheet;
            c.animationPlaybackSpeed = 15;
            // Runs after the two defaults, so a test can replace them while the scene is still
            // being built.
            setUp?.Invoke(c);
        })));
        var character = host.World.FindFirst<CharacterSpriteRenderer>()!;
        return (host, character, character.GetComponent<SpriteRenderer>()!);
    }

    /// <summary>
    /// A property that was never written comes back as NaN, which equals no expected number, so a
    /// missing write fails the assertion instead of passing as 0.
    /// </summary>
    static float Prop(SpriteRenderer r, string name) => r.Properties.GetFloat(name, float.NaN);

    [Fact]
    public void Creation_writes_the_layout_and_a_clear_tint_and_starts_at_a_random_frame_in_the_sheet()
    {
        // Static, so the counter cannot move on between the random start and the two reads of it
        // below.
        var (_, character, renderer) = Start(c => c.MakeStatic(true));
        Assert.Same(Sheet, renderer.Sprite);
        Assert.Equal(SpriteDrawMode.Sheet, renderer.DrawMode);
        Assert.Equal(9, Prop(renderer, "_NumRotations"));
        Assert.Equal(8, Prop(renderer, "_NumFrames"));
        Assert.Equal(0, Prop(renderer, "_CurrRot"));
        // White is only the fallback for a missing property; it differs from the expected clear
        // colour, so the tint must really have been written.
        Assert.Equal(new Color(0, 0, 0, 0), renderer.Properties.GetColor("_TintColor", Color.White));
        Assert.InRange(character.GetCurrentFrame(), 0u, 7u);
        Assert.Equal(character.GetCurrentFrame(), Prop(renderer, "_CurrFrame"));
    }

    /// <summary>
    /// Direction x and y, expected row, expected mirroring. Nine rows share the half turn from down
    /// to up, 180 / 9 = 20 degrees each, and the row is the angle from straight down divided by 20,
    /// rounded down: right is 90 / 20 = 4.5, row 4; up and to the left is 135 / 20 = 6.75, row 6,
    /// mirrored.
    /// </summary>
    public static TheoryData<string, float, float, int, bool> Directions => new()
    {
        { "straight down", 0, -1, 0, false },
        { "straight up", 0, 1, 8, false },
        { "right", 1, 0, 4, false },
        { "left: the right cell mirrored", -1, 0, 4, true },
        { "a zero direction", 0, 0, 0, false },
        { "30 degrees from down in 20-degree slices", 0.5f, -0.8660254f, 1, false },
        { "30 degrees from down on the left", -0.5f, -0.8660254f, 1, true },
        { "up and to the left", -1, 1, 6, true },
        { "a long vector", 0, -250, 0, false },
    };

    [Theory, MemberData(nameof(Directions))]
    public void A_direction_picks_the_row_by_its_angle_to_straight_down_and_mirrors_the_left_half(string why, float x, float y, int cell, bool flip)
    {
        var (host, character, renderer) = Start();
        character.UpdateAngle(new Vector2(x, y));
        host.Step();
        // Assert.True rather than Assert.Equal, because it takes a message and can name the
        // failing case.
        Assert.True(cell == character.GetRotation(), why);
        Assert.Equal(cell, Prop(renderer, "_CurrRot"));
        Assert.Equal(flip, character.spriteFlip);
        Assert.Equal(flip, renderer.FlipX);
        Assert.Equal(new Vector2(x, y), character.angleDirection);
    }

    /// <summary>
    /// Degrees count counterclockwise from the right, so adding 90 and wrapping to a half turn
    /// gives the signed angle from straight down. 45 becomes 135, row 6; 135 becomes 225, which
    /// wraps to -135, the same row mirrored.
    /// </summary>
    public static TheoryData<float, int, bool> Angles => new()
    {
        { -90, 0, false },  // straight down
        { 270, 0, false },
        { 0, 4, false },    // right: the middle row
        { 180, 4, true },   // left: the middle row mirrored
        { -180, 4, true },
        { 90, 8, false },   // straight up: capped at the last row
        { 45, 6, false },
        { 135, 6, true },
        { -45, 2, false },
        { -135, 2, true },
        { 725, 4, false },  // two turns and 5 degrees: 95 from straight down
    };

    [Theory, MemberData(nameof(Angles))]
    public void An_angle_in_degrees_picks_the_same_rows_with_the_mirrored_half(float degrees, int cell, bool flip)
    {
        var (host, character, renderer) = Start();
        character.UpdateAngle(degrees);
        host.Step();
        Assert.Equal(cell, Prop(renderer, "_CurrRot"));
        Assert.Equal(flip, renderer.FlipX);
    }

    [Fact]
    public void A_change_of_sheet_layout_keeps_the_facing_in_proportion()
    {
        var (host, character, renderer) = Start();
        character.SetAngleIndex(6, flip: true);
        host.Step();
        // Row 6 of 9 lies two thirds of the way through the sheet and lands on row 3 of 5; the
        // mirroring set above must survive the change.
        character.UpdateFrameAndRotation(frame: 6, rotation: 5);
        host.Step();
        Assert.Equal(3, character.GetRotation());
        Assert.Equal(3, Prop(renderer, "_CurrRot"));
        Assert.Equal(5, Prop(renderer, "_NumRotations"));
        Assert.Equal(6, Prop(renderer, "_NumFrames"));
        Assert.InRange(character.GetCurrentFrame(), 0u, 6u); // a random start in [0, 6), maybe one step on
        Assert.True(renderer.FlipX);

        // Straight up is 180 degrees from down, and 180 / 36 = 5 is one past the last row, so the
        // result is capped at 4.
        character.UpdateAngle(90f); // 5 rows: 36-degree slices
        host.Step();
        Assert.Equal(4, character.GetRotation());
    }

    [Fact]
    public void A_tint_change_in_any_component_is_written_and_the_same_tint_again_writes_nothing()
    {
        // Static, because an advancing animation writes _CurrFrame into the same properties and
        // would change the Version compared below.
        var (host, character, renderer) = Start(c => c.MakeStatic(true));
        host.Step();
        var tint = new Color(0.5f, 0, 0, 0.25f); // only red and alpha differ from the start
        character.UpdateTint(tint);
        host.Step();
        Assert.Equal(tint, renderer.Properties.GetColor("_TintColor", Color.White));

        var version = renderer.Properties.Version;
        character.UpdateTint(tint);
        host.Step(5);
        Assert.Equal(version, renderer.Properties.Version);
    }

    [Fact]
    public void The_frame_rate_follows_requests_unless_it_is_overridden()
    {
        var (host, character, _) = Start();
        // Frames gained over the given steps. The plain subtraction works because a looping
        // counter does not wrap at the sheet's 8 frames: one second at 15 frames a second gains
        // 15, nearly two rounds.
        uint Advance(int steps)
        {
            var from = character.GetCurrentFrame();
            host.Step(steps);
            return character.GetCurrentFrame() - from;
        }

        character.UpdateSprite(Sheet, isLooping: true, newAnimationFramerate: -1); // -1: the default, 15
        Assert.Equal(15u, Advance(60));
        character.SetAnimationSpeed(30);
        Assert.Equal(30u, Advance(60));
        character.ResetAnimationSpeedToDefault();
        Assert.Equal(15u, Advance(60));
        // With the override set, the request for 30 is ignored and the rate stays at 15;
        // MakeStatic still stops the counter afterwards.
        character.overrideFramerate = true;
        character.SetAnimationSpeed(30);
        Assert.Equal(15u, Advance(60));
        character.MakeStatic(true);
        Assert.Equal(0u, Advance(60));
    }

    [Fact]
    public void A_looping_counter_grows_without_bound_and_a_play_once_counter_stops_one_past_the_last_frame()
    {
        var (host, character, renderer) = Start();
        character.SetStartFrame(0);
        host.Step(4 * 20);
        Assert.Equal(20u, character.GetCurrentFrame());
        Assert.Equal(0, Prop(renderer, "_HoldLastFrame"));

        character.UpdateSprite(Sheet, isLooping: false, newAnimationFramerate: -1);
        // The counter stood at 20 from the looping part, so it is put back to a known frame before
        // the play-once run. The 80 steps are time for 20 frames, yet the counter must halt at 9.
        character.SetStartFrame(0);
        host.Step(4 * 20);
        Assert.Equal(9u, character.GetCurrentFrame());
        Assert.Equal(9, Prop(renderer, "_CurrFrame"));
        Assert.Equal(1, Prop(renderer, "_HoldLastFrame")); // the sheet shows the last frame, not a wrapped one
    }

    [Fact]
    public void Picked_frames_freeze_and_reach_the_sheet_with_the_next_written_change()
    {
        var (host, character, renderer) = Start();
        // Freezes the counter at frame 5 but does not request a write, so the row in the
        // properties remains 0 even after ten steps.
        character.PickSpecificSprite(5, 2);
        host.Step(10);
        Assert.Equal(5u, character.GetCurrentFrame());
        Assert.Equal(0, Prop(renderer, "_CurrRot")); // nothing was marked
        // The layout is the one already in use; the call serves to mark a change for writing. The
        // pick is repeated after it because a layout change can choose a new random start frame.
        character.UpdateFrameAndRotation(8, 9);
        character.PickSpecificSprite(5, 2);
        host.Step();
        Assert.Equal(5, Prop(renderer, "_CurrFrame"));
        Assert.Equal(2, Prop(renderer, "_CurrRot"));

        character.UpdateFrame(7);
        host.Step(10);
        Assert.Equal(7, Prop(renderer, "_CurrFrame"));
        // Unfrozen, four steps advance one frame, from 7 to 8; the looping counter goes past the
        // last frame index without wrapping.
        character.MakeStatic(false);
        host.Step(4);
        Assert.Equal(8, Prop(renderer, "_CurrFrame"));
    }

    [Fact]
    public void Turning_tinting_and_animating_a_crowd_allocates_nothing()
    {
        var host = GameHost.Start("Crowd", SceneBuilder.Scene("Crowd", b =>
        {
            for (var i = 0; i < 50; i++) b.Object($"Zombie {i}").With<SpriteRenderer>().With<CharacterSpriteRenderer>(c => c.characterSprite = Sheet);
        }));
        var crowd = new List<CharacterSpriteRenderer>();
        host.World.FindAll(crowd);
        void Frame(int f)
        {
            for (var i = 0; i < crowd.Count; i++)
            {
                // The angle differs for each character and moves 7 degrees a frame, and the tint's
                // green alternates between 0 and 0.5, so property writes keep happening while
                // allocations are measured.
                crowd[i].UpdateAngle(f * 7f + i);
                crowd[i].UpdateTint(new Color(1, (f & 1) * 0.5f, 1, 1));
            }
            host.Step();
        }
        // A warm-up second, so that one-time costs such as compiling methods and growing buffers
        // fall before the mark.
        for (var f = 0; f < 60; f++) Frame(f);
        var before = Allocations.Mark();
        for (var f = 60; f < 360; f++) Frame(f);
        // Counts bytes allocated on this thread only, over the 300 frames since the mark.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
