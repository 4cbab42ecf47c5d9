/*
 * Holds the data that MusicSequencer turns into loops, one MusicStyle per track. A style's name is
 * both the file name under music/ and the seed of its melody, so renaming a track also changes its
 * tune.
 */
namespace DeadEras.ContentGen.Audio;

/// <summary>The styles of the music: one looping track per world, plus the menu's and the boss fights'.</summary>
public static class MusicTracks
{
    /// <summary>
    /// A scale's length is its octave: degree 7 is the upper root here, but degree 5 is in a
    /// five-note scale. Pads stack degrees 0, 2 and 4 above the chord, giving semitones 0, 3, 7 in
    /// Minor but 0, 5, 10 in MinorPentatonic.
    /// </summary>
    static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    static readonly int[] MinorPentatonic = [0, 3, 5, 7, 10];
    static readonly int[] Blues = [0, 3, 5, 6, 7, 10];
    static readonly int[] PhrygianDominant = [0, 1, 4, 5, 7, 8, 10];
    static readonly int[] Miyako = [0, 1, 5, 7, 8];
    static readonly int[] Mixolydian = [0, 2, 4, 5, 7, 9, 10];
    static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    static readonly int[] Diminished = [0, 2, 3, 5, 6, 8, 9, 11];
    static readonly int[] HarmonicMinor = [0, 2, 3, 5, 7, 8, 11];

    /// <summary>
    /// Must stay below the scales, since static initialisers run in textual order and would
    /// otherwise read null arrays. Each pattern needs 16 characters, as the sequencer indexes them
    /// all. Chords repeat over the eight bars, so four entries play twice. In the bass pattern 'o'
    /// means a fifth above the chord root, not a soft hit.
    /// </summary>
    public static readonly IReadOnlyList<MusicStyle> Styles =
    [
        new("prehistoric", 100, 50, MinorPentatonic, [0, 0, 3, 2], Wave.Triangle, Wave.Sine,
            "x..x..x...x.x...", "....o.......x..o", "..o...o...o...o.", "x.....x...x.....", 0.35f),
        new("gangster", 132, 52, Blues, [0, 0, 2, 0, 3, 2, 0, 4], Wave.Square, Wave.Saw,
            "x.......x.......", "....x.......x...", "x.ox.ox.x.ox.ox.", "x...x...x...x...", 0.45f),
        new("egypt", 108, 50, PhrygianDominant, [0, 1, 0, 6], Wave.Saw, Wave.Sine,
            "x.....x.x.......", "....x.......x.o.", "o.o.o.o.o.o.o.o.", "x.....x.x.......", 0.4f),
        new("japan", 96, 57, Miyako, [0, 0, 3, 1], Wave.Triangle, Wave.Sine,
            "x.......x..x....", "........x.......", "....o.......o...", "x.......x.......", 0.3f),
        new("future", 128, 45, Minor, [0, 5, 3, 6], Wave.Saw, Wave.Saw,
            "x...x...x...x...", "....x.......x...", "..x...x...x...x.", "x.xox.xox.xox.xo", 0.5f),
        new("western", 120, 52, Mixolydian, [0, 3, 4, 0], Wave.Square, Wave.Triangle,
            "x.....x.x.....x.", "....x.......x...", "x.ox.ox.x.ox.ox.", "x..ox..ox..ox..o", 0.4f),
        new("president", 116, 53, Dorian, [0, 3, 4, 3], Wave.Square, Wave.Sine,
            "x.......x.......", "....x..o....x.oo", "x.x.x.x.x.x.x.x.", "x...o...x...o...", 0.4f),
        new("lab", 124, 48, Diminished, [0, 2, 5, 3], Wave.Sine, Wave.Square,
            "x..x....x..x....", "....x.......x...", "xoxoxoxoxoxoxoxo", "x..x....x..x....", 0.5f),
        new("menu", 90, 50, Minor, [0, 5, 2, 4], Wave.Triangle, Wave.Sine,
            "x.........x.....", "....o.......o...", "..o...o...o...o.", "x.........x.....", 0.25f),
        new("boss", 150, 45, HarmonicMinor, [0, 0, 5, 4], Wave.Saw, Wave.Saw,
            "x.x.x..xx.x.x..x", "....x.......x..x", "xxxxxxxxxxxxxxxx", "xxxoxxxoxxxoxxxo", 0.55f),
    ];
}
