using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Input;
using DeadEras.Engine.Log;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Hosting;

/// <summary>
/// Runs a world without a window, a GPU or a sound card: load a scene, step frames of exactly 1/60 s with scripted
/// input and a fixed seed, and read the results. Real time moves one step per frame, so runs repeat exactly.
/// </summary>
public sealed class HeadlessHost
{
    HeadlessHost(World world, CaptureLogSink log, ContentLibrary? content)
    {
        World = world;
        Log = log;
        Content = content;
    }

    public World World { get; }

    /// <summary>Every line logged by the world.</summary>
    public CaptureLogSink Log { get; }

    /// <summary>The mounted content, or null when the host was started without it.</summary>
    public ContentLibrary? Content { get; }

    /// <summary>The input used by <see cref="Step"/> when no script is set.</summary>
    public InputSnapshot Input { get; set; } = InputSnapshot.Empty;

    /// <summary>Input per frame number (the first frame is 1); overrides <see cref="Input"/> when set.</summary>
    public Func<long, InputSnapshot>? InputScript { get; set; }

    /// <summary>
    /// Makes a world with the content folder mounted (found from the working folder up, or given) and loads
    /// <paramref name="scene"/> when one is named. Errors in game code are rethrown at the end of the frame.
    /// </summary>
    public static HeadlessHost Start(string? scene = null, int seed = 0, HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        var capture = new CaptureLogSink();
        var logger = new Logger(capture);
        if (options.EchoLog) logger.AddSink(TextWriterLogSink.StandardError(LogLevel.Warning));
        var contentRoot = options.MountContent ? options.ContentRoot ?? ContentLibrary.FindContentRoot() : null;
        var world = new World(new WorldOptions
        {
            Seed = seed,
            Log = logger,
            RealClock = new SteppedClock(),
            RethrowErrors = options.RethrowErrors,
            IsDevelopmentBuild = options.IsDevelopmentBuild,
            Layers = contentRoot is null ? null : ContentLibrary.ReadLayers(contentRoot),
            Services = options.Services,
            CollectGarbageAfterLoads = options.CollectGarbageAfterLoads,
        });
        var content = contentRoot is null ? null : ContentLibrary.Mount(world, contentRoot, options.TypeAssemblies);
        options.Configure?.Invoke(world);
        if (scene is not null) world.LoadSceneNow(scene);
        return new HeadlessHost(world, capture, content);
    }

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Step(InputScript?.Invoke(World.Time.FrameCount + 1) ?? Input);
    }

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxFrames"/> have passed; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Copies a content template <paramref name="count"/> times at <paramref name="position"/> (the origin by default).</summary>
    public IReadOnlyList<GameObject> Spawn(string template, int count = 1, Vector3? position = null)
    {
        var prototype = (Content ?? throw new InvalidOperationException("The host was started without content; no template can be spawned."))
            .Template(template);
        var made = new List<GameObject>(count);
        for (var i = 0; i < count; i++) made.Add(World.Instantiate(prototype, position ?? Vector3.Zero));
        return made;
    }
}
