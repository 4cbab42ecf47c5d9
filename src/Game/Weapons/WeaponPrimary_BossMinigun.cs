/*
 * Keeps the state of a boss's minigun and leaves the trigger to outside callers. Start-up fills
 * the ammo and finds the sprite and sound cue; the frame step only adds elapsed time to two
 * timers. A latch shared by the sound and stop methods holds each burst to one cue.
 */
using DeadEras.Audio;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Weapons;

/// <summary>The bosses' minigun: boss scripts fire its volleys; it keeps its timers and one loop sound per burst.</summary>
public sealed class WeaponPrimary_BossMinigun : WeaponBaseClass
{
    public bool playShootingSFXOnce;

    public float time_since_last_shot;

    protected override void OnStart()
    {
        shootTimer = 0;
        recoil = 0;
        _ammo = maxAmmo;
        spriteRenderer = GameObject.GetComponentInChildren<CharacterSpriteRenderer>();
        soundCueTrigger ??= GameObject.GetComponentInChildren<SoundCueTrigger>();
        var local = Transform.LocalPosition;
        // Relative to the present position: a local Y of 0 becomes -0.3.
        Transform.LocalPosition = local with { Y = local.Y - 0.3f };
        shouldFlash = false;
        if (isZombieWeapon) spread = 4;
    }

    protected override void OnFrame(in FrameTime time)
    {
        time_since_last_shot += time.Delta;
        recoil += time.Delta;
    }

    public override void PlayShootingSound()
    {
        // Repeat calls end here until StopShooting clears the latch, so a burst that isn't stopped
        // leaves the next one silent.
        if (playShootingSFXOnce) return;
        if (soundCueTrigger is not null)
        {
            soundCueTrigger.m_sound = shootSfx;
            soundCueTrigger.Play();
        }
        playShootingSFXOnce = true;
    }

    public override void StopShooting()
    {
        soundCueTrigger?.Stop();
        playShootingSFXOnce = false;
    }
}
