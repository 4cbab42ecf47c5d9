using System.Numerics;
using DeadEras.Engine.Navigation;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Progress.Settings;

namespace DeadEras.Game.Bot;

/// <summary>
/// Plays every registered player by a simple rule, writing their move and aim sticks each frame. With zombies
/// close by it walks away from them (and from the map's edges); with none close it walks along a path over the
/// tile grid towards the nearest one until that one is near and in sight; two players also keep a little apart.
/// Of a ring of directions it takes the one that best follows that wish without running into a solid cell, and
/// drops for a second a direction that got the player nowhere. It aims at the nearest zombie in range,
/// preferring one in sight, which fires, and steps out of the line of a zombie's or boss's shot about to hit it,
/// as a player does. Runs after the on-screen sticks and the device bridge and before the
/// players read their sticks, so its values are the ones played; it leaves the sticks' pointer flag alone, so the
/// on-screen sticks stay at rest.
/// </summary>
[ExecutionOrder(-850)]
public sealed class PlayerBot : Component
{
    const int Directions = 16;

    static readonly Vector2[] Ring = MakeRing();

    /// <summary>Players nearer to each other than this, in world units, walk apart.</summary>
    const float SpreadDistance = 2f;

    /// <summary>Frames between path searches while hunting.</summary>
    const int RepathFrames = 30;

    /// <summary>Frames without moving, while walking, after which the walk's direction counts as stuck.</summary>
    const int StuckFrames = 10;

    /// <summary>Frames for which a stuck direction is avoided.</summary>
    const int StuckMemoryFrames = 60;

    readonly Vector2[] _lastMove = new Vector2[GameManager.MAX_PLAYER];
    readonly Vector2[] _lastAt = new Vector2[GameManager.MAX_PLAYER];
    readonly int[] _stillFrames = new int[GameManager.MAX_PLAYER];
    readonly Vector2[] _stuck = new Vector2[GameManager.MAX_PLAYER];
    readonly int[] _stuckFor = new int[GameManager.MAX_PLAYER];
    readonly NavigationPath[] _paths = [new(), new()];
    readonly int[] _repathIn = new int[GameManager.MAX_PLAYER];
    readonly bool[] _toCrate = new bool[GameManager.MAX_PLAYER];
    readonly int[] _throwIn = new int[GameManager.MAX_PLAYER];
    ZombieManager? _zombies;
    readonly List<Projectile> _projectiles = [];

    /// <summary>Zombies nearer than this, in world units, push the walk away from them.</summary>
    public float fleeRadius = 5f;

    /// <summary>The nearest zombie within this many world units is aimed at (and so shot).</summary>
    public float aimRange = 12f;

    /// <summary>With no zombie within flee range, the bot walks towards the nearest one until it is this near and in sight.</summary>
    public float holdDistance = 7f;

    /// <summary>Distances ahead, in world units, at which a direction is tested against the tile grid.</summary>
    public float lookAhead = 1.5f;

    /// <summary>Half the width, in world units, of the lane that a direction must find free of solid cells.</summary>
    public float bodyRadius = 0.4f;

    /// <summary>Crates within this many world units are walked to when no zombie is close enough to flee from.</summary>
    public float crateReach = 10f;

    /// <summary>The secondary weapon is used on a zombie within this many world units.</summary>
    public float throwRange = 7f;

    /// <summary>Frames between two uses of the secondary weapon.</summary>
    public int throwFrames = 90;

    /// <summary>
    /// A zombie's or boss's projectile that will pass within this many world units of the player in the next
    /// <see cref="dodgeSeconds"/> is side-stepped, as a player steps out of a shot's line; 0 never dodges.
    /// </summary>
    public float dodgeRadius = 1.2f;

    /// <summary>How far ahead, in seconds, a projectile's flight is looked at.</summary>
    public float dodgeSeconds = 1f;

    protected override void OnFrame(in FrameTime time) => Play();

    /// <summary>Writes this frame's sticks of every registered player; the engine calls it each frame.</summary>
    public void Play()
    {
        var director = GameManager.instance;
        if (director is null) return;
        if (!IsAlive(_zombies)) _zombies = World.FindFirst<ZombieManager>();
        _projectiles.Clear();
        if (dodgeRadius > 0) World.FindAll(_projectiles);
        var players = director.players;
        for (var i = 0; i < players.Count && i < _lastMove.Length; i++)
        {
            var player = players[i];
            if (IsAlive(player)) Drive(player, i, players);
        }
    }

