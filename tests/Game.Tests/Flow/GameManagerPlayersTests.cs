/*
 * Checks what the director does when players die and how co-op brings in a second player. Level
 * builds a bare scene with one or two players and their HUDs and moves it into play; CoopOnGrid
 * adds a player template, a portal pool and a collision map drawn from text; the last tests use
 * the real content. Deaths go through Kill, and the results are read from the director's state,
 * the HUDs, the audio listeners and the players' own objects. The director is reached through a
 * static instance, so a host must have been started first.
 */
using DeadEras.Game.Bot;
using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Tilemaps;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.UI;
using DeadEras.Game.Flow.Cameras;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Progress.Settings;

namespace DeadEras.Game.Tests.Flow;

public sealed class GameManagerPlayersTests
{
    static GameManager Director => GameManager.instance!;

    /// <summary>A level with player 1 (and player 2 in co-op), one HUD each with a "please wait" text, a session, and listeners everywhere.</summary>
    static HeadlessHost Level(string name, bool coop, int lives = 0, Action<SceneBuilder>? more = null)
    {
        var host = GameHost.Start(name, SceneBuilder.Scene(name, b =>
        {
            b.Director(d => d.isCOOP = coop).With<AudioListener>();
            var count = coop ? 2 : 1;
            for (var i = 0; i < count; i++)
            {
                // A for loop has one variable shared by its passes, so a callback run later would
                // see its final value. The copy gives each player and HUD its own index.
                var index = i;
                b.Object($"P{i + 1}").Tag("Player").With<PlayerController>(p =>
                {
                    p.playerIndex = (PLAYER_INDEX)index;
                    p._lives = lives;
                    p._lifePerHeart = 1f / 3;
                }).With<AudioListener>();
                // Created before the HUD that refers to it and switched off, so a test that finds
                // it active knows the director turned it on.
                b.Object($"Wait{i + 1}").Id($"wait{i}").Active(false);
                b.Object($"HUD{i + 1}").With<HUD>(h =>
                {
                    h.owningPlayerIndex = index;
                    h.pleaseWaitText = b.Ref($"wait{index}");
                });
            }
            b.Object("Level").With<LevelManager>().With<WaveSpawner>();
            b.Object("Cameras").With<CinematicCameraControl>();
            more?.Invoke(b);
        }));
        host.Step(2); // a horde level enters play on its own
        // A story level waits in its intro, and this scene has no conversation to end it, so the
        // test ends it by hand. Horde names lack "Story" and skip this.
        if (name.Contains("Story", StringComparison.Ordinal)) Director.DialogueIntroEnd();
        return host;
    }

    /// <summary>
    /// Searches inactive objects too, because a player who is finally dead is switched off. Single
    /// throws if the index is missing or used twice, so a badly built scene fails here.
    /// </summary>
    static PlayerController Player(HeadlessHost host, int index)
    {
        var all = new List<PlayerController>();
        host.World.FindAll(all, includeInactive: true);
        return all.Single(p => (int)p.playerIndex == index);
    }

    static HUD Hud(HeadlessHost host, int index) => host.World.FindByName($"HUD{index + 1}")!.GetComponent<HUD>()!;

    /// <summary>
    /// Goes through Damage, so the whole chain from hit to the director's handling of the death
    /// runs within the call. A player who is invincible needs SetInvincibility(0) first.
    /// </summary>
    static void Kill(PlayerController player) => player.Damage(10, Utilities.DamageType.PHYSICAL, null, -1);

    /// <summary>
    /// Returns a list that grows as the channel is raised, holding the values in order.
    /// </summary>
    static List<int> Listen(World world, string channel)
    {
        var heard = new List<int>();
        var listener = world.CreateObject("Listener " + channel).AddComponent<GameEventListener>();
        // Switched off while the channel and the response are filled in, so that turning it on
        // happens with both in place.
        listener.Enabled = false;
        listener.Event = world.Asset<GameEvent>(channel);
        listener.Response.AddListener(heard.Add);
        listener.Enabled = true;
        return heard;
    }

