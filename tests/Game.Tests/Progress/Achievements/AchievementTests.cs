using DeadEras.Engine.Content;
using DeadEras.Game.Flow;
using DeadEras.Game.UI;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Progress.Online;
using DeadEras.Game.Progress.Analytics;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Tests.Progress.Achievements;

public sealed class AchievementTests
{
    /// <summary>
    /// The offered value stands on the left of the comparison: l with target 1 and value 0 asks
    /// whether 0 &lt; 1 and passes. The rows sit on and beside the target, where ge and g, or l and
    /// le, give different answers.
    /// </summary>
    public static TheoryData<AchievementInfo.CHECKTYPE, int, int, bool> Rules => new()
    {
        // check, target, offered value, unlocks
        { AchievementInfo.CHECKTYPE.ge, 10, 9, false },
        { AchievementInfo.CHECKTYPE.ge, 10, 10, true },
        { AchievementInfo.CHECKTYPE.ge, 10, 11, true },
        { AchievementInfo.CHECKTYPE.l, 1, 0, true },
        { AchievementInfo.CHECKTYPE.l, 1, 1, false },
        { AchievementInfo.CHECKTYPE.le, 1, 1, true },
        { AchievementInfo.CHECKTYPE.e, 0, 0, true },
        { AchievementInfo.CHECKTYPE.e, 0, 1, false },
        { AchievementInfo.CHECKTYPE.g, 5, 5, false },
        { AchievementInfo.CHECKTYPE.g, 5, 6, true },
        { (AchievementInfo.CHECKTYPE)7, 0, 0, false }, // a rule outside the five never passes
    };

    [Theory, MemberData(nameof(Rules))]
    public void The_check_rule_compares_the_offered_value_with_the_target(AchievementInfo.CHECKTYPE check, int target, int value, bool unlocks)
    {
        GameHost.Start(null);
        var achievement = new Achievement { achievementInfo = { check = check, total = target } };
        // The call returns false in every row, also in those that unlock, so the outcome has to be
        // read from the flag.
        Assert.False(achievement.UnlockAchievement(achievement, value, 0));
        Assert.Equal(unlocks, achievement.achievementInfo.unlocked);
    }

    public static TheoryData<GAMESTATE, bool, bool> Queues => new()
    {
        // state of the director, queued on the first HUD, queued on the director's controller
        { GAMESTATE.GAMEPLAY_STORY, true, false },
        { GAMESTATE.OUTRO, true, false },
        { GAMESTATE.MAIN_MENU, false, true },
        { GAMESTATE.BOSS_CUTSCENE, false, false },
        { GAMESTATE.PAUSED, false, false },
    };

    [Theory, MemberData(nameof(Queues))]
    public void An_unlock_is_queued_where_the_director_state_shows_it_and_only_once(GAMESTATE state, bool onHud, bool onDirector)
    {
        // Two separate controllers are built, one referenced by the director's ancAND and one by
        // the HUD, so the counts below tell which route an unlock took. The ids are what b.Ref
        // uses to join the objects.
        var host = GameHost.Start("Level", SceneBuilder.Scene("Level", b =>
        {
            b.Object("Popups").Id("popups").With<AchievementNotificationController>();
            b.Director(d => d.ancAND = b.Ref<AchievementNotificationController>("popups"));
            b.Object("HudPopups").Id("hudPopups").With<AchievementNotificationController>();
            b.Object("HUD").With<HUD>(h => h.achivementNotification = b.Ref<AchievementNotificationController>("hudPopups"));
        }));
        // Assigned directly instead of through SetNewState, so the state is in place without
        // asking the director for a transition.
        GameManager.instance!.state_curr = state;
        var achievement = new Achievement { achievementInfo = { check = AchievementInfo.CHECKTYPE.ge, total = 1 } };
        achievement.UnlockAchievement(achievement, 1, 0);
        // The value 2 satisfies the rule again, yet the queue must stay at one entry: an
        // achievement already unlocked isn't announced twice.
        achievement.UnlockAchievement(achievement, 2, 0);

        // Holds for all rows, including BOSS_CUTSCENE and PAUSED, where neither controller gets an
        // entry; the state decides only about the display.
        Assert.True(achievement.achievementInfo.unlocked);
        Assert.Equal(onHud ? 1 : 0, host.World.FindByName("HudPopups")!.GetComponent<AchievementNotificationController>()!.Queued.Count);
        Assert.Equal(onDirector ? 1 : 0, host.World.FindByName("Popups")!.GetComponent<AchievementNotificationController>()!.Queued.Count);
    }

