/*
 * Builds each effect with a short script on its own SoundBuffer: tones and noise are layered at
 * start times and lengths in seconds, then the mix is shaped as a whole. Recipes only hands out
 * names paired with delegates, so nothing is synthesised until a caller invokes one with an Rng.
 * Pitch and level are functions of a layer's own time from 0 to 1, so lengthening a layer also
 * stretches its sweep and fade. Where they are used, saturation follows the layers and echo
 * follows saturation; Normalize comes last, so it sets the level of the finished mix.
 */
using DeadEras.ContentGen.Drawing;
using static DeadEras.ContentGen.Audio.Envelopes;

namespace DeadEras.ContentGen.Audio;

/// <summary>
/// The bosses' voices and blows: the mummy's roar, the thump of its slam, its throw, its fire attack and its dying
/// wail, the T-rex's vomit, landing thud and death cry, and the hurt cry every boss shares. Low and heavy, so a boss never sounds like the crowd around it. Made
/// with the other sound effects (<see cref="SoundEffects"/>).
/// </summary>
public static class BossSounds
{
    public static IEnumerable<(string Name, Func<Rng, SoundBuffer> Build)> Recipes()
    {
        yield return ("mummy_roar", rng =>
        {
            var s = new SoundBuffer(1.6f);
            // Two factors shape the pitch: a half-sine arch from 70 Hz up to 105 Hz at mid-note
            // and back, and a 6% wobble of about six cycles (38 / 2π) over the 1.6 seconds.
            s.Tone(0, 1.6f, Wave.Saw, t => 70 * (1 + 0.5f * MathF.Sin(MathF.PI * t)) * (1 + 0.06f * MathF.Sin(t * 38)), Swell(0.7f, 0.2f, 0.5f));
            s.Tone(0, 1.6f, Wave.Square, t => 52 * (1 + 0.4f * MathF.Sin(MathF.PI * t)), Swell(0.35f, 0.25f, 0.5f));
            s.Noise(0, 1.6f, rng, t => 400 + 900 * MathF.Sin(MathF.PI * t), Swell(0.6f, 0.2f, 0.5f), band: true, resonance: 0.88f);
            s.Saturate(2.2f);
            s.Echo(0.18f, 0.3f, 3);
            s.Normalize(0.9f);
            return s;
        });
        yield return ("mummy_thump", rng =>
        {
            var s = new SoundBuffer(1.2f);
            // The glide is geometric, so halfway through the tone is near 50 Hz (the square root
            // of 90 × 28), not the mean of 59. Sharpness 3 leaves about 5% of the level (e^-3) at
            // the end.
            s.Tone(0, 1.0f, Wave.Sine, Glide(90, 28), Hit(1f, 0.003f, 3));
            s.Noise(0, 0.5f, rng, Glide(1800, 120), Hit(0.7f, 0.003f, 4));
            s.Saturate(1.6f);
            s.Normalize();
            return s;
        });
        yield return ("mummy_throw", rng =>
        {
            var s = new SoundBuffer(0.4f);
            // The noise sweeps up while the tone falls. As fractions of 0.4 seconds, the swell
            // holds full level from 0.06 to 0.16 seconds.
            s.Noise(0, 0.4f, rng, Glide(600, 3500), Swell(0.8f, 0.15f, 0.6f), band: true, resonance: 0.7f);
            s.Tone(0, 0.25f, Wave.Triangle, Glide(180, 90), Hit(0.4f, 0.01f, 5));
            s.Normalize(0.8f);
            return s;
        });
        yield return ("mummy_fire_attack", rng =>
        {
            var s = new SoundBuffer(2.5f);
            // This layer opens from 700 to 2500 Hz and closes again, over a rumble held at 180 Hz;
            // the saw adds weight to the first 0.6 seconds only.
            s.Noise(0, 2.5f, rng, t => 700 + 1800 * MathF.Sin(MathF.PI * t), Swell(0.9f, 0.1f, 0.3f));
            s.Noise(0, 2.5f, rng, _ => 180, Swell(0.6f, 0.2f, 0.3f), band: true, resonance: 0.6f);
            s.Tone(0, 0.6f, Wave.Saw, Glide(120, 60), Hit(0.4f, 0.02f, 3));
            s.Normalize(0.85f);
            return s;
        });
        yield return ("mummy_death", rng =>
        {
            var s = new SoundBuffer(3f);
            // Glide returns a function, so it is called with t here to multiply the fall by a
            // wobble. The release takes the last 60% of the note, so fading starts at 1.2 seconds.
            s.Tone(0, 3f, Wave.Saw, t => Glide(110, 35)(t) * (1 + 0.08f * MathF.Sin(t * 30)), Swell(0.8f, 0.1f, 0.6f));
            s.Noise(0, 3f, rng, Glide(2400, 300), Swell(0.6f, 0.3f, 0.5f), band: true, resonance: 0.8f);
            s.Saturate(2f);
            s.Echo(0.25f, 0.35f, 4);
            s.Normalize(0.9f);
            return s;
        });
        yield return ("cowboy_laugh", rng =>
        {
            // A throaty "ha-ha-ha", each bark a little lower.
            var s = new SoundBuffer(1.3f);
            for (var i = 0; i < 4; i++)
            {
                // Barks start at 0, 0.27, 0.54 and 0.81 seconds with pitches 150, 136, 122 and 108
                // Hz; the last ends at 1.03, inside the 1.3 second buffer. Declaring pitch inside
                // the loop gives each lambda its own value.
                var at = i * 0.27f;
                var pitch = 150 - i * 14;
                s.Tone(at, 0.22f, Wave.Saw, t => pitch * (1 + 0.15f * MathF.Sin(t * 60)), Hit(0.8f, 0.02f, 3));
                s.Noise(at, 0.2f, rng, _ => 900, Hit(0.5f, 0.01f, 4), band: true, resonance: 0.7f);
            }
            s.Saturate(1.8f);
            s.Echo(0.12f, 0.25f, 2);
            s.Normalize(0.85f);
            return s;
        });
        yield return ("cowboy_draw", rng =>
        {
            // Leather and a hammer cocked: a rasp, then two clicks.
            var s = new SoundBuffer(0.5f);
            s.Noise(0, 0.18f, rng, Glide(800, 2600), Swell(0.5f, 0.2f, 0.5f), band: true, resonance: 0.6f);
            // Starting at 0.26 leaves a gap after the rasp ends at 0.18, which keeps the clicks
            // distinct. The second is pitched lower.
            s.Noise(0.26f, 0.04f, rng, _ => 4200, Hit(0.9f, 0.001f, 8), band: true, resonance: 0.8f);
            s.Noise(0.36f, 0.04f, rng, _ => 3600, Hit(0.9f, 0.001f, 8), band: true, resonance: 0.8f);
            s.Normalize(0.8f);
            return s;
        });
        yield return ("cowboy_pistol", rng =>
        {
            // A six-shooter's crack with a dry echo off the canyon.
            var s = new SoundBuffer(0.7f);
            // Sharpness 9 drops the burst to about a tenth of its peak within a quarter of its
            // length, some 0.09 seconds.
            s.Noise(0, 0.35f, rng, Glide(5000, 400), Hit(1f, 0.001f, 9));
            s.Tone(0, 0.2f, Wave.Sine, Glide(160, 50), Hit(0.8f, 0.002f, 6));
            s.Saturate(2f);
            s.Echo(0.16f, 0.3f, 2);
            s.Normalize(0.85f);
            return s;
        });
        yield return ("cowboy_pistol_special", rng =>
        {
            // The fanned hammer: short, bright and thin, to repeat fast without a wash.
            var s = new SoundBuffer(0.18f);
            // At sharpness 14 the level halves about every 7 milliseconds, so little is left when
            // the next shot starts.
            s.Noise(0, 0.15f, rng, Glide(6500, 900), Hit(1f, 0.001f, 14));
            s.Tone(0, 0.08f, Wave.Square, Glide(300, 120), Hit(0.4f, 0.001f, 10));
            s.Normalize(0.75f);
            return s;
        });
        yield return ("cowboy_death", rng =>
        {
            var s = new SoundBuffer(2.4f);
            s.Tone(0, 2.4f, Wave.Saw, t => Glide(140, 45)(t) * (1 + 0.1f * MathF.Sin(t * 24)), Swell(0.8f, 0.05f, 0.6f));
            s.Noise(0, 2f, rng, Glide(1800, 200), Swell(0.5f, 0.2f, 0.5f), band: true, resonance: 0.8f);
            // A low thud enters at 1.9 seconds, while the voice is still fading, and ends at 2.3,
            // just inside the buffer.
            s.Noise(1.9f, 0.4f, rng, Glide(400, 80), Hit(0.9f, 0.003f, 4));
            s.Saturate(1.8f);
            s.Normalize(0.9f);
            return s;
        });
        yield return ("rex_vomit", rng =>
        {
            var s = new SoundBuffer(0.9f);
            s.Noise(0, 0.9f, rng, t => 300 + 500 * MathF.Sin(MathF.PI * t), Swell(0.9f, 0.05f, 0.5f), band: true, resonance: 0.85f);
            // The 15% wobble moves the pitch between about 81 and 109 Hz, roughly nine times a
            // second.
            s.Tone(0, 0.8f, Wave.Saw, t => 95 * (1 + 0.15f * MathF.Sin(t * 45)), Swell(0.5f, 0.05f, 0.5f));
            s.Saturate(2f);
            s.Normalize(0.85f);
            return s;
        });
        yield return ("rex_land", rng =>
        {
            var s = new SoundBuffer(1.4f);
            s.Tone(0, 1.3f, Wave.Sine, Glide(70, 22), Hit(1f, 0.002f, 2.5f));
            s.Noise(0, 0.8f, rng, Glide(1400, 90), Hit(0.8f, 0.002f, 3));
            s.Saturate(1.8f);
            s.Echo(0.12f, 0.25f, 2);
            s.Normalize();
            return s;
        });
        yield return ("rex_death", rng =>
        {
            var s = new SoundBuffer(2.8f);
            s.Tone(0, 2.2f, Wave.Saw, t => Glide(140, 40)(t) * (1 + 0.1f * MathF.Sin(t * 24)), Swell(0.8f, 0.05f, 0.6f));
            s.Noise(0, 2.2f, rng, Glide(2000, 250), Swell(0.5f, 0.1f, 0.6f), band: true, resonance: 0.85f);
            // The final thud overlaps the last 0.2 seconds of the cry and ends exactly at the
            // buffer's 2.8 seconds, so a later start needs a longer buffer.
            s.Tone(2.0f, 0.8f, Wave.Sine, Glide(60, 20), Hit(1f, 0.002f, 3));
            s.Saturate(2f);
            s.Normalize(0.9f);
            return s;
        });
        yield return ("boss_hurt", rng =>
        {
            var s = new SoundBuffer(0.25f);
            s.Tone(0, 0.22f, Wave.Saw, Glide(160, 90), Hit(0.8f, 0.005f, 5));
            // Hit's defaults apply here: a rise over 1% of the burst, then a fall at sharpness 6.
            s.Noise(0, 0.12f, rng, _ => 1200, Hit(0.5f));
            s.Saturate(1.5f);
            s.Normalize(0.8f);
            return s;
        });
    }
}
