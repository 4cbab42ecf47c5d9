using System.Diagnostics;
using System.Globalization;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Bot;

namespace DeadEras.Bench;

/// <summary>
/// A level played by the bot in a fresh process, every frame timed from the first one (the game step and the
/// draw list a window would build): the first uses of each path (the first shot, the first death of each kind, the
/// first mass death) are in it, where a warmed-up benchmark never sees them. Prints the worst frames and how many
/// went over 8 ms. Run it through bench/worst-frame.sh, which repeats it and pins it to one core.
/// </summary>
internal static class WorstFrameRun
{
    const double BudgetMs = 8;

    public static int Run(string[] args)
    {
        var scene = args.Length > 1 ? args[1] : "Story1-1";
        var frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 72_000;
        var seed = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1;

        var started = Stopwatch.GetTimestamp();
        var host = StoryBench.Start(scene, seed, stepOnce: false);
        var loadMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var world = host.World;
        var run = BotRun.Start(world);
        var list = new DrawList();
        // As the window does when it opens on a loaded scene: the first build is part of the load.
        list.Build(world);
        var times = new List<(double Ms, long Frame)>();
        var over = 0;
        var stepped = 0;
        while (stepped < frames && !world.QuitRequested && !run.Watch())
        {
            var t = Stopwatch.GetTimestamp();
            world.Step();
            list.Build(world);
            var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            stepped++;
            if (ms > BudgetMs) over++;
            times.Add((ms, world.Time.FrameCount));
        }
        if (!run.Watch()) run.StopAtCap();
        var wall = Stopwatch.GetElapsedTime(started).TotalSeconds;
        var worst = times.OrderByDescending(f => f.Ms).Take(5).ToArray();
        var sorted = times.Select(f => f.Ms).Order().ToArray();
        var median = sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
        Console.WriteLine(run.Summary(wall));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"worst frame {(worst.Length > 0 ? worst[0].Ms : 0):F2} ms at frame {(worst.Length > 0 ? worst[0].Frame : 0)}; "
            + $"{over} of {stepped} frames over {BudgetMs} ms; median {median:F3} ms; load {loadMs:F0} ms; "
            + $"next worst {string.Join(", ", worst.Skip(1).Select(f => $"{f.Ms:F2} ms at {f.Frame}"))}"));
        return 0;
    }
}
