using DeadEras.ContentGen.Drawing;
using static DeadEras.ContentGen.Audio.Envelopes;

namespace DeadEras.ContentGen.Audio;

/// <summary>
/// The hero's line when he picks up a weapon, one for each of the eight worlds ("pickup_vo_prehistoric" to
/// "pickup_vo_lab"): a short phrase of voiced syllables, each a saw glottal tone under two formant bands. A world's
/// line has its own syllable count, melody, pace and vowels (a growl among the cavemen, a drawl in the west, a
/// clipped tone in the future), so the eight are told apart. Made with the other sound effects (<see cref="SoundEffects"/>).
/// </summary>
public static class VoiceLines
{
    /// <summary>The worlds in their order, as the file names have them.</summary>
    public static readonly string[] Worlds = ["prehistoric", "gangster", "egypt", "japan", "future", "western", "president", "lab"];

    // Per world: the syllables' pitch steps from the base (semitones), the base pitch, seconds a syllable, the
    // vowels' first and second formants, and how rough the voice is (0 smooth to 1 gravelly).
    sealed record Line(int[] Melody, float Base, float Syllable, (float F1, float F2)[] Vowels, float Rough);

    static readonly Line[] Lines =
    [
        new([0, -3, 5], 105, 0.16f, [(700, 1100), (400, 800), (750, 1200)], 0.8f),         // "Ugh! Me like!"
        new([0, 2, 0, 4], 130, 0.11f, [(600, 1000), (300, 2200), (500, 900), (650, 1700)], 0.3f), // "Now we're talkin'"
        new([0, 4, 7], 125, 0.14f, [(750, 1200), (450, 1900), (300, 870)], 0.2f),          // "By the gods!"
        new([7, 5, 0], 135, 0.12f, [(300, 2300), (500, 1700), (700, 1100)], 0.15f),        // "Hai! Yosh!"
        new([0, 0, 12, 0], 140, 0.09f, [(500, 1500), (500, 1500), (300, 2300), (400, 800)], 0.05f), // clipped, level
        new([0, -2, -5], 110, 0.22f, [(700, 1200), (500, 900), (600, 1000)], 0.5f),        // a slow drawl
        new([4, 0, 2, 7], 120, 0.13f, [(650, 1700), (400, 800), (300, 2300), (700, 1100)], 0.25f), // "Hail to the chief"
        new([0, 3, 6, 9], 145, 0.10f, [(300, 2300), (500, 1900), (650, 1100), (750, 1200)], 0.1f), // a rising nervous line
    ];

    public static IEnumerable<(string Name, Func<Rng, SoundBuffer> Build)> Recipes()
    {
        for (var w = 0; w < Worlds.Length; w++)
        {
            var line = Lines[w];
            yield return ($"pickup_vo_{Worlds[w]}", rng => Speak(rng, line));
        }
    }

    static SoundBuffer Speak(Rng rng, Line line)
    {
        var n = line.Melody.Length;
        var gap = line.Syllable * 0.25f;
        var s = new SoundBuffer(n * (line.Syllable + gap) + 0.15f);
        for (var i = 0; i < n; i++)
        {
            var at = i * (line.Syllable + gap);
            var pitch = line.Base * MathF.Pow(2, line.Melody[i] / 12f);
            // The last syllable falls away, the others lift a little into the next.
            var glide = i == n - 1 ? Glide(pitch * 1.05f, pitch * 0.8f) : Glide(pitch, pitch * 1.06f);
            var length = i == n - 1 ? line.Syllable * 1.5f : line.Syllable;
            s.Tone(at, length, Wave.Saw, glide, Swell(0.35f, 0.08f, 0.35f));
            var (f1, f2) = line.Vowels[i % line.Vowels.Length];
            s.Noise(at, length, rng, Steady(f1), Swell(0.5f, 0.1f, 0.35f), band: true, resonance: 0.9f);
            s.Noise(at, length, rng, Steady(f2), Swell(0.3f, 0.1f, 0.35f), band: true, resonance: 0.9f);
            // A consonant at the front of each syllable.
            s.Noise(at, 0.03f, rng, Glide(4500, 2500), Hit(0.25f, 0.05f, 4), band: true);
        }
        if (line.Rough > 0) s.Saturate(1 + 2 * line.Rough);
        s.Normalize(0.8f);
        return s;
    }
}
