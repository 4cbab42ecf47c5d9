using System.Diagnostics;
using System.Globalization;
using DeadEras.Engine;
using DeadEras.Engine.Input;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Bot;
using DeadEras.Game.Flow;

namespace DeadEras.App;

/// <summary>Steps a world as fast as it goes, with no window and no sound, building each frame's draw list as a window would.</summary>
internal static class HeadlessRun
{
    /// <summary>
    /// Steps up to <paramref name="frames"/> frames (fewer if the game asks to quit) with the scripted input if any,
    /// quits the world and writes one summary line, e.g. "Headless run of scene 'Story1-1': 600 frames, ended in
    /// scene 'Story1-1' in state GAMEPLAY_STORY; 10.00 game seconds, 0.512 wall seconds."
    /// </summary>
    public static void Run(World world, int frames, TextWriter output, InputScript? input = null)
    {
        var first = world.Scenes.ActiveScene.Name;
        var drawList = new DrawList();
        var start = Stopwatch.GetTimestamp();
        var stepped = 0;
        while (stepped < frames && !world.QuitRequested)
        {
            world.Step(input?.Apply(world.Time.FrameCount + 1, InputSnapshot.Empty));
            drawList.Build(world);
            stepped++;
        }
        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var scene = world.Scenes.ActiveScene.Name;
        var state = GameManager.instance is { } director ? $"in state {director.state_curr}" : "with no director";
        world.Quit();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Headless run of scene '{first}': {stepped} frames, ended in scene '{scene}' {state}; {world.Time.Time:F2} game seconds, {wall:F3} wall seconds."));
    }

    /// <summary>
    /// Steps the bot's level until it is over or <paramref name="frames"/> have run, quits the world and writes the
    /// run's summary line. Only the game is stepped: no draw list is built, since nothing looks at it and building
    /// one costs more than a frame of play.
    /// </summary>
    public static void RunBot(World world, BotRun run, int frames, TextWriter output)
    {
        var start = Stopwatch.GetTimestamp();
        var stepped = 0;
        while (stepped < frames && !world.QuitRequested && !run.Watch())
        {
            world.Step();
            stepped++;
        }
        if (!run.Watch()) run.StopAtCap();
        // A won level goes on through its outro to the scene its end loads, within the same frame cap.
        if (run.End == BotRunEnd.LevelComplete)
            while (stepped < frames && !world.QuitRequested && !run.WatchNextScene())
            {
                world.Step();
                stepped++;
            }
        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        world.Quit();
        output.WriteLine(run.Summary(wall));
    }
}
