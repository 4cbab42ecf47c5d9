using DeadEras.ContentGen.Drawing;
using static DeadEras.ContentGen.Audio.Envelopes;

namespace DeadEras.ContentGen.Audio;

/// <summary>
/// The samurai boss's voice and blade: its battle cry, the whirl of its spin (a loop) and the ring that ends it, its
/// dying groan and the hiss of a thrown shuriken. Sharper and higher than the other bosses' voices, as fits a
/// swordsman. Made with the other sound effects (<see cref="SoundEffects"/>).
/// </summary>
public static class SamuraiSounds
{
    public static IEnumerable<(string Name, Func<Rng, SoundBuffer> Build)> Recipes()
    {
        yield return ("samurai_roar", rng =>
        {
            var s = new SoundBuffer(1.0f);
            s.Tone(0, 1.0f, Wave.Saw, t => 150 * (1 + 0.35f * MathF.Sin(MathF.PI * t)) * (1 + 0.05f * MathF.Sin(t * 44)), Swell(0.7f, 0.05f, 0.45f));
            s.Tone(0, 1.0f, Wave.Square, t => 112 * (1 + 0.3f * MathF.Sin(MathF.PI * t)), Swell(0.3f, 0.05f, 0.45f));
            s.Noise(0, 1.0f, rng, t => 900 + 1200 * MathF.Sin(MathF.PI * t), Swell(0.45f, 0.05f, 0.45f), band: true, resonance: 0.85f);
            s.Saturate(2f);
            s.Echo(0.12f, 0.25f, 2);
            s.Normalize(0.9f);
            return s;
        });
        yield return ("samurai_spin", rng =>
        {
            // Four sweeps of the blade a second; wraps so that it loops without a click.
            var s = new SoundBuffer(1.0f, wraps: true);
            s.Noise(0, 1.0f, rng, t => 1400 + 1100 * MathF.Abs(MathF.Sin(t * MathF.PI * 4)), t => 0.6f + 0.3f * MathF.Abs(MathF.Sin(t * MathF.PI * 4)), band: true, resonance: 0.8f);
            s.Normalize(0.75f);
            return s;
        });
        yield return ("samurai_spin_end", rng =>
        {
            var s = new SoundBuffer(0.9f);
            s.Tone(0, 0.9f, Wave.Sine, Steady(2350), Hit(0.5f, 0.002f, 4));
            s.Tone(0, 0.9f, Wave.Sine, Steady(3520), Hit(0.3f, 0.002f, 5));
            s.Noise(0, 0.2f, rng, Glide(5000, 1500), Hit(0.5f, 0.002f, 8));
            s.Normalize(0.8f);
            return s;
        });
        yield return ("samurai_death", rng =>
        {
            var s = new SoundBuffer(2.2f);
            s.Tone(0, 2.2f, Wave.Saw, t => Glide(170, 55)(t) * (1 + 0.07f * MathF.Sin(t * 26)), Swell(0.8f, 0.05f, 0.6f));
            s.Noise(0, 2.2f, rng, Glide(2600, 300), Swell(0.5f, 0.2f, 0.5f), band: true, resonance: 0.8f);
            s.Saturate(1.8f);
            s.Echo(0.2f, 0.3f, 3);
            s.Normalize(0.9f);
            return s;
        });
        yield return ("shuriken_throw", rng =>
        {
            var s = new SoundBuffer(0.3f);
            s.Noise(0, 0.3f, rng, Glide(2500, 7000), Swell(0.8f, 0.02f, 0.7f), band: true, resonance: 0.75f);
            s.Tone(0, 0.08f, Wave.Triangle, Glide(1800, 900), Hit(0.3f, 0.002f, 6));
            s.Normalize(0.75f);
            return s;
        });
    }
}
