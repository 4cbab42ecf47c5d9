using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Objects;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.Pickups;
using DeadEras.Game.Player;

namespace DeadEras.Game.Tests.Pickups;

/// <summary>
/// The shipped first level in play (single or co-op from the menu) with its waves and pads turned off, so that a
/// test places the crates itself.
/// </summary>
sealed class CrateLevel
{
    public HeadlessHost Host { get; }

    CrateLevel(HeadlessHost host) => Host = host;

    public GameManager Director => GameManager.instance!;

    public PlayerController P1 => Director.players[0];

    public PlayerController P2 => Director.players[1];

    /// <summary>An open spot of the first level's map, near the player spawn.</summary>
    public static readonly Vector3 Open = new(14.5f, -7.5f, 0);

    public static CrateLevel Start(bool coop = false, bool keepPads = false)
    {
        var host = coop ? GameHost.StartCoop("Story1-1") : GameHost.StartInPlay("Story1-1");
        // Co-op comes from the menu through the intro and its tutorial, whose end brings player 2 in.
        if (coop) host.InputScript = GameHost.TutorialPlayer(host);
        Assert.True(host.StepUntil(() => GameManager.instance!.IsStateEqualTo(GAMESTATE.GAMEPLAY_STORY) && GameManager.instance.players.Count == (coop ? 2 : 1), 60 * 60));
        host.InputScript = null;
        var level = new CrateLevel(host);
        foreach (var spawner in All<WaveSpawner>(host)) spawner.Enabled = false;
        if (!keepPads)
            foreach (var pad in All<WeaponSpawner>(host)) pad.Enabled = false;
        host.Step(5);
        foreach (var player in level.Director.players) player._invincible = 0;
        return level;
    }

    static List<T> All<T>(HeadlessHost host) where T : class
    {
        var found = new List<T>();
        host.World.FindAll(found);
        return found;
    }

    /// <summary>A crate of template <paramref name="template"/> dropped at <paramref name="at"/>.</summary>
    public GameObject Drop(string template, Vector3 at) => CrateSpawning.Create(Host.World, Host.Content!.Template(template), at, new Vector2(at.X, at.Y));

    /// <summary>Puts <paramref name="player"/> where crates at <paramref name="crateAt"/> are collected.</summary>
    public static void StandUnder(PlayerController player, Vector3 crateAt) => player.Transform.Position = crateAt - new Vector3(0, 0.5f, 0);

    /// <summary>Steps until <paramref name="crate"/> is gone (taken) or <paramref name="frames"/> have passed; true when taken.</summary>
    public bool StepUntilTaken(GameObject crate, int frames = 120) => Host.StepUntil(() => crate.IsDestroyed, frames);
}
