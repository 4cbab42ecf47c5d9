using System.Numerics;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Weapons;

/// <summary>
/// Throws a spinning disc on a curve that ends where a random player will be: the player's position led by its
/// velocity. The disc ends at its first hit.
/// </summary>
public sealed class WeaponZPrimary_Spinner : WeaponBaseClass
{
    /// <summary>Degrees of <see cref="WeaponBaseClass.spread"/> per unit of random offset of the aim point (in whole units).</summary>
    public const int SpreadPerAimUnit = 182;

    protected override void OnStart() => StartEnemyWeapon(doubleSpread: false);

    /// <summary>One disc with the caller's ballistics, bent onto the aim point; false when the weapon is empty or no player is registered.</summary>
    public override bool Shoot(Vector3 _start, Vector3 _dir, float _life, float _speed, float _height, float _heightLoss, bool _canHitPlayer, bool _canHitZombies)
    {
        if (GetAmmo() <= 0) return false;
        var players = GameManager.instance?.players;
        if (players is null || players.Count == 0) return false;
        var target = players[World.Random.Range(0, players.Count)];
        var dir = Spread(_dir with { Z = 0 });
        if (TakeEnemyProjectile() is { } disc)
        {
            disc.owner_gameobject = Transform.Parent?.Parent?.GameObject;
            disc.ShootBullet(_start, new Vector2(dir.X, dir.Y), _life, Utilities.T2W(_speed), _height, _heightLoss, _canHitPlayer, _canHitZombies, scoreMultiplier, 0);
            if (IsAlive(target))
            {
                var aim = target.Transform.Position + target.m_vel * Utilities.T2W(60);
                var offset = spread / SpreadPerAimUnit;
                if (offset > 0) aim += new Vector3(World.Random.Range(-offset, offset), World.Random.Range(-offset, offset), 0);
                disc.CalculateProjection(aim);
            }
            disc.destroyOnHit = true;
        }
        recoil = 0;
        PlayShootingSound();
        DecrementAmmo();
        return true;
    }
}
