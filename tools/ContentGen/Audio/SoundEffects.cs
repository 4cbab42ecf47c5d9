/*
 * Builds the game's sound effects from code and stores each as a WAV under sounds/. Recipes lists
 * pairs of a file name and a build function; Produce walks that list, hands each function a random
 * generator made from the name, then finishes, encodes and stores the buffer it returns. A recipe
 * layers tones and filtered noise in a SoundBuffer, either directly or through the helpers at the
 * end of the class, which hold the shapes that several sounds share. The order of calls inside a
 * recipe counts: its noise layers draw from one generator in turn, and Saturate and Normalize act
 * on what has been mixed so far.
 */
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using static DeadEras.ContentGen.Audio.Envelopes;

namespace DeadEras.ContentGen.Audio;

/// <summary>
/// Every sound effect, synthesized: one shot per primary weapon, seamless loops for the automatic weapons, blasts,
/// pickups, the hero's and the zombies' voices, the portal and the interface sounds. Each sound seeds its own noise.
/// </summary>
public sealed class SoundEffects : IContentProducer
{
    /// <summary>The weapons with a shot each; the loops are for those that keep firing.</summary>
    public static readonly string[] ShotWeapons =
        ["pistol", "shotgun", "smg", "dual_pistols", "flame_thrower", "minigun", "buzzsaw_launcher", "sniper_rifle"];

    /// <summary>
    /// Each name here has a recipe called "loop_" plus the name. Recipes spells its names out and
    /// does not read this list, so a new entry needs a recipe as well. The loop is "buzzsaw" where
    /// the shot is "buzzsaw_launcher".
    /// </summary>
    public static readonly string[] LoopWeapons = ["smg", "flame_thrower", "minigun", "buzzsaw"];

    /// <summary>
    /// Builds one sound at a time, so a recipe that throws stops the run there, after the sounds
    /// before it have been added to the output.
    /// </summary>
    public void Produce(OutputSet output)
    {
        // The name serves as both seed and path: it must be unique across all the recipe sets, and
        // renaming a sound can change its noise as well as its file.
        foreach (var (name, build) in Recipes())
        {
            var sound = build(Rng.For(name));
            // Finish belongs here, once per sound and after the whole mix. It filters and fades
            // the samples in place, so a recipe that also called it would have its one-shot
            // high-passed and faded twice. As it runs after Normalize, the final peak can differ a
            // little from the one the recipe asked for.
            sound.Finish();
            output.AddFile($"sounds/{name}.wav", sound.ToWav());
        }
    }

