/*
 * Gives each burst one start sound and one running loop instead of a sound per shot: the first
 * PlayShootingSound sets a flag that silences further calls until StopShooting clears it.
 */
using DeadEras.Engine.Time;
using DeadEras.Game.Progress.Achievements;

namespace DeadEras.Game.Weapons;

/// <summary>The submachine gun: fast standard shots under one looping burst sound.</summary>
public sealed class SMG : WeaponBaseClass
{
    /// <summary>The burst's loop is running.</summary>
    public bool playShootingSFXOnce;

    public Achievement? heeeeeySMG;

    public SMG()
    {
        weaponName = "SMG";
        _ammo = 150;
        _rateOfFire = 0.05f;
        spread = 2;
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (!GamePaused) base.OnFrame(time);
    }

    public override void PlayShootingSound()
    {
        if (playShootingSFXOnce) return;
        PlayOnce(startShootSfx);
        if (soundCueTrigger is not null)
        {
            soundCueTrigger.m_sound = shootSfx;
            soundCueTrigger.Play();
        }
        playShootingSFXOnce = true;
    }

    public override void StopShooting()
    {
        // Without this check, a stop call with no burst running would still play the stop sound.
        if (!playShootingSFXOnce) return;
        playShootingSFXOnce = false;
        soundCueTrigger?.Stop();
        PlayOnce(stopShootSfx);
    }

    public override void KillCallback()
    {
        // The best count goes by ref so CountBestKill can write to it; with no Stats the kill is
        // not counted.
        if (Stats is { } stats) CountBestKill(ref stats.best_smg_kills, heeeeeySMG);
    }
}
