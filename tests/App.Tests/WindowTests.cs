using StbImageSharp;

namespace DeadEras.App.Tests;

/// <summary>Runs the game in a real window under the X display the test run was given and looks at its last frame.</summary>
public sealed class WindowTests
{
    // The demo scene's colours (content/scenes/Demo.json).
    static readonly (byte R, byte G, byte B) Background = (32, 48, 64);
    static readonly (byte R, byte G, byte B) Panel = (60, 72, 88);
    static readonly (string Name, (byte R, byte G, byte B) Rgb)[] Squares =
    [
        ("red", (230, 60, 50)),
        ("yellow", (240, 200, 40)),
        ("green", (70, 200, 90)),
    ];

    [Fact]
    public async Task The_window_shows_the_demo_scene_and_saves_its_last_frame()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("No X display (DISPLAY is not set). Run the window tests through ./test.sh, which starts them under Xvfb.");
        using var data = new TempFolder();
        var shot = data.File("shot.png");

        var run = await AppProcess.RunAsync("--frames", "120", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(File.Exists(shot), $"No screenshot was written.\n{run.Describe()}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var picture = new Picture(image);

        Assert.True(picture.DistinctColours() > 5, "The frame is blank or nearly so.");
        foreach (var (x, y) in new[] { (2, 2), (1277, 2), (2, 717), (1277, 717) })
            Assert.True(picture.IsNear(x, y, Background), $"Corner ({x}, {y}) is {picture.At(x, y)}, not the background {Background}.");
        // The panel spans the middle; this spot is clear of the squares at frame 120.
        Assert.True(picture.IsNear(200, 600, Panel), $"(200, 600) is {picture.At(200, 600)}, not the panel {Panel}.");
        foreach (var (name, rgb) in Squares)
            Assert.True(picture.Count(rgb) > 500, $"The {name} square {rgb} is not on screen (or the panel covers it).");
        // The title line is white text at the top-left: it must be at the top, so the picture is not upside down.
        Assert.True(picture.Count((255, 255, 255), tolerance: 30, maxY: 80) > 50, "No title text in the top rows.");
        Assert.Equal(0, picture.Count((255, 255, 255), tolerance: 30, minY: 100));
    }

    sealed class Picture(ImageResult image)
    {
        public (byte R, byte G, byte B) At(int x, int y)
        {
            var i = (y * image.Width + x) * 3;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        }

        public bool IsNear(int x, int y, (byte R, byte G, byte B) rgb, int tolerance = 8) => Near(At(x, y), rgb, tolerance);

        public int Count((byte R, byte G, byte B) rgb, int tolerance = 8, int minY = 0, int maxY = int.MaxValue)
        {
            var n = 0;
            for (var y = minY; y < Math.Min(maxY, image.Height); y++)
                for (var x = 0; x < image.Width; x++)
                    if (Near(At(x, y), rgb, tolerance)) n++;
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
