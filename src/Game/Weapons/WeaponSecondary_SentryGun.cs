using System.Numerics;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;

namespace DeadEras.Game.Weapons;

/// <summary>
/// The sentry gun secondary: each use deploys a turret of the owning player's sentry type beside the player, which
/// then fights by itself for 15 s. The rate of fire is the turret kind's, so a heavy turret can be placed later.
/// </summary>
public sealed class WeaponSecondary_SentryGun : WeaponBaseClass
{
    /// <summary>Icons by sentry type.</summary>
    public List<Sprite> sentryGunSprites = [];

    /// <summary>Combo tiers by sentry type.</summary>
    public List<WeaponScoreInfo> sentryGunScoresInfo = [];

    public int sentryGunType;

    /// <summary>Turret templates by sentry type.</summary>
    public List<SentryGun> sentrygun_objects = [];

    public float[] sentryRatesOfFire = [0.1f, 0.035f, 0.6f, 1.0f];

    public int playerIdx;

    public WeaponSecondary_SentryGun()
    {
        weaponName = "Sentry Gun";
        _ammo = 1;
        _rateOfFire = 0.5f;
        bulletLifetime = 1.5f;
    }

    protected override void OnStart()
    {
        sentryRatesOfFire = [0.1f, 0.035f, 0.6f, 1.0f];
        var player = weaponComponent?.owner?.GetComponent<PlayerController>();
        playerIdx = player is not null ? (int)player.playerIndex : Math.Max(playerIndex, 0);
        sentryGunType = Math.Clamp(player?.SentryType ?? 0, 0, sentryRatesOfFire.Length - 1);
        if (sentryGunType < sentryGunSprites.Count)
        {
            icon = sentryGunSprites[sentryGunType];
            GameManager.instance?.HudAt(playerIdx)?.UpdateSecondaryIcon(icon);
        }
        if (sentryGunType < sentryGunScoresInfo.Count) weaponScoreInfo = sentryGunScoresInfo[sentryGunType];
        _rateOfFire = sentryRatesOfFire[sentryGunType];
        if (sentryGunType == (int)SentryGunType.SentryTypes.SENTRY_SHOTGUN) recoil = _rateOfFire * 0.5f;
        base.OnStart();
    }

    public override bool Shoot(Vector3 pos, Vector3 direction)
    {
        if (shootTimer < _rateOfFire) return false;
        if (sentryGunType < sentrygun_objects.Count && sentrygun_objects[sentryGunType] is { } template)
        {
            var copy = World.Instantiate(template.GameObject);
            if (copy.GetComponent<SentryGun>() is { } sentry)
            {
                sentry.ownerIdx = playerIdx;
                if (Stats is { } stats) stats.sentry_guns_used++;
                sentry.DeploySentryGun(new Vector2(pos.X, pos.Y + 0.5f), weaponScoreInfo);
            }
        }
        return Spent();
    }

    public override int GetAmmo() => _ammo;

    public override void DecrementAmmo()
    {
        _ammo--;
        OwnerHud?.OnSecondaryUsed(_ammo);
    }
}
