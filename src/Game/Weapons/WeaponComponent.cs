using System.Numerics;
using DeadEras.Engine.Animation;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.UI;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Weapons;

/// <summary>
/// The weapon holder every fighting character carries: its current primary and secondary weapon, the swaps, the
/// muzzle placed per aim direction from fixed offset tables, and the firing, tint and stop requests it forwards.
/// </summary>
public sealed class WeaponComponent : Component
{
    public const string buzzsawname = "Buzzsaw";
    public const string dualPistolname = "Peacemakers";
    public const string sentryTag = "SentryGun";
    public const string playerTag = "Player";
    const string DefaultGunName = "Gun";
    const string BazookaName = "Bazooka";
    const string LowAmmoBubbleState = "Anim_lowAmmoSpeechBubble";

    /// <summary>Muzzle offsets of guns by aim cell: 0 straight down, 20 degrees per cell, 8 straight up; x mirrored for aims to the left.</summary>
    public static readonly Vector2[] gun_dir_ofs =
    [
        new(-0.147f, 0.107f), new(0.117f, 0.107f), new(0.396f, 0.107f), new(0.554f, 0.167f), new(0.795f, 0.32f),
        new(0.743f, 0.507f), new(0.668f, 0.779f), new(0.64f, 0.885f), new(0.19f, 0.998f),
    ];

    /// <summary>Muzzle offsets of the buzzsaw by aim cell (before its extra 0.75 up).</summary>
    public static readonly Vector2[] buzz_dir_ofs =
    [
        new(-0.12f, 0), new(0.22f, 0), new(0.446f, 0), new(0.649f, 0), new(0.704f, 0),
        new(0.759f, 0.294f), new(0.692f, 0.752f), new(0.561f, 0.818f), new(0.068f, 1.021f),
    ];

    /// <summary>Muzzle offsets of a sentry by its eight rotation cells.</summary>
    public static readonly Vector2[] sentry_dir_ofs =
    [
        new(0, -0.387f), new(0.128f, -0.393f), new(0.42f, -0.313f), new(0.734f, -0.151f),
        new(0.849f, 0.066f), new(0.743f, 0.349f), new(0.451f, 0.493f), new(0.15f, 0.6f),
    ];

    /// <summary>The character that carries the holder.</summary>
    public GameObject? owner;

    public WeaponBaseClass? currentWeaponPrimary;

    public WeaponBaseClass? currentWeaponSecondary;

    /// <summary>Templates of the player's pistol and grenades.</summary>
    public WeaponBaseClass? dwaneDefaultGun, dwaneDefaultSecondary;

    public Animator? lowAmmoSpeechBubble;

    public Animator? muzzleFlashAnim;

    /// <summary>The primary weapon's directional sprite, and the character's.</summary>
    public CharacterSpriteRenderer? weaponSpriteRenderer, ownerSpriteRenderer;

    /// <summary>Child placed at the muzzle.</summary>
    public Transform? muzzleLocator;

    public Vector3 muzzleLocationStored;

    public int playerIndex = -1;

    /// <summary>The first frame: the weapon sprite restarts its animation at the character sprite's frame.</summary>
    protected override void OnStart()
    {
        if (weaponSpriteRenderer is not null && ownerSpriteRenderer is not null)
            weaponSpriteRenderer.SetStartFrame(ownerSpriteRenderer.GetCurrentFrame());
    }

    /// <summary>The player's start: its default gun and grenades, as children of the holder, with its player index.</summary>
    public void DwaneInit()
    {
        if (owner?.GetComponent<PlayerController>() is { } player) playerIndex = (int)player.playerIndex;
        if (dwaneDefaultGun is not null) currentWeaponPrimary = CreateWeapon(dwaneDefaultGun);
        if (dwaneDefaultSecondary is not null) currentWeaponSecondary = CreateWeapon(dwaneDefaultSecondary);
        if (currentWeaponSecondary is not null) HudOf(playerIndex)?.UpdateSecondaryWeaponInfo(currentWeaponSecondary);
        weaponSpriteRenderer = currentWeaponPrimary?.GameObject.GetComponentInChildren<CharacterSpriteRenderer>();
        muzzleFlashAnim = FirstChildAnimator();
        if (currentWeaponPrimary is not null) currentWeaponPrimary.playerIndex = playerIndex;
        if (currentWeaponSecondary is not null) currentWeaponSecondary.playerIndex = playerIndex;
    }

