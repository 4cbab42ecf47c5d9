using StbImageSharp;

namespace DeadEras.App.Tests;

/// <summary>Runs the game in a real window under the X display the test run was given and looks at its last frame.</summary>
public sealed class WindowTests
{
    // The demo scene's colours (content/scenes/Demo.json) and those of the generated art it shows (tools/ContentGen).
    static readonly (byte R, byte G, byte B) Background = (32, 48, 64);
    static readonly (string Name, (byte R, byte G, byte B) Rgb, int Tolerance)[] Characters =
    [
        ("the hero's red bandana", (210, 58, 42), 30),
        ("the mummy's wraps", (232, 222, 192), 20),
        ("the second zombie's blue sash", (58, 111, 160), 25),
    ];

    [Fact]
    public async Task The_window_shows_the_demo_scene_and_saves_its_last_frame()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("No X display (DISPLAY is not set). Run the window tests through ./test.sh, which starts them under Xvfb.");
        using var data = new TempFolder();
        var shot = data.File("shot.png");

        var run = await AppProcess.RunAsync("--scene", "Demo", "--frames", "120", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(File.Exists(shot), $"No screenshot was written.\n{run.Describe()}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var picture = new Picture(image);

        Assert.True(picture.DistinctColours() > 5, "The frame is blank or nearly so.");
        foreach (var (x, y) in new[] { (2, 2), (1277, 2), (2, 717), (1277, 717) })
            Assert.True(picture.IsNear(x, y, Background), $"Corner ({x}, {y}) is {picture.At(x, y)}, not the background {Background}.");
        // The sandstone floor spans the middle (x 136 to 1144, y 144 to 648) under the characters.
        Assert.True(picture.CountWhere(c => c.R > 150 && c.R > c.G && c.G > c.B, 136, 1144, 144, 648) > 400_000, "The floor does not cover the arena.");
        foreach (var (name, rgb, tolerance) in Characters)
            Assert.True(picture.Count(rgb, tolerance) > 100, $"{name} {rgb} is not on screen (or the floor covers it).");
        // The title line is white text at the top-left: it must be at the top, so the picture is not upside down.
        Assert.True(picture.Count((255, 255, 255), tolerance: 30, maxY: 80) > 50, "No title text in the top rows.");
        Assert.Equal(0, picture.Count((255, 255, 255), tolerance: 30, minY: 100));
    }

    [Fact]
    public async Task The_render_fixture_shows_a_split_view_of_directional_sheets_particles_and_a_flash()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("No X display (DISPLAY is not set). Run the window tests through ./test.sh, which starts them under Xvfb.");
        using var data = new TempFolder();
        var shot = data.File("fixture.png");

        var run = await AppProcess.RunAsync("--scene", "RenderFixture", "--frames", "120", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.Describe());
        var picture = new Picture(ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue));
        // Colours of content/scenes/RenderFixture.json and DemoSheet's rows.
        (byte, byte, byte) red = (224, 60, 60), green = (60, 200, 90), cyan = (48, 180, 224), magenta = (192, 64, 200);
        (byte, byte, byte) floor = (80, 90, 100), blue = (60, 120, 240), yellow = (240, 224, 64), orange = (255, 128, 0);
        (byte, byte, byte) white = (255, 255, 255), eye = (32, 32, 32);
        const int half = 640;

        // Both halves have their floor; each shows only its own player's layer.
        Assert.True(picture.Count(floor, maxX: half) > 20_000, "No floor in player 1's half.");
        Assert.True(picture.Count(floor, minX: half) > 20_000, "No floor in player 2's half.");
        Assert.True(picture.Count(blue, maxX: half, maxY: 300) > 5_000, "Player 1's marker is missing from the top of its half (or the view is upside down).");
        Assert.Equal(0, picture.Count(blue, minX: half));
        Assert.Equal(0, picture.Count(yellow, maxX: half));
        Assert.True(picture.Count(yellow, minX: half) > 5_000, "Player 2's marker is missing from its half.");

        // Sheet cells by facing: down red, right and left green (one mirrored), up magenta; up-left cyan on the right.
        Assert.True(picture.Count(red, maxX: half) > 1_500, "No character facing down.");
        Assert.True(picture.Count(green, maxX: half) > 3_000, "Not two characters facing sideways.");
        Assert.True(picture.Count(magenta, maxX: half) > 1_500, "No character facing up.");
        Assert.True(picture.Count(cyan, minX: half) > 1_500, "No character facing up-left.");
        Assert.Equal(0, picture.Count(cyan, maxX: half));
        // Facing right (centre x 248) has its eye on the right; facing left (centre x 392) is mirrored.
        Assert.True(picture.IsNear(272, 357, eye), $"(272, 357) is {picture.At(272, 357)}, not the eye of the character facing right.");
        Assert.True(picture.IsNear(226, 357, green), $"(226, 357) is {picture.At(226, 357)}, not the back of the character facing right.");
        Assert.True(picture.IsNear(367, 357, eye), $"(367, 357) is {picture.At(367, 357)}, not the eye of the character facing left.");
        Assert.True(picture.IsNear(413, 357, green), $"(413, 357) is {picture.At(413, 357)}, not the back of the character facing left.");

        // A colour of 2 is a full white flash: the red character at x = 17 shows as a white silhouette, eye and all.
        Assert.True(picture.Count(white, minX: half) > 2_500, "No white flash in player 2's half.");
        Assert.Equal(0, picture.Count(red, minX: half));
        Assert.True(picture.Count(orange, minX: half, maxY: 360) > 1_000, "No particle burst above the characters in player 2's half.");

        // The split view's render textures were saved beside the screenshot.
        foreach (var name in new[] { "FixtureP1View", "FixtureP2View" })
        {
            var path = data.File($"fixture.{name}.png");
            Assert.True(File.Exists(path), $"{path} was not saved.\n{run.Describe()}");
            var target = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
            Assert.Equal((640, 720), (target.Width, target.Height));
        }
        var p1 = new Picture(ImageResult.FromMemory(File.ReadAllBytes(data.File("fixture.FixtureP1View.png")), ColorComponents.RedGreenBlue));
        Assert.True(p1.Count(blue) > 5_000 && p1.Count(yellow) == 0, "Player 1's render texture does not hold its own view.");
    }

    sealed class Picture(ImageResult image)
    {
        public (byte R, byte G, byte B) At(int x, int y)
        {
            var i = (y * image.Width + x) * 3;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        }

        public bool IsNear(int x, int y, (byte R, byte G, byte B) rgb, int tolerance = 8) => Near(At(x, y), rgb, tolerance);

        public int Count((byte R, byte G, byte B) rgb, int tolerance = 8, int minY = 0, int maxY = int.MaxValue, int minX = 0, int maxX = int.MaxValue)
        {
            var n = 0;
            for (var y = minY; y < Math.Min(maxY, image.Height); y++)
                for (var x = minX; x < Math.Min(maxX, image.Width); x++)
                    if (Near(At(x, y), rgb, tolerance)) n++;
            return n;
        }

        public int CountWhere(Func<(byte R, byte G, byte B), bool> match, int minX, int maxX, int minY, int maxY)
        {
            var n = 0;
            for (var y = minY; y < maxY; y++)
                for (var x = minX; x < maxX; x++)
                    if (match(At(x, y))) n++;
            return n;
        }

        public int DistinctColours()
        {
            var seen = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++) seen.Add(At(x, y));
            return seen.Count;
        }

        static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance) =>
            Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
    }
}
