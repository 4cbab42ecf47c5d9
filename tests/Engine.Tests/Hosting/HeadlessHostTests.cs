/*
 * Runs HeadlessHost on the "Good" test content and checks its frame stepping, scripted input and
 * spawning. Fixture starts a host with seed 3 and this assembly as a source of component types; a
 * test then steps it by a number of frames and reads its world.
 */
using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Tests.Content;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    sealed class KeyWatcher : Component
    {
        public List<long> PressedOn = [];

        protected override void OnFrame(in FrameTime time)
        {
            if (World.Input.WasPressed(Key.Space)) PressedOn.Add(time.FrameCount);
        }
    }

    static HeadlessHost Fixture(string? scene = null, Action<World>? configure = null) =>
        HeadlessHost.Start(scene, seed: 3, new HeadlessOptions
        {
            ContentRoot = ContentFixtures.Root("Good"),
            TypeAssemblies = [typeof(HeadlessHostTests).Assembly],
            Configure = configure,
        });

    [Fact]
    public void Loads_a_content_scene_and_steps_whole_frames_of_a_sixtieth_second()
    {
        var host = Fixture("First");
        host.Step(90);
        Assert.Equal("First", host.World.Scenes.ActiveScene.Name);
        Assert.Equal(90, host.World.Time.FrameCount);
        // 90 frames of 1/60 s make 1.5 s; six decimals leave room for rounding in the sum.
        Assert.Equal(1.5, host.World.Time.RealTime, 6);
        Assert.Equal(3, host.World.Random.Seed);
    }

    [Fact]
    public void Scripted_input_reaches_the_frame_it_names()
    {
        // The "Keys" scene exists only in code, so its source has to be added in the configure
        // callback for Start to find it by name.
        var host = Fixture("Keys", w => w.Scenes.AddSource(new Engine.Scenes.CodeScene("Keys", x => x.CreateObject("k").AddComponent<KeyWatcher>())));
        host.InputScript = frame => frame is 5 or 6 or 9 ? InputSnapshot.Empty.WithKeys(Key.Space) : InputSnapshot.Empty;
        host.Step(10);
        // Space is down on 5 and 6, so 6 is a hold and not a press; it is up on 7 and 8, which
        // makes 9 a press again.
        Assert.Equal([5, 9], host.World.FindFirst<KeyWatcher>()!.PressedOn);
    }

    [Fact]
    public void Spawned_templates_are_live_copies_at_the_position()
    {
        var host = Fixture("First");
        var made = host.Spawn("Bullet", 3, new Vector3(2, 1, 0));
        Assert.Equal(3, made.Count);
        Assert.All(made, go => Assert.Equal(new Vector3(2, 1, 0), go.Transform.Position));
        var mover = made[0].GetComponent<ChaseMover>()!;
        Assert.True(mover.WasCreated);
        // A reference inside the template must point at the copy's own child, not at the
        // template's.
        Assert.Same(made[0].Transform.GetChild(0).GameObject, mover.Target);
        Assert.Throws<InvalidOperationException>(() => HeadlessHost.Start(options: new HeadlessOptions { MountContent = false }).Spawn("Bullet"));
    }
}