    void Drive(PlayerController player, int slot, List<PlayerController> players)
    {
        var move = player._inputAxisMove;
        var aim = player._inputAxisAim;
        if (move is null || aim is null) return;
        if (!player.IsAlive())
        {
            Set(move, Vector2.Zero);
            Set(aim, Vector2.Zero);
            _lastMove[slot] = Vector2.Zero;
            _paths[slot].Clear();
            return;
        }

        var p = player.Transform.Position;
        var at = new Vector2(p.X, p.Y);
        var finder = _zombies?.PathFinder;
        var threats = new Threats(fleeRadius * fleeRadius, aimRange * aimRange);
        if (_zombies is { } manager)
        {
            var zombies = manager.activeZombies;
            for (var i = 0; i < zombies.Count; i++)
                if (IsThreat(zombies[i])) threats.Add(Offset(zombies[i], at), 1f, finder, at);
            if (manager.zombieBossActive && IsAlive(manager.zombieBoss)) threats.Add(Offset(manager.zombieBoss, at), 3f, finder, at);
            // The nearest zombie in range may stand behind a wall; then the nearest one in sight is the better shot.
            if (threats.HasAim && !InSight(finder, at, at + threats.Aim))
            {
                var best = aimRange * aimRange;
                var visible = Vector2.Zero;
                for (var i = 0; i < zombies.Count; i++)
                {
                    if (!IsThreat(zombies[i])) continue;
                    var d = Offset(zombies[i], at);
                    var m = d.LengthSquared();
                    if (m < best && InSight(finder, at, at + d))
                    {
                        best = m;
                        visible = d;
                    }
                }
                if (visible != Vector2.Zero) threats.Aim = visible;
            }
        }

        threats.Flee += Dodge(at);
        var wish = Spread(slot, at, players);
        var fleeing = threats.Flee.LengthSquared() > 1e-6f;
        var crate = fleeing ? null : NearestCrate(player, at, finder);
        if (_toCrate[slot] != crate.HasValue) _paths[slot].Clear(); // a new kind of target: the old path leads elsewhere
        _toCrate[slot] = crate.HasValue;
        if (fleeing) wish += threats.Flee + EdgePush(at);
        else if (crate is { } c) wish += Hunt(slot, at, c, finder);
        else if (threats.HasNearest && (threats.NearestSq > holdDistance * holdDistance || !InSight(finder, at, at + threats.Nearest)))
            wish += Hunt(slot, at, at + threats.Nearest, finder);
        else
        {
            wish += EdgePush(at);
            _paths[slot].Clear();
        }

        // A walk that has got nowhere for a while (a corner the probes missed) is not chosen again for a second.
        if (_lastMove[slot] != Vector2.Zero && Vector2.DistanceSquared(at, _lastAt[slot]) < 1e-4f)
        {
            if (++_stillFrames[slot] >= StuckFrames)
            {
                _stuck[slot] = _lastMove[slot];
                _stuckFor[slot] = StuckMemoryFrames;
                _paths[slot].Clear();
            }
        }
        else _stillFrames[slot] = 0;
        if (_stuckFor[slot] > 0 && --_stuckFor[slot] == 0) _stuck[slot] = Vector2.Zero;
        _lastAt[slot] = at;

        var chosen = wish.LengthSquared() > 1e-6f ? Choose(at, Vector2.Normalize(wish), _lastMove[slot], _stuck[slot]) : Vector2.Zero;
        _lastMove[slot] = chosen;
        Set(move, chosen);
        Set(aim, threats.HasAim ? Vector2.Normalize(threats.Aim) : Vector2.Zero);
        UseSecondary(player, slot, threats);
    }

    /// <summary>
    /// The step out of the line of every zombie's or boss's projectile in flight that will pass within
    /// <see cref="dodgeRadius"/> of the player within <see cref="dodgeSeconds"/>: sideways, away from its line (to
    /// its left when it comes straight on), harder the closer it passes and the sooner it arrives.
    /// </summary>
    Vector2 Dodge(Vector2 at)
    {
        var step = Vector2.Zero;
        for (var i = 0; i < _projectiles.Count; i++)
        {
            var shot = _projectiles[i];
            if (shot.FiredByPlayer || !shot.canHitPlayer || shot.state != BULLET_STATE.FIRED || !shot.GameObject.ActiveInHierarchy) continue;
            var v = new Vector2(shot.m_vel.X, shot.m_vel.Y);
            if (v.LengthSquared() < 1e-6f || shot.speed <= 0) continue;
            v = Vector2.Normalize(v);
            var q = shot.Transform.Position;
            var towards = at - new Vector2(q.X, q.Y);
            var ahead = Vector2.Dot(towards, v);
            if (ahead <= 0 || ahead > shot.speed * dodgeSeconds) continue;
            var off = towards - ahead * v; // from the shot's line to the player
            var miss = off.Length();
            if (miss >= dodgeRadius) continue;
            var side = miss > 1e-3f ? off / miss : new Vector2(-v.Y, v.X);
            step += side * (3f * (1 - miss / dodgeRadius) * (1 - ahead / (shot.speed * dodgeSeconds) + 0.5f));
        }
        return step;
    }