    /// <summary>On respawn and skip-intro: fresh default grenades become the secondary.</summary>
    public void GiveDwaneGrenadesSir()
    {
        if (dwaneDefaultSecondary is null) return;
        if (IsAlive(currentWeaponSecondary)) currentWeaponSecondary.GameObject.Destroy();
        currentWeaponSecondary = CreateWeapon(dwaneDefaultSecondary);
        HudOf(playerIndex)?.UpdateSecondaryWeaponInfo(currentWeaponSecondary);
        currentWeaponSecondary.playerIndex = playerIndex;
    }

    /// <summary>
    /// Replaces the primary: the old one lets go of its popup, stops and is destroyed; a null template leaves the
    /// holder without a primary. A player's new primary other than the default pistol starts its own popup.
    /// </summary>
    public void SetNewWeaponPrimary(WeaponBaseClass? newWeaponPrimary)
    {
        var old = currentWeaponPrimary;
        if (IsAlive(old) && !old.GameObject.IsTemplate)
        {
            if (old.scoreMultiplier is { } popup)
            {
                popup.EndMultiplier();
                popup.m_references--;
                old.scoreMultiplier = null;
            }
            old.StopShooting();
            old.OnWeaponDestroyed();
            old.GameObject.Destroy();
        }
        currentWeaponPrimary = null;
        weaponSpriteRenderer = null;
        if (newWeaponPrimary is null) return;

        var weapon = CreateWeapon(newWeaponPrimary);
        currentWeaponPrimary = weapon;
        if (owner is not null && owner.CompareTag(playerTag))
        {
            HudOf(playerIndex)?.UpdatePrimaryWeaponInfo(weapon);
            weapon.playerIndex = playerIndex;
            if (weapon.weaponName != DefaultGunName) weapon.SetupScoreMultiplier(true, false);
        }
        else weapon.playerIndex = -1;
        weaponSpriteRenderer = weapon.GameObject.GetComponentInChildren<CharacterSpriteRenderer>();
    }

    // The copies a boss swaps among, by template: made the first time each is held, then set aside and taken up again.
    readonly Dictionary<WeaponBaseClass, (WeaponBaseClass Copy, CharacterSpriteRenderer? Sprite)> _swapped = [];

    /// <summary>
    /// Makes a copy of <paramref name="template"/> the primary for a holder that changes among a few weapons again and
    /// again (a boss's attack modes): the copy made the first time is set aside inactive when put down and taken up
    /// again, stopped and with its timers cleared, rather than destroyed and made anew. A player's holder, a null
    /// template, or a copy that has gone away falls back to <see cref="SetNewWeaponPrimary"/>.
    /// </summary>
    public void SwapWeaponPrimary(WeaponBaseClass? template)
    {
        if (template is null || (owner is not null && owner.CompareTag(playerTag)))
        {
            SetNewWeaponPrimary(template);
            return;
        }
        var old = currentWeaponPrimary;
        if (IsAlive(old) && IsSwapped(old))
        {
            old.StopShooting();
            old.GameObject.SetActive(false);
            currentWeaponPrimary = null;
            weaponSpriteRenderer = null;
        }
        if (_swapped.TryGetValue(template, out var kept) && IsAlive(kept.Copy))
        {
            var weapon = kept.Copy;
            weapon.shootTimer = 0;
            weapon.flashTimer = 0;
            weapon.shouldFlash = false;
            weapon.recoil = 0;
            weapon.GameObject.SetActive(true);
            currentWeaponPrimary = weapon;
            weaponSpriteRenderer = kept.Sprite;
            return;
        }
        SetNewWeaponPrimary(template);
        if (currentWeaponPrimary is { } made) _swapped[template] = (made, weaponSpriteRenderer);
    }