    /// <summary>
    /// A lazy iterator: walking it only hands out names and functions, and no audio is made until a
    /// Build is called. Each Build creates its own buffer, so sounds can be built in any order.
    /// </summary>
    public static IEnumerable<(string Name, Func<Rng, SoundBuffer> Build)> Recipes()
    {
        foreach (var boss in BossSounds.Recipes()) yield return boss;
        foreach (var samurai in SamuraiSounds.Recipes()) yield return samurai;
        foreach (var car in CarSounds.Recipes()) yield return car;
        foreach (var line in VoiceLines.Recipes()) yield return line;
        // The numbers after the length are the noise's first cutoff, the thump's first pitch (both
        // in Hz) and the body level. Here the noise falls from 3200 to 400 Hz and the thump from
        // 150 to 50 Hz.
        yield return ("shot_pistol", rng => Shot(rng, 0.18f, 3200, 150, 0.9f));
        yield return ("shot_shotgun", rng => Shot(rng, 0.42f, 1800, 110, 1.2f));
        yield return ("shot_smg", rng => Shot(rng, 0.09f, 4200, 180, 0.8f));
        yield return ("shot_dual_pistols", rng =>
        {
            // Shot has already scaled the first bang to a peak of 0.9 when the second is added, so
            // the second's level is relative to that, and the sum has to be normalized again. The
            // second runs from 0.07 to 0.25 s, inside the 0.26 s buffer.
            var s = Shot(rng, 0.26f, 3200, 150, 0.8f, at: 0);
            AddShot(s, rng, 0.07f, 0.18f, 3600, 170, 0.7f);
            s.Normalize();
            return s;
        });
        yield return ("shot_flame_thrower", rng =>
        {
            var s = new SoundBuffer(0.45f);
            // Half a sine over the note: the cutoff opens from 600 Hz to 3000 Hz at the middle and
            // closes again, like a puff of flame.
            s.Noise(0, 0.45f, rng, t => 600 + 2400 * MathF.Sin(MathF.PI * t), Swell(0.9f, 0.15f, 0.5f));
            s.Normalize(0.8f);
            return s;
        });
        yield return ("shot_minigun", rng => Shot(rng, 0.08f, 3800, 200, 0.7f));
        yield return ("shot_buzzsaw_launcher", rng =>
        {
            var s = new SoundBuffer(0.35f);
            s.Tone(0, 0.35f, Wave.Saw, Glide(1400, 700), Hit(0.45f, 0.02f, 4));
            s.Noise(0, 0.12f, rng, _ => 5000, Hit(0.5f));
            s.Normalize();
            return s;
        });
        yield return ("shot_sniper_rifle", rng =>
        {
            // Long enough for the echoes: the last of the four starts at 4 × 0.17 = 0.68 s and
            // ends by 0.98 s. Their gains are 0.35, 0.12, 0.04 and 0.015. Echo copies only what is
            // already in the buffer, so the shot must be added first.
            var s = new SoundBuffer(1.1f);
            AddShot(s, rng, 0, 0.3f, 5000, 90, 1.3f);
            s.Echo(0.17f, 0.35f, 4);
            s.Normalize();
            return s;
        });

        // Loops: each lasts a whole number of beats of its weapon and wraps, so it repeats without a seam.
        yield return ("loop_smg", rng => Rapid(rng, 1f, 20, 4200, 180));
        yield return ("loop_minigun", rng =>
        {
            var s = Rapid(rng, 1f, 30, 3600, 220);
            // The motor's hum: a triangle, whose corners do not step where the loop comes round as a saw's reset would.
            s.Tone(0, 1f, Wave.Triangle, Steady(110), _ => 0.14f);
            // The hum came on top of a mix that Rapid had already scaled, so the peak is set once
            // more. At 110 Hz the hum makes 110 whole cycles in the one-second loop and meets its
            // own start in phase.
            s.Normalize();
            return s;
        });
        yield return ("loop_flame_thrower", rng =>
        {
            var s = new SoundBuffer(2f, wraps: true);
            // The cutoff makes three full turns between 400 and 1400 Hz, ending at the 900 Hz
            // where it began. A fractional number of turns would make the tone colour jump at the
            // seam.
            s.Noise(0, 2f, rng, t => 900 + 500 * MathF.Sin(t * MathF.PI * 2 * 3), _ => 0.8f);
            s.Noise(0, 2f, rng, t => 250, _ => 0.9f);
            // Noise filters start from rest; the second pass over the seam hides where they did.
            s.Noise(1.9f, 0.2f, rng, _ => 900, Swell(0.5f, 0.5f, 0.5f));
            s.Normalize(0.75f);
            return s;
        });
        yield return ("loop_buzzsaw", rng =>
        {
            var s = new SoundBuffer(1f, wraps: true);
            s.Tone(0, 1f, Wave.Saw, Vibrato(880, 0.02f, 6), _ => 0.35f);
            s.Tone(0, 1f, Wave.Square, Vibrato(1320, 0.02f, 6), _ => 0.12f);
            // Because it covers the whole loop, this noise gets the crossover at the seam. Shorter
            // than the buffer, it would count as a plain burst and its filter would start from
            // rest on each round.
            s.Noise(0, 1f, rng, _ => 6000, _ => 0.25f, band: true);
            s.Normalize(0.75f);
            return s;
        });

        yield return ("explosion", rng =>
        {
            var s = new SoundBuffer(1.6f);
            s.Noise(0, 1.6f, rng, Glide(3000, 120), Hit(1.1f, 0.005f, 4));
            s.Tone(0, 1.0f, Wave.Sine, Glide(90, 30), Hit(1f, 0.005f, 3));
            // Saturation depends on absolute level, so it comes before Normalize: the summed blast
            // and rumble are squashed together, then the result is scaled to the peak. Swapping
            // the two would change how hard the sound is driven and leave the peak unset.
            s.Saturate(2);
            s.Normalize();
            return s;
        });
        yield return ("grenade_bounce", rng =>
        {
            var s = new SoundBuffer(0.16f);
            s.Tone(0, 0.16f, Wave.Sine, Steady(930), Hit(0.5f, 0.005f, 10));
            s.Tone(0, 0.12f, Wave.Sine, Steady(1410), Hit(0.35f, 0.005f, 12));
            s.Noise(0, 0.02f, rng, _ => 7000, Hit(0.5f));
            s.Normalize(0.8f);
            return s;
        });
        yield return ("mine_beep", _ =>
        {
            // The tone stops at 0.12 s, so the 12 ms end fade falls in the quiet after it and does
            // not shorten the beep. With no Normalize, the envelope's level and the square wave's
            // own 0.7 decide the loudness.
            var s = new SoundBuffer(0.16f);
            s.Tone(0, 0.12f, Wave.Square, Steady(1760), Swell(0.6f, 0.05f, 0.2f));
            return s;
        });
        yield return ("pickup", _ => Arpeggio(0.3f, [659.3f, 830.6f, 987.8f], 0.07f, Wave.Square));
        yield return ("powerup", _ =>
        {
            // Arpeggio returns a mix scaled to 0.8; the rising triangle is laid over that, and the
            // second Normalize sets the peak of the sum.
            var s = Arpeggio(0.8f, [523.3f, 659.3f, 784f, 1046.5f, 1318.5f], 0.08f, Wave.Square);
            s.Tone(0, 0.6f, Wave.Triangle, Glide(300, 1200), Swell(0.3f, 0.1f, 0.5f));
            s.Normalize();
            return s;
        });
        yield return ("crate_land", rng =>
        {
            var s = new SoundBuffer(0.3f);
            s.Tone(0, 0.25f, Wave.Sine, Glide(140, 60), Hit(0.9f, 0.003f, 6));
            s.Noise(0, 0.12f, rng, Glide(2500, 400), Hit(0.5f, 0.002f, 8));
            s.Normalize(0.85f);
            return s;
        });
        yield return ("shield_on", _ =>
        {
            var s = new SoundBuffer(0.7f);
            s.Tone(0, 0.7f, Wave.Sine, Glide(220, 880), Swell(0.5f, 0.05f, 0.4f));
            s.Tone(0, 0.7f, Wave.Triangle, Vibrato(660, 0.03f, 12), Swell(0.25f, 0.2f, 0.4f));
            s.Normalize(0.8f);
            return s;
        });
        yield return ("shield_end", _ =>
        {
            var s = new SoundBuffer(0.5f);
            s.Tone(0, 0.5f, Wave.Sine, Glide(880, 180), Swell(0.5f, 0.02f, 0.4f));
            s.Normalize(0.75f);
            return s;
        });
        yield return ("hoverboard_loop", rng =>
        {
            var s = new SoundBuffer(1f);
            s.Tone(0, 1f, Wave.Saw, Vibrato(110, 0.02f, 4), _ => 0.18f);
            s.Noise(0, 1f, rng, _ => 900, _ => 0.2f, band: true);
            s.Normalize(0.6f);
            return s;
        });
        yield return ("hoverboard_end", _ =>
        {
            var s = new SoundBuffer(0.6f);
            s.Tone(0, 0.6f, Wave.Saw, Glide(110, 40), Swell(0.5f, 0.01f, 0.5f));
            s.Normalize(0.7f);
            return s;
        });
        // The hero's pleased grunt at a crate: a voiced "hah!" of a rising saw through a vowel-like band.
        yield return ("pickup_voice", rng =>
        {
            var s = new SoundBuffer(0.45f);
            s.Tone(0, 0.4f, Wave.Saw, Glide(170, 240), Swell(0.6f, 0.02f, 0.3f));
            s.Noise(0, 0.4f, rng, Glide(900, 1300), Swell(0.35f, 0.02f, 0.3f), band: true, resonance: 0.8f);
            s.Normalize(0.8f);
            return s;
        });
        yield return ("rex_roar", rng =>
        {
            // Groan's result is already saturated and scaled to 0.85. Adding the breath noise and
            // saturating again drives voice and noise together, which makes the roar rougher than
            // a zombie's groan.
            var s = Groan(rng, 1.4f, 70, 45, 1f);
            s.Noise(0, 1.3f, rng, Glide(1800, 500), Swell(0.5f, 0.1f, 0.6f), band: true);
            s.Saturate(2);
            s.Normalize();
            return s;
        });
        yield return ("rex_eat", rng =>
        {
            var s = new SoundBuffer(0.35f);
            s.Noise(0, 0.3f, rng, Glide(3000, 600), Hit(0.9f, 0.003f, 5));
            s.Tone(0, 0.2f, Wave.Square, Glide(180, 70), Hit(0.6f, 0.003f, 6));
            s.Normalize(0.9f);
            return s;
        });
        yield return ("rex_crate_smash", rng =>
        {
            var s = new SoundBuffer(0.6f);
            s.Noise(0, 0.5f, rng, Glide(5000, 800), Hit(1f, 0.002f, 5));
            s.Tone(0, 0.3f, Wave.Sine, Glide(120, 50), Hit(0.8f, 0.002f, 5));
            s.Normalize();
            return s;
        });
        yield return ("hurt", rng =>
        {
            var s = new SoundBuffer(0.28f);
            s.Tone(0, 0.25f, Wave.Square, Glide(420, 160), Hit(0.6f, 0.01f, 5));
            s.Noise(0, 0.1f, rng, _ => 1500, Hit(0.4f));
            s.Normalize(0.85f);
            return s;
        });
        yield return ("death", _ =>
        {
            var s = new SoundBuffer(1.3f);
            // Notes start 0.22 s apart and last 0.24 s, so each overlaps the next by 0.02 s and no
            // gap is heard. The last starts at 0.66 s and is held for 0.6 s, ending at 1.26 s
            // within the 1.3 s buffer.
            float[] notes = [392f, 370f, 349.2f, 261.6f];
            for (var i = 0; i < notes.Length; i++)
                s.Tone(i * 0.22f, i == notes.Length - 1 ? 0.6f : 0.24f, Wave.Square, Vibrato(notes[i], 0.01f, 4), Swell(0.5f, 0.05f, 0.4f));
            return s;
        });
        for (var v = 0; v < 3; v++)
        {
            // The lambda runs later and would otherwise share the loop's own v: a caller that
            // gathered the recipes first and built them afterwards would get v = 3 for all of
            // them. The variants run 1.0, 1.2 and 1.4 s, gliding from 85, 103 and 121 Hz to 70, 80
            // and 90 Hz.
            var variant = v;
            yield return ($"zombie_groan_{variant}", rng => Groan(rng, 1.0f + 0.2f * variant, 85 + 18 * variant, 70 + 10 * variant, 0.9f));
        }
        yield return ("zombie_hurt", rng => Groan(rng, 0.3f, 150, 120, 1f));
        yield return ("zombie_death", rng =>
        {
            var s = Groan(rng, 0.9f, 120, 55, 1f);
            s.Noise(0.05f, 0.3f, rng, Glide(900, 200), Hit(0.4f, 0.05f, 3));
            s.Normalize();
            return s;
        });
        yield return ("portal", rng =>
        {
            var s = new SoundBuffer(1.3f);
            // Here t is the note's own time from 0 to 1, so the pitch climbs two octaves, 200 to
            // 800 Hz, whatever the length. The sine's 40 is in radians, which gives about 6.4
            // wobbles of 5 percent over the sound. The triangle below follows the same curve at
            // one and a half times the pitch.
            s.Tone(0, 1.3f, Wave.Sine, t => 200 * MathF.Pow(4, t) * (1 + 0.05f * MathF.Sin(t * 40)), Swell(0.5f, 0.3f, 0.3f));
            s.Tone(0, 1.3f, Wave.Triangle, t => 300 * MathF.Pow(4, t), Swell(0.2f, 0.4f, 0.3f));
            s.Noise(0, 1.3f, rng, Glide(800, 6000), Swell(0.15f, 0.5f, 0.3f), band: true, resonance: 0.9f);
            s.Normalize(0.8f);
            return s;
        });
        yield return ("menu_click", rng =>
        {
            var s = new SoundBuffer(0.06f);
            s.Tone(0, 0.04f, Wave.Sine, Glide(2200, 1200), Hit(0.7f, 0.02f, 8));
            s.Noise(0, 0.015f, rng, _ => 8000, Hit(0.3f));
            return s;
        });
        // The pump of a shotgun worked back and forth: two short metallic clacks.
        yield return ("shotgun_cock", rng =>
        {
            var s = new SoundBuffer(0.3f);
            s.Noise(0, 0.05f, rng, _ => 5200, Hit(0.8f, 0.002f, 12), band: true, resonance: 0.7f);
            s.Tone(0, 0.05f, Wave.Square, Glide(900, 500), Hit(0.35f, 0.002f, 10));
            s.Noise(0.15f, 0.07f, rng, _ => 3600, Hit(0.9f, 0.002f, 10), band: true, resonance: 0.7f);
            s.Tone(0.15f, 0.07f, Wave.Square, Glide(700, 350), Hit(0.45f, 0.002f, 9));
            s.Normalize(0.8f);
            return s;
        });
        yield return ("transition_in", rng => Whoosh(rng, 300, 4000));
        yield return ("transition_out", rng => Whoosh(rng, 4000, 300));
        // The robot boss and its weapons.
        yield return ("robot_roar", rng =>
        {
            var s = new SoundBuffer(1.4f);
            // A slow swing of 30 Hz on a steady rise: the growl starts at 70 Hz and ends near 122
            // Hz. The square's faster swing stays between 80 and 200 Hz.
            s.Tone(0, 1.4f, Wave.Saw, t => 70 + 30 * MathF.Sin(t * 9) + 40 * t, Swell(0.7f, 0.1f, 0.5f));
            s.Tone(0, 1.4f, Wave.Square, t => 140 + 60 * MathF.Sin(t * 23), Swell(0.25f, 0.2f, 0.5f));
            s.Noise(0, 1.4f, rng, t => 900 + 600 * MathF.Sin(t * 5), Swell(0.4f, 0.2f, 0.4f), band: true, resonance: 0.8f);
            s.Saturate(2.2f);
            s.Normalize(0.9f);
            return s;
        });
        yield return ("robot_death", rng =>
        {
            var s = new SoundBuffer(2.2f);
            s.Tone(0, 2.2f, Wave.Saw, Glide(220, 30), Swell(0.6f, 0.05f, 0.6f));
            // Blasts start at 0.3, 0.65, 1.0, 1.35 and 1.7 s, and the last ends at 2.1 s, inside
            // the buffer. They share one generator, so the noise differs from blast to blast.
            for (var i = 0; i < 5; i++) AddShot(s, rng, 0.3f + i * 0.35f, 0.4f, 2200, 70, 1.2f);
            s.Saturate(1.6f);
            s.Normalize();
            return s;
        });
        yield return ("orb_spin", _ =>
        {
            var s = new SoundBuffer(0.9f);
            s.Tone(0, 0.9f, Wave.Sine, t => 300 + 500 * t + 40 * MathF.Sin(t * 60), Swell(0.5f, 0.2f, 0.2f));
            s.Tone(0, 0.9f, Wave.Triangle, t => 600 + 1000 * t, Swell(0.2f, 0.3f, 0.2f));
            s.Normalize(0.6f);
            return s;
        });
        yield return ("orb_shoot", rng =>
        {
            var s = new SoundBuffer(0.5f);
            s.Tone(0, 0.5f, Wave.Square, Glide(1800, 200), Hit(0.5f, 0.01f, 3));
            s.Noise(0, 0.3f, rng, Glide(6000, 800), Hit(0.4f), band: true, resonance: 0.7f);
            s.Normalize(0.8f);
            return s;
        });
        yield return ("orb_impact", rng =>
        {
            var s = Shot(rng, 0.8f, 1400, 55, 1.5f);
            s.Tone(0, 0.8f, Wave.Sine, Glide(60, 25), Hit(1f, 0.005f, 2.5f));
            s.Saturate(2);
            s.Normalize();
            return s;
        });
        yield return ("teleport_up", rng =>
        {
            var s = new SoundBuffer(1f);
            // Eight to the power t is three octaves: 200 Hz at the start, 1600 Hz at the end.
            // teleport_down mirrors it, and both pass about 566 Hz halfway, so a change to one
            // should be matched in the other.
            s.Tone(0, 1f, Wave.Sine, t => 200 * MathF.Pow(8, t), Swell(0.5f, 0.2f, 0.3f));
            // Noise limits its filter, so cutoffs above roughly 7560 Hz sound alike: the sweep
            // stops brightening shortly before it reaches 9000.
            s.Noise(0, 1f, rng, Glide(1000, 9000), Swell(0.2f, 0.5f, 0.3f), band: true, resonance: 0.9f);
            s.Normalize(0.8f);
            return s;
        });
        yield return ("teleport_down", rng =>
        {
            var s = new SoundBuffer(1f);
            s.Tone(0, 1f, Wave.Sine, t => 1600 * MathF.Pow(0.125f, t), Swell(0.5f, 0.3f, 0.2f));
            s.Noise(0, 1f, rng, Glide(9000, 1000), Swell(0.2f, 0.3f, 0.5f), band: true, resonance: 0.9f);
            s.Normalize(0.8f);
            return s;
        });
        yield return ("shot_laser", rng =>
        {
            var s = new SoundBuffer(0.6f);
            s.Tone(0, 0.6f, Wave.Saw, Glide(2400, 300), Hit(0.55f, 0.005f, 3));
            s.Tone(0, 0.6f, Wave.Sine, Glide(1200, 150), Hit(0.4f, 0.005f, 3));
            s.Noise(0, 0.05f, rng, _ => 8000, Hit(0.3f));
            s.Normalize(0.85f);
            return s;
        });
        yield return ("caption_sting", rng =>
        {
            var s = new SoundBuffer(1.6f);
            // Four saws a chord apart sound together, A, C, E and the A above. Their sum is what
            // Saturate then rounds off.
            foreach (var hz in new[] { 110f, 130.8f, 164.8f, 220f })
                s.Tone(0, 1.6f, Wave.Saw, Vibrato(hz, 0.004f, 6), Hit(0.3f, 0.01f, 2.5f));
            s.Tone(0, 0.8f, Wave.Sine, Glide(70, 40), Hit(0.9f, 0.005f, 3));
            s.Noise(0, 0.3f, rng, _ => 2000, Hit(0.3f));
            s.Saturate();
            s.Normalize();
            return s;
        });
    }

