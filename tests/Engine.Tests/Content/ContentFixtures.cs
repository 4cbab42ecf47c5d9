/*
 * Builds worlds for the content tests from fixture folders beside the test assembly. Both Mount
 * overloads turn a fixture name into its folder and end in MountAt, which makes the world and then
 * mounts the library on it. Tests that change files take a folder from CopyToTemp and pass it to
 * MountAt, so the shared fixtures stay as they are.
 */
using DeadEras.Engine.Content;
using DeadEras.Engine.Log;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Tests.Content;

/// <summary>Worlds with one of the content folders under Content/Fixtures mounted, with this assembly's types.</summary>
internal static class ContentFixtures
{
    public static string Root(string name) => Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures", name);

    public static World Mount(string fixture, out ContentLibrary content, out CaptureLogSink log) =>
        MountAt(Root(fixture), out content, out log);

    public static World Mount(string fixture, out ContentLibrary content) => Mount(fixture, out content, out _);

    public static World MountAt(string root, out ContentLibrary content, out CaptureLogSink log)
    {
        log = new CaptureLogSink();
        // The layer table is an option of the world, so it is read from the root before the
        // library is mounted.
        var world = new World(new WorldOptions
        {
            Log = new Logger(log),
            RealClock = new SteppedClock(),
            RethrowErrors = true,
            Layers = ContentLibrary.ReadLayers(root),
        });
        content = ContentLibrary.Mount(world, root, typeof(ContentFixtures).Assembly);
        return world;
    }

    /// <summary>Copies a fixture folder to a fresh temporary folder that the caller deletes.</summary>
    public static string CopyToTemp(string fixture)
    {
        var target = Directory.CreateTempSubdirectory("deaderas-content-").FullName;
        var source = Root(fixture);
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return target;
    }

    /// <summary>
    /// Takes the first match, inactive objects included, without looking for a second; having none
    /// throws here rather than as a null later in the test.
    /// </summary>
    public static T Only<T>(this World world) where T : class =>
        world.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name} was loaded.");
}
