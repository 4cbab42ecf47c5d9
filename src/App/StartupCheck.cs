namespace DeadEras.App;

/// <summary>
/// What is checked before anything starts (the data folder, the services, the window), so that a run that cannot
/// go far fails at once with one line that says why.
/// </summary>
internal static class StartupCheck
{
    /// <summary>
    /// Why this desktop has no display to open the game's window on, or null when it may have one (the window then
    /// finds out for sure). Only Linux and the BSDs are looked at: elsewhere a desktop always has a display. Without
    /// this, the window library falls back to drawing off screen, and the game would run with no window at all.
    /// </summary>
    public static string? DisplayProblem(Func<string, string?> environment, bool unixDesktop)
    {
        if (!unixDesktop) return null;
        var x11 = !string.IsNullOrEmpty(environment("DISPLAY"));
        var wayland = !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
        const string Hint = "--headless runs without a window.";
        var drivers = (environment("SDL_VIDEODRIVER") ?? "")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(d => d.ToLowerInvariant())
            .ToArray();
        if (drivers.Length == 0)
            return x11 || wayland ? null : $"there is no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); {Hint}";
        // Any driver other than these two was chosen on purpose (off-screen, a console frame buffer) and is left to it.
        if (drivers.Any(d => d is not ("x11" or "wayland")) || drivers.Contains("x11") && x11 || drivers.Contains("wayland") && wayland)
            return null;
        var missing = drivers.Distinct().Count() == 2 ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
            : drivers[0] == "x11" ? "DISPLAY is not set" : "WAYLAND_DISPLAY is not set";
        return $"there is no display to open the window on (SDL_VIDEODRIVER is {environment("SDL_VIDEODRIVER")}, but {missing}); {Hint}";
    }

    /// <summary>The line for a scene name that the content does not have, with the names it does have.</summary>
    public static string UnknownScene(string scene, string contentRoot, IReadOnlyList<string> scenes) =>
        $"there is no scene named '{scene}' in {contentRoot}; the scenes are {string.Join(", ", scenes)}.";
}