    [Fact]
    public void The_first_director_clears_every_achievement_flag()
    {
        // Started without a scene, so the flag can be raised before the first director exists.
        // Loading Boot then brings in the director, whose start has to clear it.
        var host = GameHost.Start(null);
        var unlocked = host.World.Asset<Achievement>("Toasty");
        unlocked.achievementInfo.unlocked = true;
        host.World.Scenes.AddSource(SceneBuilder.Scene("Boot", b =>
        {
            b.Object("Resetter").Id("reset").With<ResetAchievements>(r => r.allAchievements = [unlocked]);
            b.Director(d => d.achievementsResetter = b.Ref<ResetAchievements>("reset"));
        }));
        host.World.LoadSceneNow("Boot");
        Assert.False(unlocked.achievementInfo.unlocked);
    }

    [Fact]
    public void Two_unlocks_in_one_frame_show_one_after_the_other_on_the_hud_and_are_reported_together_when_both_have_shown()
    {
        var host = GameHost.StartInPlay("Story1-1");
        // Waits out the intro, since the unlocks are expected on the HUD, which takes them in
        // GAMEPLAY_STORY.
        Assert.True(host.StepUntil(() => GameManager.instance!.state_curr == GAMESTATE.GAMEPLAY_STORY, 600));
        var services = new ReportingServices();
        // Set before the unlocks, so that the report made after the pop-ups reaches this client.
        host.World.Kept.State<GameServices>().Client = services;
        var controller = GameManager.instance!.huds[0].achivementNotification!;
        var popUp = controller.achievementNotification!;
        Assert.NotNull(popUp.sfx_achievementNotification); // the shipped cue, counted here by a stand-in
        var sound = new CountingSound();
        popUp.sfx_achievementNotification = sound;
        var toasty = host.World.Assets.Get<Achievement>("Achievement_toasty");
        var fragOut = host.World.Assets.Get<Achievement>("Achievement_fragOut");
        // Read before the unlocks because the total in each event continues from it: count + 1 for
        // the first and count + 2 for the second.
        var count = host.World.Assets.Get<IntVariable>("AchievementCount").value;
        toasty.UnlockAchievement(toasty, toasty.achievementInfo.total, 0);
        fragOut.UnlockAchievement(fragOut, fragOut.achievementInfo.total, 0);
        // No frame has run yet, so both still wait in the order in which they were unlocked. The
        // events below are already queued too: they don't wait for the pop-ups.
        Assert.Equal([toasty, fragOut], controller.Queued);
        var sent = Account.FirebaseAnalyticsManager.Instance!.QueuedEvents.OfType<AnalyticEventAchievementUnlocked>().ToList();
        Assert.Equal([("toasty", "Story1-1", count + 1), ("fragOut", "Story1-1", count + 2)], sent.Select(e => (e.achievementName!, e.levelName!, e.achievementsUnlockedTotal)));

        host.Step(30);
        Assert.True(popUp.GameObject.ActiveSelf);
        Assert.Equal("Toasty!", popUp.achievementNameText!.Text);
        Assert.Equal(toasty.achievementInfo.score.ToString(System.Globalization.CultureInfo.InvariantCulture), popUp.achievementScore!.Text);
        Assert.NotNull(popUp.achievementTexture!.Sprite);
        Assert.Equal(1, sound.Plays);
        // 3.1 s each at 60 frames a second: the first leaves after about 186 frames, the second after 372.
        host.Step(170);
        // 200 frames have run since the unlocks, past the 186 or so of the first pop-up, so only
        // the second is left in the queue.
        Assert.Equal([fragOut], controller.Queued);
        // The first has finished showing but isn't reported yet; the report waits until the queue
        // is empty.
        Assert.Empty(services.Unlocked);
        host.Step(30);
        Assert.Equal("Frag Out!", popUp.achievementNameText.Text);
        Assert.Equal(2, sound.Plays);
        // Brings the count to 430 frames, beyond the 372 or so that both pop-ups need.
        host.Step(200);
        Assert.Empty(controller.Queued);
        Assert.False(popUp.GameObject.ActiveSelf);
        Assert.Equal(["achievement_toasty", "achievement_fragOut"], services.Unlocked);
    }

