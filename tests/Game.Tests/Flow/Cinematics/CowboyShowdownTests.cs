/*
 * Plays the western duel in its level and checks how a draw is judged and what follows it. Start
 * loads the scene with a fixed seed and bundles the actors into a Duel, whose StepTo runs the host
 * to a given count and whose Push holds the mouse on the duel's stick. The tests push at chosen
 * counts and then read where the counting stopped, the shots fired, the achievements and the
 * conversation that began. One test goes on through the ending until the boss has taken the
 * cowboy's place. The co-op test starts its own host, because there the stick belongs to the co-op
 * HUD.
 */
using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Game.UI;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Cinematics;
using DeadEras.Game.Flow.Cinematics.Actors;
using DeadEras.Game.Player;

namespace DeadEras.Game.Tests.Flow.Cinematics;

/// <summary>The western duel in its level: the count, the draw judged, the endings and the cowboy boss taking over.</summary>
public sealed class CowboyShowdownTests
{
    const string Scene = "StoryDuelWestern";

    /// <summary>
    /// The actors are found once at the start, but Stick is looked up at each use, inactive objects
    /// included, because the duel HUD stays hidden until the count reaches three.
    /// </summary>
    sealed record Duel(HeadlessHost Host, CowboyShowdown Showdown, MaddogNPC Maddog, ZombieBoss_Cowboy Boss, PlayerController Player)
    {
        /// <summary>The duel HUD's shooting stick.</summary>
        public Joystick Stick => Showdown.fakeHUD!.GetComponentInChildren<Joystick>(includeInactive: true)!;

        /// <summary>
        /// A held mouse button on the shooting stick's half of the screen, <paramref name="v"/> times the rim radius
        /// from the stick's centre (zero: let go). Before the duel HUD shows, the press lands where its stick will be.
        /// </summary>
        public void Push(Vector2 v)
        {
            // The input stays as it was last set, so a push lasts for as many steps as the test
            // makes before it calls this with zero.
            if (v == Vector2.Zero)
            {
                Host.Input = InputSnapshot.Empty;
                return;
            }
            var centre = Stick.nubPivotRect!.ScreenPosition;
            // Used while the stick is hidden or not yet laid out. On the 1280 x 720 window this
            // gives (1041, 211), towards the lower right corner.
            if (!Stick.GameObject.ActiveInHierarchy || centre == Vector2.Zero) centre = new Vector2(1280 * 0.95f - 175, 720 * 0.05f + 175);
            // One rim radius is taken as 60 pixels, so (0.8, 0.1) lands 48 to the right of the
            // centre and 6 above it.
            var screen = centre + v * 60;
            // Screen positions count up from the bottom but the mouse counts down from the top, so
            // Y is flipped: 211 becomes 509.
            Host.Input = InputSnapshot.Empty.WithMouse(new Vector2(screen.X, 720 - screen.Y), MouseButton.Left);
        }

        /// <summary>Steps until the count reaches <paramref name="count"/> (false when the duel ended first).</summary>
        public bool StepTo(int count) => Host.StepUntil(() => Showdown.counting >= count || !Showdown.shouldCount, 60 * 12) && Showdown.counting == count;
    }

    static Duel Start()
    {
        var host = GameHost.Start(Scene, GameHost.FreshData(), mountContent: true, developmentBuild: true, seed: 3);
        host.Step(2);
        var showdown = host.World.FindFirst<CowboyShowdown>()!;
        var maddog = host.World.FindFirst<MaddogNPC>()!;
        // The boss is inactive until the ending brings him in, so a plain search would not find
        // him.
        var boss = host.World.FindFirst<ZombieBoss_Cowboy>(includeInactive: true)!;
        var player = GameManager.instance!.GetPlayer()![0];
        player._godMode = true;
        // Clears the stick's value, so that no draw is waiting in it before a test pushes.
        showdown._fakeShootingValue!.axisValue = Vector2.Zero;
        return new Duel(host, showdown, maddog, boss, player);
    }

