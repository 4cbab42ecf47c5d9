using DeadEras.Engine;
using DeadEras.Engine.Mathematics;

namespace DeadEras.Audio;

/// <summary>
/// The sound library's own random numbers, one source per world, seeded from the run's seed: which clip, pitch,
/// volume, delay or track a sound picks never moves the game's shared random source, so a sound played or not
/// played (a pop-up, a muted cue) leaves the rest of the run as it was.
/// </summary>
public sealed class AudioRandom
{
    // Keeps the audio sequence apart from the shared one, which starts from the same seed.
    const int SeedSalt = 0x41756469;

    RandomSource? _random;

    /// <summary>The sound library's random source of <paramref name="world"/>, made at first use from the world's seed.</summary>
    public static RandomSource Of(World world)
    {
        var state = world.Kept.State<AudioRandom>();
        return state._random ??= new RandomSource(world.Random.Seed ^ SeedSalt);
    }
}
