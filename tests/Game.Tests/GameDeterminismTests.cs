using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Game.Bot;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using Xunit.Abstractions;

namespace DeadEras.Game.Tests;

/// <summary>
/// The whole game, run twice from the same seed and input, must play out the same: every frame's state of every
/// player and zombie is hashed, and the two runs' hashes must match frame by frame. A third run with another seed
/// must differ, or the hash would not be looking at anything the seed decides.
/// </summary>
public sealed class GameDeterminismTests(ITestOutputHelper output)
{
    public enum Driver
    {
        /// <summary>The bot plays every player.</summary>
        Bot,

        /// <summary>The bot walks every player at the zombies and never shoots: bites, deaths, respawns and the game over.</summary>
        HelplessBot,

        /// <summary>A fixed input script: player 1 walks a square and sweeps the held mouse round the screen.</summary>
        Script,
    }

    public static TheoryData<string, int, Driver, bool, int> Rows => new()
    {
        // Scene, seed, who plays, co-op (chosen in the main menu, as a player does), frames.
        { "Story1-1", 1, Driver.Bot, false, 10800 },
        { "Story1-1", 7, Driver.Script, false, 3600 },
        { "Story1-1", 3, Driver.Bot, true, 10800 },
        { "Story1-1", 5, Driver.Script, true, 2400 },
        { "Story1-1", 9, Driver.HelplessBot, false, 5400 },
    };

    [Theory, MemberData(nameof(Rows))]
    public void The_same_row_played_twice_hashes_the_same_every_frame_and_another_seed_does_not(
        string scene, int seed, Driver driver, bool coop, int frames)
    {
        var first = Play(scene, seed, driver, coop, frames);
        var again = Play(scene, seed, driver, coop, frames);
        var other = Play(scene, seed + 1, driver, coop, frames);
        output.WriteLine($"seed {seed}: {first.Summary}; seed {seed + 1}: {other.Summary}");

        // A row that never got zombies to the players would prove little. (How much health the players lose is
        // left out: the bot rarely lets a zombie bite.)
        Assert.True(first.MostZombies >= 5 && (first.Kills > 0 || first.HealthLost > 0), $"zombies should have been alive and fought: {first.Summary}");

        var diverged = FirstDifference(first.Hashes, again.Hashes);
        Assert.True(diverged < 0, $"the second run of seed {seed} differs from the first from frame {diverged + 1} on ({first.Summary} / {again.Summary})");
        Assert.NotEqual(first.Hashes[^1], other.Hashes[^1]);
    }

    static int FirstDifference(ulong[] a, ulong[] b)
    {
        for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
            if (a[i] != b[i]) return i;
        return a.Length == b.Length ? -1 : Math.Min(a.Length, b.Length);
    }

    sealed record Outcome(ulong[] Hashes, int MostZombies, int Kills, float HealthLost, string Summary);

    static Outcome Play(string scene, int seed, Driver driver, bool coop, int frames)
    {
        var host = GameHost.Start(coop ? "Scene_MainMenu" : scene, GameHost.FreshData(), mountContent: true, developmentBuild: true, seed);
        if (coop)
        {
            GameManager.instance!.UpdateIsCOOP(true);
            host.World.LoadSceneNow(scene);
        }
        if (driver is Driver.Bot or Driver.HelplessBot)
        {
            var bot = BotRun.Start(host.World).Bot;
            if (driver == Driver.HelplessBot)
            {
                bot.fleeRadius = 0;
                bot.aimRange = 0;
                bot.holdDistance = float.PositiveInfinity;
            }
        }
        else
        {
            BotRun.SkipStoryIntro();
            host.InputScript = Script;
        }

        var hashes = new ulong[frames];
        var hash = new XxHash64();
        var most = 0;
        var kills = 0;
        var healthLost = 0f;
        var health = new float[GameManager.MAX_PLAYER];
        for (var f = 0; f < frames; f++)
        {
            host.Step();
            most = Math.Max(most, Hash(host, hash, health, ref healthLost));
            hashes[f] = hash.GetCurrentHashAsUInt64();
            // A won level goes on to the next, whose session counts afresh: the most seen is the level's count.
            kills = Math.Max(kills, LevelManager.Instance?.zombiesKilledInLevel ?? 0);
        }
        var players = GameManager.instance?.players.Count ?? 0;
        return new Outcome(hashes, most, kills, healthLost,
            $"{players} players, at most {most} zombies, {kills} kills, {healthLost:F2} health lost, hash {hashes[^1]:x16}");
    }

    // Player 1 walks a square (a side every 1.5 s) and holds the mouse on a point circling the screen's centre
    // every 4 s; in co-op player 2 walks the square the other way round with Right Ctrl held (aiming where it walks).
    static InputSnapshot Script(long frame)
    {
        Key[] p1 = [Key.W, Key.D, Key.S, Key.A];
        Key[] p2 = [Key.Down, Key.Left, Key.Up, Key.Right];
        var side = (int)(frame / 90 % 4);
        var angle = frame * (MathF.Tau / 240);
        var mouse = new Vector2(640 + 250 * MathF.Cos(angle), 360 + 250 * MathF.Sin(angle));
        return InputSnapshot.Empty.WithKeys(p1[side], p2[side], Key.RightControl).WithMouse(mouse, MouseButton.Left);
    }

    // Folds this frame's state into the running hash: the director's state, the scores, and position, health and
    // state of every player and of every zombie the crowd drives, in their lists' order. Returns the live zombies.
    static int Hash(HeadlessHost host, XxHash64 hash, float[] health, ref float healthLost)
    {
        Add(hash, host.World.Time.FrameCount);
        var director = GameManager.instance;
        if (director is not null)
        {
            Add(hash, (int)director.state_curr);
            Add(hash, director.sessionScoreP1?.value ?? 0);
            Add(hash, director.sessionScoreP2?.value ?? 0);
            var players = director.players;
            for (var i = 0; i < players.Count; i++)
            {
                var p = players[i];
                Add(hash, p.Transform.Position);
                Add(hash, p._health);
                Add(hash, p._lives);
                Add(hash, p._isDead);
                Add(hash, p.isShooting);
                if (p._health < health[i]) healthLost += health[i] - p._health;
                health[i] = p._health;
            }
        }
        if (LevelManager.Instance is { } session)
        {
            Add(hash, session.levelScore);
            Add(hash, session.zombiesKilledInLevel);
            Add(hash, session.zombiesLeftInLevel);
        }

        var alive = 0;
        if (host.World.FindFirst<ZombieManager>() is { } crowd)
            foreach (var z in crowd.activeZombies)
            {
                if (z is null) continue;
                Add(hash, z.Transform.Position);
                Add(hash, z.dirAngle);
                Add(hash, z.health);
                Add(hash, (int)z.state);
                Add(hash, (int)z.state_dead);
                if (z.state is not (Zombie.ZOMBIE_STATE.Z_INACTIVE or Zombie.ZOMBIE_STATE.Z_DEAD)) alive++;
            }
        return alive;
    }

    static void Add(XxHash64 hash, int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        hash.Append(bytes);
    }

    static void Add(XxHash64 hash, long value)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, value);
        hash.Append(bytes);
    }

    static void Add(XxHash64 hash, float value) => Add(hash, BitConverter.SingleToInt32Bits(value));

    static void Add(XxHash64 hash, bool value) => Add(hash, value ? 1 : 0);

    static void Add(XxHash64 hash, Vector3 value)
    {
        Add(hash, value.X);
        Add(hash, value.Y);
        Add(hash, value.Z);
    }
}
