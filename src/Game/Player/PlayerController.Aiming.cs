using System.Collections;
using System.Numerics;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Player;

// Aiming with the right-hand stick, automatic primary fire, the facing, the camera lead request, the player's
// noise level and the secondary weapon.
public sealed partial class PlayerController
{
    const float ReticuleDistance = 3;
    const float TurnShare = 0.22f;
    const string DustEffectState = "Anim_DustEffect";

    /// <summary>
    /// The aim step of an alive gameplay frame. While the aim stick is off-centre the character faces it, the
    /// reticule shows along it and the primary fires as fast as the weapon allows; once released, firing stops,
    /// and a second later the facing turns towards the walking direction.
    /// </summary>
    void AimingUpdate(float dt)
    {
        m_total_timer += dt;
        var aim = _inputAxisAim?.axisValue ?? Vector2.Zero;
        if (aim.LengthSquared() >= 1e-10f && !m_isRex)
        {
            var d = Normalised(_inputAiming);
            _inputAimDirStored = d;
            PlaceReticule(d);
            _characterRotationDirection = d;
            weaponComponent?.UpdateWeaponMuzzleLocation(MuzzleCell(d), _inputAiming.X >= 0 ? 1 : -1);
            var position = t.Position;
            var from = new Vector3(position.X, position.Y + m_offset, position.Z);
            if (weaponComponent is not null && weaponComponent.FireWeaponPrimary(from, new Vector3(_inputAimDirStored, 0))) RaiseAlert();
            newCamPos = new Vector2(1.6f * _characterRotationDirection.X, 1.7f * _characterRotationDirection.Y) * CAMERA_LEAD;
            resetAimTimer = 1;
            isShooting = true;
            _reticule?.SetActive(true);
            return;
        }

        if (isShooting)
        {
            _reticule?.SetActive(false);
            weaponComponent?.StopShooting();
            isShooting = false;
        }
        resetAimTimer -= dt;
        if (resetAimTimer > 0) return; // the facing holds the last aim for a second

        var m = _inputMoveDirStored;
        PlaceReticule(m);
        if (m != Vector2.Zero)
        {
            var c = Degrees(_characterRotationDirection);
            var angle = (c + TurnShare * Utilities.SmallestDeltaAngle(Degrees(m), c)) * (MathF.PI / 180);
            _characterRotationDirection = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        weaponComponent?.UpdateWeaponMuzzleLocation(_characterSpriteRenderer?.angle_index ?? 0, m.X >= 0 ? 1 : -1);
    }

    void PlaceReticule(Vector2 direction)
    {
        if (_reticule is not null)
            _reticule.Transform.LocalPosition = new Vector3(ReticuleDistance * direction.X, ReticuleDistance * direction.Y + reticuleYOffset, 0);
    }

    static float Degrees(Vector2 v) => MathF.Atan2(v.Y, v.X) * (180 / MathF.PI);

    /// <summary>The weapon's muzzle cell for an aim: 20-degree steps from straight down (0) to straight up (8).</summary>
    static int MuzzleCell(Vector2 d) => Math.Clamp((int)MathF.Floor(CharacterSpriteRenderer.DegreesFromSouth(d) * 0.05f), 0, 8);

    /// <summary>A shot makes the player louder, never beyond the settings' alert radius.</summary>
    void RaiseAlert()
    {
        var max = Utilities.T2W(_playerSettings.alertRadius);
        alertRadius += Utilities.T2W(_playerSettings.alertRadius * 0.2f);
        if (alertRadius > max) alertRadius = max;
    }

    /// <summary>Without shots the player's noise climbs back to 1 at half a unit a second.</summary>
    void AlertFloor(float dt)
    {
        if (alertRadius < 1) alertRadius = MathF.Min(1, alertRadius + 0.5f * dt);
    }

    /// <summary>
    /// Throws or places the current secondary weapon towards the reticule's offset (shown or not). Does nothing
    /// without a secondary, while riding the T-rex or while dead.
    /// </summary>
    public void DwaneFireSecondaryWeapon()
    {
        if (m_isRex || _isDead || weaponComponent is not { } weapons || !IsAlive(weapons.currentWeaponSecondary)) return;
        var target = _reticule?.Transform.LocalPosition ?? Vector3.Zero;
        weapons.UpdateWeaponMuzzleLocation(_characterSpriteRenderer?.angle_index ?? 0, target.X >= 0 ? 1 : -1);
        if (!weapons.FireWeaponSecondary(t.Position, target)) return;
        dustEffect?.Play(DustEffectState); // as ShowDustEffect does, without a routine per throw
        RaiseAlert();
    }

    /// <summary>The dust kicked up by a throw.</summary>
    public IEnumerator ShowDustEffect()
    {
        dustEffect?.Play(DustEffectState);
        yield return Wait.Seconds(0.5f);
    }
}
