/*
 * Checks how FirebaseAnalyticsManager turns event records into named events with typed parameters,
 * and when it hands them to its service. Five tests go through Started, which boots a game world,
 * puts a Recorder in as the service and initialises the manager, so that an emitted record can be
 * read back from the Recorder straight away. The other two leave the manager uninitialised at
 * first, to look at what it holds meanwhile: events in a queue and user properties by name.
 */
using DeadEras.Account;
using DeadEras.Engine.Content;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Settings;

namespace DeadEras.Game.Tests.Progress.Analytics;

public sealed class AnalyticsTests
{
    sealed class Recorder : IAnalyticsService
    {
        public readonly List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> Events = [];
        public readonly List<(string Name, string Value)> Properties = [];

        /// <summary>
        /// The parameters are copied, so a list that the caller reuses or clears afterwards can't
        /// change what was recorded.
        /// </summary>
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((name, parameters.ToArray()));

        public void SetUserProperty(string name, string value) => Properties.Add((name, value));
    }

    /// <summary>
    /// One array is null by default, one is empty, and one holds an element with no analytics form.
    /// That last one must be passed over without stopping the event, unlike a whole field of an
    /// unsupported type.
    /// </summary>
    public sealed class WithArray : analytics_event
    {
        public int[]? counts;
        public string?[] names = [];
        public object[] skipped = [new object()];
    }

    /// <summary>
    /// The supported field stands before the unsupported one, so the test also shows that no
    /// half-filled event goes out.
    /// </summary>
    public sealed class WithList : analytics_event
    {
        public string? first;
        public List<int> items = [];
    }

    enum Mode { Easy, Hard }

    sealed class WithEnum : analytics_event
    {
        public Mode mode = Mode.Hard;
        public double ratio = 0.25;
    }

    /// <summary>
    /// The Recorder has to be in place before OnFirebaseInitialize, since that call sends whatever
    /// the manager has held back. The host is returned for the tests that read its log.
    /// </summary>
    static (FirebaseAnalyticsManager Manager, Recorder Service, Engine.Hosting.HeadlessHost Host) Started()
    {
        var host = GameHost.Start(null);
        var manager = FirebaseAnalyticsManager.Instance!;
        var service = new Recorder();
        manager.Service = service;
        manager.OnFirebaseInitialize();
        return (manager, service, host);
    }

    [Fact]
    public void A_record_becomes_an_event_named_after_its_type_with_one_parameter_per_field_in_order()
    {
        var (manager, service, _) = Started();
        // The six arguments cover the conversions: text stays text, the int 4 and the bool true
        // become integers (true as 1), and the float becomes a double. 2.5 has an exact binary
        // form, so the widened value compares equal.
        manager.EmitEvent(Utilities.CreateStoryLevelEndedEvent("Story1-1", "Level Completed", "00:00:01:05", 4, 2.5f, true));
        var (name, parameters) = Assert.Single(service.Events);
        Assert.Equal("AnalyticEventStoryLevelEnded", name);
        Assert.Equal(
            [
                new AnalyticsParameter("levelName", Text: "Story1-1"),
                new AnalyticsParameter("causeOfQuit", Text: "Level Completed"),
                new AnalyticsParameter("playDuration", Text: "00:00:01:05"),
                new AnalyticsParameter("pickupsCollected", Integer: 4),
                new AnalyticsParameter("skillScore", Double: 2.5),
                new AnalyticsParameter("isCoop", Integer: 1),
            ],
            parameters);
    }

    [Fact]
    public void Arrays_give_one_parameter_per_element_and_skip_unsupported_elements()
    {
        var (manager, service, _) = Started();
        manager.EmitEvent(new WithArray { counts = [3, 5], names = ["a", null] });
        Assert.Equal(
            [
                new AnalyticsParameter("counts_0", Integer: 3),
                new AnalyticsParameter("counts_1", Integer: 5),
                new AnalyticsParameter("names_0", Text: "a"),
                new AnalyticsParameter("names_1", Text: ""),
            ],
            Assert.Single(service.Events).Parameters);
        manager.EmitEvent(new WithArray()); // a missing array gives no parameters
        // The count goes from 1 to 2: a null array and an empty one leave the event itself to be
        // sent.
        Assert.Equal(2, service.Events.Count);
    }

