/*
 * Checks how PlayerController turns the two sticks into walking, aiming, firing and camera
 * movement, and what holds it back. Play builds a walled room with one player and returns a
 * Fixture, through which the tests write the stick values and read the results. Movement is
 * applied before the stick is read, so a new stick value moves the player one frame later, and
 * many step counts here include that frame. Shots are mostly recognised by the jump they cause in
 * alertRadius. One test near the end runs a real story level with keys and mouse instead.
 */
using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.Progress;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Tests.Flow;
using DeadEras.Game.Weapons;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Progress.Settings;
using DeadEras.Game.Tests.Flow.Map;
using DeadEras.Engine.Tests;

namespace DeadEras.Game.Tests.Player;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other. The last test here
/// measures allocations.
/// </summary>
[Collection(SteadyAllocationsCollection.Name)]
public sealed class PlayerControllerTests
{
    /// <summary>
    /// One frame at 60 a second. A full step below is therefore 5.625 times 0.81 / 60, about 0.076
    /// units.
    /// </summary>
    const float Dt = 1f / 60;

    /// <summary>Full-speed walking: 180 design units a second at 0.81 of the stick.</summary>
    const float FullStep = Dt * 5.625f * 0.81f;

    /// <summary>
    /// A blank 8 by 9 pixel sheet. The fixture uses it for running and idling alike, so a test that
    /// must tell the two apart has to set its own.
    /// </summary>
    static readonly Sprite Sheet = new(Texture.FromColors("sheet", 8, 9, new Color[72]), new PixelRect(0, 0, 8, 9), new Vector2(0.5f));

    /// <summary>
    /// Move and Aim are the same assets the player reads its sticks from, so setting axisValue on
    /// them is all the input a test needs.
    /// </summary>
    sealed record Fixture(HeadlessHost Host, PlayerController Player, JoystickValues Move, JoystickValues Aim, Transform CamTarget, GameObject Reticule)
    {
        public Stats Stats => GameManager.instance!.stats!;

        public Vector2 At => Player.Transform.Position2D;
    }

    /// <summary>An open floor of <paramref name="width"/> × <paramref name="height"/> cells walled all round.</summary>
    static string[] Room(int width, int height) =>
        Enumerable.Range(0, height).Select(r => r == 0 || r == height - 1 ? new string('#', width) : "#" + new string('.', width - 2) + "#").ToArray();

    /// <summary>
    /// A story level on <paramref name="rows"/> with one player at <paramref name="at"/>, its sticks, a reticule, a
    /// camera target, a 1280 × 720 main camera and, with <paramref name="rateOfFire"/>, a pistol of that rate; the
    /// director is put in <paramref name="state"/> after the first frame. A shot raises the player's noise by
    /// 100 (its settings' alert radius is 500 units), so the noise tells shots apart from the slow climb to 1.
    /// </summary>
    static Fixture Play(string[] rows, Vector2 at, GAMESTATE state = GAMESTATE.GAMEPLAY_STORY, float? rateOfFire = null, bool secondary = false)
    {
        var host = GameHost.Start("Story_PlayerFixture", SceneBuilder.Scene("Story_PlayerFixture", b =>
        {
            b.Director();
            var w = b.World;
            var map = b.Object("Map").With<MapManager>().GameObject.GetComponent<MapManager>()!;
            // The collision layer is painted from the rows, so the # cells become the walls that
            // stop the player.
            map.SetupMapManager(MapManagerTests.Paint(w, "spawns"), MapManagerTests.Paint(w, "collision", rows), null, null);
            b.Object("Main Camera").Tag("MainCamera").At(0, 0, -10).With<Camera>();
            b.Object("CamTarget").Id("camT");

            GameObject? gun = null;
            if (rateOfFire is { } rate)
            {
                gun = w.CreateTemplateObject("Pistol");
                var pistol = gun.AddComponent<Pistol>();
                pistol.weaponName = "Gun";
                pistol._rateOfFire = rate;
            }
            var player = b.Object("Player").Tag("Player").At(at.X, at.Y).With<PlayerController>(p =>
            {
                p._inputAxisMove = w.Asset<JoystickValues>("TestMove");
                p._inputAxisAim = w.Asset<JoystickValues>("TestAim");
                p._playerSettings.alertRadius = 16000;
                p._dwaneRunSpriteSheet = Sheet;
                p._dwaneIdleSpriteSheet = Sheet;
                // The ids named here are given to objects built in this scene, the reticule and
                // weapons among them further down. Both sides must keep the same spelling.
                p._reticule = b.Ref("reticule");
                p.camT = b.Ref("camT").Transform;
                p.weaponComponent = b.Ref<WeaponComponent>("weapons");
            });
            player.Child("Sprite", c => c.With<SpriteRenderer>().With<CharacterSpriteRenderer>(r => r.characterSprite = Sheet));
            // The reticule starts hidden, so finding it active later shows that aiming switched it
            // on.
            player.Child("Reticule", c => c.Id("reticule").Active(false));
            player.Child("Weapons", c => c.Id("weapons").With<WeaponComponent>(wc =>
            {
                wc.owner = b.Ref("Player");
                wc.dwaneDefaultGun = gun?.GetComponent<Pistol>();
                // The secondary is the same pistol, so a throw raises the noise by the same 100 as
                // a shot.
                if (secondary) wc.dwaneDefaultSecondary = gun?.GetComponent<Pistol>();
            }));
            player.Id("Player");
        }));
        host.Step();
        GameManager.instance!.SetNewState(state);
        var world = host.World;
        var found = world.FindFirst<PlayerController>()!;
        return new Fixture(host, found, world.Asset<JoystickValues>("TestMove"), world.Asset<JoystickValues>("TestAim"),
            found.camT!, found._reticule!);
    }

