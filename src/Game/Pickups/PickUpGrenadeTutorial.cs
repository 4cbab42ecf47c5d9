/*
 * Carries one crate from creation to removal, with CrateDrop supplying the fall and the drawing.
 * OnCreated hides the visuals and caches the transform, OnStart sets the height, scale and
 * references, and OnFrame then advances the fall, tests for contact and redraws. The steps share
 * m_vel, which Fall updates and whose X DrawUpdate reads as the height. Contact leads through
 * Collect to a power-up or a weapon ending; both destroy the crate, but only the weapon ending
 * frees the spawn point and sets the tutorial's flag.
 */
using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.UI;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Pickups;

/// <summary>
/// The first level's tutorial crate: drops like any crate, but only player 1 can take it; it is never listed with
/// the crowd, counts nothing, and tells the tutorial that the grenade was picked up.
/// </summary>
public sealed class PickUpGrenadeTutorial : Component
{
    public Flow.Tutorial.Tutorial? tutorialScript;
    public PowerUps powerUp;
    public int sentryGun = PickUp.SENTRY_RANDOM;
    public bool isPowerUp, isSecondary = true;
    public WeaponBaseClass? weapon;
    public int p_rand_value;
    public OffscreenMarker? offscreen_marker;
    public SpriteRenderer? shadow;
    public GameObject? crate;
    public PlayerController? player;
    public Transform t = null!;
    public Vector2 spawnPosition;
    public ISound? sfx_CrateLand, sfx_CratePicked, pickupVO;
    public SoundPlaybackContext? playback;
    public Vector3 curr_scale;
    public Vector3 m_vel;
    public float max_scale_x = 2.66f, max_scale_y = 1;

    bool _landed;
    /// <summary>
    /// Wraps the single marker in the array that DrawMarkers takes; OnStart fills it, so a marker
    /// assigned later is not drawn.
    /// </summary>
    readonly OffscreenMarker?[] _marker = new OffscreenMarker?[1];

    public Vector2 SpawnPosition { get => spawnPosition; set => spawnPosition = value; }

    protected override void OnCreated()
    {
        CrateDrop.HideUntilDrawn(shadow, crate);
        t = Transform;
    }

    protected override void OnStart()
    {
        m_vel = new Vector3(CrateDrop.DropHeight, 0, 0);
        curr_scale = new Vector3(CrateDrop.CrateSize, CrateDrop.CrateSize, 1);
        // Looked up only here: if there is no player yet, the crate lands and stays uncollected.
        player = GameManager.instance?.GetAPlayer(0);
        tutorialScript ??= World.FindFirst<Flow.Tutorial.Tutorial>();
        _marker[0] = offscreen_marker;
        DrawUpdate(0);
    }

    protected override void OnFrame(in FrameTime time)
    {
        var dt = time.Delta;
        if (CrateDrop.Fall(ref m_vel, dt))
        {
            // Limits the landing sound to the first frame on which Fall returns true; the contact
            // test below runs on each such frame.
            if (!_landed)
            {
                _landed = true;
                if (sfx_CrateLand is not null) playback = sfx_CrateLand.Play(AudioManager.Instance, t.Position);
            }
            if (IsAlive(player) && Touches(player.Transform.Position))
            {
                Collect(player);
                // Skips the redraw, since Collect has just destroyed the crate.
                return;
            }
        }
        DrawUpdate(dt);
    }

    bool Touches(Vector3 q)
    {
        // A circle centred half a unit below the crate, ignoring Z. Doubled offsets against 2 *
        // scale² give a radius of about 0.71 * scale: at scale 1, a player 0.7 to the side touches
        // (1.96 < 2), one at 0.75 does not (2.25).
        var p = t.Position;
        var dx = 2 * (q.X - p.X);
        var dy = 2 * (q.Y - (p.Y - 0.5f));
        return dx * dx + dy * dy < 2 * curr_scale.X * curr_scale.X;
    }

    void Collect(PlayerController pc)
    {
        sfx_CratePicked?.PlayOneShot(AudioManager.Instance, t.Position);
        pickupVO?.PlayOneShot(AudioManager.Instance, t.Position);
        if (isPowerUp) GetPowerUp(pc);
        else UpdateWeaponToPlayer(pc.weaponComponent);
    }

    /// <summary>Shield or extra life for player 1, with the caption's text written (not shown); removes the crate.</summary>
    public void GetPowerUp(PlayerController pc)
    {
        ArgumentNullException.ThrowIfNull(pc);
        var caption = pc.GetComponentInChildren<GunTextOff>(includeInactive: true)?.pickUpWeaponText;
        switch (powerUp)
        {
            case PowerUps.SHIELD:
                pc.GetShield(15);
                caption?.Text = "Shield";
                break;
            case PowerUps.EXTRALIVE:
                pc.OnPickupHealth();
                caption?.Text = "Lives + 1";
                break;
        }
        GameObject.Destroy();
    }

    /// <summary>Equips the crate's weapon, frees its spawn point, removes the crate and tells the tutorial.</summary>
    public void UpdateWeaponToPlayer(WeaponComponent? weaponComponent)
    {
        if (weaponComponent is not null)
        {
            if (isSecondary) weaponComponent.SetNewWeaponSecondary(weapon);
            else weaponComponent.SetNewWeaponPrimary(weapon);
        }
        // The key is the stored spawn point, not the transform's position, so it must equal the
        // key under which the point was marked taken.
        if (GameManager.instance?.GetWaveSpawner() is { } spawner) spawner.GetPickupDict()[spawnPosition] = false;
        Transform.Root.GameObject.Destroy();
        if (tutorialScript is not null) tutorialScript.grenadePickedUp = true;
    }

    /// <summary>Shadow, crate and the marker, which pulses once the crate has landed.</summary>
    public void DrawUpdate(float dt)
    {
        var h = m_vel.X;
        CrateDrop.DrawShadow(shadow, h, max_scale_x, max_scale_y);
        CrateDrop.DrawCrate(crate, h, curr_scale);
        var pulse = CrateDrop.Pulse();
        var k = h / CrateDrop.DropHeight;
        // k runs from 1 at drop height to 0 on the ground, so the size shrinks from 3.125 to 1.25
        // while the pulse's share grows from nothing to 15%.
        CrateDrop.DrawMarkers(_marker, (0.75f * k + 0.5f) * (1 + (1 - k) * 0.15f * pulse) * 2.5f);
    }
}
