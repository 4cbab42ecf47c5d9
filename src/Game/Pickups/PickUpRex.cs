using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Particles;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.UI;

namespace DeadEras.Game.Pickups;

/// <summary>
/// The T-rex crate: drops like a crate, then hops and wobbles on the spot until a player walks into it. The crate
/// then smashes, the player mounts the T-rex, which fades in over about a second (roaring half way), and the crate
/// shows the caption and removes itself.
/// </summary>
public sealed class PickUpRex : PadCrate
{
    public enum State { Waiting = 0, Spawned = 1 }

    public enum BumpState { Wait = 0, Up = 1, Down = 2 }

    /// <summary>Caption field shown once the T-rex has faded in.</summary>
    public const string CaptionField = "Pickup_Trex";

    public State m_state;
    public BumpState m_bumpState;
    public Vector2 m_drawOffsetPos;

    /// <summary>Degrees.</summary>
    public float m_drawOffsetAngle;

    public float m_animFrac, m_bumpDelay, m_bumpScale, m_bumpXScale = 1;
    public int p_rand_value;
    public OffscreenMarker?[] offscreen_marker = [];

    /// <summary>The crate's burst; detached when the crate smashes so that it outlives the crate.</summary>
    public ParticleEffect? effect_explode;

    public List<PlayerController>? player;
    public PlayerController? playerThatPickedUsUp;
    public bool weArePickedSorry;
    public ISound? sfx_rexCrateSmash, sfx_rexRoar, sfx_rexLand;
    public Vector3 curr_scale;
    public Vector3 m_vel;

    /// <summary>The T-rex's appearance, −1 to 1.</summary>
    public float m_rexAlpha = -1;

    public float max_scale_x = 2.66f, max_scale_y = 1;

    bool _exploded;

    protected override void OnStart() => RexInit();

    /// <summary>Back to the state of the first frame: high in the air, waiting, the T-rex unseen.</summary>
    public void RexInit()
    {
        m_vel = new Vector3(CrateDrop.DropHeight, 0, 0);
        curr_scale = new Vector3(CrateDrop.CrateSize, CrateDrop.CrateSize, 1);
        player = GameManager.instance?.players;
        weArePickedSorry = false;
        _exploded = false;
        m_state = State.Waiting;
        m_bumpState = BumpState.Wait;
        m_drawOffsetPos = Vector2.Zero;
        m_drawOffsetAngle = 0;
        m_animFrac = 0;
        m_bumpDelay = 0;
        m_bumpScale = 0;
        m_rexAlpha = -1;
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (GameManager.instance is { } director && director.IsStateEqualTo(GAMESTATE.OUTRO))
        {
            GameObject.SetActive(false);
            return;
        }
        var dt = time.Delta;
        CrateDrop.Fall(ref m_vel, dt);
        RexUpdate(dt);
        if (GameObject.IsDestroyed) return;
        if (m_state == State.Waiting)
        {
            UpdateRexAnimation(dt);
            Draw();
        }
        DrawUpdate(dt);
    }

    /// <summary>Waiting: the first player within a unit of the landed crate mounts; spawned: the T-rex fades in.</summary>
    public void RexUpdate(float dt)
    {
        if (m_state == State.Waiting)
        {
            if (player is null || m_vel.X > 0) return;
            foreach (var p in player)
            {
                if (!IsAlive(p) || p.m_isRex) continue;
                if (weArePickedSorry || !p.IsAlive()) continue;
                if (Vector3.Distance(p.Transform.Position, t.Position) >= 1) continue;
                Smash(p);
                return;
            }
            return;
        }

        if (!_exploded && effect_explode is not null)
        {
            _exploded = true;
            effect_explode.Transform.SetParent(null, keepWorldPosition: true);
            effect_explode.Play();
        }
        var before = m_rexAlpha;
        m_rexAlpha = MathF.Min(m_rexAlpha + dt * 2.5f * 0.75f, 1);
        if (IsAlive(playerThatPickedUsUp)) playerThatPickedUsUp.m_rexAlpha = m_rexAlpha;
        // Half way in; the fade lands on 0.5 exactly at 60 frames a second, which must roar too.
        if (before < 0.5f && m_rexAlpha >= 0.5f) sfx_rexRoar?.PlayOneShot(AudioManager.Instance, t.Position);
        if (m_rexAlpha < 1) return;
        m_state = State.Waiting;
        if (IsAlive(playerThatPickedUsUp))
            playerThatPickedUsUp.GetComponentInChildren<GunTextOff>(includeInactive: true)?.TurnOnGunTextObject(CaptionField);
        GameObject.Destroy();
    }

