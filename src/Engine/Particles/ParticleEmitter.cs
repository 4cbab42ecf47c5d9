using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;

namespace DeadEras.Engine.Particles;

/// <summary>
/// Emits and draws particles: bursts and a steady rate over cycles of <see cref="Duration"/> seconds, each particle
/// flying from the emitter at a random speed in a cone around <see cref="Direction"/>, pulled by
/// <see cref="Gravity"/>, growing or shrinking and changing colour over its life. Randomness comes from the world's
/// random source, so a seeded run repeats. When it has stopped and its last particle has died it raises
/// <see cref="Stopped"/> once and, with <see cref="DeactivateWhenFinished"/>, deactivates its object.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
    }

    Particle[] _particles = new Particle[16];
    int _count;
    float _cycleTime;
    float _rateCarry;
    bool _emitting;
    bool _aliveReported = true;
    bool _firstStep;

    /// <summary>Seconds of one emission cycle; a non-looping emitter stops emitting after one. Above 0.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle when one ends instead of stopping.</summary>
    public bool Looping { get; set; }

    /// <summary>Starts playing when first enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles a second while emitting; 0 for bursts only. Content refuses a negative rate.</summary>
    [Content.NonNegative]
    public float Rate { get; set; }

    public List<ParticleBurst> Bursts { get; set; } = [];

    /// <summary>Seconds a particle lives, from X to Y (chosen per particle).</summary>
    public Vector2 Lifetime { get; set; } = new(1f, 1f);

    /// <summary>World units a second at emission, from X to Y.</summary>
    public Vector2 StartSpeed { get; set; } = new(2f, 2f);

    /// <summary>Degrees, counter-clockwise from +x, of the middle of the emission cone; 90 is up.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Width of the emission cone in degrees: 0 is a line, 360 all around.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Acceleration in world units a second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Width and height of a particle at birth in world units, from X to Y.</summary>
    public Vector2 StartSize { get; set; } = new(0.2f, 0.2f);

    /// <summary>A particle's size at death as a multiple of its birth size; it changes linearly over its life.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Colour at birth; channels above 1 glow (see <see cref="SpriteRenderer.Color"/>).</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death; it changes linearly over a particle's life.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>The image of each particle; a plain square when null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Mirrors emission left to right (and each particle's image): an effect turned to face the other way.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors emission top to bottom (and each particle's image).</summary>
    public bool FlipY { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    /// <summary>Particles alive at most; further ones are not emitted. 1000 unless set.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Counts real time, so that the effect plays while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Deactivates the object once the emitter has stopped and its last particle has died.</summary>
    public bool DeactivateWhenFinished { get; set; }

    /// <summary>Raised once each time the emitter has stopped and its last particle has died.</summary>
    public event Action<ParticleEmitter>? Stopped;

    /// <summary>True while emitting.</summary>
    public bool IsPlaying => _emitting;

    /// <summary>True while emitting or while any particle is alive.</summary>
    public new bool IsAlive => _emitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _cycleTime;

    // The buffer is sized once for what the settings can keep alive (its bursts, and its rate over a lifetime), so an
    // effect played again and again does not grow it step by step in the middle of play.
    protected override void OnCreated() => Reserve(PlannedCapacity());

    int PlannedCapacity()
    {
        var planned = 1;
        foreach (var burst in Bursts) planned += Math.Max(0, burst.Count);
        planned += (int)MathF.Ceiling(Rate * MathF.Max(Lifetime.X, Lifetime.Y));
        return Math.Clamp(planned, 1, Math.Max(1, MaxParticles));
    }

    void Reserve(int capacity)
    {
        if (capacity > _particles.Length) Array.Resize(ref _particles, capacity);
    }

    protected override void OnStart()
    {
        if (PlayOnAwake && !_emitting && _aliveReported) Play();
    }

    /// <summary>Starts a fresh cycle (keeping particles already alive); bursts at time 0 come out in the next step.</summary>
    public void Play()
    {
        _emitting = true;
        _cycleTime = 0;
        _rateCarry = 0;
        _firstStep = true;
        _aliveReported = false;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the particles alive vanish too (and the stop is reported in the next step).</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    /// <summary>Removes every particle alive without stopping emission.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
        if (count > 0) _aliveReported = false;
    }

    protected override void OnFrame(in FrameTime time)
    {
        var dt = UseUnscaledTime ? time.UnscaledDelta : time.Delta;
        if (_emitting) EmitFor(dt);
        Simulate(dt);
        if (!IsAlive && !_aliveReported)
        {
            _aliveReported = true;
            Stopped?.Invoke(this);
            if (DeactivateWhenFinished && !IsDestroyed) GameObject.SetActive(false);
        }
    }

    void EmitFor(float dt)
    {
        var duration = MathF.Max(Duration, 1e-4f);
        var from = _firstStep ? -1f : _cycleTime;
        _firstStep = false;
        var to = _cycleTime + dt;
        foreach (var burst in Bursts)
            if (burst.Time > from && burst.Time <= MathF.Min(to, duration)) Emit(burst.Count);
        if (Rate > 0)
        {
            _rateCarry += Rate * (MathF.Min(to, duration) - MathF.Max(from, 0f));
            var whole = (int)_rateCarry;
            _rateCarry -= whole;
            Emit(whole);
        }
        _cycleTime = to;
        if (_cycleTime < duration) return;
        if (Looping)
        {
            // The part of the step past the end belongs to the next cycle.
            _cycleTime -= duration;
            foreach (var burst in Bursts)
                if (burst.Time <= _cycleTime) Emit(burst.Count);
        }
        else
        {
            _cycleTime = duration;
            _emitting = false;
        }
    }

    void Simulate(float dt)
    {
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    void Spawn()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Reserve(Math.Max(_particles.Length * 2, PlannedCapacity()));
        var random = World.Random;
        var angle = (Direction + random.Range(-0.5f, 0.5f) * Spread) * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        if (FlipX) dir.X = -dir.X;
        if (FlipY) dir.Y = -dir.Y;
        var start = SimulationSpace == SimulationSpace.World ? Transform.Position2D : Vector2.Zero;
        _particles[_count++] = new Particle
        {
            Position = start,
            Velocity = dir * random.Range(StartSpeed.X, StartSpeed.Y),
            Age = 0,
            Lifetime = MathF.Max(1e-4f, random.Range(Lifetime.X, Lifetime.Y)),
            Size = random.Range(StartSize.X, StartSize.Y),
            Rotation = 0,
        };
    }

    protected internal override void AddQuads(DrawList list, int sequence)
    {
        if (_count == 0) return;
        var sprite = Sprite;
        var texture = sprite?.Texture ?? Texture.WhitePixel;
        var region = sprite?.Region ?? new PixelRect(0, 0, 1, 1);
        var pivot = sprite?.Pivot ?? new Vector2(0.5f);
        var ppu = sprite?.PixelsPerUnit ?? 1f;
        var origin = SimulationSpace == SimulationSpace.Local ? Transform.Position2D : Vector2.Zero;
        var unitX = region.Width / ppu;
        var unitY = region.Height / ppu;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var life = p.Age / p.Lifetime;
            var size = p.Size * (1f + (EndSizeFactor - 1f) * life);
            if (size <= 0) continue;
            list.Add(new SpriteDraw(
                texture, region, pivot, ppu,
                origin + p.Position, p.Rotation, new Vector2(size / unitX, size / unitY),
                Color.Lerp(StartColor, EndColor, life), FlipX, FlipY,
                SortingLayerIndex, OrderInLayer, sequence));
        }
    }
}
