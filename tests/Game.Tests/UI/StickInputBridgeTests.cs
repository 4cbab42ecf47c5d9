/*
 * Checks how keys, mouse and pads turn into axis values on the four stick assets, and how the
 * secondary buttons fire a player's weapon. Most stick tests run in the small scene built by
 * Level, while the throwing tests load the story level through LevelWithThrows and count shots. A
 * test sets the host's input, steps some frames and then reads the assets or counters. Input stays
 * in force until it is replaced, so a release has to be set explicitly and given a frame.
 */
using DeadEras.Game.Bot;
using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.UI;
using DeadEras.Game.Weapons;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Progress.Settings;

namespace DeadEras.Game.Tests.UI;

public sealed class StickInputBridgeTests
{
    /// <summary>
    /// The order is a contract: player 1's move and aim, then player 2's. Level wires the bridge by
    /// these positions and the tests index the result of Sticks the same way.
    /// </summary>
    static readonly string[] Assets = ["JoystickLeftP1", "JoystickRightP1", "JoystickLeftP2", "JoystickRightP2"];

    static JoystickValues[] Sticks(HeadlessHost host) => [.. Assets.Select(name => host.World.Asset<JoystickValues>(name))];

    /// <summary>A level with a director, a camera over the origin and the input object as the level scenes carry it.</summary>
    static HeadlessHost Level(Action<GameManager>? director = null, Vector3? player = null) =>
        GameHost.Start("Level", SceneBuilder.Scene("Level", b =>
        {
            b.Director(director);
            // The mouse aiming test derives its 40 pixels to a unit from this size, so changing it
            // moves the point expected there.
            b.Object("Main Camera").Tag("MainCamera").At(0, 0, -10).With<Camera>(c => c.OrthographicSize = 9);
            // Without a position no player object is built, and the input objects run in a scene
            // that has none.
            if (player is { } at) b.Object("Player").At(at).With<PlayerController>();
            b.Object("Input").With<InputMapper>().With<StickInputBridge>(s =>
            {
                var w = b.World;
                s.player1Move = w.Asset<JoystickValues>(Assets[0]);
                s.player1Aim = w.Asset<JoystickValues>(Assets[1]);
                s.player2Move = w.Asset<JoystickValues>(Assets[2]);
                s.player2Aim = w.Asset<JoystickValues>(Assets[3]);
            });
        }));

    [Fact]
    public void In_the_first_story_level_both_players_keys_and_the_mouse_reach_the_stick_assets()
    {
        var host = GameHost.StartInPlay("Story1-1");
        var sticks = Sticks(host);
        // W and D move player 1, the held mouse above the window's centre aims it, arrows and Right Ctrl drive player 2.
        host.Input = InputSnapshot.Empty.WithKeys(Key.W, Key.D, Key.Down, Key.RightControl).WithMouse(new Vector2(640, 100), MouseButton.Left);
        host.Step();
        // Two keys give a diagonal of length one, about (0.71, 0.71), not (1, 1).
        Assert.Equal(Vector2.Normalize(new Vector2(1, 1)), sticks[0].axisValue);
        // Mouse positions count down from the top, so y 100 lies above the centre at 360 and the
        // aim points up.
        Assert.Equal(new Vector2(0, 1), sticks[1].axisValue);
        Assert.Equal(new Vector2(0, -1), sticks[2].axisValue);
        // Right Ctrl makes player 2 aim; the direction here is the one the Down key moves him in.
        Assert.Equal(new Vector2(0, -1), sticks[3].axisValue);

        host.Input = InputSnapshot.Empty;
        host.Step();
        Assert.All(sticks, s => Assert.Equal(Vector2.Zero, s.axisValue));
    }