    // The secondary a crate gave (or the starting grenades) goes at the nearest zombie within throw range, now and then.
    void UseSecondary(PlayerController player, int slot, in Threats threats)
    {
        if (_throwIn[slot] > 0)
        {
            _throwIn[slot]--;
            return;
        }
        if (!threats.HasAim || threats.AimSq > throwRange * throwRange) return;
        if (player.m_isRex || player.weaponComponent is not { } weapons || !IsAlive(weapons.currentWeaponSecondary)) return;
        _throwIn[slot] = throwFrames;
        player.DwaneFireSecondaryWeapon();
    }

    /// <summary>
    /// Where to stand to take the nearest crate within <see cref="crateReach"/> that the player can take: half a unit
    /// below it, where crates are collected; none while riding the T-rex.
    /// </summary>
    Vector2? NearestCrate(PlayerController player, Vector2 at, PathFinder? finder)
    {
        if (_zombies is not { } manager || player.m_isRex) return null;
        var pickups = manager.activePickups;
        Vector2? best = null;
        var bestSq = crateReach * crateReach;
        var grid = TileProbe.Current();
        for (var i = 0; i < pickups.Count; i++)
        {
            if (pickups[i] is not { } crate || !IsAlive(crate) || !crate.ActiveInHierarchy) continue;
            var q = crate.Transform.Position;
            var spot = new Vector2(q.X, q.Y - 0.5f);
            var m = Vector2.DistanceSquared(spot, at);
            if (m >= bestSq || grid.Blocked(spot)) continue;
            bestSq = m;
            best = spot;
        }
        return best;
    }

    /// <summary>
    /// A push away from the other players within <see cref="SpreadDistance"/>, so that two players driven alike do
    /// not walk as one; from the very same spot player 1 goes left and player 2 right.
    /// </summary>
    static Vector2 Spread(int slot, Vector2 at, List<PlayerController> players)
    {
        var push = Vector2.Zero;
        for (var i = 0; i < players.Count; i++)
        {
            if (i == slot || !IsAlive(players[i]) || !players[i].IsAlive()) continue;
            var d = at - Offset(players[i], Vector2.Zero);
            var m = d.LengthSquared();
            if (m >= SpreadDistance * SpreadDistance) continue;
            push += m < 1e-6f ? new Vector2(slot == 0 ? -1 : 1, 0) : d * (0.5f / m);
        }
        return push;
    }

    static bool IsThreat(Zombie z) =>
        IsAlive(z) && z.IsActiveAndEnabled
        && z.state is not (Zombie.ZOMBIE_STATE.Z_INACTIVE or Zombie.ZOMBIE_STATE.Z_DEAD or Zombie.ZOMBIE_STATE.Z_CINEMATIC);

    static Vector2 Offset(Component c, Vector2 at)
    {
        var q = c.Transform.Position;
        return new Vector2(q.X, q.Y) - at;
    }

    static bool InSight(PathFinder? finder, Vector2 from, Vector2 to) => finder is null || finder.HasLineOfSight(from, to);

    /// <summary>The way towards <paramref name="target"/> along a path over the grid, searched again twice a second; straight at it when no path is found.</summary>
    Vector2 Hunt(int slot, Vector2 at, Vector2 target, PathFinder? finder)
    {
        var path = _paths[slot];
        if (finder is null) return target - at;
        if (--_repathIn[slot] <= 0 || path.CornerCount == 0)
        {
            _repathIn[slot] = RepathFrames;
            if (!finder.CalculatePath(at, target, path)) return target - at;
        }
        var corners = path.Corners;
        for (var i = 1; i < corners.Count; i++)
        {
            var d = corners[i] - at;
            if (d.LengthSquared() > 0.25f * 0.25f) return d;
        }
        path.Clear();
        return target - at;
    }

    /// <summary>The zombies around a player as the bot weighs them: the push away from those within flee range, the nearest of all, and the nearest within aim range.</summary>
    struct Threats(float fleeSq, float aimSq)
    {
        public Vector2 Flee;
        public Vector2 Nearest;
        public float NearestSq = float.PositiveInfinity;
        public Vector2 Aim;
        public float AimSq = aimSq;
        readonly float _fleeSq = fleeSq;
        readonly float _aimRangeSq = aimSq;

        public readonly bool HasNearest => NearestSq < float.PositiveInfinity;

        public readonly bool HasAim => AimSq < _aimRangeSq;

