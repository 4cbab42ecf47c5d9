using System.ComponentModel.Design;
using DeadEras.App;
using DeadEras.App.Demo;
using DeadEras.Engine;
using DeadEras.Engine.Content;
using DeadEras.Engine.Desktop;
using DeadEras.Engine.Log;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Time;
using DeadEras.Game.Bot;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress.Save;

AppOptions options;
InputScript? inputScript;
try
{
    options = AppOptions.Parse(args);
    inputScript = options.InputPath is { } inputPath && !options.ShowHelp ? InputScript.Load(inputPath) : null;
}
catch (UsageException e)
{
    Console.Error.WriteLine($"DeadEras: {e.Message}");
    Console.Error.WriteLine();
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}
// A run with no window skips collections while it loads and plays (nothing of its frames is paced).
if (options.Headless) HeadlessCollections.Defer();
if (!options.Headless && StartupCheck.DisplayProblem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) is { } noDisplay)
{
    Console.Error.WriteLine($"DeadEras: {noDisplay}");
    return 2;
}
// The window opens on its own thread while the world is made here; it waits for the world before its first step.
using var earlyWindow = options.Headless ? null : DesktopHost.OpenEarly();

DataFolder data;
try
{
    data = DataFolder.Resolve("DeadEras", options.DataDir);
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine($"DeadEras: {e.Message} (--data-dir DIR gives one.)");
    return 1;
}

if (DataFolderCheck.Problem(data) is { } dataProblem)
{
    Console.Error.WriteLine($"DeadEras: {dataProblem}");
    return 2;
}
using var fileLog = FileLogSink.TryOpen(data.GetFile("log.txt"), out var logProblem);
var log = fileLog is null ? new Logger(TextWriterLogSink.StandardError()) : new Logger(TextWriterLogSink.StandardError(), fileLog);
if (logProblem is not null) log.Warn("App", $"No log file this run: {logProblem}.");
var seed = options.Seed ?? Environment.TickCount;
log.Info("App", $"Starting scene '{options.Scene}' with seed {seed}; data folder {data.Path}.");

var services = new ServiceContainer();
// Exceptions nothing caught go to the services' crash reports once the account core has started them.
var crashes = new DeadEras.Account.UncaughtExceptionHook();
crashes.Listen(AppDomain.CurrentDomain);
services.AddService(typeof(DeadEras.Account.UncaughtExceptionHook), crashes);
services.AddService(typeof(DataFolder), data);
// A save during play is written on a worker, so that no frame waits for the disk; the last save at exit waits for it.
// A window's preferences are read while the world is made; nothing reads them before the first load.
Preferences OpenPreferences() => new(data, warning => log.Warn("Preferences", warning)) { WritesBehind = true };
var preferencesOpening = options.Headless ? Task.FromResult(OpenPreferences()) : Task.Run(OpenPreferences);
// The window keeps this at its size, so that cameras know their pixel size from the first frame.
services.AddService(typeof(DeadEras.Engine.Rendering.Display), new DeadEras.Engine.Rendering.Display());
// The sound device opens while the world is made and its content mounted; nothing reads it before the first load.
var audioOpening = options.Headless ? Task.FromResult(AudioStartup.Start(true, log)) : Task.Run(() => AudioStartup.Start(false, log));
string contentRoot;
World world;
try
{
    contentRoot = ContentLibrary.FindContentRoot();
    world = new World(new WorldOptions
    {
        Seed = seed,
        Log = log,
        // Headless real time moves one step per frame, so a headless run repeats exactly.
        RealClock = options.Headless ? new SteppedClock() : new StopwatchClock(),
        Layers = ContentLibrary.ReadLayers(contentRoot),
#if DEBUG
        IsDevelopmentBuild = true,
#endif
        Services = services,
        // A full collection after each load keeps a window's first frames of play smooth; a run with no window has
        // no frames to keep smooth, and its loop allocates too little for the collection to pay for itself.
        CollectGarbageAfterLoads = !options.Headless,
    });
    // A run with no window never uploads an image: its pixels are decoded only if something reads them.
    if (options.Headless) ContentImages.Of(world).DecodesOnFirstRead = true;
    // Nor does it have frames to keep smooth: the code it runs is compiled as it is first reached.
    CodeWarmer.Of(world).CompilesAhead = !options.Headless;
    // A window's first frame does not wait for its first scene's code to be compiled: that begins once the frame is drawn.
    CodeWarmer.Of(world).Holds = !options.Headless;
    // A save during play is written on a worker, so that no frame waits for the disk; the process waits for it at exit.
    DeadEras.Game.Progress.Save.SaveWrites.Of(world).Behind = true;
}
catch (ContentException e)
{
    log.Error("App", e.Message);
    audioOpening.GetAwaiter().GetResult().Dispose();
    return 1;
}
var preferences = preferencesOpening.GetAwaiter().GetResult();
services.AddService(typeof(Preferences), preferences);
using var audio = audioOpening.GetAwaiter().GetResult();
services.AddService(typeof(DeadEras.Engine.Audio.AudioSystem), audio);