    [Fact]
    public void The_tracker_counts_kills_standing_still_time_without_a_kill_and_the_run_of_levels_a_restart_breaks()
    {
        var host = GameHost.StartInPlay("Story1-1");
        Assert.True(host.StepUntil(() => GameManager.instance!.state_curr == GAMESTATE.GAMEPLAY_STORY, 600));
        var director = GameManager.instance!;
        var tracker = director.players[0].GetComponent<TrackAchievementsPlayer>()!;
        var camper = host.World.Assets.Get<Achievement>("Achievement_camper");
        var stats = director.stats!;

        // Standing still (no input): every kill since the last move counts towards the camper.
        host.Step(60);
        Assert.InRange(tracker.timer, 0.9f, 1.1f);
        // The tracker is fed through the statistic, as play would do it, and takes the rise since
        // the last frame as new kills. One below the target must not unlock yet.
        stats.zombies_killed += camper.achievementInfo.total - 1;
        host.Step();
        Assert.Equal(camper.achievementInfo.total - 1, tracker.trackNewZombieKills);
        Assert.Equal(0, tracker.timer); // the frame of a kill
        Assert.False(camper.achievementInfo.unlocked);
        // This kill comes in a later frame and completes the target, which shows that kills add up
        // over frames while the player stands still.
        stats.zombies_killed++;
        host.Step();
        Assert.True(camper.achievementInfo.unlocked);

        // Fourteen story levels in a row from the first; the fifteenth completion unlocks untouchable, counted once a player.
        var run = tracker.untouchableTracker!;
        var untouchable = host.World.Assets.Get<Achievement>("Achievement_untouchable");
        // Already true on arrival, since play began in Story1-1; a run begun elsewhere wouldn't
        // count as one from the first level.
        Assert.True(run.startedOn11);
        // Placed two below the limit so that one counted completion ends one below it, the last
        // value at which the achievement must stay locked.
        run.levelsCompleted = TrackAchievementsPlayer.UntouchableLevels - 2;
        tracker.SavePlayerData_Untouchable();
        // The second call for the same completion must add nothing. Counted twice, the run would
        // reach UntouchableLevels instead of stopping one short.
        tracker.SavePlayerData_Untouchable();
        Assert.Equal(TrackAchievementsPlayer.UntouchableLevels - 1, run.levelsCompleted);
        Assert.False(untouchable.achievementInfo.unlocked);
        // A restart wipes all three fields, so the run can't go on from the restarted level with
        // its old count.
        director.RestartLevel();
        Assert.Equal((0, 0, false), (run.levelsCompleted, run.previousBuildIndex, run.startedOn11));
    }

    [Fact]
    public void The_debug_unlock_takes_the_first_locked_achievement_and_does_nothing_once_all_are_unlocked()
    {
        GameHost.Start(null);
        // The three rules share the target 5 but accept different values; e passes only at exactly
        // 5, so the debug unlock has to offer a value that suits the rule.
        Achievement Made(AchievementInfo.CHECKTYPE check, bool unlocked) => new() { achievementInfo = { check = check, total = 5, unlocked = unlocked } };
        var done = Made(AchievementInfo.CHECKTYPE.ge, true);
        var next = Made(AchievementInfo.CHECKTYPE.e, false);
        var last = Made(AchievementInfo.CHECKTYPE.le, false);
        var debug = new UnlockAchievementDebug { achievements = [done, next, last] };

        // Skips the unlocked first entry and takes the second, leaving the third alone. The next
        // call takes the third, and the one after that finds nothing locked and must simply
        // return.
        debug.UnlockAchievement();
        Assert.Equal((true, false), (next.achievementInfo.unlocked, last.achievementInfo.unlocked));
        debug.UnlockAchievement();
        debug.UnlockAchievement();
        Assert.All(debug.achievements, a => Assert.True(a.achievementInfo.unlocked));
    }

