/*
 * Plays the shipped level on a headless host and checks that the HUD, pause menus, game-over panel
 * and achievement pop-ups follow what happens in play. Level goes in from the main menu and steps
 * until play has begun; the tests then act through game calls, button handlers or simulated keys,
 * step again and read the UI objects. The game is reached through the static GameManager.instance,
 * so a host must be started before Director is used. Step counts between an action and its check
 * matter, because several checks look at an animation midway or just after its end.
 */
using DeadEras.Game.Progress.Achievements;
using System.Numerics;
using System.Globalization;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.UI;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Tests.UI;

/// <summary>The HUD and its overlays in the shipped "Story1-1", reached from the main menu as a player reaches it.</summary>
public sealed class HUDPlayTests
{
    /// <summary>
    /// Evaluated on each use, so it gives the instance current at that moment; while that is null,
    /// using a member of it throws.
    /// </summary>
    static GameManager Director => GameManager.instance!;

    /// <summary>"Story1-1" loaded from the main menu, in one player or co-op, in play with its HUDs faded in.</summary>
    internal static HeadlessHost Level(bool coop)
    {
        var host = GameHost.Start("Scene_MainMenu", mountContent: true);
        host.Step();
        // The flag is set before the level is requested. The tests then count two HUDs and two
        // players when it is true, and one of each when it is false.
        Director.isCOOP = coop;
        Director.LoadLevel("Story1-1");
        host.Step();
        DeadEras.Game.Bot.BotRun.SkipStoryIntro(); // from the first wave, as a retry starts
        host.Step(150); // in play, the HUD faded in, the players' spawn protection over
        return host;
    }

    /// <summary>
    /// Calls the button's handler directly, with no cursor position or hit test involved. A null
    /// button or an object without a Button component fails the test with an exception.
    /// </summary>
    static void Click(GameObject? button) => button!.GetComponent<Button>()!.OnPointerClick(new PointerEvent());

    /// <summary>
    /// Inactive children are searched too, so a button is found even while its panel is closed.
    /// First throws if no button has the name.
    /// </summary>
    static Button Named(GameObject panel, string name)
    {
        var buttons = new List<Button>();
        panel.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.First(b => b.GameObject.Name == name);
    }

    /// <summary>
    /// Ten digits with leading zeros, as the score text shows them: 4 becomes 0000000004.
    /// </summary>
    static string D10(int value) => value.ToString("D10", CultureInfo.InvariantCulture);