    /// <summary>
    /// Makes the copy of <paramref name="template"/> that <see cref="SwapWeaponPrimary"/> will take up, set aside
    /// inactive, so that the first swap to it makes nothing; nothing when it is made already.
    /// </summary>
    public void PrepareSwapWeapon(WeaponBaseClass? template)
    {
        if (template is null || (owner is not null && owner.CompareTag(playerTag))) return;
        if (_swapped.TryGetValue(template, out var kept) && IsAlive(kept.Copy)) return;
        var copy = CreateWeapon(template);
        copy.playerIndex = -1;
        copy.GameObject.SetActive(false);
        _swapped[template] = (copy, copy.GameObject.GetComponentInChildren<CharacterSpriteRenderer>(includeInactive: true));
    }

    bool IsSwapped(WeaponBaseClass weapon)
    {
        foreach (var entry in _swapped.Values)
            if (ReferenceEquals(entry.Copy, weapon)) return true;
        return false;
    }

    /// <summary>Replaces the secondary with a copy of <paramref name="newWeaponSecondary"/>, shown on this player's HUD.</summary>
    public void SetNewWeaponSecondary(WeaponBaseClass? newWeaponSecondary)
    {
        RemoveWeaponSecondary();
        if (newWeaponSecondary is null) return;
        var weapon = CreateWeapon(newWeaponSecondary);
        weapon.isZombieWeapon = false;
        currentWeaponSecondary = weapon;
        HudOf(playerIndex)?.UpdateSecondaryWeaponInfo(weapon);
        weapon.playerIndex = playerIndex;
    }

    public void RemoveWeaponSecondary()
    {
        if (IsAlive(currentWeaponSecondary) && !currentWeaponSecondary.GameObject.IsTemplate) currentWeaponSecondary.GameObject.Destroy();
        currentWeaponSecondary = null;
    }

    /// <summary>
    /// Fires the primary from <paramref name="pos"/> (plus the muzzle) towards <paramref name="target"/>; true when a
    /// shot left. A holder without a primary fires nothing. A player's primary that ran dry is swapped for the
    /// default pistol instead.
    /// </summary>
    public bool FireWeaponPrimary(Vector3 pos, Vector3 target)
    {
        var primary = currentWeaponPrimary;
        if (!IsAlive(primary)) return false;
        if (primary.GetAmmo() <= 0)
        {
            if (primary.isZombieWeapon) return false;
            primary.StopShooting();
            SetNewWeaponPrimary(dwaneDefaultGun);
            HudOf(playerIndex)?.UpdateToDefaultGun();
            return false;
        }
        var aim = Normalised(target);
        if (primary.weaponName != dualPistolname && muzzleLocator is not null) pos += muzzleLocator.LocalPosition;
        TurnMuzzle(aim);
        var fired = primary.Shoot(pos - new Vector3(0, 0.7f, 0), aim);
        if (primary.isZombieWeapon) return fired;
        if (fired && muzzleFlashAnim is not null && !string.IsNullOrEmpty(primary.muzzleFlashAnimationName))
            muzzleFlashAnim.Play(primary.muzzleFlashAnimationName);
        if (primary.GetAmmo() == primary.maxAmmo / 5) ShowLowAmmoSpeechBubble();
        return fired;
    }

    /// <summary>
    /// Throws or places the secondary from <paramref name="pos"/> towards <paramref name="target"/> (the reticule's
    /// offset from the character); an empty secondary is removed and nothing is thrown.
    /// </summary>
    public bool FireWeaponSecondary(Vector3 pos, Vector3 target)
    {
        var secondary = currentWeaponSecondary;
        if (!IsAlive(secondary)) return false;
        if (secondary.GetAmmo() <= 0)
        {
            RemoveWeaponSecondary();
            return false;
        }
        var muzzle = muzzleLocator?.LocalPosition ?? Vector3.Zero;
        var direction = Normalised(target - muzzle);
        TurnMuzzle(direction);
        var start = pos + muzzle;
        if (secondary.weaponName == BazookaName) start.Y -= 0.7f;
        return secondary.Shoot(start, direction);
    }

