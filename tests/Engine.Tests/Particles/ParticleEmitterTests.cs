/*
 * Checks an emitter's life cycle, its emission rate, how its particles move and fade, and that a
 * steady one allocates no memory. Make builds a world with one emitter and lets each test adjust
 * it before the first step. Time passes only through world.Step, at sixty frames to the second, so
 * lifetimes and rates turn into frame counts. Particle positions, colours and sizes are read from
 * the sprites of a DrawList built from the world.
 */
using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Particles;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tests.Particles;

/// <summary>
/// xUnit does not run test classes of one collection in parallel with each other, which keeps this
/// class apart from others that measure allocations.
/// </summary>
[Collection(SteadyAllocationsCollection.Name)]
public sealed class ParticleEmitterTests
{
    /// <summary>
    /// The defaults are one burst of 12 at time 0, half a second of life and a quarter-second
    /// cycle. setUp runs after them, so a test can override each one.
    /// </summary>
    static (World World, ParticleEmitter Emitter) Make(Action<ParticleEmitter> setUp)
    {
        // Assigned inside the callback, which has run by the time WithScene returns; the
        // null-forgiving mark covers the gap.
        ParticleEmitter emitter = null!;
        var world = TestWorld.WithScene(w =>
        {
            emitter = w.CreateObject("blood").AddComponent<ParticleEmitter>();
            emitter.Bursts = [new ParticleBurst { Time = 0, Count = 12 }];
            emitter.Lifetime = new Vector2(0.5f, 0.5f);
            emitter.Duration = 0.25f;
            setUp(emitter);
        });
        return (world, emitter);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_the_stopped_callback_fires_once_and_the_object_deactivates()
    {
        var stops = 0;
        var (world, emitter) = Make(e =>
        {
            e.DeactivateWhenFinished = true;
            e.Stopped += _ => stops++;
        });

        world.Step();
        Assert.Equal(12, emitter.ParticleCount);
        Assert.True(emitter.IsAlive);
        world.Step(28); // 29 frames: just under half a second
        Assert.Equal(12, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying); // the quarter-second cycle is over; the particles are not
        Assert.Equal(0, stops);

        // The thirtieth frame reaches 30 / 60 = 0.5 seconds, the full lifetime, so the particles,
        // the callback and the deactivation all fall in this one step.
        world.Step();
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive);
        Assert.Equal(1, stops);
        Assert.False(emitter.GameObject.ActiveSelf);
    }

    [Fact]
    public void Play_again_restarts_and_reports_the_next_stop_too()
    {
        var stops = 0;
        var (world, emitter) = Make(e => e.Stopped += _ => stops++);
        // Sixty frames are twice the particles' life, so the first run has ended, and the count of
        // 1 shows the callback did not repeat while idle.
        world.Step(60);
        Assert.Equal(1, stops);

        emitter.Play();
        world.Step();
        Assert.Equal(12, emitter.ParticleCount);
        world.Step(60);
        Assert.Equal(2, stops);
    }

    [Fact]
    public void Stop_with_clear_ends_at_once()
    {
        var stops = 0;
        var (world, emitter) = Make(e =>
        {
            e.Looping = true;
            e.Rate = 100;
            e.Stopped += _ => stops++;
        });
        world.Step(30);
        // Half a second at 100 per second adds about 50 particles, so more than 12 means the rate
        // works besides the burst.
        Assert.True(emitter.ParticleCount > 12);

        // Without clear, living particles would keep the emitter alive after emission ends, as in
        // the burst test; here the stop is reported by the next step, even for a looping emitter.
        emitter.Stop(clear: true);
        world.Step();
        Assert.Equal((0, false, 1), (emitter.ParticleCount, emitter.IsAlive, stops));
    }

    [Fact]
    public void A_looping_rate_emits_about_rate_times_seconds()
    {
        var (world, emitter) = Make(e =>
        {
            e.Bursts = [];
            e.Looping = true;
            e.Rate = 30;
            // Particles outlive the two-second run and the cap is far off, so the count equals the
            // number emitted: 30 x 2 = 60, give or take one for fractions carried between frames.
            e.Lifetime = new Vector2(10, 10);
            e.MaxParticles = 10_000;
        });
        world.Step(120); // two seconds
        Assert.InRange(emitter.ParticleCount, 59, 61);
    }

    [Fact]
    public void Particles_fall_with_gravity_in_world_space_and_fade_over_life()
    {
        var (world, emitter) = Make(e =>
        {
            // With no starting speed, gravity alone moves the particles, so x stays 0 and y can be
            // worked out.
            e.StartSpeed = Vector2.Zero;
            e.Gravity = new Vector2(0, -10);
            e.StartColor = new Color(1, 1, 1, 1);
            e.EndColor = new Color(1, 1, 1, 0);
            e.StartSize = new Vector2(0.5f, 0.5f);
            e.EndSizeFactor = 0;
        });
        world.Step();
        emitter.Transform.LocalPosition = new Vector3(100, 0, 0); // world space: the particles stay behind
        world.Step(14);

        var list = new DrawList();
        list.Build(world);
        var s = list.Sprites[0];
        Assert.Equal(12, list.Sprites.Length);
        Assert.Equal(0f, s.Position.X, 3);
        // The formula gives 10 x 0.25 x 0.25 / 2 = 0.3125; the range leaves room for motion added
        // up frame by frame.
        Assert.InRange(s.Position.Y, -0.36f, -0.29f); // about g t^2 / 2 after a quarter second
        Assert.Equal(0.5f, s.Color.A, 1);          // half-way through its life
        Assert.Equal(0.25f, s.WorldSize.X, 1);     // half its birth size
        Assert.Same(Texture.WhitePixel, s.Texture); // a plain square without a sprite
    }

    [Fact]
    public void The_same_seed_emits_the_same_particles()
    {
        // Each run builds its own world and sets no seed, so equal floats show that the draws for
        // speed and direction repeat. The speed range makes particles differ if they do not.
        float[] Run()
        {
            var (world, _) = Make(e => e.StartSpeed = new Vector2(1, 5));
            world.Step(10);
            var list = new DrawList();
            list.Build(world);
            return [.. list.Sprites.ToArray().SelectMany(s => new[] { s.Position.X, s.Position.Y })];
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Flip_x_mirrors_the_emission_cone()
    {
        var (world, emitter) = Make(e =>
        {
            e.Direction = 0; // to the right
            // The narrow cone lies wholly to the right of the emitter, so a negative x for every
            // sprite can come only from the flip.
            e.Spread = 20;
            e.FlipX = true;
        });
        world.Step(5);
        var list = new DrawList();
        list.Build(world);
        Assert.All(list.Sprites.ToArray(), s => Assert.True(s.Position.X < 0 && s.FlipX));
    }

    [Fact]
    public void A_steady_emitter_allocates_nothing_per_frame()
    {
        var (world, _) = Make(e =>
        {
            // No bursts, so the load stays level from frame to frame; the draw list is created
            // once outside the measured action and reused.
            e.Bursts = [];
            e.Looping = true;
            e.Rate = 200;
        });
        var list = new DrawList();
        Assert.Equal(0, Allocations.Steady(() =>
        {
            world.Step();
            list.Build(world);
        }));
    }
}