    /// <summary>
    /// Compares by distance, so rounding in both axes together has to stay within the tolerance.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    // ---- movement ---------------------------------------------------------------------------------------------

    const float OnFoot = -1;

    /// <summary>
    /// On foot the deflection is doubled and capped at 1: 0.25 gives 0.5, 0.1 gives 0.2, and (0.3,
    /// 0.4) has length 0.5 and gives 1. The board row comes to 2 times 0.733, about 1.47, and the
    /// slowed ride to 1.3.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Speeds => new()
    {
        // stick x, stick y, hoverboard seconds left, T-rex alpha (or on foot), T-rex slow-down, expected step in full on-foot steps
        { 1, 0, 0, OnFoot, 0, 1 },
        { 0.5f, 0, 0, OnFoot, 0, 1 },      // half deflection is already full speed
        { 0.25f, 0, 0, OnFoot, 0, 0.5f },
        { 0, -0.1f, 0, OnFoot, 0, 0.2f },
        { 0.3f, 0.4f, 0, OnFoot, 0, 1 },   // a diagonal at half deflection
        { 1, 0, 10, OnFoot, 0, 2 },        // on the board
        { 1, 0, 0.25f, OnFoot, 0, 2 * (0.25f - 1 / 60f + 0.5f) },  // the board's last half second slows down linearly (counted a frame before the step)
        { 1, 0, 0, 0.5f, 0, 0 },           // the T-rex is still appearing
        { 1, 0, 0, 1, 0, 1.75f },
        { 1, 0, 0, 1, 0.5f, 1.75f - 0.45f }, // eating slows the ride; the slow-down decays by a tenth a frame
    };

    [Theory, MemberData(nameof(Speeds))]
    public void The_stick_reaches_full_speed_at_half_deflection(float x, float y, float board, float rexAlpha, float slowDown, float expected)
    {
        var f = Play(Room(30, 20), new Vector2(15.5f, -10.5f));
        f.Player.m_hoverBoard = board;
        // OnFoot is -1, which is no alpha, so 0 remains free to mean a T-rex that cannot be seen
        // yet.
        if (rexAlpha != OnFoot)
        {
            f.Player.m_isRex = true;
            f.Player.m_rexTimeLeft = PlayerController.REX_TIME;
            f.Player.m_rexAlpha = rexAlpha;
            f.Player.m_rexSpeedSlowDown = slowDown;
        }
        f.Move.axisValue = new Vector2(x, y);
        f.Host.Step(); // the stick is read after this frame's movement
        // Only the second step is measured, because the first still moves by the old, centred
        // stick.
        var before = f.At;
        f.Host.Step();
        Assert.Equal(expected * FullStep, Vector2.Distance(before, f.At), 4);
    }

