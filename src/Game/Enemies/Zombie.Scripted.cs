using System.Collections;
using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.UI;

namespace DeadEras.Game.Enemies;

// Zombies placed in a scene by hand for its cutscenes (cinematic zombies), and the operations cutscenes call on any
// zombie: walk to a point, wander about one, face a way, die or sink back into the ground. A cinematic zombie joins
// the crowd itself and is counted apart from the waves: no on-screen count, no multiplier, no session kill.
public sealed partial class Zombie
{
    public const string MissingCinematicStats =
        "Cinematic zombie placed in level, but no spawn stats supplied. Add zombie stats to 'cinematicZombieStats' field.";

    protected override void OnEnabled()
    {
        if (!cinematicZombie) return;
        zm ??= World.FindFirst<ZombieManager>();
        zm?.activeZombies.Add(this);
        color = new Color(1, 1, 1, 1);
        _spriteRenderer?.UpdateTint(color);
    }

    protected override void OnDisabled()
    {
        if (cinematicZombie && zm is not null) zm.zombiesToRemove.Add(this);
    }

    protected override void OnStart()
    {
        lvlMan = LevelManager.Instance;
        if (!cinematicZombie) return;
        FindParts();
        shadow?.SetActive(true);
        animTime = 0;
        if (cinematicZombieStats is null) World.Log.Error("Zombie", MissingCinematicStats);
        else cinematicZombieStats.pos = t.Position;
        Init(cinematicZombieStats);
        SetNewState(ZOMBIE_STATE.Z_CINEMATIC);
        state_dead = ZOMBIE_DEAD_STATE.ZD_NONE;
        // A level already in play, or a retry that skips its intro, skips the cutscene's zombies too.
        if (GameManager.instance is { } director && (director.IsStateEqualTo(GAMESTATE.GAMEPLAY_STORY) || director.skipIntro))
        {
            GameObject.SetActive(false);
            return;
        }
        zm ??= World.FindFirst<ZombieManager>();
        // The crowd may have passed over it already this frame and dropped it while it was not yet started.
        if (zm is not null && !zm.activeZombies.Contains(this)) zm.activeZombies.Add(this);
        zm?.zombiesToRemove.Remove(this);
    }

    public void SetZombieIsCinematic(bool value)
    {
        cinematicZombie = value;
        lvlMan = LevelManager.Instance;
        if (value) return;
        _markerScratch.Clear();
        GameObject.GetComponentsInChildren(_markerScratch, includeInactive: true);
        foreach (var marker in _markerScratch) marker.InitializeOffscreenMarker();
        _markerScratch.Clear();
    }

    readonly List<OffscreenMarker> _markerScratch = [];

    public void SetStartPosition(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        t.Position = target.Position;
    }

    public void Cinematic_SetZombieFacing(float angle) => dirAngle = angle;

    /// <summary>Walks straight to <paramref name="target"/>, stopping within <paramref name="radius"/> world units.</summary>
    public void WalkToTarget(Vector3 target, float radius, bool _stopOnArrival)
    {
        walkToTarget = target;
        isWalkingToTarget = true;
        walkToRadius = radius * radius;
        stopOnArrival = _stopOnArrival;
    }

    public void SetWalkToTarget(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        walkToTarget = target.Position;
    }

    public void EnableWalkToTarget(bool enabled) => isWalkingToTarget = enabled;

    public bool IsWalkingToTarget() => isWalkingToTarget;

    /// <summary>The arrival radius in design units.</summary>
    public void SetWalkToRadius(float radius)
    {
        var r = Utilities.T2W(radius);
        walkToRadius = r * r;
    }

    public void SetStopOnArrival(bool _stopOnArrival) => stopOnArrival = _stopOnArrival;

    public void SetIsScripted(bool _isScripted) => isScripted = _isScripted;

    public void ChangeSpriteOnStop(Engine.Rendering.Sprite? _newSprite)
    {
        newSprite = _newSprite;
        changeSpriteOnStop = true;
    }

    public void SetZombieTarget(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        sharedZombieTargetPos = target.Position;
        sharedZombieTargetPosEnabled = true;
    }

    public void EnableSharedTargetPos(bool enabled) => sharedZombieTargetPosEnabled = enabled;

    /// <summary>Ambles about <paramref name="target"/> slowly instead of hunting the player.</summary>
    public void ZombieWander(Transform target)
    {
        sharedZombieTargetPosEnabled = true;
        isWalkingToTarget = false;
        SetZombieTarget(target);
        SetSpeed(22);
        SetWalkToRadius(5);
    }

    public void Cinematic_KillThisOneZombie() => EnterDead(ZOMBIE_DEAD_STATE.ZD_EXPLODING);

    /// <summary>Dies in a tenth of a second with the death cue and blood, without the death state's entry actions.</summary>
    public void ScriptKill()
    {
        health = 0;
        hurt = 0.1f;
        state = ZOMBIE_STATE.Z_DEAD;
        state_dead = ZOMBIE_DEAD_STATE.ZD_NORMAL;
    }

    /// <summary>Shrinks and fades back into the ground; the hit box stays on until it has gone.</summary>
    public void SpawnAway()
    {
        health = 0;
        hurt = ZOMBIE_SPAWN_TIME;
        state = ZOMBIE_STATE.Z_DEAD;
        state_dead = ZOMBIE_DEAD_STATE.ZD_SPAWN_AWAY;
    }

    /// <summary>Sinks away after a random wait of up to <paramref name="rangeOfDespawnTiming"/> seconds.</summary>
    public void SpawnAwayWithDelay(float rangeOfDespawnTiming) => StartRoutine(SpawnAwayLater(rangeOfDespawnTiming));

    IEnumerator SpawnAwayLater(float range)
    {
        yield return Wait.Seconds(World.Random.Range(0f, Math.Max(0, range)));
        SpawnAway();
    }
}
