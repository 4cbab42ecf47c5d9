using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Pickups;

/// <summary>
/// A weapon pad placed in the level: charges for its delay, grows a crate (its fixed one, or one time in three a
/// weighted alternative), waits until a player takes it, and charges again. Its platform's frame shows the charge.
/// </summary>
public sealed class WeaponSpawner : Component
{
    const string Category = "WeaponSpawner";

    /// <summary>Height of a crate above the pad, world units.</summary>
    public const float CrateRaise = 0.66f;

    /// <summary>Seconds before the first crate; 0 spawns at once.</summary>
    public float initialSpawnDelay;

    /// <summary>Seconds after a pickup before the next crate.</summary>
    public float subsequentSpawnDelay = 10;

    /// <summary>The pad's fixed crate.</summary>
    public GameObject? weaponToSpawn;

    public SimpleSpriteAnimator? platform;
    public RandomWeapon[] randomWeaponList = [];
    public ISound? sfx_weaponSpawn;
    public int chanceTotal;
    public float spawnTimer;
    public float delay;

    /// <summary>A crate from this pad waits to be taken.</summary>
    public bool occupied;

    bool _loggedMissing;

    protected override void OnCreated()
    {
        occupied = false;
        spawnTimer = 0;
        delay = initialSpawnDelay;
        chanceTotal = 0;
        foreach (var row in randomWeaponList) chanceTotal += Math.Max(0, row.weight);
    }

    protected override void OnStart()
    {
        if (platform is null || platform.frames.Count == 0) return;
        platform.framerate = 0; // the charge picks the frame, not the clock
        platform.SetCurrentFrame(initialSpawnDelay == 0 ? platform.frames.Count - 1 : 0);
    }

    /// <summary>The pad's crate was taken: the next charge starts.</summary>
    public void PickUpPickedUp()
    {
        spawnTimer = 0;
        occupied = false;
        delay = subsequentSpawnDelay;
    }

    protected override void OnLateFrame(in FrameTime time)
    {
        if (occupied) return;
        if (spawnTimer >= delay)
        {
            Spawn();
            return;
        }
        spawnTimer += time.Delta;
        if (platform is { frames.Count: > 0 } p && delay > 0)
            p.SetCurrentFrame((int)Math.Min(spawnTimer / delay * (p.frames.Count - 1), p.frames.Count - 1));
    }

    void Spawn()
    {
        occupied = true;
        var position = Transform.Position;
        var raised = position + new Vector3(0, CrateRaise, 0);
        // An empty or weightless list has nothing to draw from: the fixed crate comes instead.
        if (chanceTotal > 0 && World.Random.Range(0, 3) == 0)
        {
            var r = World.Random.Range(0, chanceTotal);
            var sum = 0;
            foreach (var row in randomWeaponList)
            {
                sum += Math.Max(0, row.weight);
                if (sum <= r) continue;
                if (row.pickup is null)
                {
                    Missing("an alternative crate");
                    break; // the fixed crate comes instead
                }
                var made = World.Instantiate(row.pickup, position);
                if (made.GetComponent<PickUpRex>() is { } rex) rex.SpawnFromWeaponSpawner(this, position);
                else made.GetComponent<PickUp>()?.SpawnFromWeaponSpawner(this, raised);
                return;
            }
        }
        if (weaponToSpawn is null)
        {
            Missing("its fixed crate");
            PickUpPickedUp(); // charges again rather than trying every frame
            return;
        }
        var crate = World.Instantiate(weaponToSpawn, raised);
        crate.GetComponent<PickUp>()?.SpawnFromWeaponSpawner(this, raised);
        sfx_weaponSpawn?.PlayOneShot(AudioManager.Instance, position);
    }

    // A crate without a template is skipped, said once per pad.
    void Missing(string what)
    {
        if (_loggedMissing) return;
        _loggedMissing = true;
        World.Log.Warn(Category, $"pad '{GameObject.Name}' has no template for {what}; that crate is skipped (said once).");
    }
}
