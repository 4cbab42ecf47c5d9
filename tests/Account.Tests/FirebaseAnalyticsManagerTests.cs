/*
 * Drives FirebaseAnalyticsManager in a headless world with a RecordingAnalytics as its service.
 * Until OnFirebaseInitialize is called the manager holds events and properties, and the call sends
 * them on. One test covers the limit and the field order of held events, the other how often a
 * changing property is sent and what holding it costs.
 */
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Tests;

namespace DeadEras.Account.Tests;

/// <summary>The analytics manager's held queue and field order.</summary>
public sealed class FirebaseAnalyticsManagerTests
{
    /// <summary>
    /// The names are deliberately out of alphabetical order, which would give alpha, middle, zeta,
    /// so the check below can only pass with declaration order.
    /// </summary>
    sealed class Ordered : analytics_event
    {
        public int zeta;
        public string? alpha;
        public bool middle;
    }

    [Fact]
    public void Held_events_are_bounded_keep_the_newest_and_send_fields_in_declaration_order()
    {
        var host = HeadlessHost.Start(options: new HeadlessOptions { MountContent = false });
        var service = new RecordingAnalytics();
        var manager = host.World.CreateObject("Analytics Manager").AddComponent<FirebaseAnalyticsManager>();
        manager.Service = service;
        for (var i = 0; i < FirebaseAnalyticsManager.MaxQueuedEvents + 10; i++) manager.EmitEvent(new Ordered { zeta = i, alpha = "a", middle = true });
        Assert.Equal(FirebaseAnalyticsManager.MaxQueuedEvents, manager.QueuedEvents.Count);
        Assert.Single(host.Log.Entries, e => e.Message.Contains("oldest are dropped", StringComparison.Ordinal));

        manager.OnFirebaseInitialize();
        Assert.Equal(FirebaseAnalyticsManager.MaxQueuedEvents, service.Events.Count);
        // Ten events more than the limit were emitted, so those with zeta 0 to 9 are gone and the
        // first one kept has 10.
        Assert.Equal(10, service.Events[0].Parameters[0].Integer);
        Assert.Equal(["zeta", "alpha", "middle"], service.Events[0].Parameters.Select(p => p.Name));
    }

    [Fact]
    public void A_counter_set_at_every_kill_reaches_the_service_as_its_latest_value_at_most_once_a_second_without_allocating()
    {
        var host = HeadlessHost.Start(options: new HeadlessOptions { MountContent = false });
        var service = new RecordingAnalytics();
        var manager = host.World.CreateObject("Analytics Manager").AddComponent<FirebaseAnalyticsManager>();
        manager.Service = service;
        manager.SetUserProperty("kills", 3);
        manager.SetUserProperty("language", "fr");
        Assert.Equal("3", manager.CachedUserProperties["kills"]); // held as text until the service starts
        manager.SetUserProperty("kills", 4);
        manager.OnFirebaseInitialize();
        Assert.Equal(("4", "fr"), (service.Properties["kills"], service.Properties["language"]));

        var kills = 4;
        void Kills(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                manager.SetUserProperty("kills", ++kills);
                host.Step();
            }
        }
        // At 1/60 s a frame, 90 steps last 1.5 s and contain a send near step 60. The next is due
        // near step 120, after the following ten steps (100) but within the sixty after those
        // (160).
        Kills(90);
        var sent = service.Properties["kills"];
        Kills(10);
        Assert.Equal(sent, service.Properties["kills"]); // not again within the second
        Kills(60);
        Assert.NotEqual(sent, service.Properties["kills"]);
        // By now kills is 4 + 160 = 164, so the value sent must be above 104, which means at most
        // about a second old.
        Assert.True(int.Parse(service.Properties["kills"]) > kills - 60);

        manager.m_state = FirebaseAnalyticsManager.State.Uninitialised; // held, as before the service starts: no text made
        var before = Allocations.Mark();
        Kills(120);
        // The count is read before the ToString below, which allocates itself. It covers this
        // thread only and includes host.Step, so an allocation in stepping a frame would fail the
        // test too.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(kills.ToString(System.Globalization.CultureInfo.InvariantCulture), manager.CachedUserProperties["kills"]);
    }
}
