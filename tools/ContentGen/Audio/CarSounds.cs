using DeadEras.ContentGen.Drawing;
using static DeadEras.ContentGen.Audio.Envelopes;

namespace DeadEras.ContentGen.Audio;

/// <summary>
/// The gangster car's sounds: the screech of its tyres as it turns into a new pass, the clang of a hit on its body
/// and the blast and rattle of its end. Made with the other sound effects (<see cref="SoundEffects"/>).
/// </summary>
public static class CarSounds
{
    public static IEnumerable<(string Name, Func<Rng, SoundBuffer> Build)> Recipes()
    {
        yield return ("car_tire_screech", rng =>
        {
            var s = new SoundBuffer(0.9f);
            s.Noise(0, 0.9f, rng, t => 2600 + 500 * MathF.Sin(t * 40), Swell(0.7f, 0.05f, 0.5f), band: true, resonance: 0.93f);
            s.Tone(0, 0.9f, Wave.Square, Vibrato(1250, 0.03f, 18), Swell(0.15f, 0.05f, 0.5f));
            s.Normalize(0.7f);
            return s;
        });
        yield return ("car_hit", rng =>
        {
            var s = new SoundBuffer(0.35f);
            s.Tone(0, 0.35f, Wave.Triangle, Steady(640), Hit(0.6f, 0.002f, 9));
            s.Tone(0, 0.35f, Wave.Sine, Steady(1130), Hit(0.35f, 0.002f, 10));
            s.Noise(0, 0.1f, rng, Glide(4000, 900), Hit(0.5f, 0.002f, 12));
            s.Normalize(0.7f);
            return s;
        });
        yield return ("car_death", rng =>
        {
            var s = new SoundBuffer(2.4f);
            s.Tone(0, 1.4f, Wave.Sine, Glide(80, 24), Hit(1f, 0.003f, 2.5f));
            s.Noise(0, 2.4f, rng, Glide(3000, 150), Hit(0.9f, 0.003f, 2), band: false);
            for (var i = 0; i < 6; i++) s.Noise(0.5f + i * 0.25f, 0.12f, rng, _ => 2400, Hit(0.3f, 0.002f, 10), band: true, resonance: 0.7f);
            s.Saturate(1.8f);
            s.Normalize(0.9f);
            return s;
        });
    }
}
