using DeadEras.Engine.Hosting;

namespace DeadEras.Account.Tests;

/// <summary>The analytics manager's held queue and field order.</summary>
public sealed class FirebaseAnalyticsManagerTests
{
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
        Assert.Equal(10, service.Events[0].Parameters[0].Integer);
        Assert.Equal(["zeta", "alpha", "middle"], service.Events[0].Parameters.Select(p => p.Name));
    }
}