    [Fact]
    public void An_unlock_with_no_services_client_made_yet_is_shown_and_asks_the_world_for_no_client()
    {
        // Nobody can be signed in without a client: making one (a socket bound, a connection pool) for the report is waste.
        var asked = new List<string>();
        var host = GameHost.Start("Story1-1", GameHost.FreshData(), mountContent: true, developmentBuild: true, addServices: services =>
        {
            // Both factories note the request before returning null, so even an attempt to make a
            // client that comes to nothing leaves a trace in the list.
            services.AddService(typeof(Engine.Platform.Http.IHttpClient), (_, _) => { asked.Add("client"); return null; });
            services.AddService(typeof(Engine.Platform.Http.ServiceEndpoint), (_, _) => { asked.Add("endpoint"); return null; });
        });
        DeadEras.Game.Bot.BotRun.SkipStoryIntro();
        Assert.True(host.StepUntil(() => GameManager.instance!.state_curr == GAMESTATE.GAMEPLAY_STORY, 600));
        var controller = GameManager.instance!.huds[0].achivementNotification!;
        var toasty = host.World.Assets.Get<Achievement>("Achievement_toasty");
        toasty.UnlockAchievement(toasty, toasty.achievementInfo.total, 0);
        host.Step(30);
        Assert.True(controller.achievementNotification!.GameObject.ActiveSelf);
        // The report is due only once the queue has emptied, so the list of requests is checked
        // after that; checked earlier, it would be empty whatever the report did.
        Assert.True(host.StepUntil(() => controller.notificationList.Count == 0, 600));
        Assert.Empty(asked);
    }

    // Signs in only when the test says so; holds the services' list of completed achievements.
    sealed class LateSignIn : IGameServicesClient
    {
        /// <summary>
        /// Callbacks of sign-ins still under way, held until Answer settles them all with one
        /// status.
        /// </summary>
        readonly List<Action<SignInStatus>> _waiting = [];
        public int SignInsAsked;
        public bool IsSignedIn { get; private set; }
        public void Answer(SignInStatus status)
        {
            // Set before the callbacks run, so that one which asks IsSignedIn sees the new
            // outcome.
            IsSignedIn = status == SignInStatus.Success;
            // Goes through a copy, because a callback that calls Authenticate again would change
            // the list during the loop, which makes the enumerator throw.
            foreach (var done in _waiting.ToArray()) done(status);
            _waiting.Clear();
        }
        public void Activate() { }
        public void Authenticate(Action<SignInStatus> done)
        {
            // Counts and keeps the request without answering, which is how the sign-in outlasts
            // the menu's wait.
            SignInsAsked++;
            _waiting.Add(done);
        }
        public string DisplayName => "";
        public void ReportScore(long score, string boardId, Action<bool>? done = null) { }
        public void UnlockAchievement(string id) { }
        /// <summary>
        /// Answers at once with a single completed achievement, the one whose local flag the test
        /// watches.
        /// </summary>
        public void LoadAchievements(Action<IReadOnlyList<ServiceAchievement>> done) => done([new ServiceAchievement("achievement_boomstick", true)]);
        public void LoadScores(string boardId, int rows, Action<IReadOnlyList<ServiceScore>> done) { }
        public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<ServiceProfile>> done) { }
        public void ShowLeaderboardUI() { }
        public void ShowAchievementsUI() { }
    }

    [Theory]
    [InlineData(SignInStatus.Success, true)]
    [InlineData(SignInStatus.InternalError, false)]
    public void A_sign_in_that_ends_after_the_menus_two_seconds_still_brings_the_services_unlocks(SignInStatus outcome, bool reconciled)
    {
        using var menu = new Online.OnlineMenu();
        var host = menu.Start(site: null);
        var services = new LateSignIn();
        // Replaces the client before the first stepped frame, so the menu's check runs into the
        // held sign-in.
        host.World.Kept.State<GameServices>().Client = services;
        var boomstick = host.World.Assets.Get<Achievement>("Achievement_boomstick");
        host.Step(3 * 60); // past the check's 2 s, the sign-in still on its way
        Assert.False(boomstick.achievementInfo.unlocked);
        // Makes sure a request is waiting; otherwise Answer would call nobody and the failing case
        // would pass without having tested anything.
        Assert.True(services.SignInsAsked > 0);

        services.Answer(outcome);
        host.Step();
        // Both flags move together: success copies the unlock and marks the achievements as
        // checked, while InternalError leaves the flag locked and the check still open.
        Assert.Equal((reconciled, reconciled), (boomstick.achievementInfo.unlocked, GameManager.instance!.achievementsHaveBeenChecked!.value));
    }
}