    /// <summary>
    /// The count during which the stick is pushed for one frame (0: never) → whether that was cheating, and the
    /// count the shot came at.
    /// </summary>
    public static TheoryData<int, bool, int> Draws => new()
    {
        { 0, false, 10 },
        { 2, false, 10 }, // too early to count: nothing happens, and the duel goes on to the honourable shot
        { 3, true, 3 },
        { 6, true, 6 },
        { 9, true, 9 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_draw_from_three_to_nine_is_cheating_and_waiting_for_ten_fires_by_itself(int drawAt, bool cheat, int shotAt)
    {
        var d = Start();
        // With 0 the stick is left alone, and the duel runs to its tenth count.
        if (drawAt > 0)
        {
            Assert.True(d.StepTo(drawAt));
            d.Push(new Vector2(0.8f, 0.1f));
            d.Host.Step(2);
            d.Push(Vector2.Zero);
        }
        // Counting stops at the shot. Ten counts of a second each fit into the 12 s allowed, so
        // running out of time means that no shot came.
        Assert.True(d.Host.StepUntil(() => !d.Showdown.shouldCount, 60 * 12), "the duel never ended");

        // The count keeps the value it had at the shot. For a push at 2 that is 10, which shows
        // that the early push was ignored and not saved up.
        Assert.Equal(shotAt, d.Showdown.counting);
        Assert.Equal(1, d.Showdown.ShotsFired);
        var hanShotFirst = d.Showdown.achievement_HanShotFirst!.achievementInfo.unlocked;
        var honour = d.Showdown.achievement_HonourCode!.achievementInfo.unlocked;
        // Compared as a pair, so exactly one of the two achievements must be unlocked.
        Assert.Equal((cheat, !cheat), (hanShotFirst, honour));
        var played = cheat ? d.Showdown.convoCheat! : d.Showdown.convoHonor!;
        var other = cheat ? d.Showdown.convoHonor! : d.Showdown.convoCheat!;
        // A conversation that was started has a Runner. The other one must have none, so both
        // endings cannot play together.
        Assert.NotNull(played.Runner);
        Assert.Null(other.Runner);
        Assert.Equal(0, d.Player.cinematicDesiredAngle);
        Assert.False(d.Player.isWalkingToTarget);
    }

    [Fact]
    public void The_marks_step_apart_each_second_and_the_duel_stick_shows_from_three()
    {
        var d = Start();
        // The positions are structs, so these copies keep the starting marks while the targets
        // move.
        var hero = d.Showdown.duelTarget_dwane!.Transform.Position;
        var cowboy = d.Showdown.duelTarget_maddog!.Transform.Position;
        var hud = d.Showdown.fakeHUD!.GameObject;

        Assert.True(d.StepTo(1));
        // At the first count the hero's mark moves 0.4 to the left and the cowboy's 0.8 to the
        // right.
        Assert.Equal(hero.X - 0.4f, d.Showdown.duelTarget_dwane.Transform.Position.X, 3);
        Assert.Equal(cowboy.X + 0.8f, d.Showdown.duelTarget_maddog.Transform.Position.X, 3);
        Assert.Same(d.Showdown.duelTarget_maddog, d.Maddog.walkToTarget);
        Assert.Equal(5, d.Maddog.speed);
        Assert.True(d.StepTo(2));
        Assert.False(hud.ActiveSelf);
        Assert.True(d.StepTo(3));
        Assert.True(hud.ActiveSelf);

        Assert.True(d.Host.StepUntil(() => !d.Showdown.shouldCount, 60 * 9));
        // Ten counts of 0.4 make the hero's 4.0; the cowboy's first 0.8 and nine more of 0.4 make
        // his 4.4.
        Assert.Equal(hero.X - 4.0f, d.Showdown.duelTarget_dwane.Transform.Position.X, 3);
        Assert.Equal(cowboy.X + 4.4f, d.Showdown.duelTarget_maddog.Transform.Position.X, 3);
        Assert.False(hud.ActiveSelf);
        // His mark is 4.4 away by now. More than 3 is enough, as he walks after it and may not
        // have arrived.
        Assert.True(d.Maddog.Transform.Position.X > cowboy.X + 3, "the cowboy did not walk to his mark");
    }

    [Fact]
    public void The_duel_HUD_shows_the_shooting_stick_whose_push_on_screen_is_the_draw()
    {
        var d = Start();
        Assert.True(d.StepTo(3));
        d.Host.Step(); // laid out
        var stick = d.Stick;
        Assert.True(stick.GameObject.ActiveInHierarchy);
        Assert.True(stick.bgRenderer!.Color.A > 0.9f && stick.nubRenderer!.Color.A > 0.9f, "the stick is not drawn");
        Assert.Same(d.Showdown._fakeShootingValue, stick.joystickValues);
        // 640 is the middle of the 1280 pixel wide window, and the size check rules out a stick
        // that was never laid out.
        Assert.True(stick.bgRect!.Size.X > 100 && stick.bgRect.ScreenPosition.X > 640, $"the stick is not on its half of the screen: {stick.bgRect.Size} at {stick.bgRect.ScreenPosition}");

        // A finger on the stick (a touch moves no device aim): the nub follows it and its push is the draw.
        var finger = stick.nubPivotRect!.ScreenPosition + new Vector2(60, 0);
        d.Host.Input = InputSnapshot.Empty.WithTouches(new TouchPoint(1, new Vector2(finger.X, 720 - finger.Y)));
        // With a touch the draw needs two steps: after the first the duel must still be counting,
        // and only the second ends it.
        d.Host.Step();
        Assert.True(d.Showdown.shouldCount, "a touch alone drew before the stick moved");
        d.Host.Step();
        Assert.True(stick.nubRect!.AnchoredPosition.X > 0, "the nub did not follow the finger");
        Assert.False(d.Showdown.shouldCount);
        // Three is the lowest count at which a push is judged, so this draw already counts as
        // cheating.
        Assert.Equal(3, d.Showdown.counting);
        Assert.True(d.Showdown.achievement_HanShotFirst!.achievementInfo.unlocked);
        Assert.False(stick.GameObject.ActiveInHierarchy); // the duel HUD goes at the shot
        d.Push(Vector2.Zero);
    }

    [Fact]
    public void In_co_op_the_duel_takes_the_co_op_HUD_s_stand_in_whose_stick_shows_and_draws()
    {
        var host = GameHost.StartCoop(Scene);
        var showdown = host.World.FindFirst<CowboyShowdown>()!;
        foreach (var p in GameManager.instance!.GetPlayer()!) p._godMode = true;
        // The third count comes after about three seconds, so five are enough.
        Assert.True(host.StepUntil(() => showdown.counting >= 3, 60 * 5));
        host.Step();
        var coopHud = GameManager.instance.GetHUDCoopController()!.GetFakeHUD()!;
        // The duel must have taken over the co-op HUD's object itself, or the finger below would
        // move a stick that the duel does not read.
        Assert.Same(coopHud, showdown.fakeHUD);
        var stick = coopHud.GetComponentInChildren<Joystick>(includeInactive: true)!;
        Assert.True(stick.GameObject.ActiveInHierarchy);
        Assert.Same(showdown._fakeShootingValue, stick.joystickValues);

        var finger = stick.nubPivotRect!.ScreenPosition + new Vector2(60, 0);
        host.Input = InputSnapshot.Empty.WithTouches(new TouchPoint(1, new Vector2(finger.X, 720 - finger.Y)));
        // Two steps, as in single play: the finger has to move the stick before the duel can read
        // the push.
        host.Step(2);
        host.Input = InputSnapshot.Empty;
        Assert.True(stick.nubRect!.AnchoredPosition.X > 0, "the nub did not follow the finger");
        Assert.False(showdown.shouldCount);
        Assert.Equal(3, showdown.counting);
        Assert.False(coopHud.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_draw_in_the_frame_of_the_tenth_count_fires_once_as_the_honourable_shot()
    {
        var d = Start();
        Assert.True(d.StepTo(9));
        // Setting the timer makes the count reach ten in the very step that also carries the push.
        // Ten has to win, with a single shot and no cheating.
        d.Showdown.timer = 1; // the tenth count comes in the next frame
        d.Push(new Vector2(1, 0));
        d.Host.Step();
        d.Push(Vector2.Zero);

        Assert.False(d.Showdown.shouldCount);
        Assert.Equal(1, d.Showdown.ShotsFired);
        Assert.True(d.Showdown.achievement_HonourCode!.achievementInfo.unlocked);
        Assert.False(d.Showdown.achievement_HanShotFirst!.achievementInfo.unlocked);
    }

    [Fact]
    public void The_ending_puts_the_boss_in_the_cowboys_place_once_and_the_fight_begins()
    {
        var d = Start();
        // A draw at 4 ends the duel early, so the test need not wait for the full count to reach
        // an ending.
        Assert.True(d.StepTo(4));
        d.Push(new Vector2(1, 0));
        d.Host.Step();
        d.Push(Vector2.Zero);
        Assert.False(d.Boss.GameObject.ActiveSelf);

        Assert.True(d.Host.StepUntil(() => d.Boss.GameObject.ActiveSelf, 60 * 8), "the ending never brought the boss");
        var at = d.Boss.Transform.Position;
        Assert.False(d.Maddog.GameObject.ActiveSelf);
        // Place and facing are both carried over, so the boss stands just as the cowboy stood when
        // the two are swapped.
        Assert.Equal(d.Maddog.Transform.Position, at);
        Assert.Equal(d.Maddog.charRenderer!.angle_index, d.Boss._spriteRenderer!.angle_index);
        // The level and the crowd keep their own references to the boss, and both must point at
        // this one.
        Assert.Same(d.Boss, LevelManager.Instance!.bossZombie);
        Assert.True(LevelManager.Instance.isBossSpawned);
        Assert.Same(d.Boss, d.Host.World.FindFirst<ZombieManager>()!.zombieBoss);

        d.Showdown.SpawnBoss(); // a second call changes nothing
        Assert.Equal(at, d.Boss.Transform.Position);

        Assert.True(d.Host.StepUntil(() => GameManager.instance!.IsStateEqualTo(GAMESTATE.GAMEPLAY_STORY), 60 * 6), "the intro never ended");
        // The boss has to enter the fight unhurt: the ending and the intro must not have cost him
        // any health.
        Assert.Equal(ZombieBoss_Cowboy.FullHealth, d.Boss.health);
        Assert.True(d.Host.StepUntil(() => d.Boss.weaponComponent!.currentWeaponPrimary is { } w && w.GetAmmo() > 0, 10), "the boss did not arm after the cutscene");
    }
}
