using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Game.Bot;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.Tests.Flow;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Progress.Settings;
using DeadEras.Game.Tests.Flow.Map;
using DeadEras.Engine.Tests;

namespace DeadEras.Game.Tests.Bot;

[Collection(SteadyAllocationsCollection.Name)]
public sealed class PlayerBotTests
{
    static readonly Vector3 PlayerAt = new(10.5f, -6.5f, 0);

    /// <summary>
    /// A 20 x 12 floor walled all round, one player at (10.5, -6.5) with its two sticks, and zombies at the given
    /// offsets from it in the given states. The crowd manager is switched off so the zombies stay put; the scene
    /// is a story level that stays in its intro, where the player does not walk.
    /// </summary>
    static (HeadlessHost Host, JoystickValues Move, JoystickValues Aim) Fixture(string[]? rows = null, params (float X, float Y, Zombie.ZOMBIE_STATE State)[] zombies) =>
        Fixture(PlayerAt, rows, zombies);

    static (HeadlessHost Host, JoystickValues Move, JoystickValues Aim) Fixture(Vector3 playerAt, string[]? rows, params (float X, float Y, Zombie.ZOMBIE_STATE State)[] zombies)
    {
        rows ??= Enumerable.Range(0, 12).Select(r => r is 0 or 11 ? new string('#', 20) : "#" + new string('.', 18) + "#").ToArray();
        var host = GameHost.Start("Story_BotFixture", SceneBuilder.Scene("Story_BotFixture", b =>
        {
            b.Director();
            var move = b.World.Asset<JoystickValues>("BotMove");
            var aim = b.World.Asset<JoystickValues>("BotAim");
            b.Object("Player").Tag("Player").At(playerAt).With<PlayerController>(p =>
            {
                p._inputAxisMove = move;
                p._inputAxisAim = aim;
            });
            var map = b.Object("Map").With<MapManager>().GameObject.GetComponent<MapManager>()!;
            map.SetupMapManager(MapManagerTests.Paint(b.World, "spawns"), MapManagerTests.Paint(b.World, "collision", rows), null, null);
            var manager = b.Object("Crowd").With<ZombieManager>(enabled: false).GameObject.GetComponent<ZombieManager>()!;
            foreach (var (x, y, state) in zombies)
            {
                var z = b.Object("Zombie").Tag("Zombie").At(playerAt + new Vector3(x, y, 0)).With<Zombie>().GameObject.GetComponent<Zombie>()!;
                z.state = state;
                manager.activeZombies.Add(z);
            }
        }));
        BotRun.Start(host.World);
        return (host, host.World.Asset<JoystickValues>("BotMove"), host.World.Asset<JoystickValues>("BotAim"));
    }

    static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.2f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected about {expected}, got {actual}");

    public static TheoryData<float, float, Zombie.ZOMBIE_STATE, float, float, float, float> Threats => new()
    {
        // zombie offset and state; expected move; expected aim
        { 2, 0, Zombie.ZOMBIE_STATE.Z_FIND, -1, 0, 1, 0 },
        { 0, -3, Zombie.ZOMBIE_STATE.Z_CHARGE, 0, 1, 0, -1 },
        { 6, 0, Zombie.ZOMBIE_STATE.Z_FIND, 0, 0, 1, 0 },       // in sight, near enough to shoot, too far to flee from
        { 9, 0, Zombie.ZOMBIE_STATE.Z_FIND, 1, 0, 1, 0 },       // further: the bot closes in while it shoots
        { 0, 14, Zombie.ZOMBIE_STATE.Z_FIND, 0, 1, 0, 0 },      // out of range: walked towards, not shot at
        { 2, 0, Zombie.ZOMBIE_STATE.Z_DEAD, 0, 0, 0, 0 },       // dying and inactive zombies are no threat
        { 2, 0, Zombie.ZOMBIE_STATE.Z_INACTIVE, 0, 0, 0, 0 },
    };

    [Theory, MemberData(nameof(Threats))]
    public void The_bot_walks_away_from_a_near_zombie_and_aims_at_it(float x, float y, Zombie.ZOMBIE_STATE state, float moveX, float moveY, float aimX, float aimY)
    {
        var (host, move, aim) = Fixture(null, (x, y, state));

        host.Step();

        Near(new Vector2(moveX, moveY), move.axisValue);
        Near(new Vector2(aimX, aimY), aim.axisValue, 0.01f);
    }

    [Fact]
    public void The_bot_aims_at_the_nearest_zombie_and_flees_the_crowd_as_a_whole()
    {
        var (host, move, aim) = Fixture(null, (3, 0, Zombie.ZOMBIE_STATE.Z_FIND), (0, 2, Zombie.ZOMBIE_STATE.Z_FIND), (0, 4, Zombie.ZOMBIE_STATE.Z_SPAWN));

        host.Step();

        Near(new Vector2(0, 1), aim.axisValue, 0.01f);
        Assert.True(move.axisValue.X < -0.3f && move.axisValue.Y < -0.3f, $"expected a walk down and left, got {move.axisValue}");
    }