    [Fact]
    public void Enums_are_sent_by_name_and_doubles_as_doubles()
    {
        var (manager, service, _) = Started();
        manager.EmitEvent(new WithEnum());
        Assert.Equal([new AnalyticsParameter("mode", Text: "Hard"), new AnalyticsParameter("ratio", Double: 0.25)], Assert.Single(service.Events).Parameters);
    }

    [Fact]
    public void A_field_of_an_unsupported_type_cancels_the_event_and_says_why()
    {
        var (manager, service, host) = Started();
        manager.EmitEvent(new WithList { first = "x" });
        Assert.Empty(service.Events);
        // The message gives the full name of the field's type but only the short name of the
        // event, so both have to match exactly.
        Assert.Contains(host.Log.Entries, e => e.Message == "Invalid parameter type " + typeof(List<int>).FullName + ". Analytic WithList will not be sent!");
    }

    [Fact]
    public void Long_texts_are_cut_to_100_characters_with_one_warning()
    {
        var (manager, service, host) = Started();
        var text = new string('x', 150);
        manager.EmitEvent(Utilities.CreateStoryLevelStartedEvent(text, false));
        // Parameters[0] is the level name, the first field of the record: 150 characters go in and
        // the first 100 come out. The warning below still ends with all 150.
        Assert.Equal(new string('x', 100), Assert.Single(service.Events).Parameters[0].Text);
        Assert.Single(host.Log.Entries, e => e.Message.StartsWith("Attempted to log a string parameter over length 100") && e.Message.EndsWith(text));
    }

    [Fact]
    public void Before_the_service_starts_events_wait_in_order_and_properties_keep_their_last_value()
    {
        // Started isn't used here because it initialises the manager at once, and this test needs
        // the time before that.
        GameHost.Start(null);
        var manager = FirebaseAnalyticsManager.Instance!;
        Assert.Equal("Analytics Manager", manager.Name);
        var service = new Recorder();
        manager.Service = service;
        var quit = Utilities.CreateQuitGameEvent("00:00:00:01", 1);
        manager.EmitEvent(Utilities.CreateStoryLevelStartedEvent("Story1-1", false));
        manager.EmitEvent(quit);
        manager.SetUserProperty("language_code", "de");
        manager.SetUserProperty("language_code", "ar");
        quit.levelsPlayed = 2; // a held record is sent with the values it had when it was emitted
        Assert.Empty(service.Events);

        manager.OnFirebaseInitialize();

        Assert.Equal(["AnalyticEventStoryLevelStarted", "AnalyticEventQuitGame"], service.Events.Select(e => e.Name));
        // Parameters[1] is levelsPlayed, the record's second field. It is 1 although the object
        // held 2 by the time of sending, so the values were taken at EmitEvent.
        Assert.Equal(new AnalyticsParameter("levelsPlayed", Integer: 1), service.Events[1].Parameters[1]);
        // Two calls for language_code end as one property with the later value, "ar"; "de" never
        // reaches the service.
        Assert.Equal([("language_code", "ar")], service.Properties);
        Assert.Empty(manager.QueuedEvents);
    }

    [Fact]
    public void A_single_scene_load_reports_the_audio_stick_and_kill_settings()
    {
        var host = GameHost.Start(null);
        var audio = host.World.Assets.Create<AudioSettings>("Audio");
        audio.sfxIsMuted = true;
        var left = host.World.Assets.Create<JoystickValues>("Left");
        left.joystickSize = 350;
        var kills = host.World.Assets.Create<IntVariable>("Kills");
        host.World.Scenes.AddSource(SceneBuilder.Scene("Story1-1", b => b.Director(d =>
        {
            d.audioSettings = audio;
            d.leftJoystickValues = left;
            d.zombiesKilledThisSession = kills;
        })));
        // Loading the scene is the only trigger: the director built above gets the three assets,
        // and the properties are then read from the manager's cache, as nothing here initialises
        // the service.
        host.World.LoadSceneNow("Story1-1");
        var held = FirebaseAnalyticsManager.Instance!.CachedUserProperties;
        // The asset stores mutes while the text says what is on, so sfxIsMuted = true reads as
        // "SFX ON: False". The two halves join without a separator, and the comparison depends on
        // that.
        Assert.Equal("MUS ON: TrueSFX ON: False", held["audio_settings"]);
        Assert.Equal("Inv:0 Hid:0 Fix:1 Siz:350", held["joystick_left"]);
        Assert.Equal("0", held["kills_this_session"]);
    }
}