    /// <summary>
    /// Holds the key for one step and releases it for the next, so a second Press of the same key
    /// counts as a new press. Callers must allow for the two steps it uses up.
    /// </summary>
    static void Press(HeadlessHost host, Key key)
    {
        host.Input = InputSnapshot.Empty.WithKeys(key);
        host.Step();
        host.Input = InputSnapshot.Empty;
        host.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_huds_numbers_follow_a_kill_a_hit_a_death_and_a_weapon_change(bool coop)
    {
        var host = Level(coop);
        var huds = Director.GetHUD()!;
        var players = Director.GetPlayer()!;
        Assert.Equal(coop ? 2 : 1, huds.Count);
        Assert.Equal(coop ? 2 : 1, players.Count);
        var zombies = new List<Zombie>();
        // The players are taken in turn through the same sequence, and each pass ends with its
        // player dead once and respawned. Later checks in a pass build on the earlier ones, so
        // their order matters.
        for (var i = 0; i < players.Count; i++)
        {
            var (hud, player) = (huds[i], players[i]);
            Assert.True(hud.isHUDSetup);
            Assert.Same(hud, player._hud);
            Assert.False(hud.IsTurned); // the split view's halves stand upright
            // In co-op each HUD covers its own player's half of the split view: player 1 left, player 2 right.
            var area = hud.renderTargetTransform!;
            Assert.Equal(coop ? new Vector2(i * 0.5f, 0) : Vector2.Zero, area.AnchorMin);
            // For player 2 in co-op, i = 1 gives anchors from (0.5, 0) to (1, 1), the right half.
            Assert.Equal(coop ? new Vector2(0.5f + i * 0.5f, 1) : Vector2.One, area.AnchorMax);
            Assert.Equal(1f, hud.hudAlpha);
            Assert.Equal("x" + player._lives, hud.lifeText!.Text);

            // A kill by this player: its points on its own score, one zombie fewer on the counter.
            Assert.True(host.StepUntil(() =>
            {
                // The condition runs again after each step, so the list is emptied first and holds
                // only the zombies of the current step. The wait is bounded at 60 * 20 = 1200
                // steps.
                zombies.Clear();
                host.World.FindAll(zombies);
                return zombies.Exists(z => z.IsAlive() && z.CanBeDamaged());
            }, 60 * 20));
            // Counter and score are read with no step between them and the hit, so the differences
            // checked below come from this kill.
            var left = int.Parse(hud.zombieCounterText!.Text, CultureInfo.InvariantCulture);
            var before = hud.sessionScore!.value;
            // The last argument is the index of the player who gets the credit; the hits on
            // players further down have no source and pass -1.
            zombies.First(z => z.IsAlive() && z.CanBeDamaged()).Damage(1000, Utilities.DamageType.PHYSICAL, player.GameObject, i);
            // The credit may arrive some steps after the hit, so the score is polled for up to 120
            // steps. One more step then lets the texts catch up before they are compared.
            Assert.True(host.StepUntil(() => hud.sessionScore.value > before, 120), "the kill is credited");
            host.Step();
            Assert.Equal(D10(hud.sessionScore.value), hud.scoreText!.Text);
            Assert.Equal(left - 1, int.Parse(hud.zombieCounterText.Text, CultureInfo.InvariantCulture));

            // Points scored where the player stands pop up over the player on that player's own view.
            hud.AddScorePlus(10, player.Transform.Position);
            var popUps = new List<ScorePopUp>();
            host.World.FindAll(popUps);
            // The kill's own pop-up may still be showing. Age 0 picks the one just created, as no
            // step has passed since, and the parent ties it to this player's HUD.
            var popUp = popUps.Last(p => p.Transform.Parent == hud.Transform && p.Age == 0);
            // The accepted range is the middle 40 percent of the player's own view: 384 to 896 in
            // one player, 192 to 448 for player 1 in co-op and 832 to 1088 for player 2.
            var (viewLeft, viewWidth) = coop ? (i * 640f, 640f) : (0f, 1280f);
            Assert.InRange(popUp.StartPosition.X, viewLeft + viewWidth * 0.3f, viewLeft + viewWidth * 0.7f);

            // A bite empties part of the first heart, lost first; the others stay full.
            player.Damage(player.GetHealth() / 6, Utilities.DamageType.PHYSICAL, null, -1);
            host.Step();
            Assert.InRange(hud.health[0].FillAmount, 0.05f, 0.95f);
            Assert.Equal(1f, hud.health[1].FillAmount);

            // A new primary weapon shows its name and ammunition; back to the pistol hides the count.
            var gun = host.Spawn("Pistol")[0].GetComponent<Pistol>()!;
            // A name set only on this instance proves that the label is read from the weapon now
            // held. The gun is itself a Pistol, yet set as the new primary it clears isPistol and
            // shows its ammunition.
            gun.weaponName = "Test gun";
            player.weaponComponent!.SetNewWeaponPrimary(gun);
            host.Step();
            Assert.False(hud.isPistol);
            Assert.True(hud.gunAmmoText!.GameObject.ActiveSelf);
            Assert.Equal(player.weaponComponent.currentWeaponPrimary!.GetAmmo().ToString(CultureInfo.InvariantCulture), hud.gunAmmoText.Text);
            Assert.Equal("Test gun", hud.gunNameText!.Text);
            hud.UpdateToDefaultGun();
            Assert.False(hud.gunAmmoText.GameObject.ActiveSelf);

            // A death: one life fewer on the counter.
            var lives = player._lives;
            player.Damage(1000, Utilities.DamageType.PHYSICAL, null, -1);
            host.Step();
            Assert.Equal("x" + (lives - 1), hud.lifeText.Text);
            host.Step(150); // respawned
        }
    }

    [Fact]
    public void The_pause_button_and_esc_pause_and_resume_and_a_second_pause_keeps_the_state_to_return_to()
    {
        var host = Level(coop: false);
        var hud = Director.GetHUD()![0];

        Click(hud.pauseButton);
        Assert.Equal(GAMESTATE.PAUSED, Director.state_curr);
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, Director.pausePreviousState);
        Assert.True(hud.pausePanel!.ActiveSelf);
        Assert.False(hud.gameplayPanel!.ActiveSelf);
        // Game time stands still from here on, while host.Step still advances real time; that is
        // what lets the closing panel finish its animation.
        Assert.Equal(0f, host.World.Time.TimeScale);

        hud.OnPausePressed(); // already paused: the state to return to stays
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, Director.pausePreviousState);

