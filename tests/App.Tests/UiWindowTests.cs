using StbImageSharp;

namespace DeadEras.App.Tests;

/// <summary>Runs the interface fixture (content/scenes/UiFixture.json) in a real window and looks at what it drew.</summary>
public sealed class UiWindowTests
{
    [Fact]
    public async Task The_interface_fixture_shows_labels_in_four_scripts_a_turned_caption_a_filled_bar_a_sliced_panel_and_a_pressed_button()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("No X display (DISPLAY is not set). Run the window tests through ./test.sh, which starts them under Xvfb.");
        using var data = new TempFolder();
        var shot = data.File("ui.png");

        var run = await AppProcess.RunAsync("--scene", "UiFixture", "--frames", "30", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.Describe());
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        int Count((int R, int G, int B) rgb, int x0, int x1, int y0, int y1, int tolerance = 40)
        {
            var n = 0;
            for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++)
                {
                    var i = (y * image.Width + x) * 3;
                    if (Math.Abs(image.Data[i] - rgb.R) + Math.Abs(image.Data[i + 1] - rgb.G) + Math.Abs(image.Data[i + 2] - rgb.B) <= tolerance) n++;
                }
            return n;
        }

        // Window rows are y down: the fixture's canvas point (x, y) is pixel (x, 720 - y).
        // Background outside the panel; the panel's sliced middle inside it, its dark outline on the edge.
        Assert.Equal(40 * 40, Count((24, 32, 42), 20, 60, 20, 60, tolerance: 6));
        Assert.Equal(0, Count((24, 32, 42), 300, 900, 340, 420, tolerance: 6));
        // Labels: white English at the top, yellow Arabic against the right edge, cyan Japanese and green Russian on the left.
        Assert.True(Count((255, 255, 255), 170, 700, 95, 145) > 300, "No English line.");
        Assert.True(Count((255, 224, 128), 850, 1110, 155, 205) > 200, "No Arabic line at the right.");
        Assert.Equal(0, Count((255, 224, 128), 150, 800, 150, 210));
        Assert.True(Count((128, 224, 255), 170, 700, 215, 265) > 200, "No Japanese line.");
        Assert.True(Count((160, 255, 144), 170, 700, 275, 325) > 200, "No Russian line.");
        // The turned caption starts at its own left, which is the screen's right: upside down at x 740 to 840.
        Assert.True(Count((255, 144, 96), 720, 860, 8, 52) > 150, "No turned caption at the top right of its strip.");
        Assert.Equal(0, Count((255, 144, 96), 430, 700, 0, 60));
        // The bar (x 200 to 700, rows 480 to 520) is green for its left 60 %, dark grey after.
        Assert.True(Count((48, 208, 64), 200, 500, 482, 518, tolerance: 12) > 290 * 34, "The bar's fill does not cover its left 60 %.");
        Assert.Equal(0, Count((48, 208, 64), 505, 700, 482, 518, tolerance: 12));
        Assert.True(Count((48, 48, 48), 505, 700, 482, 518, tolerance: 6) > 190 * 34, "The bar's empty part is not dark.");
        // The button shows the generated pressed face (#A8321E), not the normal one (#D8462E).
        var pressed = Count((168, 50, 30), 870, 1050, 475, 525, tolerance: 30);
        var normal = Count((216, 70, 46), 870, 1050, 475, 525, tolerance: 30);
        Assert.True(pressed > 500 && pressed > normal * 4, $"The button is not shown pressed ({pressed} pressed pixels, {normal} normal).");
    }
}
