namespace DeadEras.ContentGen.Audio;

/// <summary>
/// What makes one music track its own: tempo, key and scale (semitones from the root), the chord roots of its
/// bars (scale degrees), its lead and bass voices and its drum patterns (16 steps a bar: 'x' hit, 'o' soft hit,
/// '.' rest).
/// </summary>
public sealed record MusicStyle(
    string Name,
    float Bpm,
    int Root,
    int[] Scale,
    int[] Chords,
    Wave Lead,
    Wave Bass,
    string Kick,
    string Snare,
    string Hat,
    string BassRhythm,
    float LeadDensity);
