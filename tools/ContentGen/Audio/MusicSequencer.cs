using DeadEras.ContentGen.Drawing;
using static DeadEras.ContentGen.Audio.Envelopes;

namespace DeadEras.ContentGen.Audio;

/// <summary>
/// Renders a <see cref="MusicStyle"/> to a seamless stereo loop of <see cref="Bars"/> bars: drums from the patterns,
/// a bass on each bar's chord root, a chord pad, and a lead melody walked through the scale from a seed (the second
/// half repeats the first with its ending changed, so the loop has a shape). Kick and bass sit in the middle, the
/// lead and the snare a little to the left, the hats to the right, and the pad's three notes spread across.
/// </summary>
public static class MusicSequencer
{
    public const int Bars = 8;
    const int Steps = 16;

    public static SoundBuffer Render(MusicStyle style)
    {
        var step = 60f / style.Bpm / 4;
        var song = new SoundBuffer(step * Steps * Bars, wraps: true, channels: 2);
        var rng = Rng.For(style.Name);
        var melody = Melody(style, rng);
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = style.Chords[bar % style.Chords.Length];
            var barStart = bar * Steps * step;
            for (var s = 0; s < Steps; s++)
            {
                var at = barStart + s * step;
                Drum(song, rng, style.Kick[s], at, Kick);
                Drum(song, rng, style.Snare[s], at, Snare);
                Drum(song, rng, style.Hat[s], at, Hat);
                if (style.BassRhythm[s] != '.')
                {
                    var note = Note(style, chord, style.BassRhythm[s] == 'o' ? 7 : 0) - 24;
                    song.Tone(at, step * 1.8f, style.Bass, Steady(Hertz(note)), Hit(0.32f, 0.03f, 3));
                }
                if (melody[bar * Steps + s] is { } degree)
                    song.Tone(at, step * 1.9f, style.Lead, Vibrato(Hertz(Note(style, degree, 0) + 12), 0.006f, 5), Hit(0.17f, 0.04f, 2.5f), pan: -0.35f);
            }
            // A quiet pad holds the chord under the bar.
            foreach (var (third, pan) in new[] { (0, -0.6f), (2, 0f), (4, 0.6f) })
                song.Tone(barStart, Steps * step, Wave.Triangle, Steady(Hertz(Note(style, chord + third, 0))), Swell(0.05f, 0.2f, 0.3f), pan);
        }
        song.Saturate(1.3f);
        song.Normalize(0.8f);
        song.Finish();
        return song;
    }

    /// <summary>Scale degrees per step of the whole loop; null is a rest.</summary>
    static int?[] Melody(MusicStyle style, Rng rng)
    {
        var half = Bars / 2 * Steps;
        var notes = new int?[Bars * Steps];
        var degree = 0;
        for (var i = 0; i < half; i++)
        {
            var onBeat = i % 4 == 0;
            if (rng.Next() > (onBeat ? style.LeadDensity + 0.25f : style.LeadDensity)) continue;
            degree = Math.Clamp(degree + rng.Range(-2, 3), -3, 9);
            notes[i] = degree;
        }
        for (var i = 0; i < half; i++)
            notes[half + i] = i < half - Steps ? notes[i] : (notes[i] is { } d ? d + (i % 8 == 0 ? 2 : 0) : null);
        notes[^Steps] = 0; // the last bar comes home to the root
        return notes;
    }

    static void Drum(SoundBuffer song, Rng rng, char hit, float at, Action<SoundBuffer, Rng, float, float> voice)
    {
        if (hit == '.') return;
        voice(song, rng, at, hit == 'x' ? 1f : 0.5f);
    }

    static void Kick(SoundBuffer s, Rng rng, float at, float gain) =>
        s.Tone(at, 0.25f, Wave.Sine, Glide(130, 42), Hit(0.8f * gain, 0.005f, 5));

    static void Snare(SoundBuffer s, Rng rng, float at, float gain)
    {
        s.Noise(at, 0.2f, rng, _ => 3500, Hit(0.45f * gain, 0.005f, 6), band: true, resonance: 0.4f, pan: -0.15f);
        s.Tone(at, 0.1f, Wave.Triangle, Glide(220, 160), Hit(0.3f * gain, 0.005f, 6), pan: -0.15f);
    }

    static void Hat(SoundBuffer s, Rng rng, float at, float gain) =>
        s.Noise(at, 0.05f, rng, _ => 9000, Hit(0.22f * gain, 0.005f, 8), band: true, resonance: 0.6f, pan: 0.45f);

    /// <summary>The MIDI note of a scale degree (any integer; octaves wrap) above the style's root, plus semitones.</summary>
    static int Note(MusicStyle style, int degree, int semitones)
    {
        var n = style.Scale.Length;
        var octave = (int)Math.Floor(degree / (double)n);
        var index = degree - octave * n;
        return style.Root + octave * 12 + style.Scale[index] + semitones;
    }

    static float Hertz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);
}