    [Fact]
    public void Walking_diagonally_into_a_wall_stops_at_it_and_slides_along_it()
    {
        // A wall column at x = 10; the player starts 1.5 cells left of it and walks up and right.
        var rows = Room(20, 14).Select((row, r) => r is > 0 and < 13 ? row[..10] + "#" + row[11..] : row).ToArray();
        // Replaces the character at index 10 in the inner rows. The top and bottom rows are walls
        // already.
        var f = Play(rows, new Vector2(8.5f, -11.5f));
        f.Move.axisValue = new Vector2(1, 1);
        f.Host.Step();
        var start = f.At;
        var slid = false;
        for (var i = 0; i < 90; i++)
        {
            f.Host.Step();
            // A blocked axis shows as zero velocity. Requiring a positive Y in the same frame
            // separates sliding along the wall from being stuck at it.
            if (f.Player.m_vel.X == 0 && f.Player.m_vel.Y > 0) slid = true;
        }
        Assert.True(slid, "no frame stopped x while y went on");
        // The mover's box is one unit wide: it rests half a unit and a push-out of 1/128 before the wall.
        Assert.Equal(10 - 0.5f - 1f / 128, f.At.X, 3);
        // The upward share of a diagonal step is 0.076 times 0.707, about 0.054, so 90 frames
        // climb 4.8 units. Touching the wall must cost nothing of that, and the top wall is still
        // out of reach.
        Assert.Equal(start.Y + 90 * FullStep * MathF.Sqrt(0.5f), f.At.Y, 3);
    }

    public static TheoryData<string, bool> Frozen => new()
    {
        // what holds the player, whether the aim still fires
        { "tutorial locked", false },
        { "dead", false },
        { "intro", false },
        { "exploding", true }, // the T-rex explosion holds the player in place only
    };