    void Smash(PlayerController rider)
    {
        m_state = State.Spawned;
        sfx_rexCrateSmash?.PlayOneShot(AudioManager.Instance, t.Position);
        playerThatPickedUsUp = rider;
        rider.MakeRexActive();
        rider.Transform.Position = t.Position;
        weArePickedSorry = true;
        PickUp.CountCollected();
        CrateDrop.Taken(GameObject, spawnedFromWeaponSpawner ? weaponSpawner : null, ref zombieManager);
        crate?.SetActive(false);
        shadow?.GameObject.SetActive(false);
    }

    /// <summary>The idle hop: a series of smaller hops the other way, now and then straight up, then a pause.</summary>
    public void UpdateRexAnimation(float dt)
    {
        var s = 3 * dt;
        float phase;
        switch (m_bumpState)
        {
            case BumpState.Wait:
                m_bumpDelay -= s;
                if (m_bumpDelay <= 0)
                {
                    m_bumpScale *= -0.3f;
                    m_bumpState = BumpState.Up;
                    if (MathF.Abs(m_bumpScale) < 0.05f)
                    {
                        m_bumpScale = World.Random.Range(0.45f, 0.8f);
                        if (World.Random.Range(0, 100) >= 51) m_bumpScale = -m_bumpScale;
                        m_bumpXScale = World.Random.Range(0, 100) >= 76 ? 0 : 1;
                    }
                }
                phase = m_animFrac;
                break;
            case BumpState.Up:
                m_animFrac += 2 * s;
                if (m_animFrac >= 1)
                {
                    m_animFrac = 1;
                    m_bumpState = BumpState.Down;
                }
                phase = MathF.Sin(m_animFrac * MathF.PI / 2);
                break;
            default:
                m_animFrac -= s;
                if (m_animFrac <= 0)
                {
                    m_animFrac = 0;
                    if (MathF.Abs(m_bumpScale) > 0.25f) sfx_rexLand?.PlayOneShot(AudioManager.Instance, t.Position);
                    m_bumpDelay = 0;
                    if (MathF.Abs(m_bumpScale) < 0.1f)
                    {
                        m_bumpDelay = World.Random.Range(1f, 1.25f);
                        m_bumpScale = 0;
                    }
                    m_bumpState = BumpState.Wait;
                }
                phase = MathF.Sin(m_animFrac * MathF.PI / 2);
                break;
        }
        m_drawOffsetPos = new Vector2(phase * m_bumpScale * 0.3125f * m_bumpXScale, phase * MathF.Abs(m_bumpScale) * 0.3125f);
        m_drawOffsetAngle = phase * m_bumpScale * 10 * m_bumpXScale;
    }

    /// <summary>Places the crate by the hop's offset and tilt.</summary>
    public void Draw()
    {
        if (crate is null) return;
        crate.Transform.LocalPosition = new Vector3(m_drawOffsetPos.X, m_drawOffsetPos.Y, 0);
        crate.Transform.LocalScale = new Vector3(curr_scale.X, curr_scale.Y, 0);
        crate.Transform.LocalRotation = -m_drawOffsetAngle;
    }

    /// <summary>Shadow, fall and markers for the crate's height this frame.</summary>
    public void DrawUpdate(float dt)
    {
        var h = m_vel.X;
        var k = 1 - h / CrateDrop.DropHeight;
        CrateDrop.DrawShadow(shadow, h, max_scale_x, max_scale_y);
        if (h != 0) CrateDrop.DrawCrate(crate, h, curr_scale);
        var pulse = CrateDrop.Pulse();
        CrateDrop.DrawMarkers(offscreen_marker, (0.75f * h / CrateDrop.DropHeight + 0.5f) * (1 + k * 0.15f * pulse) * 2.5f);
        if (m_state == State.Waiting && shadow is not null) shadow.Transform.LocalScale = new Vector3(1.5f * k, k, 0);
    }
}
