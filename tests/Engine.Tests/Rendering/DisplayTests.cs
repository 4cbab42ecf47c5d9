/*
 * Checks that Display raises Resized only when its size really changes, takes the orientation from
 * the shape, and keeps its old refresh rate when a bad one is refused.
 */
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tests.Rendering;

public sealed class DisplayTests
{
    [Fact]
    public void A_resize_is_signalled_once_per_change_and_the_shape_gives_the_orientation()
    {
        var display = new Display();
        var seen = new List<ScreenOrientation>();
        display.Resized += d => seen.Add(d.Orientation);

        display.Resize(1280, 720); // the size it has: no change
        display.Resize(720, 1280);
        // Neither side is longer here, and a square counts as landscape.
        display.Resize(800, 800);

        Assert.Equal([ScreenOrientation.Portrait, ScreenOrientation.Landscape], seen);
        Assert.Throws<ArgumentOutOfRangeException>(() => display.Resize(0, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => display.RefreshRate = 0);
        Assert.Equal(Display.DefaultRefreshRate, display.RefreshRate);
    }
}