    /// <summary>Places the muzzle for aim cell <paramref name="angle_idx"/> (0..8) on side <paramref name="flip"/> (+1 right, -1 left).</summary>
    public void UpdateWeaponMuzzleLocation(int angle_idx, int flip)
    {
        var primary = currentWeaponPrimary;
        Vector2 entry;
        if (IsAlive(primary) && primary.weaponName == buzzsawname)
        {
            entry = buzz_dir_ofs[Math.Clamp(angle_idx, 0, buzz_dir_ofs.Length - 1)];
            entry.Y += 0.75f;
        }
        else if (IsAlive(primary) && primary.isSentryGun && primary.sentryGun is { } sentry && sentry.CompareTag(sentryTag))
            entry = sentry_dir_ofs[Math.Clamp(angle_idx, 0, sentry_dir_ofs.Length - 1)];
        else if (IsAlive(primary) && primary.weaponName == dualPistolname)
        {
            primary.angle_idx = angle_idx;
            primary.flip = flip;
            return;
        }
        else entry = gun_dir_ofs[Math.Clamp(angle_idx, 0, gun_dir_ofs.Length - 1)];
        muzzleLocationStored = new Vector3(entry.X * flip, entry.Y, 0);
        if (muzzleLocator is not null) muzzleLocator.LocalPosition = muzzleLocationStored;
    }

    /// <summary>Ends the primary's burst (death, a cinematic).</summary>
    public void StopShooting()
    {
        if (IsAlive(currentWeaponPrimary)) currentWeaponPrimary.StopShooting();
    }

    /// <summary>Gives the weapon's sprite the character's tint.</summary>
    public void UpdateTint(Color col) => weaponSpriteRenderer?.UpdateTint(col);

    public void ShowLowAmmoSpeechBubble() => lowAmmoSpeechBubble?.Play(LowAmmoBubbleState);

    public void UpdateWeaponRotation(Vector2 new_dir)
    {
        if (weaponSpriteRenderer is not null && IsAlive(currentWeaponPrimary)) currentWeaponPrimary.UpdateWeaponRotation(new_dir);
    }

    public void DisableFlashAnimator()
    {
        if (muzzleFlashAnim is not null) muzzleFlashAnim.Enabled = false;
    }

    public Animator? GetMuzzleFlashAnim() => muzzleFlashAnim;

    public void SetNewWeaponDefault(WeaponBaseClass? newWeaponDefault) => dwaneDefaultGun = newWeaponDefault;

    public void ShotCallback() { }

    WeaponBaseClass CreateWeapon(WeaponBaseClass template)
    {
        var index = IndexOf(template);
        var copy = World.Instantiate(template.GameObject, Transform);
        var weapon = (WeaponBaseClass)copy.Components[index];
        weapon.weaponComponent = this;
        return weapon;
    }

    static int IndexOf(WeaponBaseClass template)
    {
        var components = template.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (ReferenceEquals(components[i], template)) return i;
        throw new InvalidOperationException($"'{template.GameObject.Name}' does not hold its own weapon.");
    }

    Animator? FirstChildAnimator()
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponentInChildren<Animator>() is { } animator) return animator;
        return null;
    }

    void TurnMuzzle(Vector3 aim)
    {
        if (muzzleLocator is null || aim == Vector3.Zero) return;
        muzzleLocator.Rotation = MathF.Atan2(-aim.X, aim.Y) * (180f / MathF.PI); // local up along the aim
    }

    static Vector3 Normalised(Vector3 v)
    {
        var length = v.Length();
        return length <= 1e-5f ? Vector3.Zero : v / length;
    }

    static HUD? HudOf(int index) => GameManager.instance?.HudAt(index);
}