    /// <summary>
    /// Both cases begin with no lives. In story the HUD shows that 0, while in horde it shows x3
    /// whatever the player's own count is.
    /// </summary>
    [Theory]
    [InlineData("Story1-1", "YoureLunchStory", "x0")]
    [InlineData("HordeCity", "YoureLunchHorde", "x3")] // horde play counts no lives
    public void A_single_players_final_death_ends_the_game(string level, string banner, string livesText)
    {
        var host = Level(level, coop: false, lives: 0);
        var player = Player(host, 0);
        var hud = Hud(host, 0);
        var directorEars = Director.GetComponent<AudioListener>()!;
        directorEars.Enabled = false; // as after a scene load: each level's players carry their own

        Kill(player);

        Assert.Equal(GAMESTATE.GAME_OVER, Director.state_curr);
        Assert.Equal(banner, hud.LastDeathTrigger);
        Assert.False(hud.IsJoystickPanelOn);
        Assert.False(player.GameObject.ActiveSelf);
        Assert.True(directorEars.Enabled);
        Assert.Equal(1, Director.stats!.lives_lost);
        Assert.Equal(livesText, hud.lifeText!.Text);
        // The count stays at 0 and does not go to -1, although the death is added to lives_lost.
        Assert.Equal(0, player._lives);
    }