// Mounts the content, sets the language asked for and checks the scene: before a headless run, beside a window's device.
void MountContent()
{
    // Content may name the components of this assembly (the demo's), the game's and its libraries' besides the engine's.
    var sceneNames = ContentLibrary.Mount(world, contentRoot, typeof(DemoMover).Assembly, typeof(DeadEras.Game.Flow.GameManager).Assembly,
        typeof(DeadEras.Audio.SoundCue).Assembly, typeof(DeadEras.Account.FirebaseAnalyticsManager).Assembly).SceneNames;
    if (options.Language is { } language)
    {
        DeadEras.Engine.Localization.Localizer.Of(world).CurrentLanguage = language;
        // The menu's start-up applies the device's language: the flag's language stands in for the device's.
        services.AddService(typeof(DeviceLanguage), new DeviceLanguage(DeadEras.Game.Flow.Boot.LanguageCodes.CultureFor(language)));
    }
    if (!world.Scenes.HasScene(options.Scene)) throw new UnknownSceneException(StartupCheck.UnknownScene(options.Scene, contentRoot, sceneNames));
}
if (options.Headless)
{
    try
    {
        MountContent();
    }
    catch (ContentException e)
    {
        log.Error("App", e.Message);
        return 1;
    }
    catch (UnknownSceneException e)
    {
        Console.Error.WriteLine($"DeadEras: {e.Message}");
        return 2;
    }
}

using var shutdownSignal = ShutdownSignal.Listen(world, log);
// Nothing waits for the services: a window starts them once its first frame is drawn, a client's first request otherwise.
await using var servicesStartup = ServicesStartup.Start(options.ServicesUrl, contentRoot, data, log);
servicesStartup.Offer(services, world);
// A window's first requests wait for the services to start after its first frame, not beside it.
servicesStartup.StartsAfterFirstFrame = !options.Headless;
// Links that open the game: the one given at launch, and sign-in links opened on the local services' page.
var deepLinks = new DeepLinks(options.Link);
services.AddService(typeof(DeepLinks), deepLinks);
servicesStartup.SignInLinkOpened += link => world.Post(() => deepLinks.Open(link));

try
{
    BotRun? bot = null;
    void LoadFirstScene()
    {
        if (options.Coop && world.Scenes.HasScene("Scene_MainMenu"))
        {
            // The way a player starts co-op: the menu's director, which lives on into the level, is told first.
            world.LoadSceneNow("Scene_MainMenu");
            DeadEras.Game.Flow.GameManager.instance?.UpdateIsCOOP(true);
        }
        world.LoadSceneNow(options.Scene);
        bot = options.Bot ? BotRun.Start(world) : null;
        if (inputScript is not null) BotRun.SkipStoryIntro();
    }
    if (options.Headless)
    {
        LoadFirstScene();
        if (bot is not null) HeadlessRun.RunBot(world, bot, options.Frames ?? AppOptions.DefaultBotFrames, Console.Out);
        else HeadlessRun.Run(world, options.Frames ?? AppOptions.DefaultHeadlessFrames, Console.Out, inputScript);
        return 0;
    }
    DesktopHost.Run(world, new DesktopOptions
    {
        Frames = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
        SoundResetFrame = options.SoundResetFrame,
        InputFilter = inputScript is null ? null : inputScript.Apply,
        BeforeShutdown = audio.Dispose, // before MonoGame's sound shuts down under the device stream
        AfterFirstFrame = () =>
        {
            CodeWarmer.Of(world).Holds = false;
            servicesStartup.StartInBackground();
        },
        // The scene loads while the window makes its graphics device, and the services' client is made ready beside it.
        LoadWhileOpening = () =>
        {
            var preparing = Task.Run(() => servicesStartup.Prepare(world));
            MountContent();
            LoadFirstScene();
            preparing.GetAwaiter().GetResult();
        },
    }, earlyWindow);
    return 0;
}
catch (NoWindowException e)
{
    // One line for the player; the log file keeps it too, as the report a player can send.
    Console.Error.WriteLine($"DeadEras: {e.Message}");
    fileLog?.Write(new LogEntry(LogLevel.Error, "App", e.Message));
    return 2;
}
catch (UnknownSceneException e)
{
    Console.Error.WriteLine($"DeadEras: {e.Message}");
    return 2;
}
catch (ContentException e)
{
    // Broken content is the author's to mend: the message names the file and the place, a stack trace adds nothing.
    log.Error("App", e.Message);
    return 1;
}
catch (Exception e) when (e is not OutOfMemoryException)
{
    // The log file is the report a player can send; the exit code tells scripts.
    log.Error("App", $"The game stopped on an error: {e}");
    crashes.Report(e);
    return 1;
}
finally
{
    world.Quit();
    var saveWrites = DeadEras.Game.Progress.Save.SaveWrites.Of(world);
    saveWrites.Behind = false;
    saveWrites.Flush();
    preferences.WritesBehind = false;
    preferences.Save();
}