        Click(Named(hud.pausePanel, "Resume").GameObject);
        host.Step(10);
        Assert.Equal(GAMESTATE.PAUSED, Director.state_curr); // the panel is still closing, on real time
        host.Step(30);
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, Director.state_curr);
        Assert.False(hud.pausePanel.ActiveSelf);
        Assert.True(hud.gameplayPanel.ActiveSelf);

        // The same round trip by key. The second press only starts the closing, so the 30 further
        // steps are needed before the state is back in play.
        Press(host, Key.Escape);
        Assert.Equal(GAMESTATE.PAUSED, Director.state_curr);
        Assert.True(hud.pausePanel.ActiveSelf);
        Press(host, Key.Escape);
        host.Step(30);
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, Director.state_curr);
    }

    [Fact]
    public void The_directors_pause_toggle_returns_to_play_and_a_second_pause_keeps_the_state_to_return_to()
    {
        var host = Level(coop: false);
        Director.ToggleGamePaused();
        Assert.Equal(GAMESTATE.PAUSED, Director.state_curr);
        // If this second call stored the current state, PAUSED would become the state to return to
        // and the toggle below would never leave the pause.
        Director.PauseGame(true);
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, Director.pausePreviousState);
        Director.ToggleGamePaused();
        // No step is needed here: the director's toggle changes the state at once, unlike the
        // HUD's Resume button, which waits for its panel to close.
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, Director.state_curr);
        host.Step();
    }

    [Fact]
    public void The_co_op_pause_menu_opens_over_both_halves_and_closes_from_its_button_and_esc_on_real_time()
    {
        var host = Level(coop: true);
        var huds = Director.GetHUD()!;
        // One menu serves both players. It is fetched from the first HUD, but the second HUD's
        // pause call further down acts on it too, and neither HUD has a pause button of its own.
        var menu = huds[0].coopPauseMenu!;
        Assert.Null(huds[0].pauseButton);
        Assert.Null(huds[1].pauseButton);
        Assert.True(menu.pauseButton!.ActiveInHierarchy);

        Click(menu.pauseButton);
        Assert.Equal(GAMESTATE.PAUSED, Director.state_curr);
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, Director.pausePreviousState);
        Assert.True(menu.pauseMenu!.ActiveSelf);
        Assert.False(huds[0].gameplayPanel!.ActiveSelf);
        Assert.False(huds[1].gameplayPanel!.ActiveSelf);
        Assert.False(menu.canvasGroup!.Interactable); // animating
        host.Step(30); // a quarter second of real time while game time stands still
        Assert.True(menu.canvasGroup.Interactable);
        // The final 3 is the number of decimal places compared, as the alpha is the result of an
        // animation.
        Assert.Equal(0.4f, menu.pauseMenuBG!.Color.A, 3);
        Assert.Equal(Vector2.Zero, menu.t_AudioSettings!.AnchoredPosition);
        Assert.Equal(new Vector2(730, 0), menu.t_PauseButton!.AnchoredPosition);

        huds[1].OnPausePressed(); // already open: stays open, the state to return to kept
        Assert.True(menu.pauseMenuActive);
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, Director.pausePreviousState);

        Press(host, Key.Escape);
        // In co-op the state returns to play within the two steps of the key press, while the menu
        // is still sliding out; only the 30 steps below bring it to its closed position.
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, Director.state_curr);
        Assert.True(huds[1].gameplayPanel!.ActiveSelf);
        host.Step(30);
        Assert.False(menu.pauseMenu.ActiveSelf);
        Assert.Equal(new Vector2(menu.panelsOffset, 0), menu.t_QuitPanel!.AnchoredPosition);

        // Esc opens it again; its quit leaves for the level select with both session scores reset.
        Press(host, Key.Escape);
        Assert.Equal(GAMESTATE.PAUSED, Director.state_curr);
        // A value other than zero, so that the reset on quitting can be seen.
        Director.sessionScoreP2!.value = 70;
        menu.OnQuitPressed();
        Assert.Equal(0, Director.sessionScoreP2.value);
        host.Step(120);
        Assert.NotEqual("Story1-1", host.World.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Brings a one-player level to game over and returns its HUD. Lives are set to 0 before the
    /// fatal hit, so the death ends the game instead of leading to a respawn; the 30 steps give the
    /// panel time to open.
    /// </summary>
    static HUD GameOver(HeadlessHost host)
    {
        var hud = Director.GetHUD()![0];
        var player = Director.GetPlayer()![0];
        player._lives = 0;
        player.Damage(1000, Utilities.DamageType.PHYSICAL, null, -1);
        host.Step(30);
        Assert.Equal(GAMESTATE.GAME_OVER, Director.state_curr);
        Assert.True(hud.gameOverPanel!.ActiveSelf);
        Assert.False(hud.pauseButton!.ActiveSelf);
        Assert.True(hud.youreLunchBanner!.ActiveSelf);
        return hud;
    }

    /// <summary>
    /// The death is staged here because the GameOver helper runs 30 steps at once, past the first
    /// moments of the animation. The scale is sampled after 2, 22 and 82 steps, with ranges that
    /// leave room for the easing.
    /// </summary>
    [Fact]
    public void The_death_banner_grows_in_from_nothing_to_one_and_a_half_times_its_size()
    {
        var host = Level(coop: false);
        var hud = Director.GetHUD()![0];
        var rect = hud.youreLunchBanner!.GetComponent<Engine.UI.RectTransform>()!;
        Assert.Equal(Vector2.Zero, rect.Scale);
        var player = Director.GetPlayer()![0];
        player._lives = 0;
        player.Damage(1000, Utilities.DamageType.PHYSICAL, null, -1);
        host.Step(2);
        Assert.InRange(rect.Scale.X, 0, 0.2f);
        host.Step(20);
        Assert.InRange(rect.Scale.X, 0.5f, 1.2f);
        host.Step(60);
        Assert.InRange(rect.Scale.X, 1.4f, 1.5f);
    }

    static Button PanelButton(HUD hud, string name) => Named(hud.gameOverPanel!, name);

    [Fact]
    public void Game_over_offers_retry_which_plays_the_level_again_after_the_fade()
    {
        var host = Level(coop: false);
        var hud = GameOver(host);
        Click(PanelButton(hud, "Retry").GameObject);
        Click(PanelButton(hud, "Retry").GameObject); // a second press starts no second exit
        var fade = Director.GetFadeController()!;
        // One running fade after two clicks shows that the second click was ignored.
        Assert.Equal(1, fade.RunningFades);
        host.Step(70); // the 1 s fade on real time, though the game is paused
        Assert.Equal(0, fade.RunningFades);
        // The scene name is the same before and after a retry, so the reload is recognised by a
        // different HUD object. The pattern needs exactly one HUD that is set up; a null list
        // simply does not match, and the wait goes on.
        Assert.True(host.StepUntil(() => Director.GetHUD() is [{ isHUDSetup: true } again] && again != hud, 120));
        Assert.Equal("Story1-1", host.World.Scenes.ActiveScene.Name);
        host.Step(200);
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, Director.state_curr);
        Assert.False(Director.GetHUD()![0].gameOverPanel!.ActiveSelf);
    }

    [Fact]
    public void Game_over_offers_the_main_menu()
    {
        var host = Level(coop: false);
        var hud = GameOver(host);
        Click(PanelButton(hud, "Quit").GameObject);
        // Quit needs only a few steps, with no fade to wait for as in the retry.
        host.Step(3);
        Assert.Equal("Scene_MainMenu", host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Achievements_unlocked_in_play_pop_up_one_after_the_other_also_while_paused()
    {
        var host = Level(coop: false);
        var hud = Director.GetHUD()![0];
        var queue = hud.achivementNotification!;
        var popUp = queue.achievementNotification!;
        // The two scores differ so that the text tells which achievement is on show.
        var first = new Achievement { achievementInfo = { check = AchievementInfo.CHECKTYPE.ge, total = 1, score = 25, name = "Boomstick" } };
        var second = new Achievement { achievementInfo = { check = AchievementInfo.CHECKTYPE.ge, total = 1, score = 50, name = "Toasty" } };
        first.UnlockAchievement(first, 1, 0);
        second.UnlockAchievement(second, 1, 0);
        Assert.Equal(2, queue.Queued.Count);

        host.Step();
        Assert.True(popUp.GameObject.ActiveInHierarchy);
        Assert.Equal("25", popUp.achievementScore!.Text);
        Director.ToggleGamePaused(); // real time: the pop-up goes on during a pause
        host.Step(30);
        Assert.Equal(Vector2.Zero, popUp.rectTransform!.AnchoredPosition); // slid into place
        // By now 1 + 30 + 180 = 211 steps have passed since the unlocks: the first entry has left
        // the queue and the second remains. Five steps later the same pop-up object shows the
        // second.
        host.Step(60 * 3);
        Assert.Single(queue.Queued);
        host.Step(5);
        Assert.Equal("50", popUp.achievementScore.Text);
        host.Step(60 * 4);
        Assert.Empty(queue.Queued);
        Assert.False(popUp.GameObject.ActiveSelf);
    }
}
