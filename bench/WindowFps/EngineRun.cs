/*
 * Measures the engine's frame rate on the sprites that Scenario supplies, for comparison with the
 * bare program. Run registers a scene built in code, loads it and hands the world to the desktop
 * host for a set number of frames. Meanwhile each Mover advances its own sprite and a
 * ProbeComponent writes timestamps into a Probe. Run holds that same Probe, so it can work out the
 * rate once the host returns.
 */
using System.Diagnostics;
using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Desktop;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Scenes;
using DeadEras.Engine.Time;

namespace DeadEras.Bench.WindowFps;

/// <summary>
/// The engine's window: a scene of bouncing sprites, each an object with a renderer and a mover. With
/// <paramref name="split"/> (the co-op view) two cameras draw them into render textures, each half the window wide,
/// shown side by side by raw images; the window's own camera draws nothing.
/// </summary>
internal static class EngineRun
{
    public static double Run(int sprites, int frames, bool split = false)
    {
        var world = new World(new WorldOptions { Seed = 1, RealClock = new StopwatchClock() });
        // Created outside the scene's builder so that both the component in the scene and the code
        // after the run reach the same stamps.
        var probe = new Probe();
        world.Scenes.AddSource(new CodeScene("fps", w =>
        {
            var camera = w.CreateObject("camera").AddComponent<Camera>();
            // The same half height of 5.5 units as in the bare program's scale, so that sprites
            // come out at the same size in both.
            camera.OrthographicSize = Scenario.HalfHeight + 0.5f;
            if (split)
            {
                // The window's camera stays but draws no layer, otherwise the sprites would be
                // drawn a third time beneath the two views.
                camera.CullingMask = LayerMask.Nothing;
                for (var p = 0; p < 2; p++)
                {
                    var half = w.CreateObject($"p{p + 1} camera").AddComponent<Camera>();
                    half.OrthographicSize = Scenario.HalfHeight + 0.5f;
                    half.TargetTexture = RenderTexture.Create($"p{p + 1}", 640, 720);
                    var image = w.CreateObject($"p{p + 1} view").AddComponent<RawImage>();
                    image.Texture = half.TargetTexture;
                    // The left view starts at 0 and the right at 0.5, each half the window wide
                    // and its full height, which matches the 640 x 720 textures in a 1280 x 720
                    // window.
                    image.Rect = new ViewportRect(p * 0.5f, 0, 0.5f, 1);
                }
            }
            var texture = Texture.FromColors("sprite", Scenario.TexturePixels, Scenario.TexturePixels, Scenario.TexturePixelsOf());
            var sprite = Sprite.FromTexture(texture, Scenario.PixelsPerUnit);
            var (positions, velocities) = Scenario.Start(sprites);
            for (var i = 0; i < sprites; i++)
            {
                var o = w.CreateObject("s");
                o.Transform.LocalPosition = new Vector3(positions[i], 0);
                o.AddComponent<SpriteRenderer>().Sprite = sprite;
                o.AddComponent<Mover>().Velocity = velocities[i];
            }
            w.CreateObject("probe").AddComponent<ProbeComponent>().Probe = probe;
        }));
        world.LoadSceneNow("fps");
        DesktopHost.Run(world, new DesktopOptions { Frames = frames, Unthrottled = true, Title = "engine" });
        world.Quit();
        return probe.FramesPerSecond(frames);
    }

    sealed class Mover : Component
    {
        public Vector2 Velocity;

        /// <summary>
        /// The position lives in the transform and only the velocity here. The objects have no
        /// parent, so the position read and the local position written agree.
        /// </summary>
        protected override void OnFrame(in FrameTime time)
        {
            var p = Transform.Position2D;
            Scenario.Move(ref p, ref Velocity);
            Transform.LocalPosition = new Vector3(p, 0);
        }
    }

    internal sealed class Probe
    {
        public long Start;
        public long End;

        /// <summary>
        /// Same formula as the bare program's, so the two rates compare directly; frames must be
        /// above the warm-up count.
        /// </summary>
        public double FramesPerSecond(int frames) => (frames - Scenario.Warmup) / Stopwatch.GetElapsedTime(Start, End).TotalSeconds;
    }

    sealed class ProbeComponent : Component
    {
        public Probe Probe = null!;

        // Unthrottled, every step is followed by exactly one draw, so steps count frames.
        protected override void OnFrame(in FrameTime time)
        {
            // The start is stamped once, at the end of the warm-up, while the end moves on with
            // each step until the host stops.
            if (time.FrameCount == Scenario.Warmup) Probe.Start = Stopwatch.GetTimestamp();
            Probe.End = Stopwatch.GetTimestamp();
        }
    }
}
