/*
 * Checks that the game refuses a start it cannot carry out with one plain line and exit code 2.
 * The display rules are tested first on StartupCheck.DisplayProblem alone, with made-up variables,
 * and then through the built game, where a display that is named but not served can also be tried.
 * The last test does the same for an unknown scene name.
 */
namespace DeadEras.App.Tests;

public sealed class StartupCheckTests
{
    /// <summary>
    /// A single named driver needs its own variable: wayland with only DISPLAY=:0 is a problem. A
    /// list passes if one of its drivers can be served: wayland,x11 with the same DISPLAY is not.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?> Displays => new()
    {
        // SDL_VIDEODRIVER, DISPLAY, WAYLAND_DISPLAY, what the line says (null: no problem)
        { null, null, null, "neither DISPLAY nor WAYLAND_DISPLAY is set" },
        { null, ":0", null, null },
        { null, null, "wayland-0", null },
        { "x11", null, null, "SDL_VIDEODRIVER is x11, but DISPLAY is not set" },
        { "x11", null, "wayland-0", "SDL_VIDEODRIVER is x11, but DISPLAY is not set" },
        { "X11", ":1", null, null },
        { "wayland", ":0", null, "SDL_VIDEODRIVER is wayland, but WAYLAND_DISPLAY is not set" },
        { "wayland,x11", null, null, "neither DISPLAY nor WAYLAND_DISPLAY is set" },
        { "wayland,x11", ":0", null, null },
        { "offscreen", null, null, null }, // chosen on purpose
    };

    [Theory, MemberData(nameof(Displays))]
    public void A_desktop_without_a_display_is_told_before_anything_starts(string? driver, string? display, string? wayland, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["SDL_VIDEODRIVER"] = driver, ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        // The variables are read through a function, so each row supplies its own and the test
        // process's environment stays untouched.
        var problem = StartupCheck.DisplayProblem(name => environment.GetValueOrDefault(name), unixDesktop: true);

        if (expected is null) Assert.Null(problem);
        else Assert.Contains(expected, problem);
        // Off a Unix desktop the same variables must never give a problem, whatever the row
        // expects above.
        Assert.Null(StartupCheck.DisplayProblem(name => environment.GetValueOrDefault(name), unixDesktop: false));
    }

    /// <summary>
    /// Each row pairs the variables for the started game with the words its one line must contain.
    /// </summary>
    public static TheoryData<Dictionary<string, string?>, string> NoDisplay => new()
    {
        { new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = "x11" }, "DISPLAY is not set" },
        // With no driver named, the window library would fall back to drawing off screen: a run with no window.
        { new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null }, "neither DISPLAY nor WAYLAND_DISPLAY is set" },
        // A display that nobody serves: found out only when the window opens.
        { new() { ["DISPLAY"] = ":917", ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = "x11" }, "no window could be opened on display :917" },
    };

    [Theory, MemberData(nameof(NoDisplay))]
    public async Task The_window_without_a_display_exits_2_with_one_line(Dictionary<string, string?> environment, string reason)
    {
        using var data = new TempFolder();

        var run = await AppProcess.RunAsync(environment, "--frames", "30", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 2, run.Describe());
        // Single allows one line with the game's prefix; other output on stderr does not count
        // against it.
        var line = Assert.Single(run.Stderr.Split('\n'), l => l.StartsWith("DeadEras:"));
        Assert.Contains(reason, line);
        // This is how a .NET stack trace indents its frames, so the player must see the reason and
        // no trace.
        Assert.DoesNotContain("   at ", run.Stderr);
        Assert.DoesNotContain("Exception", run.Stderr);
    }

    [Fact]
    public async Task An_unknown_scene_is_told_before_the_services_start_with_the_scene_names()
    {
        using var data = new TempFolder();

        var run = await AppProcess.RunAsync("--headless", "--scene", "Nope", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 2, run.Describe());
        var line = Assert.Single(run.Stderr.Split('\n'), l => l.StartsWith("DeadEras:"));
        Assert.Contains("no scene named 'Nope'", line);
        // Two known scenes stand for the list of names the line must offer.
        Assert.Contains("Story1-1", line);
        Assert.Contains("Scene_MainMenu", line);
        Assert.DoesNotContain("Local services", run.Stderr);
        // The data folder is fresh, so a services folder in it could only come from this run.
        Assert.False(Directory.Exists(data.File("services")), "The services never started.");
    }
}