    /// <summary>
    /// One shot in a buffer of its own. The buffer is lengthened by the delay, so a late shot is
    /// not cut off at the end.
    /// </summary>
    static SoundBuffer Shot(Rng rng, float seconds, float bright, float thump, float body, float at = 0)
    {
        var s = new SoundBuffer(seconds + at);
        AddShot(s, rng, at, seconds, bright, thump, body);
        s.Normalize();
        return s;
    }

    /// <summary>
    /// Mixes a shot into an existing buffer: a noise crack whose cutoff falls to an eighth, over a
    /// sine thump that falls to a third of its pitch and lasts 0.7 of the time. It does not
    /// normalize, so callers can stack several shots and scale once.
    /// </summary>
    static void AddShot(SoundBuffer s, Rng rng, float at, float seconds, float bright, float thump, float body)
    {
        s.Noise(at, seconds, rng, Glide(bright, bright / 8), Hit(body, 0.004f, 7));
        s.Tone(at, seconds * 0.7f, Wave.Sine, Glide(thump, thump / 3), Hit(body * 0.8f, 0.004f, 6));
    }

    /// <summary>
    /// A loop of evenly spaced shots. With 20 shots in 1 s the gap is 0.05 s: the first starts at
    /// 0.025 s, the last at 0.975 s, and the next round's first follows 0.05 s later, so the beat
    /// holds across the seam. Shots last 1.6 gaps and overlap; the last one's tail wraps to the
    /// beginning.
    /// </summary>
    static SoundBuffer Rapid(Rng rng, float seconds, int shots, float bright, float thump)
    {
        var s = new SoundBuffer(seconds, wraps: true);
        var gap = seconds / shots;
        // Half a gap in, so the seam falls in a shot's decay rather than on a shot's crack.
        for (var i = 0; i < shots; i++)
            AddShot(s, rng, (i + 0.5f) * gap, gap * 1.6f, bright * (0.9f + 0.2f * rng.Next()), thump, 0.7f);
        s.Saturate(1.2f);
        s.Normalize(0.85f);
        return s;
    }

