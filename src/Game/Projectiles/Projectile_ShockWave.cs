using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;

namespace DeadEras.Game.Projectiles;

/// <summary>
/// A ring that grows from nothing to its final radius over its life where it was launched. It never moves, walls do
/// not stop it, and everything inside the disc is hit on every update: players a little (pushed outward in story
/// play), regular zombies 3 a time; bosses never.
/// </summary>
public sealed class Projectile_ShockWave : Projectile
{
    /// <summary>Final radius in design units.</summary>
    public float MAX_BLAST_RADIUS_SCALE = 600;

    /// <summary>The launch plays <see cref="sfx_explosion"/>; set back on at every enable.</summary>
    public bool shouldPlaySFX = true;

    public ISound? sfx_explosion;

    public Projectile_ShockWave() => hits = new Collider[95];

    protected override void OnEnabled()
    {
        base.OnEnabled();
        shouldPlaySFX = true;
    }

    protected override void ShootSpecific()
    {
        curr_scale.Z = Utilities.T2W(MAX_BLAST_RADIUS_SCALE);
        if (shouldPlaySFX) sfx_explosion?.PlayOneShot(AudioManager.Instance, Self.Position);
    }

    protected override void UpdateSpecific(float dt)
    {
        curr_scale.X = max_time > 0 ? time / max_time * curr_scale.Z : curr_scale.Z;
        curr_scale.Y = -COLLISION_RATIO * curr_scale.X;
    }

    protected override bool ProjectileLevelCollision(Vector3 pos) => false;

    protected override bool HitSomething(bool isPlayer, GameObject? hitEntity)
    {
        if (hitEntity is null)
        {
            OnFinish();
            return false;
        }
        if (isPlayer)
        {
            if (hitEntity.GetComponent<PlayerController>() is not { } player) return false;
            player.Damage(0.025f, Utilities.DamageType.EXPLOSION, GameObject, -1);
            if (GameManager.instance is { } director && director.IsStateEqualTo(GAMESTATE.GAMEPLAY_STORY) && player.IsAlive())
            {
                var away = new Vector2(player.Transform.Position.X - Self.Position.X, player.Transform.Position.Y - Self.Position.Y);
                var length = away.Length();
                if (length > 1e-5f) player.m_vel += new Vector3(away / length * 0.5f, 0);
            }
            return false;
        }
        if (!hitEntity.CompareTag(tag_zombie) || hitEntity.GetComponent<Zombie>() is not { } zombie || !zombie.IsAlive()) return false;
        zombie.Damage(3, Utilities.DamageType.EXPLOSION, GameObject, -1);
        return !zombie.IsAlive();
    }

    protected override void Draw()
    {
        if (spr is null) return;
        spr.Size = new Vector2(curr_scale.X, curr_scale.Y);
        var fade = max_time > 0 ? Math.Clamp(1 - time / max_time, 0, 1) : 0;
        color = color with { A = Math.Min(1, 5 * fade) };
        spr.Color = color;
    }
}