    [Fact]
    public void A_story_death_with_lives_left_costs_a_life_and_does_not_end_the_game()
    {
        var host = Level("Story1-1", coop: false, lives: 2);
        var player = Player(host, 0);

        Kill(player);

        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, Director.state_curr);
        Assert.Equal(1, player._lives);
        Assert.Equal("x1", Hud(host, 0).lifeText!.Text);
        // Dead but still active: the object is switched off for a final death, not for one that
        // costs a spare life.
        Assert.True(player._isDead && player.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Story is tried with either player dying first, because the change of ears and camera happens
    /// only when player 1 is the one to go.
    /// </summary>
    [Theory]
    [InlineData("Story1-1", 0)]
    [InlineData("Story1-1", 1)]
    [InlineData("HordeCity", 0)]
    public void In_co_op_the_first_final_death_takes_one_player_out_and_the_second_ends_the_game(string level, int firstToDie)
    {
        var host = Level(level, coop: true, lives: 0);
        var ended = Listen(host.World, "onPlayerDied");
        // The world gives out the asset by name, so the director raises the same channel that
        // Listen has just joined.
        Director.onPlayerDied = host.World.Asset<GameEvent>("onPlayerDied");
        var first = Player(host, firstToDie);
        // With indices 0 and 1, 1 - n is the other player.
        var survivor = Player(host, 1 - firstToDie);
        var story = level.StartsWith("Story", StringComparison.Ordinal);
        var playState = story ? GAMESTATE.GAMEPLAY_STORY : GAMESTATE.GAMEPLAY_HORDE;

        Kill(first);

        Assert.Equal(playState, Director.state_curr);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(Hud(host, firstToDie).pleaseWaitText!.ActiveSelf);
        Assert.Equal(firstToDie, Director.localIndex);
        // When player 1 is out, the survivor's ears (and in story the gameplay camera) take over.
        Assert.Equal(firstToDie == 0, !first.audioListener!.Enabled);
        Assert.True(survivor.audioListener!.Enabled);
        // The camera changes over in one of the three cases: story with player 1 out. In horde it
        // stays as it was even then.
        Assert.Equal(story && firstToDie == 0, Director.GetCinematicCameraController()!.FollowsOtherPlayer);
        Assert.Empty(ended);

        Kill(survivor);

        Assert.Equal(GAMESTATE.GAME_OVER, Director.state_curr);
        // Nothing was raised at the first death; the second raises the channel once, with the
        // value 1.
        Assert.Equal([1], ended);
        Assert.False(Hud(host, firstToDie).pleaseWaitText!.ActiveSelf);
        Assert.False(survivor.GameObject.ActiveSelf);
        Assert.True(Director.GetComponent<AudioListener>()!.Enabled);
        Assert.Equal(story ? "YoureLunchStory" : "YoureLunchHorde", Hud(host, 1 - firstToDie).LastDeathTrigger);
        Assert.False(Hud(host, 1 - firstToDie).gameOverPanel is { ActiveSelf: true }); // co-op shows no single-play panel
    }

    [Fact]
    public void A_horde_death_never_costs_a_life()
    {
        // Three lives are given so that a wrongly charged one would show. The player still leaves
        // play at once, unlike a story death with lives to spare.
        var host = Level("HordeCity", coop: true, lives: 3);
        var player = Player(host, 1);
        Kill(player);
        Assert.Equal(3, player._lives);
        Assert.False(player.GameObject.ActiveSelf);
        Assert.Equal(1, Director.playerDiedCount);
    }

    [Fact]
    public void A_death_while_paused_is_handled_in_the_state_the_pause_interrupted()
    {
        var host = Level("Story1-1", coop: false);
        // The state to return to is stored before PAUSED is set; afterwards state_curr would no
        // longer tell which kind of play was interrupted.
        Director.pausePreviousState = Director.state_curr;
        Director.SetNewState(GAMESTATE.PAUSED);

        Director.PlayerDied(Player(host, 0));

        Assert.Equal(GAMESTATE.GAME_OVER, Director.state_curr);
        // A game over reached from a pause must leave time running at normal speed.
        Assert.Equal(1f, host.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(GAMESTATE.TUTORIAL)]
    [InlineData(GAMESTATE.GAME_OVER)]
    public void Deaths_outside_play_count_no_life_and_end_nothing(GAMESTATE state)
    {
        var host = Level("Story1-1", coop: false);
        // The state is set after Level has entered play, so the scene is the same as in the other
        // tests and the state alone makes the difference.
        Director.SetNewState(state);
        var player = Player(host, 0);

        Kill(player);

        Assert.Equal(state, Director.state_curr);
        Assert.True(player._isDead);
        Assert.Equal(0, player._lives);
        Assert.Equal(0, Director.stats!.lives_lost);
        // With no lives left this would be a final death during play; here the player is marked
        // dead, but the object stays on and the state does not change.
        Assert.True(player.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_co_op_run_whose_second_player_never_came_ends_at_the_only_players_death()
    {
        // No second-player template: co-op play goes on with player 1 alone, and its death must not leave a game
        // that nobody can play or end.
        var host = GameHost.Start("Story1-1", SceneBuilder.Scene("Story1-1", b =>
        {
            b.Director(d => d.isCOOP = true);
            b.Object("P1").With<PlayerController>(p => p._lives = 0);
            b.Object("HUD1").With<HUD>();
        }));
        host.Step();
        Director.DialogueIntroEnd();
        // Confirms the setup: co-op is on, yet one player is registered, so the death below leaves
        // nobody.
        Assert.Equal(1, Director.GetPlayerCount());

        Kill(host.World.FindFirst<PlayerController>()!);

        Assert.Equal(GAMESTATE.GAME_OVER, Director.state_curr);
    }

    // ---- the second player ------------------------------------------------------------------------------------

    static readonly Tile Wall = new("Wall", properties: new Dictionary<string, string> { ["collision"] = "2" });
    static readonly Tile Floor = new("Floor", properties: new Dictionary<string, string> { ["collision"] = "0" });

    /// <summary>A co-op story level whose grid is <paramref name="rows"/> ('#' wall, '.' floor; row r, column c is cell (c, -r-1)), player 1 at <paramref name="p1"/>.</summary>
    static HeadlessHost CoopOnGrid(Vector2 p1, params string[] rows)
    {
        var host = GameHost.Start("Story1-1", SceneBuilder.Scene("Story1-1", b =>
        {
            var w = b.World;
            // Templates are objects to copy from and not players in the scene, which is why the
            // second player later appears as "Player2(Clone)".
            var template = w.CreateTemplateObject("Player2");
            template.AddComponent<PlayerController>().playerIndex = PLAYER_INDEX.PLAYER_2;
            template.AddComponent<AudioListener>();
            var portal = w.CreateTemplateObject("SpawnPortal");
            b.Director(d =>
            {
                d.isCOOP = true;
                d.playerPrefab = template.GetComponent<PlayerController>();
            });
            b.Object("Pool").With<ObjectPoolNew>(o => o.pools =
                [new ObjectPoolNew.PoolInfo { name = "SpawnPortal", prefab = portal, instanceCount = 1 }]);
            b.Object("P1").At(p1.X, p1.Y).With<PlayerController>();
        }));
        // The map is set up after the host starts but before a test steps it, so the walls are
        // known when the second player is placed.
        var world = host.World;
        var spawns = world.CreateObject("spawns").AddComponent<Tilemap>();
        var collision = world.CreateObject("collision").AddComponent<Tilemap>();
        // Rows run downwards from y = -1, so the text looks like the map: rows[0][0] is cell (0,
        // -1) and rows[2][1] is cell (1, -3).
        for (var r = 0; r < rows.Length; r++)
            for (var c = 0; c < rows[r].Length; c++)
                collision.SetTile(new Cell(c, -r - 1), rows[r][c] == '#' ? Wall : Floor);
        world.CreateObject("Map").AddComponent<MapManager>().SetupMapManager(spawns, collision, null, null);
        return host;
    }

    [Fact]
    public void The_second_player_appears_beside_the_first_with_its_portal_and_without_its_own_ears()
    {
        // An 11 by 11 floor with player 1 at the centre of its middle cell, (5, -6), so there is
        // open ground on both sides.
        var host = CoopOnGrid(new Vector2(5.5f, -5.5f), [.. Enumerable.Repeat("...........", 11)]);
        host.Step();
        Director.DialogueIntroEnd();

        var players = Director.GetPlayer()!;
        Assert.Equal(2, players.Count);
        var second = players[1];
        Assert.Equal(PLAYER_INDEX.PLAYER_2, second.playerIndex);
        Assert.Equal("Player2(Clone)", second.Name);
        var offset = second.Transform.Position - players[0].Transform.Position;
        // Measured in the plane, without z, so the check holds for whichever side was chosen; z is
        // checked by itself in the next line.
        Assert.Equal(1.6f, new Vector2(offset.X, offset.Y).Length(), 4);
        Assert.Equal(0, second.Transform.Position.Z);
        Assert.False(second.audioListener!.Enabled);
        var portal = host.World.FindByName("SpawnPortal(Clone)")!;
        Assert.True(portal.ActiveSelf);
        Assert.Equal(second.Transform.Position, portal.Transform.Position);
    }

    /// <summary>
    /// In the first grid player 1 stands in cell (1, -2), right next to the wall column, with two
    /// free cells to the right. In the second the middle cell is the one free cell, so there is no
    /// side to offer.
    /// </summary>
    public static TheoryData<string[], Vector2, bool> Walls => new()
    {
        // grid, player 1, placed at player 1 itself
        { ["#...", "#...", "#..."], new Vector2(0.5f + 1, -1.5f), false }, // wall on the left: open side only
        { ["###", "#.#", "###"], new Vector2(1.5f, -1.5f), true },           // walled in
    };

    [Theory, MemberData(nameof(Walls))]
    public void A_second_player_beside_a_wall_is_placed_on_the_open_side_or_on_player_1_when_walled_in(string[] rows, Vector2 p1, bool onTop)
    {
        // The side depends on the world's random numbers, so five seeds are tried; a single seed
        // might pick the open side by luck.
        for (var seed = 0; seed < 5; seed++)
        {
            var host = CoopOnGrid(p1, rows);
            host.World.Random.Reset(seed);
            host.Step();
            Director.DialogueIntroEnd();
            var at = Director.GetPlayer()![1].Transform.Position;
            if (onTop) Assert.Equal(new Vector3(p1, 0), at);
            else
            {
                Assert.Equal(1.6f, Vector2.Distance(new Vector2(at.X, at.Y), p1), 4);
                // Looks along the line from player 1 for 1.6 * 1.25 = 2 units, a little past the
                // second player, so the spot must have clear ground behind it as well.
                Assert.False(MapManager.CollisionBetween(p1, p1 + (new Vector2(at.X, at.Y) - p1) * 1.25f, useGround: true));
            }
        }
    }

    [Fact]
    public void A_co_op_story_level_from_content_brings_player_2_on_its_own_sticks_and_ends_only_when_both_are_out()
    {
        var host = GameHost.Start("Scene_MainMenu", mountContent: true);
        host.Step();
        // Co-op must be chosen before the level loads, as the menu does, because the second player
        // is brought in when play begins.
        Director.isCOOP = true;
        Director.LoadLevel("Story1-1");
        host.Step();
        BotRun.SkipStoryIntro(); // as a retry: straight into play
        host.Step(2);

        var players = Director.GetPlayer()!;
        Assert.Equal(2, players.Count);
        var (first, second) = (players[0], players[1]);
        Assert.Equal(PLAYER_INDEX.PLAYER_2, second.playerIndex);
        Assert.Same(host.World.Assets.Get<JoystickValues>("JoystickLeftP2"), second._inputAxisMove);
        Assert.Same(host.World.Assets.Get<JoystickValues>("JoystickRightP2"), second._inputAxisAim);
        var apart = Vector2.Distance(new Vector2(first.Transform.Position.X, first.Transform.Position.Y),
            new Vector2(second.Transform.Position.X, second.Transform.Position.Y));
        // Two results are valid: on top of player 1 when there is no free side, or 1.6 units away.
        // The narrow ranges allow for float rounding and nothing between the two.
        Assert.True(apart is < 1e-4f or (> 1.5999f and < 1.6001f), $"player 2 is {apart} from player 1");

        // With no lives to spare each death is final, so one hit per player is enough to reach the
        // end.
        first._lives = 0;
        second._lives = 0;
        // A retry's start leaves both invincible for a while.
        first.SetInvincibility(0);
        second.SetInvincibility(0);
        Kill(first);
        host.Step(10);
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, Director.state_curr);
        Kill(second);
        Assert.Equal(GAMESTATE.GAME_OVER, Director.state_curr);
    }

    [Theory]
    [InlineData("Story1-1", true)]
    [InlineData("Story7-1", false)] // the seventh world's second player keeps the first character's look
    public void The_second_player_is_the_second_character_except_in_the_seventh_world(string level, bool secondLook)
    {
        // The content is mounted for the real first level, and a minimal scene is supplied for the
        // seventh world's level, since the test needs just a director and one player there.
        var host = GameHost.Start("Scene_MainMenu", mountContent: true, SceneBuilder.Scene("Story7-1", b =>
        {
            b.Director();
            b.Object("P1").With<PlayerController>();
        }));
        host.Step();
        Director.isCOOP = true;
        Director.LoadLevel(level);
        host.Step();
        Director.DialogueIntroEnd();

        var second = Director.GetAPlayer(1)!;
        // Guards the comparison below: if both sheets were missing, null would equal null and look
        // like the second character.
        Assert.NotNull(second._tibRunSpriteSheet);
        // The second look is made by putting the _tib sheets into the _dwane fields, so equality
        // of the two shows whether the swap took place. Run and idle must agree.
        Assert.Equal(secondLook, second._dwaneRunSpriteSheet == second._tibRunSpriteSheet);
        Assert.Equal(secondLook, second._dwaneIdleSpriteSheet == second._tibIdleSpriteSheet);
    }
}
