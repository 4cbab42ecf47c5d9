using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Physics;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Projectiles;

/// <summary>
/// A glob of puke. It flies harmlessly, splashes where it lands into a few smaller globs that hop away, and lies as a
/// puddle that stings every player standing in it until it fades. It never hurts zombies.
/// </summary>
public sealed class Projectile_Puke : Projectile
{
    /// <summary>Splash generations left: a thrown glob splashes once, its globs do not.</summary>
    public int m_splashes;

    public string sortingLayerNameMid = SortingLayers.MidGround;

    public string sortingLayerNameBg = SortingLayers.Background;

    /// <summary>Pool of the globs a landing splashes into.</summary>
    public string pukeBulletTag = "PukeBullet";

    public Projectile_Puke() => hits = new Collider[10];

    protected override void ShootSpecific()
    {
        m_splashes = 1;
        heightLoss += World.Random.Range(-0.5f, 5f);
        max_time = World.Random.Range(1.1f, 1.9f);
        canHitPlayer = false;
        canHitZombies = false;
        if (spr is not null) spr_t = spr.Transform;
    }

    protected override void UpdateSpecific(float dt)
    {
        if (state == BULLET_STATE.FIRED)
        {
            heightLoss += 5 * dt;
            MoveStraight(dt);
        }
        else if (state == BULLET_STATE.WAITING)
        {
            height = 0;
            if (time >= max_time) OnFinish();
        }
    }

    protected override bool HitSomething(bool isPlayer, GameObject? hitEntity)
    {
        if (state == BULLET_STATE.FIRED)
        {
            if (height >= 0)
            {
                OnFinish(); // end of its flight or a wall before it came down
                return false;
            }
            Land();
        }
        if (isPlayer) HurtPlayer(hitEntity, 0.0005f, Utilities.DamageType.PHYSICAL);
        return false;
    }

    void Land()
    {
        height = 0;
        if (m_splashes > 0) Splash(m_splashes + 3);
        state = BULLET_STATE.WAITING;
        canHitPlayer = true;
        time = 0;
        heightLoss = 0;
        var x = curr_scale.X;
        curr_scale = new Vector3(x * 5.5f, x * 5.5f * -COLLISION_RATIO, 1);
    }

    void Splash(int count)
    {
        var pool = ObjectPoolNew.Instance;
        var random = World.Random;
        var at = Self.Position;
        for (var i = 0; i < count; i++)
        {
            random.Range(0, 360); // drawn and not used, so that the draws after it stay where they were
            var dir = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
            var length = dir.Length();
            dir = length > 1e-5f ? dir / length : Vector2.Zero;
            if (pool?.GetPooledObject(pukeBulletTag) is not { } go || go.GetComponent<Projectile_Puke>() is not { } blob) continue;
            go.SetActive(true);
            blob.owner = owner;
            blob.owner_gameobject = GameObject;
            blob.playerIndex = -1;
            blob.ShootBullet(at, dir, 0, random.Range(-0.45f, -0.3f) * speed * 0.75f, 0, 0, true, false, scoreMultiplier, 0);
            blob.m_splashes = m_splashes - 1;
            blob.curr_scale.X = curr_scale.X * random.Range(0.55f, 0.65f);
            blob.height = 0;
            blob.heightLoss = heightLoss * -0.2f;
        }
    }

    protected override void Draw()
    {
        if (spr is null) return;
        var sprite = spr_t ?? spr.Transform;
        if (state == BULLET_STATE.WAITING)
        {
            sprite.LocalPosition = new Vector3(drawOffset.X, 0, drawOffset.Z);
            sprite.LocalRotation = 0;
            spr.Size = new Vector2(curr_scale.X, curr_scale.Y);
            var fade = max_time > 0 ? Math.Clamp(2 - 2 * time / max_time, 0, 1) : 0;
            spr.Color = new Color(1, 1, 1, fade);
            if (spr.SortingLayerName != sortingLayerNameBg) spr.SortingLayerName = sortingLayerNameBg;
            spr.OrderInLayer = 3;
        }
        else if (state == BULLET_STATE.FIRED)
        {
            sprite.LocalPosition = new Vector3(drawOffset.X, height, drawOffset.Z);
            sprite.LocalRotation = dir_angle + 90;
            spr.Size = new Vector2(curr_scale.X, -2 * curr_scale.X);
            spr.Color = new Color(0.588f, 0.588f, 0.588f, 0.784f);
            if (spr.SortingLayerName != sortingLayerNameMid) spr.SortingLayerName = sortingLayerNameMid;
            spr.OrderInLayer = 0;
        }
    }
}
