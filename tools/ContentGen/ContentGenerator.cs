using DeadEras.ContentGen.Bosses;
using DeadEras.ContentGen.Audio;
using DeadEras.ContentGen.Characters;
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Effects;
using DeadEras.ContentGen.Interface;
using DeadEras.ContentGen.LiveOps;
using DeadEras.ContentGen.Output;
using DeadEras.ContentGen.Props;
using DeadEras.ContentGen.Tiles;

namespace DeadEras.ContentGen;

/// <summary>Runs every producer into one output set and adds the contact sheet of all its images and the sheet of the worlds side by side.</summary>
public sealed class ContentGenerator
{
    readonly IReadOnlyList<IContentProducer> _producers;

    public ContentGenerator(IReadOnlyList<IContentProducer> producers) => _producers = producers;

    /// <summary>Every producer of the game's generated content.</summary>
    public static ContentGenerator Standard() => new(
    [
        new HeroSheets(),
        new WeaponSheets(),
        .. WorldPalettes.All.Select(p => new ZombieSheets(p)),
        new BurningZombieSheet(),
        new MummySheets(),
        new EffectArt(),
        new ProjectileArt(),
        new CrateArt(),
        new WeaponIconArt(),
        new PowerUpArt(),
        new TrainArt(),
        new SentryArt(),
        new RobotBossArt(),
        new CowboyBossArt(),
        new RexBossArt(),
        new SamuraiBossArt(),
        new GangsterCarArt(),
        new TileSets(),
        new InterfaceArt(),
        new WorldThumbnails(),
        new LevelSelectArt(),
        new LogoArt(),
        new LandingArt(),
        new MenuArt(),
        new BootVideoArt(),
        new LiveOpsImages(),
        new SoundEffects(),
        .. MusicTracks.Styles.Select(s => new MusicTrack(s)),
    ]);

    /// <summary>Makes everything in memory; the caller disposes the set.</summary>
    public OutputSet Generate()
    {
        var output = new OutputSet();
        try
        {
            // Producers share nothing, so they run side by side; their outputs join in list order, which keeps the
            // manifest and contact sheet the same whatever finished first.
            var parts = new OutputSet[_producers.Count];
            try
            {
                Parallel.For(0, _producers.Count, i =>
                {
                    parts[i] = new OutputSet();
                    _producers[i].Produce(parts[i]);
                });
                foreach (var part in parts) output.TakeAll(part);
            }
            finally
            {
                foreach (var part in parts) part?.Dispose();
            }
            using var sheet = ContactSheet.Draw(output.Images);
            output.AddFile(ContactSheet.FileName, PngEncoding.Encode(sheet));
            using var worlds = WorldsSheet.Draw(output.Images);
            output.AddFile(WorldsSheet.FileName, PngEncoding.Encode(worlds));
            return output;
        }
        catch
        {
            output.Dispose();
            throw;
        }
    }
}
