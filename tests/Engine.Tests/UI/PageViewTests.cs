using System.Numerics;
using DeadEras.Engine.Input;
using DeadEras.Engine.UI;

namespace DeadEras.Engine.Tests.UI;

public sealed class PageViewTests
{
    const float Width = 400;

    // A 400x200 view at (100, 100)-(500, 300) (y up) over a strip of four pages.
    static (World, PageView, List<(int Page, int Previous)>) Create()
    {
        var (world, canvas) = UiFixture.Create();
        var view = canvas.Element("View", new Vector2(100, 100), new Vector2(Width, 200));
        view.Pivot = Vector2.Zero;
        view.With<Image>();
        view.With<RectMask>();
        var strip = view.Element("Strip", Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < 4; i++) strip.Element($"Page {i}", Vector2.Zero, Vector2.Zero);
        var pages = view.With<PageView>();
        pages.Content = strip;
        var centred = new List<(int, int)>();
        pages.PageCentered += (page, previous) => centred.Add((page, previous));
        return (world, pages, centred);
    }

    static InputSnapshot Mouse(float x, float y, bool down) =>
        down ? InputSnapshot.Empty.WithMouse(new Vector2(x, 720 - y), MouseButton.Left) : InputSnapshot.Empty.WithMouse(new Vector2(x, 720 - y));

    // Drags from x 300 by dx in a few frames of 1/60 s, lets go, and lets the glide end.
    static void Swipe(World world, float dx, int frames)
    {
        world.Step(Mouse(300, 200, true));
        for (var i = 1; i <= frames; i++) world.Step(Mouse(300 + dx * i / frames, 200, true));
        world.Step(Mouse(300 + dx, 200, false));
        world.Step(60);
    }

    public static TheoryData<string, int, float, float, int> Swipes => new()
    {
        // case, start page, strip offset at release, release speed, page it settles on
        { "slow and short: back to its page", 1, -Width * 1.2f, -100, 1 },
        { "slow past half a page: the next", 1, -Width * 1.6f, -100, 2 },
        { "slow past half a page back: the previous", 1, -Width * 0.4f, 100, 0 },
        { "short but fast: the next", 1, -Width * 1.1f, -900, 2 },
        { "short but fast back: the previous", 2, -Width * 1.9f, 900, 1 },
        { "fast one way while dragged back the other: nearest", 1, -Width * 0.9f, -900, 1 },
        { "fast past the last page: stays on it", 3, -Width * 3.2f, -2000, 3 },
        { "pulled before the first page: the first", 0, Width * 0.3f, 2000, 0 },
        { "far past everything slowly: the last", 0, -Width * 9, 0, 3 },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_released_swipe_settles_on_a_page_by_distance_and_speed(string @case, int start, float offset, float velocity, int expected)
    {
        Assert.True(expected == PageView.PageAfterSwipe(start, offset, velocity, Width, 4, 500), @case);
    }

    [Fact]
    public void Swipes_turn_the_pages_and_each_page_that_comes_to_rest_is_reported_once()
    {
        var (world, pages, centred) = Create();
        world.Step(2);
        Assert.Equal([(0, -1)], centred);

        Swipe(world, -300, 6); // three quarters of a page to the left
        Assert.Equal(1, pages.CurrentPage);
        Assert.False(pages.IsMoving);
        Assert.Equal(-Width, pages.Content!.AnchoredPosition.X, 2);

        Swipe(world, -60, 2); // short and quick
        Assert.Equal(2, pages.CurrentPage);

        Swipe(world, 40, 20); // short and slow: back to where it was, no report
        Assert.Equal(2, pages.CurrentPage);
        Assert.Equal(-2 * Width, pages.Content.AnchoredPosition.X, 2);

        pages.Next();
        pages.Next(); // already heading for the last page
        world.Step(60);
        Assert.Equal([(0, -1), (1, 0), (2, 1), (3, 2)], centred);
        Assert.Equal(-3 * Width, pages.Content.AnchoredPosition.X, 2);
        // Each page is one view wide, side by side.
        var third = pages.Content.Transform.Children[2].GameObject.GetComponent<RectTransform>()!;
        Assert.Equal((2 * Width, Width), (third.AnchoredPosition.X, third.Rect.Size.X));
    }
}