        /// <summary>
        /// A zombie at offset <paramref name="d"/> from the player at <paramref name="at"/>; nearer ones push harder,
        /// <paramref name="weight"/> times as hard, and only those in sight: one behind a wall cannot reach the player.
        /// </summary>
        public void Add(Vector2 d, float weight, PathFinder? finder, Vector2 at)
        {
            var m = MathF.Max(d.LengthSquared(), 1e-8f);
            if (m < _fleeSq * weight && InSight(finder, at, at + d)) Flee -= d * (weight / m);
            if (m < NearestSq)
            {
                NearestSq = m;
                Nearest = d;
            }
            if (m < AimSq)
            {
                AimSq = m;
                Aim = d;
            }
        }
    }

    /// <summary>A push towards the inside of the map within two cells of its edges, so the walk does not pin itself there.</summary>
    static Vector2 EdgePush(Vector2 at)
    {
        float width = MapManager.collision_width, height = MapManager.collision_height;
        if (width <= 0 || height <= 0) return Vector2.Zero;
        const float margin = 2f;
        var push = Vector2.Zero;
        if (at.X < margin) push.X += (margin - at.X) / margin;
        if (at.X > width - margin) push.X -= (at.X - (width - margin)) / margin;
        if (-at.Y < margin) push.Y -= (margin + at.Y) / margin;
        if (-at.Y > height - margin) push.Y += (-at.Y - (height - margin)) / margin;
        return push * 0.5f;
    }

    /// <summary>
    /// The ring direction that best follows <paramref name="wish"/> and keeps the player's body clear of solid cells
    /// ahead, with a little preference for the last one and none for <paramref name="stuck"/>, a direction that
    /// lately got the player nowhere.
    /// </summary>
    Vector2 Choose(Vector2 at, Vector2 wish, Vector2 last, Vector2 stuck)
    {
        // Each direction's score before the probes, which only take away from it. The directions are probed from
        // the best scoring down, and one that can no longer beat the best found is not probed at all; of equal
        // scores the earlier direction in the ring wins, as when they are taken in ring order.
        Span<float> scores = stackalloc float[Directions];
        Span<int> order = stackalloc int[Directions];
        for (var i = 0; i < Directions; i++)
        {
            var dir = Ring[i];
            var score = Vector2.Dot(dir, wish) + 0.15f * Vector2.Dot(dir, last);
            if (Vector2.Dot(dir, stuck) > 0.7f) score -= 2f;
            scores[i] = score;
            var at2 = i;
            while (at2 > 0 && scores[order[at2 - 1]] < score)
            {
                order[at2] = order[at2 - 1];
                at2--;
            }
            order[at2] = i;
        }

        var grid = TileProbe.Current();
        var best = -1;
        var bestScore = float.NegativeInfinity;
        foreach (var i in order)
        {
            var score = scores[i];
            if (best >= 0 && (score < bestScore || (score == bestScore && i > best))) continue;
            var dir = Ring[i];
            var side = new Vector2(-dir.Y, dir.X) * bodyRadius;
            for (var step = 1; step <= 3; step++)
            {
                var probe = at + dir * (lookAhead * step / 3f);
                if (grid.Blocked(probe) || grid.Blocked(probe + side) || grid.Blocked(probe - side)) score -= 3f / step;
            }
            if (score > bestScore || (score == bestScore && i < best))
            {
                bestScore = score;
                best = i;
            }
        }
        return best >= 0 ? Ring[best] : Vector2.Zero;
    }

    /// <summary>
    /// The level's tile grid as the probes read it: a point off the map or on a solid cell is blocked; a level
    /// without a grid blocks nothing. Taken once per decision, as a direction's choice probes the grid many times.
    /// </summary>
    readonly struct TileProbe(int[] tiles, int width, int height)
    {
        public static TileProbe Current() => new(MapManager.collision_tiles, MapManager.collision_width, MapManager.collision_height);

        public bool Blocked(Vector2 probe)
        {
            if (width <= 0) return false;
            if (probe.X < 0 || probe.Y > 0 || probe.X >= width || -probe.Y >= height) return true;
            // What MapManager.TileIsSolid reads for the point: the cell clamped into the grid.
            if (height <= 0) return false;
            var column = Math.Clamp((int)probe.X, 0, width - 1);
            var row = Math.Clamp((int)-probe.Y, 0, height - 1);
            return tiles[column + row * width] > 0;
        }
    }

    static void Set(JoystickValues stick, Vector2 value) => stick.axisValue = value;

    static Vector2[] MakeRing()
    {
        var ring = new Vector2[Directions];
        for (var i = 0; i < Directions; i++)
        {
            var a = i * MathF.Tau / Directions;
            ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return ring;
    }
}
