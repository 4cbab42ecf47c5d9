using System.Globalization;
using DeadEras.Bench.WindowFps;

// One MonoGame window per process: bench/window-fps.sh runs this once per mode and compares the two.
// Usage: WindowFps engine|split|bare [sprites] [frames]; split is the engine's co-op view (two render-texture cameras).
// WindowFps first-frame PATH saves a bare program's first frame at PATH and quits (bench/startup.sh's yardstick).
if (args is ["first-frame", var firstFramePath])
{
    BareFirstFrame.Run(firstFramePath);
    return 0;
}
if (args.Length < 1 || args[0] is not ("engine" or "split" or "bare"))
{
    Console.Error.WriteLine("Usage: WindowFps engine|split|bare [sprites (5000)] [frames (1200)] | first-frame PATH");
    return 2;
}
var sprites = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5_000;
var frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1_200;
if (frames <= Scenario.Warmup)
{
    Console.Error.WriteLine($"frames must be above the {Scenario.Warmup} warm-up frames.");
    return 2;
}
var fps = args[0] switch
{
    "engine" => EngineRun.Run(sprites, frames),
    "split" => EngineRun.Run(sprites, frames, split: true),
    _ => BareRun.Run(sprites, frames),
};
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{args[0]} sprites={sprites} frames={frames} fps={fps:F1}"));
return 0;