    /// <summary>
    /// Each note starts one step after the one before and rings until the end of the sound. The
    /// last start, step times the count less one, must come before the end, or that note has no
    /// length and is not heard.
    /// </summary>
    static SoundBuffer Arpeggio(float seconds, float[] notes, float step, Wave wave)
    {
        var s = new SoundBuffer(seconds);
        for (var i = 0; i < notes.Length; i++)
            s.Tone(i * step, seconds - i * step, wave, Steady(notes[i]), Hit(0.35f, 0.02f, 5));
        s.Normalize(0.8f);
        return s;
    }

    // A throat: a buzzing saw through a wide band-pass, with breath noise on top.
    static SoundBuffer Groan(Rng rng, float seconds, float from, float to, float gain)
    {
        var s = new SoundBuffer(seconds);
        // Drawn before the noise, so moving this line changes the breath too. It counts wobbles
        // per sound, not per second: a short groan trembles faster than a long one with the same
        // draw.
        var wobble = rng.Range(3f, 6f);
        s.Tone(0, seconds, Wave.Saw, t => Glide(from, to)(t) * (1 + 0.04f * MathF.Sin(t * wobble * MathF.PI * 2)), Swell(gain * 0.6f, 0.15f, 0.35f));
        // Half the saw's gliding pitch, an octave below, which gives the voice its weight. It
        // leaves out the wobble, so the two layers drift slightly against each other.
        s.Tone(0, seconds, Wave.Square, t => Glide(from, to)(t) * 0.5f, Swell(gain * 0.25f, 0.2f, 0.4f));
        s.Noise(0, seconds, rng, t => 500 + 300 * MathF.Sin(t * 7), Swell(gain * 0.5f, 0.2f, 0.4f), band: true, resonance: 0.85f);
        s.Saturate(1.8f);
        s.Normalize(0.85f);
        return s;
    }

    /// <summary>
    /// Band-passed noise whose centre sweeps between the two frequencies; swapping them turns the
    /// rising transition into the falling one.
    /// </summary>
    static SoundBuffer Whoosh(Rng rng, float from, float to)
    {
        var s = new SoundBuffer(0.7f);
        s.Noise(0, 0.7f, rng, Glide(from, to), Swell(0.9f, 0.4f, 0.4f), band: true, resonance: 0.8f);
        s.Normalize(0.7f);
        return s;
    }
}