    [Fact]
    public void A_wall_behind_the_player_turns_the_flight_along_it()
    {
        // A wall column right behind the player (at x = 9) and a zombie in front: straight back is blocked.
        var rows = Enumerable.Range(0, 12).Select(r => r is 0 or 11 ? new string('#', 20) : "#" + new string('.', 8) + "#" + new string('.', 9) + "#").ToArray();
        var (host, move, _) = Fixture(rows, (1.5f, 0.2f, Zombie.ZOMBIE_STATE.Z_FIND));

        host.Step();

        Assert.True(move.axisValue.X > -0.5f, $"the walk must not run into the wall; got {move.axisValue}");
        Assert.True(move.axisValue.Y < -0.5f, $"the zombie is a little above, so the walk should go down along the wall; got {move.axisValue}");
    }

    [Fact]
    public void A_zombie_behind_a_wall_is_hunted_round_the_wall_rather_than_fled_from()
    {
        // A wall at x = 12 from the top border down to row 8, between the player and a zombie 3 units to its right:
        // the way to it runs down round the wall's lower end.
        var rows = Enumerable.Range(0, 12).Select(r =>
            r is 0 or 11 ? new string('#', 20)
            : r <= 8 ? "#" + new string('.', 11) + "#" + new string('.', 6) + "#"
            : "#" + new string('.', 18) + "#").ToArray();
        var (host, move, _) = Fixture(rows, (3, 0, Zombie.ZOMBIE_STATE.Z_FIND));

        host.Step();

        Assert.True(move.axisValue.Y < -0.5f && move.axisValue.X > -0.2f, $"expected a walk down towards the wall's end; got {move.axisValue}");
    }

    [Fact]
    public void A_wall_corner_beside_the_way_counts_for_the_players_width()
    {
        // The cell straight above is free, but the wall starting at x = 11 one row up is within the body's reach
        // of a player standing at x = 10.76, so the flight from the zombie below bends left of it.
        var rows = Enumerable.Range(0, 12).Select(r =>
            r is 0 or 11 ? new string('#', 20)
            : r == 5 ? "#" + new string('.', 10) + new string('#', 9)
            : "#" + new string('.', 18) + "#").ToArray();
        var (host, move, _) = Fixture(new Vector3(10.76f, -6.5f, 0), rows, (0, -3, Zombie.ZOMBIE_STATE.Z_FIND));

        host.Step();

        Assert.True(move.axisValue.X < -0.1f && move.axisValue.Y > 0.5f, $"expected a walk up and to the left of the corner; got {move.axisValue}");
    }

    [Fact]
    public void Two_players_on_one_spot_walk_apart_and_then_stand()
    {
        var host = GameHost.Start("Story_BotPair", SceneBuilder.Scene("Story_BotPair", b =>
        {
            b.Director();
            for (var i = 0; i < 2; i++)
            {
                var index = (PLAYER_INDEX)i;
                var move = b.World.Asset<JoystickValues>("Move" + i);
                var aim = b.World.Asset<JoystickValues>("Aim" + i);
                b.Object("Player" + i).Tag("Player").At(PlayerAt).With<PlayerController>(p =>
                {
                    p.playerIndex = index;
                    p._inputAxisMove = move;
                    p._inputAxisAim = aim;
                });
            }
        }));
        BotRun.Start(host.World);
        var players = GameManager.instance!.players;

        host.Step();
        Near(new Vector2(-1, 0), players[0]._inputAxisMove!.axisValue);
        Near(new Vector2(1, 0), players[1]._inputAxisMove!.axisValue);

        // Moved apart by hand: at 3 units they are far enough and stand still.
        players[1].Transform.Position = PlayerAt + new Vector3(3, 0, 0);
        host.Step();
        Assert.Equal(Vector2.Zero, players[0]._inputAxisMove!.axisValue);
        Assert.Equal(Vector2.Zero, players[1]._inputAxisMove!.axisValue);
    }

    [Theory]
    [InlineData(2f)] // fleeing
    [InlineData(9f)] // hunting along a path, searched again every half second
    public void The_bot_allocates_nothing_in_steady_frames(float distance)
    {
        var (host, _, _) = Fixture(null, (distance, 0, Zombie.ZOMBIE_STATE.Z_FIND), (0, 3 * distance, Zombie.ZOMBIE_STATE.Z_FIND));
        host.Step(10);
        var bot = host.World.FindFirst<PlayerBot>()!;
        // A first round first: what the runtime sets up once (a path search's first use among them) is not steady.
        for (var i = 0; i < 1000; i++) bot.Play();

        var before = Allocations.Mark();
        for (var i = 0; i < 1000; i++) bot.Play();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