    [Fact]
    public void A_held_on_screen_stick_wins_over_the_keys_and_an_idle_device_leaves_the_value_alone()
    {
        var host = Level();
        var move = Sticks(host)[0];
        move.active = true;
        // Differs in both direction and length from the (1, 0) that D would write, so an overwrite
        // could not go unnoticed.
        move.axisValue = new Vector2(0, -0.5f);
        host.Input = InputSnapshot.Empty.WithKeys(Key.D);
        host.Step(3);
        Assert.Equal(new Vector2(0, -0.5f), move.axisValue);

        move.active = false; // the finger lifts while D is still held
        host.Step();
        Assert.Equal(new Vector2(1, 0), move.axisValue);

        host.Input = InputSnapshot.Empty;
        host.Step();
        // Letting the key go writes zero. After that the idle keyboard must leave the asset alone,
        // which the next value checks over three frames.
        Assert.Equal(Vector2.Zero, move.axisValue);
        move.axisValue = new Vector2(0.3f, 0); // written by something else, e.g. a scripted driver
        host.Step(3);
        Assert.Equal(new Vector2(0.3f, 0), move.axisValue);
    }

    [Fact]
    public void Leaving_the_level_with_a_key_held_does_not_keep_the_stick_pushed()
    {
        var host = Level();
        // Registers the scene so that Load can find it by name later.
        host.World.Scenes.AddSource(SceneBuilder.Scene("Empty", _ => { }));
        var move = Sticks(host)[0];
        host.Input = InputSnapshot.Empty.WithKeys(Key.A);
        host.Step();
        Assert.Equal(new Vector2(-1, 0), move.axisValue);
        host.World.Scenes.Load("Empty");
        // A is still held in the input here, so the zero must come from leaving the level and not
        // from a key release.
        host.Step(2);
        Assert.Equal(Vector2.Zero, move.axisValue);
    }

