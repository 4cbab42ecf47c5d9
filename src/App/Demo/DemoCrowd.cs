using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

namespace DeadEras.App.Demo;

/// <summary>
/// Loads <see cref="Level"/>, skips its intro and lets a crowd of <see cref="Count"/> zombies of every kind loose on
/// open ground away from the players, for looking at the crowd without waiting for the waves.
/// </summary>
public sealed class DemoCrowd : Component
{
    public string Level { get; set; } = "Story1-1";

    public int Count { get; set; } = 60;

    /// <summary>No zombie starts closer than this to the first player, in world units.</summary>
    public float KeepAway { get; set; } = 7;

    static readonly string[] Kinds =
        ["ZombieStats_Normie", "ZombieStats_Armed", "ZombieStats_Charger", "ZombieStats_Exploding", "ZombieStats_Smart"];

    bool _done;

    protected override void OnCreated()
    {
        GameObject.KeepAcrossLoads();
        World.Scenes.Load(Level);
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (_done || World.Scenes.ActiveScene.Name != Level) return;
        if (ObjectPoolNew.Instance?.GetPooledObject("Zombie") is null || World.FindFirst<ZombieManager>() is not { } crowd) return;
        _done = true;
        var director = GameManager.instance;
        director?.DialogueIntroEnd();
        var player = director?.GetAPlayer(0);
        var from = player is null ? new Vector2(-100, -100) : player.Transform.Position2D;

        var open = new List<Vector3>();
        for (var r = 1; r < MapManager.collision_height - 1; r++)
            for (var c = 1; c < MapManager.collision_width - 1; c++)
            {
                var at = new Vector3(c + 0.5f, -r - 0.5f, 0);
                if (!MapManager.TileIsSolid(at.X, at.Y) && Vector2.Distance(new Vector2(at.X, at.Y), from) >= KeepAway) open.Add(at);
            }
        if (open.Count == 0) return;
        for (var i = 0; i < Count; i++)
        {
            if (ObjectPoolNew.Instance!.GetPooledObject("Zombie")?.GetComponent<Zombie>() is not { } zombie) break;
            var stats = World.Assets.Get<ZombieStats>(Kinds[i % Kinds.Length]);
            stats.pos = open[World.Random.Range(0, open.Count)];
            zombie.zm = crowd;
            crowd.activeZombies.Add(zombie);
            zombie.SpawnZombie(stats);
        }
    }
}
