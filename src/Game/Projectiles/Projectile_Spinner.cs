using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Projectiles;

/// <summary>
/// A spinning disc that flies along an arc of a circle through its start and the point it was aimed at, more than
/// half a turn, and hurts the players it touches. It has no zombie test.
/// </summary>
public sealed class Projectile_Spinner : Projectile
{
    public float circleRadius;

    public Vector3 centre;

    /// <summary>Angle of the disc around <see cref="centre"/>, radians.</summary>
    public float circleRev;

    /// <summary>Radians per second; negative turns clockwise.</summary>
    public float circleRevSpeed;

    /// <summary>Launches the disc along <paramref name="_dir"/> (not normalised for the offset); it takes no multiplier reference and counts no shot.</summary>
    public override void ShootBullet(Vector3 _start, Vector2 _dir, float _life, float _speed, float _height, float _heightLoss,
        bool _canHitPlayer, bool _canHitZombies, ScoreMultiplier? multiplier, float offset)
    {
        heightLoss = _heightLoss;
        height = _height;
        canHitPlayer = _canHitPlayer;
        canHitZombies = _canHitZombies;
        speed = _speed;
        Self.Position = _start + new Vector3(_dir * offset, 0);
        centre = Self.Position;
        var a = MathF.Atan2(_dir.Y, _dir.X);
        var length = _dir.Length();
        fire_dir = length <= 1e-5f ? Vector2.Zero : _dir / length;
        m_vel = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        time = 0;
        dir_angle = a * (180f / MathF.PI);
        max_time = _life * 1.2f;
        curr_scale = new Vector3(Utilities.T2W(10), -Utilities.T2W(10), Utilities.T2W(1));
        state = BULLET_STATE.FIRED;
        m_hit = false;
        ShootSpecific();
    }

    /// <summary>
    /// Bends the flight onto a circle through the disc's position and <paramref name="target"/>, on a random side and
    /// of a random bulge; the disc flies 55 % of that circle.
    /// </summary>
    public override void CalculateProjection(Vector3 target)
    {
        var p = Self.Position;
        var d = target - p;
        d.Z = 0;
        var l = d.Length();
        var n = l > 1e-5f ? d / l : Vector3.Zero;
        var r = World.Random.Range(0.1f, 1.1f);
        var s = World.Random.Range(0, 2) == 1 ? l * r : -l * r;
        var c = l * 0.5f;
        centre = p + n * c + new Vector3(-n.Y * s, n.X * s, 0);
        circleRadius = MathF.Sqrt(c * c + s * s);
        circleRev = MathF.Atan2(p.Y - centre.Y, p.X - centre.X);
        var f = speed != 0 ? circleRadius * 2 * MathF.PI / speed : 0;
        circleRevSpeed = f > 0 ? 2 * MathF.PI / f : 0;
        if (s < 0) circleRevSpeed = -circleRevSpeed;
        curr_scale *= 2.65f;
        if (spr is not null) spr.Size = new Vector2(-curr_scale.X, curr_scale.Y);
        max_time = 0.55f * f;
    }

    protected override void UpdateSpecific(float dt)
    {
        circleRev += circleRevSpeed * dt;
        var spin = 2 * (2 * MathF.Abs(circleRevSpeed) + MathF.PI) * dt * (180f / MathF.PI);
        dir_angle += circleRevSpeed < 0 ? -spin : spin;
        Self.Position = new Vector3(centre.X + MathF.Cos(circleRev) * circleRadius, centre.Y + MathF.Sin(circleRev) * circleRadius, 0);
    }

    protected override bool HitSomething(bool isPlayer, GameObject? hitEntity)
    {
        if (m_hit && destroyOnHit) return false;
        if (isPlayer && hitEntity is not null)
        {
            HurtPlayer(hitEntity, 0.333f, Utilities.DamageType.PHYSICAL);
            if (!destroyOnHit) return false;
        }
        circleRadius = 0;
        circleRevSpeed = 0;
        circleRev = 0;
        OnFinish();
        return false;
    }

    protected override void Draw()
    {
        if (spr_t is not null)
        {
            spr_t.LocalPosition = new Vector3(0, height, 0);
            spr_t.LocalRotation = dir_angle - 90;
        }
        if (spr is not null) spr.Size = new Vector2(-1.2f * curr_scale.X, 1.2f * curr_scale.Y);
    }
}