    [Fact]
    public void The_mouse_aims_from_where_player_1_stands_on_screen()
    {
        // The camera shows 9 units above and below its centre on 720 pixels: 40 pixels to a unit.
        var host = Level(player: new Vector3(4, 2, 0));
        var aim = Sticks(host)[1];
        // World y grows upwards and screen y downwards, so (4, 2) lands at (800, 280).
        var player = new Vector2(640 + 4 * 40, 360 - 2 * 40);
        // The mouse is 50 pixels below the player at (800, 330). Seen from the window's centre the
        // same point lies up and to the right, so aiming from there would fail the check.
        host.Input = InputSnapshot.Empty.WithMouse(player + new Vector2(0, 50), MouseButton.Left);
        host.Step(2); // the bridge hands the mapper the player's place for the next frame
        Assert.True(Vector2.Distance(new Vector2(0, -1), aim.axisValue) < 1e-4f, $"aimed {aim.axisValue}");
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void In_co_op_a_lone_pad_moves_player_2_once_player_1_is_on_the_keys(bool coop, int asset)
    {
        var host = Level(d => d.isCOOP = coop);
        host.Input = InputSnapshot.Empty.WithKeys(Key.S);
        // This frame registers player 1 as a keyboard user before the pad speaks up. The next
        // snapshot holds no keys, so S is released by then.
        host.Step();
        host.Input = InputSnapshot.Empty.WithGamepad(0, new GamepadState(leftStick: new Vector2(0, 1)));
        host.Step(2);
        var sticks = Sticks(host);
        Assert.Equal(new Vector2(0, 1), sticks[asset].axisValue);
        // 2 - asset picks the other player's move stick: 0 gives 2 and 2 gives 0.
        Assert.Equal(Vector2.Zero, sticks[2 - asset].axisValue);
    }

    /// <summary>A secondary weapon that counts its throws.</summary>
    sealed class CountingThrow : WeaponBaseClass
    {
        public int throws;

        /// <summary>
        /// A constant count, so the weapon does not run dry however often it is fired.
        /// </summary>
        public override int GetAmmo() => 1;

        public override bool Shoot(Vector3 pos, Vector3 direction)
        {
            throws++;
            return true;
        }
    }

    /// <summary>The first level loaded from the menu in play, each player holding a counting secondary.</summary>
    static (HeadlessHost Host, CountingThrow[] Throws) LevelWithThrows(bool coop)
    {
        var host = GameHost.Start("Scene_MainMenu", mountContent: true);
        host.Step();
        // Set before the level loads, because the number of players checked below depends on it.
        GameManager.instance!.UpdateIsCOOP(coop);
        GameManager.instance.LoadLevel("Story1-1");
        host.Step();
        BotRun.SkipStoryIntro(); // as a retry: straight into play
        host.Step(2);
        var players = GameManager.instance.players;
        Assert.Equal(coop ? 2 : 1, players.Count);
        var throws = players.Select(p =>
        {
            var weapon = host.World.CreateObject("Throw").AddComponent<CountingThrow>();
            // Put straight into the holder's field, so a throw lands in this counter and not in a
            // weapon of the level.
            p.weaponComponent!.currentWeaponSecondary = weapon;
            return weapon;
        }).ToArray();
        return (host, throws);
    }

    /// <summary>
    /// A row holds the button, whether the game is co-op and the index of the player who must
    /// throw. The names have to match the cases in Press, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string, bool, int> SecondaryButtons => new()
    {
        { "Space", false, 0 },
        { "right mouse button", false, 0 },
        { "pad 1 right trigger", false, 0 },
        { "pad 1 right shoulder", false, 0 },
        { "Right Shift", true, 1 },
        { "pad 2 right trigger", true, 1 },
    };

    /// <summary>
    /// Builds a new snapshot with just this input in it. Player 2's trigger also needs an idle pad
    /// in slot 0, so that his own pad is the second one.
    /// </summary>
    static InputSnapshot Press(string button) => button switch
    {
        "Space" => InputSnapshot.Empty.WithKeys(Key.Space),
        "right mouse button" => InputSnapshot.Empty.WithMouse(new Vector2(640, 360), MouseButton.Right),
        "pad 1 right trigger" => InputSnapshot.Empty.WithGamepad(0, new GamepadState(rightTrigger: 1)),
        "pad 1 right shoulder" => InputSnapshot.Empty.WithGamepad(0, new GamepadState(held: [GamepadButton.RightShoulder])),
        "Right Shift" => InputSnapshot.Empty.WithKeys(Key.RightShift),
        "pad 2 right trigger" => InputSnapshot.Empty.WithGamepad(0, new GamepadState()).WithGamepad(1, new GamepadState(rightTrigger: 1)),
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, null),
    };

    [Theory, MemberData(nameof(SecondaryButtons))]
    public void Each_press_of_a_secondary_button_fires_that_player_s_secondary_weapon_once(string button, bool coop, int player)
    {
        var (host, throws) = LevelWithThrows(coop);
        host.Input = Press(button);
        host.Step(10); // held: one throw
        host.Input = InputSnapshot.Empty;
        // The frame without the button separates the two presses; without it the second would
        // merely continue the first.
        host.Step();
        host.Input = Press(button);
        host.Step();
        host.Input = InputSnapshot.Empty;
        host.Step();

        // Two presses give two throws, although the first was held for ten frames.
        Assert.Equal(2, throws[player].throws);
        Assert.All(throws.Where((_, i) => i != player), t => Assert.Equal(0, t.throws));
    }

    [Fact]
    public void The_secondary_button_fires_nothing_while_the_game_is_paused()
    {
        var (host, throws) = LevelWithThrows(coop: false);
        var director = GameManager.instance!;
        // Taken before PauseGame is called, so it holds the state the game was in while playing.
        director.pausePreviousState = director.state_curr;
        director.PauseGame(true);
        host.Input = Press("Space");
        host.Step();
        host.Input = InputSnapshot.Empty;
        // Releases Space during the pause, so that the press after resuming is a new one.
        host.Step();
        Assert.Equal(0, throws[0].throws);

        director.PauseGame(false);
        host.Input = Press("Space");
        host.Step();
        // Exactly one: the press made during the pause must not be made up for afterwards.
        Assert.Equal(1, throws[0].throws);
    }
}
