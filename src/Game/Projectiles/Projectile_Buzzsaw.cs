using DeadEras.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Game.Flow.Cameras;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Projectiles;

/// <summary>A flying saw blade: it cuts through every zombie it kills and stops at the first one that survives it.</summary>
public sealed class Projectile_Buzzsaw : Projectile
{
    public ISound? sfx_kill;

    const string ZombieTag = "Zombie";

    public Projectile_Buzzsaw() => hits = new Collider[16];

    /// <summary>The saw keeps its own spinning sprite and leaves the blast radius alone.</summary>
    protected override void OnEnabled() { }

    protected override void Draw() { }

    protected override void ShootSpecific()
    {
        base.ShootSpecific();
        curr_scale.X = curr_scale.Y = 1.3125f;
    }

    protected override void UpdateSpecific(float dt) => MoveStraight(dt);

    protected override bool HitSomething(bool isPlayer, GameObject? hitEntity)
    {
        if (isPlayer) return false;
        if (hitEntity is null)
        {
            OnFinish();
            return false;
        }
        CameraShake.instance?.ShakeCamera(1, 0.2f, 0.001f);
        var target = hitEntity.GetComponentInParent<IDamagable>();
        if (target is null || !target.IsAlive() || !target.CanBeDamaged()) return false;
        var zombie = hitEntity.CompareTag(ZombieTag);
        scoreMultiplier?.AddToMultiplier(zombie ? 1.01f : 0.03f);
        target.Damage(zombie ? 150 : 8, Utilities.DamageType.PHYSICAL, GameObject, playerIndex);
        sfx_kill?.PlayOneShot(AudioManager.Instance, Self.Position);
        if (!target.IsAlive()) return true;
        OnFinish();
        return false;
    }
}
