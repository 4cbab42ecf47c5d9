/*
 * Checks that a Label draws and returns characters passed as a span, and that rewriting them each
 * frame settles to no allocation. The first test mixes SetText and the Text property on one label,
 * where the later call decides what is shown. The second repeats the full cycle of setting the
 * text, stepping the world and building the draw list.
 */
using System.Numerics;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.UI;

namespace DeadEras.Engine.Tests.UI;

/// <summary>A label shown from characters kept in its own buffer instead of a string.</summary>
public sealed class LabelTextBufferTests
{
    [Fact]
    public void Characters_set_from_a_buffer_are_drawn_and_read_back_and_a_string_set_afterwards_replaces_them()
    {
        var (world, canvas) = UiFixture.Create();
        var label = canvas.Element("Counter", new Vector2(100, 100), new Vector2(300, 40)).With<Label>();
        label.SetText("x1234".AsSpan());

        Assert.Equal("x1234", new string(UiFixture.Record(world).Glyphs.ToArray().Select(g => g.Character).ToArray()));
        Assert.Equal("x1234", label.Text);
        // A shorter text must not leave the old tail "34" behind.
        label.SetText("x12".AsSpan());
        Assert.Equal("x12", label.Text);
        label.Text = "Epic Fail";
        Assert.Equal("Epic Fail", label.TextSpan.ToString());
        label.SetText("".AsSpan());
        Assert.Empty(UiFixture.Record(world).Glyphs.ToArray());
    }

    [Fact]
    public void A_counter_written_into_the_buffer_every_frame_allocates_nothing_once_the_buffer_is_big_enough()
    {
        var (world, canvas) = UiFixture.Create();
        var label = canvas.Element("Counter", new Vector2(100, 100), new Vector2(300, 40)).With<Label>();
        var list = new DrawList();
        // One place for the x and eleven for the number, enough for the longest int, -2147483648.
        var digits = new char[12];
        void Show(int n)
        {
            digits[0] = 'x';
            n.TryFormat(digits.AsSpan(1), out var written);
            label.SetText(digits.AsSpan(0, written + 1));
            world.Step();
            list.Build(world);
        }
        // Seven characters, such as x100000, come first, so the buffers have already held more
        // than the five of x1000 to x1199 when counting starts.
        for (var n = 100_000; n < 100_010; n++) Show(n);

        var before = Allocations.Mark();
        for (var n = 1000; n < 1200; n++) Show(n);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("x1199", label.Text);
    }
}
