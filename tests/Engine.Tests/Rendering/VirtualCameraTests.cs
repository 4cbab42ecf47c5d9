/*
 * Steps a small world with one real camera, its CameraBrain and two virtual cameras, then checks
 * which virtual camera the brain picks and where the real one ends up. Build makes the scene; a
 * test then changes the rig, steps the world and reads the result. The last test samples
 * SmoothNoise on its own, without a world.
 */
using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Rendering.Cameras;

namespace DeadEras.Engine.Tests.Rendering;

public sealed class VirtualCameraTests
{
    /// <summary>
    /// Build fills these fields inside the scene callback, so they are set by the time a test gets
    /// the rig.
    /// </summary>
    sealed class Rig
    {
        public World World = null!;
        public Camera Camera = null!;
        public CameraBrain Brain = null!;
        public VirtualCamera A = null!;
        public VirtualCamera B = null!;
    }

    static Rig Build(Action<World>? more = null)
    {
        var rig = new Rig();
        rig.World = TestWorld.WithScene(w =>
        {
            var real = w.CreateObject("main camera");
            // This depth differs from the virtual cameras' 0, so a test can tell whether z was
            // wrongly copied along with x and y.
            real.Transform.LocalPosition = new Vector3(0, 0, -10);
            rig.Camera = real.AddComponent<Camera>();
            rig.Brain = real.AddComponent<CameraBrain>();
            rig.A = w.CreateObject("a").AddComponent<VirtualCamera>();
            rig.A.Transform.LocalPosition = new Vector3(1, 1, 0);
            rig.A.OrthographicSize = 3;
            // B is made after A, so with equal priorities it counts as the later one and wins.
            // Tests that only set up B rely on this order.
            rig.B = w.CreateObject("b").AddComponent<VirtualCamera>();
            rig.B.Transform.LocalPosition = new Vector3(-4, 2, 0);
            rig.B.OrthographicSize = 7;
            // Extra objects are added within the same scene set-up, after both virtual cameras.
            more?.Invoke(w);
        });
        return rig;
    }

    [Fact]
    public void The_virtual_camera_activated_last_drives_the_real_camera()
    {
        var rig = Build();
        rig.World.Step();
        Assert.Same(rig.B, rig.Brain.ActiveVirtualCamera); // both enabled at load: the later one

        // Switching off and on counts as a new activation, which moves A ahead of B.
        rig.A.Enabled = false;
        rig.A.Enabled = true;
        rig.World.Step();
        Assert.Same(rig.A, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(1, 1, -10), rig.Camera.Transform.Position); // z is the real camera's own
        Assert.Equal(3f, rig.Camera.OrthographicSize);

        // Deactivating the whole object takes A out of the choice just as disabling the component
        // would.
        rig.A.GameObject.SetActive(false);
        rig.World.Step();
        Assert.Same(rig.B, rig.Brain.ActiveVirtualCamera); // the other live one takes over
        Assert.Equal(new Vector2(-4, 2), rig.Camera.Transform.Position2D);

        rig.B.Enabled = false;
        rig.World.Step();
        Assert.Null(rig.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector2(-4, 2), rig.Camera.Transform.Position2D); // left where it was
    }

    [Fact]
    public void Priority_outranks_activation_order()
    {
        var rig = Build();
        // A would lose on order alone, so only its priority, above B's untouched one, can make it
        // win.
        rig.A.Priority = 1;
        rig.World.Step();
        Assert.Same(rig.A, rig.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_brain_listens_only_to_virtual_cameras_on_layers_its_camera_shows()
    {
        var rig = Build();
        rig.B.GameObject.Layer = 9;
        // The mask holds layers 0 and 8, so B on 9 is ignored although it was activated last.
        rig.Camera.CullingMask = LayerMask.Of(0, 8);
        rig.World.Step();
        Assert.Same(rig.A, rig.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Following_a_target_moves_the_virtual_camera_and_the_view_with_it()
    {
        Transform player = null!;
        var rig = Build(w => player = w.CreateObject("player").Transform);
        rig.B.Follow = player;
        // The target at (3, 4) plus this offset gives (3, 4.5), for the virtual camera and the
        // real one alike.
        rig.B.FollowOffset = new Vector2(0, 0.5f);
        player.LocalPosition = new Vector3(3, 4, 0);

        rig.World.Step();

        Assert.Equal(new Vector2(3, 4.5f), rig.Camera.Transform.Position2D);
        Assert.Equal(new Vector2(3, 4.5f), rig.B.Transform.Position2D);
    }

    [Fact]
    public void Looking_at_a_target_centres_the_view_without_moving_the_virtual_camera()
    {
        Transform boss = null!;
        var rig = Build(w => boss = w.CreateObject("boss").Transform);
        // Unlike Follow, this shifts only the view: the real camera goes to (-7, 1) while B stays
        // at (-4, 2).
        rig.B.LookAt = boss;
        boss.LocalPosition = new Vector3(-7, 1, 0);

        rig.World.Step();

        Assert.Equal(new Vector2(-7, 1), rig.Camera.Transform.Position2D);
        Assert.Equal(new Vector2(-4, 2), rig.B.Transform.Position2D);
    }

    [Fact]
    public void A_noise_gain_of_zero_is_perfectly_still_and_a_gain_shakes_smoothly()
    {
        var rig = Build();
        var noise = rig.B.GameObject.AddComponent<CameraNoise>();
        var positions = new List<Vector2>();
        for (var i = 0; i < 30; i++)
        {
            rig.World.Step();
            positions.Add(rig.Camera.Transform.Position2D);
        }
        // The gain hasn't been touched yet, and the comparison is exact: the smallest offset in
        // any of the 30 frames fails.
        Assert.All(positions, p => Assert.Equal(new Vector2(-4, 2), p));

        noise.AmplitudeGain = 2;
        positions.Clear();
        for (var i = 0; i < 60; i++)
        {
            rig.World.Step();
            positions.Add(rig.Camera.Transform.Position2D);
        }
        var reach = noise.AmplitudeGain * noise.Amplitude;
        // Each axis may move by up to the reach, so the farthest point is the diagonal, reach
        // times the root of 2. The small extra allows for rounding.
        Assert.All(positions, p => Assert.InRange(Vector2.Distance(p, new Vector2(-4, 2)), 0, reach * MathF.Sqrt(2) + 1e-4f));
        // Without a lower bound, noise that never moves the camera would pass the range check.
        Assert.Contains(positions, p => Vector2.Distance(p, new Vector2(-4, 2)) > reach * 0.2f);
        // Smooth: one frame never jumps across the whole range.
        for (var i = 1; i < positions.Count; i++) Assert.True(Vector2.Distance(positions[i], positions[i - 1]) < reach, $"Jump at frame {i}.");

        // One step at zero gain must bring the camera back exactly, so the shake can't build up in
        // its position.
        noise.AmplitudeGain = 0;
        rig.World.Step();
        Assert.Equal(new Vector2(-4, 2), rig.Camera.Transform.Position2D);
    }

    [Fact]
    public void Smooth_noise_stays_in_range_and_repeats_for_a_seed()
    {
        for (var i = 0; i < 2000; i++)
        {
            // The samples run from -20 to about 53.96, so negative positions are covered too,
            // where rounding down and cutting off the fraction differ.
            var x = i * 0.037f - 20f;
            var v = SmoothNoise.Sample(x, 7);
            Assert.InRange(v, -1f, 1f);
            Assert.Equal(v, SmoothNoise.Sample(x, 7));
        }
        Assert.NotEqual(SmoothNoise.Sample(0.5f, 1), SmoothNoise.Sample(0.5f, 2));
    }
}