    [Theory, MemberData(nameof(Frozen))]
    public void The_sticks_move_nothing_while_the_player_is_held(string hold, bool fires)
    {
        // The tutorial and intro cases need their state, while the others play normally and are
        // held by a flag set below. The intro has no case in the second switch because its state
        // alone holds the player.
        var f = Play(Room(30, 20), new Vector2(15.5f, -10.5f), hold switch
        {
            "tutorial locked" => GAMESTATE.TUTORIAL,
            "intro" => GAMESTATE.INTRO,
            _ => GAMESTATE.GAMEPLAY_STORY,
        }, rateOfFire: 0.1f);
        switch (hold)
        {
            case "tutorial locked": f.Player.Lock_Position(true); break;
            case "dead": f.Player._isDead = true; break;
            case "exploding": f.Player.g_explodeInvul = true; break;
        }
        var start = f.At;
        f.Move.axisValue = new Vector2(1, 0);
        f.Aim.axisValue = new Vector2(0, 1);
        // One second is ten times the pistol's interval, so a player who may fire has had time to
        // do so.
        f.Host.Step(60);
        Near(start, f.At);
        Assert.Equal(fires, f.Player.isShooting);
        Assert.Equal(fires, f.Reticule.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_without_its_lock_plays_like_story_play()
    {
        var f = Play(Room(30, 20), new Vector2(15.5f, -10.5f), GAMESTATE.TUTORIAL);
        f.Move.axisValue = new Vector2(1, 0);
        // The first of the 11 frames only reads the stick, which leaves 10 steps of walking.
        f.Host.Step(11);
        Assert.Equal(15.5f + 10 * FullStep, f.At.X, 4);
    }

    [Fact]
    public void Standing_still_shows_the_idle_sheet_and_walking_the_run_sheet_and_the_weapon_restarts_in_step()
    {
        // A second sheet is needed because the fixture gives both states the same one, and the
        // comparison could not tell them apart.
        var run = new Sprite(Texture.FromColors("run", 8, 9, new Color[72]), new PixelRect(0, 0, 8, 9), new Vector2(0.5f));
        var f = Play(Room(30, 20), new Vector2(15.5f, -10.5f));
        f.Player._dwaneRunSpriteSheet = run;
        var renderer = f.Player._characterSpriteRenderer!;
        f.Host.Step();
        Assert.True(f.Player.isIdling);
        Assert.True(renderer.CompareCurrentSprite(Sheet));
        f.Move.axisValue = new Vector2(0, -0.6f);
        f.Host.Step();
        Assert.False(f.Player.isIdling);
        Assert.True(renderer.CompareCurrentSprite(run));
        // A deflection of 0.6 is past the half that gives full speed, and the stored direction has
        // full length.
        Assert.Equal(new Vector2(0, -1), f.Player._inputMoveDirStored);

        f.Player.cinematicSunnies = true; // sunglasses keep the sheet they have
        f.Move.axisValue = Vector2.Zero;
        f.Host.Step();
        Assert.True(renderer.CompareCurrentSprite(run));
    }

    // ---- statistics -------------------------------------------------------------------------------------------

    [Theory]
    [InlineData(0.9f, true, 0)]   // there and back
    [InlineData(1.1f, false, 1)]
    [InlineData(0.6f, false, 0)]
    public void Distance_counts_a_unit_only_after_more_than_a_unit_from_where_it_last_counted(float offset, bool back, int counted)
    {
        var f = Play(Room(30, 20), new Vector2(15.5f, -10.5f));
        f.Host.Step();
        // The statistic is compared as a difference, so whatever was counted before the move does
        // not matter.
        var before = f.Stats.distance_travelled;
        var start = f.Player.Transform.Position;
        f.Player.Transform.Position = start + new Vector3(offset, 0, 0);
        f.Host.Step();
        // Going 0.9 out and back makes 1.8 units of path but ends where it began. The expected
        // count of 0 shows that distance from the last counted spot matters, not the path walked.
        if (back) f.Player.Transform.Position = start;
        f.Host.Step();
        Assert.Equal(counted, f.Stats.distance_travelled - before);
    }

    [Fact]
    public void Play_time_counts_player_ones_units_of_a_hundred_frames_the_first_after_sixty()
    {
        var f = Play(Room(30, 20), new Vector2(15.5f, -10.5f));
        // The same asset is given to the player and kept here, so the test sees the clock through
        // its own reference.
        var duration = f.Player.playDuration = f.Host.World.Asset<IntVariable>("TestDuration");
        f.Host.Step(58); // sixty frames since creation
        Assert.Equal(0, duration.value);
        f.Host.Step();
        Assert.Equal(1, duration.value);
        // The second unit takes exactly 100 frames after the first: nothing at 99, one more at
        // 100.
        f.Host.Step(99);
        Assert.Equal(1, duration.value);
        f.Host.Step();
        Assert.Equal(2, duration.value);

        f.Player.playerIndex = PLAYER_INDEX.PLAYER_2; // only player 1 keeps the clock
        f.Host.Step(300);
        Assert.Equal(2, duration.value);
    }

    // ---- camera -----------------------------------------------------------------------------------------------

    public static TheoryData<int, int, float, float, float, float> CameraTargets => new()
    {
        // level width and height, player position, expected camera target (a 1280 x 720 view: 19.6 x 11 units)
        { 28, 18, 14.5f, -9.5f, 14.5f, -9.5f },
        { 28, 18, 2.5f, -1.5f, 10, -6 },      // the view stops at the top-left edge
        { 28, 18, 26.5f, -16.5f, 18, -12 },   // and at the bottom-right edge
        { 19, 11, 2.5f, -1.5f, 9.5f, -5.5f }, // too small either way: centred
        { 16, 30, 2.5f, -20.5f, 8, -20.5f },  // too narrow only
        { 20, 12, 18.5f, -10.5f, 10, -6 },    // exactly as large as the view: one place
    };

    /// <summary>
    /// The target keeps 10 units from the left and right edges and 6 from the top and bottom. A 28
    /// by 18 level allows x from 10 to 18 and y from -6 to -12, so (2.5, -1.5) is held at (10, -6).
    /// At 20 by 12 the range shrinks to a single point, and an axis smaller than that uses the
    /// middle of the level.
    /// </summary>
    [Theory, MemberData(nameof(CameraTargets))]
    public void The_camera_target_follows_the_player_within_the_level_and_centres_on_small_levels(int width, int height, float x, float y, float cx, float cy)
    {
        var f = Play(Room(width, height), new Vector2(x, y));
        f.Host.Step();
        Near(new Vector2(cx, cy), f.CamTarget.Position2D);
        // The target takes the camera's depth of -10, not the player's.
        Assert.Equal(-10, f.CamTarget.Position.Z);
    }

    [Fact]
    public void The_aim_lead_settles_after_a_pause_then_eases_in_and_drifts_back_on_release()
    {
        var f = Play(Room(40, 30), new Vector2(20.5f, -15.5f));
        f.Aim.axisValue = new Vector2(1, 0);
        // Nine frames are exactly 0.15 s, the last moment at which the lead must still be zero.
        f.Host.Step(9);
        Assert.Equal(0, f.Player.m_camera.X); // a request is adopted only once it has held for 0.15 s
        f.Host.Step(291);
        // The full lead is 1.6 times 0.78125, or 1.25 units. The player stands in the middle of a
        // level 40 wide, so the edges do not limit the target.
        var lead = 1.6f * 0.78125f;
        Assert.Equal(lead, f.Player.m_camera.X, 2);
        Assert.Equal(20.5f + f.Player.m_camera.X, f.CamTarget.Position.X, 3);

        f.Aim.axisValue = Vector2.Zero;
        f.Host.Step(20);
        var easing = f.Player.m_camera.X;
        // 20 frames after the release the lead must have begun to shrink but still be more than
        // half of 1.25, so it may not snap back.
        Assert.InRange(easing, 0.5f * lead, lead - 0.01f);
        f.Host.Step(400);
        Assert.Equal(0, f.Player.m_camera.X, 2);
    }

    // ---- aiming and firing ------------------------------------------------------------------------------------

    [Theory]
    [InlineData(0, -1, 0, 1)]
    [InlineData(1, 0, 4, 1)]
    [InlineData(-1, 0, 4, -1)]
    [InlineData(0, 1, 8, 1)]
    [InlineData(-0.5f, -0.5f, 2, -1)]
    public void Aiming_places_the_muzzle_by_twenty_degree_cells_mirrored_on_the_left(float x, float y, int cell, int flip)
    {
        var f = Play(Room(30, 20), new Vector2(15.5f, -10.5f), rateOfFire: 0.25f);
        f.Aim.axisValue = new Vector2(x, y);
        f.Host.Step();
        // Cells count upwards from straight down in steps of 20 degrees: right is 90 degrees and
        // falls in cell 4, down-left is 45 and falls in cell 2, and straight up, 180, belongs to
        // the last cell, 8. Left-hand aims use the same cells with X negated.
        var offset = WeaponComponent.gun_dir_ofs[cell];
        Assert.Equal(new Vector3(offset.X * flip, offset.Y, 0), f.Player.weaponComponent!.muzzleLocationStored);
        var d = Vector2.Normalize(new Vector2(x, y));
        Near(d, f.Player._characterRotationDirection);
        // The reticule sits three units along the aim and 0.32 higher, so aiming right puts it at
        // (3, 0.32).
        Near(new Vector2(3 * d.X, 3 * d.Y + 0.32f), f.Reticule.Transform.LocalPosition.Xy());
        Assert.True(f.Reticule.ActiveSelf);
    }

    [Fact]
    public void Sweeping_the_aim_turns_the_character_through_every_rotation_row_on_both_sides()
    {
        var f = Play(Room(30, 20), new Vector2(15.5f, -10.5f), rateOfFire: 0.25f);
        var renderer = f.Player._characterSpriteRenderer!;
        var seen = new HashSet<(int Row, bool Flip)>();
        // Starts one degree past straight down and goes once round in steps of 2 degrees, which
        // gives about ten samples for each 20-degree row on either side.
        for (var degrees = -89; degrees < 270; degrees += 2)
        {
            var a = degrees * MathF.PI / 180;
            f.Aim.axisValue = new Vector2(MathF.Cos(a), MathF.Sin(a));
            f.Host.Step(2); // the facing is drawn at the start of the next frame
            seen.Add((renderer.angle_index, renderer.spriteFlip));
        }
        for (var row = 1; row < 8; row++)
        {
            Assert.Contains((row, false), seen);
            Assert.Contains((row, true), seen);
        }
        // Rows 0 and 8 face straight down and straight up, and they are required in the unmirrored
        // form alone.
        Assert.Contains((0, false), seen);
        Assert.Contains((8, false), seen);
    }

    [Fact]
    public void Holding_the_aim_fires_at_the_pistols_rate_and_a_centred_stick_never_fires()
    {
        var f = Play(Room(30, 20), new Vector2(15.5f, -10.5f), rateOfFire: 0.25f);
        var shots = new List<long>();
        // Clearing the noise after every frame makes a shot visible by itself: it adds 100, while
        // the slow climb cannot pass 1, so 50 separates the two.
        void Count()
        {
            if (f.Player.alertRadius > 50) shots.Add(f.Host.World.Time.Current.FrameCount);
            f.Player.alertRadius = 0;
        }
        f.Host.Step(120, Count);
        Assert.Empty(shots);

        f.Aim.axisValue = new Vector2(0.3f, 0.2f);
        f.Host.Step(600, Count);
        // 600 frames at one shot in 15 make 40 shots. One more or less is allowed for where the
        // first one falls.
        Assert.InRange(shots.Count, 39, 41);
        for (var i = 1; i < shots.Count; i++) Assert.InRange(shots[i] - shots[i - 1], 14, 16); // a shot every 15 frames, give or take rounding
    }

    [Fact]
    public void A_ride_stops_the_firing_at_its_start_and_ignores_the_aim_stick()
    {
        var f = Play(Room(30, 20), new Vector2(15.5f, -10.5f), rateOfFire: 0.05f);
        f.Aim.axisValue = new Vector2(1, 0);
        f.Host.Step(10);
        Assert.True(f.Player.isShooting);

        f.Player.m_isRex = true;
        f.Player.m_rexTimeLeft = PlayerController.REX_TIME;
        f.Host.Step();
        Assert.False(f.Player.isShooting);
        Assert.False(f.Reticule.ActiveSelf);
        // The noise is already far above 1, where the slow climb has no effect, and about three
        // shots in ten frames leave it below the cap of 500. An unchanged value therefore proves
        // that nothing was fired.
        var noise = f.Player.alertRadius;
        f.Host.Step(60);
        Assert.Equal(noise, f.Player.alertRadius); // no shot
        Assert.Equal(0, f.Player.newCamPos.X);
    }

    [Fact]
    public void Noise_rises_by_a_fifth_per_shot_up_to_the_settings_radius_and_climbs_back_to_one_alone()
    {
        var f = Play(Room(30, 20), new Vector2(15.5f, -10.5f), rateOfFire: 0.05f);
        f.Player._playerSettings.alertRadius = 320; // 10 units: 2 a shot
        f.Aim.axisValue = new Vector2(1, 0);
        f.Host.Step(3);
        Assert.True(f.Player.alertRadius is > 1 and < 10, $"noise {f.Player.alertRadius}");
        f.Host.Step(60);
        // About 20 shots of 2 would add 40, so exactly 10 shows the cap at work.
        Assert.Equal(10, f.Player.alertRadius);

        f.Player.alertRadius = 0; // as after a death
        f.Aim.axisValue = Vector2.Zero;
        f.Host.Step(60);
        // The climb is half a unit a second, so 60 frames give 0.5 and the next 61 complete the
        // way. The exact 1 afterwards shows that it stops there.
        Assert.Equal(0.5f, f.Player.alertRadius, 2);
        f.Host.Step(61);
        Assert.Equal(1, f.Player.alertRadius);
    }

    [Fact]
    public void Releasing_the_aim_stops_firing_at_once_keeps_the_facing_a_second_then_turns_to_the_walk()
    {
        var f = Play(Room(40, 40), new Vector2(20.5f, -30.5f), rateOfFire: 0.25f);
        f.Move.axisValue = new Vector2(0, 1);
        f.Aim.axisValue = new Vector2(1, 0);
        f.Host.Step(20); // one shot after 15 frames
        Assert.True(f.Player.isShooting);

        f.Aim.axisValue = Vector2.Zero;
        f.Host.Step();
        Assert.False(f.Player.isShooting);
        Assert.False(f.Reticule.ActiveSelf);
        var noise = f.Player.alertRadius;

        // Starts at 1 because the release frame above already counts towards the second for which
        // the facing is kept.
        var frames = 1;
        while (f.Player._characterRotationDirection == new Vector2(1, 0) && frames < 100)
        {
            f.Host.Step();
            frames++;
        }
        Assert.InRange(frames, 60, 61);
        var d = f.Player._characterRotationDirection;
        // The turn from right to up is 90 degrees, and 22 % of it is 19.8 degrees in the first
        // frame.
        Assert.Equal(0.22f * 90, MathF.Atan2(d.Y, d.X) * 180 / MathF.PI, 2); // 22 % of the way per frame
        Near(new Vector2(0, 3.32f), f.Reticule.Transform.LocalPosition.Xy()); // back on the walking direction
        Assert.Equal(noise, f.Player.alertRadius); // no shot since the release
    }

    public static TheoryData<string, bool> Secondaries => new()
    {
        { "held", true },
        { "none", false },
        { "riding", false },
        { "dead", false },
    };

    [Theory, MemberData(nameof(Secondaries))]
    public void The_secondary_button_throws_towards_the_reticule_only_with_a_secondary_and_on_foot(string condition, bool thrown)
    {
        var f = Play(Room(30, 20), new Vector2(15.5f, -10.5f), rateOfFire: 0, secondary: condition != "none");
        f.Aim.axisValue = new Vector2(-1, 0);
        // This frame puts the reticule on the left before the stick is let go, since the throw
        // below takes its direction from the reticule.
        f.Host.Step();
        f.Aim.axisValue = Vector2.Zero;
        f.Host.Step(); // the reticule is hidden now, and stays on the last aim
        // The flags are set after the last step, so the call itself has to refuse; no frame runs
        // in between to change anything else.
        if (condition == "riding") f.Player.m_isRex = true;
        if (condition == "dead") f.Player._isDead = true;
        var before = f.Player.alertRadius;
        var muzzle = f.Player.weaponComponent!.muzzleLocationStored;

        f.Player.DwaneFireSecondaryWeapon();

        Assert.Equal(thrown ? before + 100 : before, f.Player.alertRadius, 3);
        // The reticule is on the left, so a turned muzzle may not have a positive X. A refused
        // throw must leave the muzzle where it was.
        if (thrown) Assert.True(f.Player.weaponComponent.muzzleLocationStored.X <= 0, "the muzzle was not turned to the reticule's side");
        else Assert.Equal(muzzle, f.Player.weaponComponent.muzzleLocationStored);
    }

    [Fact]
    public void In_the_first_story_level_the_keys_walk_player_one_the_view_follows_and_the_held_mouse_fires()
    {
        var host = GameHost.StartInPlay("Story1-1");
        host.Step(2);
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, GameManager.instance!.state_curr);
        var player = host.World.FindFirst<PlayerController>()!;
        var camera = host.World.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        Assert.Equal(5.5f, camera.OrthographicSize); // an 11-unit-high view
        Assert.True(MapManager.TileIsSolid(player.Transform.Position2D) is false, "the player stands in a wall");

        var start = player.Transform.Position2D;
        host.Input = InputSnapshot.Empty.WithKeys(Key.D);
        host.Step(40);
        // 40 frames make 39 steps, because the key moves the player from the second frame on.
        Assert.Equal(start.X + 39 * FullStep, player.Transform.Position.X, 3);
        Assert.Equal(start.Y, player.Transform.Position.Y, 4);
        Near(player.camT!.Position2D, camera.Transform.Position2D);

        var bullets = new List<Projectile>();
        host.World.FindAll(bullets);
        Assert.Empty(bullets);
        // In a 1280 by 720 window, (640, 20) is the middle of the top edge, so the player aims
        // almost straight up.
        host.Input = InputSnapshot.Empty.WithMouse(new Vector2(640, 20), MouseButton.Left); // up, away from the dummies
        host.Step(20);
        host.World.FindAll(bullets);
        Assert.NotEmpty(bullets);
        Assert.True(player.isShooting);
        Assert.Equal(8, player._characterSpriteRenderer!.angle_index); // facing up, at the mouse
        Assert.All(bullets, b => Assert.True(b.Transform.Position.Y > player.Transform.Position.Y, "a bullet went the wrong way"));
    }

    [Fact]
    public void Walking_and_aiming_allocate_nothing_in_steady_frames()
    {
        var f = Play(Room(30, 20), new Vector2(15.5f, -10.5f), rateOfFire: 0.25f);
        f.Move.axisValue = new Vector2(0.7f, 0.7f);
        f.Aim.axisValue = new Vector2(-0.2f, 0.9f);
        // Two seconds of warm-up let one-time allocations happen before the mark is taken.
        f.Host.Step(120);
        var before = Allocations.Mark();
        for (var i = 0; i < 300; i++)
        {
            // Turning round every 50 frames brings changes of direction into the measured stretch
            // as well as steady walking.
            f.Move.axisValue = i % 100 < 50 ? new Vector2(0.7f, 0.7f) : new Vector2(-0.7f, -0.7f);
            f.Host.Step();
        }
        // The runtime's counter covers the current thread alone, so the host has to step on this
        // thread for its allocations to be seen.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

internal static class VectorExtensions
{
    /// <summary>
    /// Drops Z, so that positions in space can be compared with flat expectations.
    /// </summary>
    public static Vector2 Xy(this Vector3 v) => new(v.X, v.Y);
}
