/*
 * Tests ReliableTimeManager, which corrects the device's clock from a time service's answer. One
 * test uses the local services of AccountSite; the others use ScriptedHost, whose FakeHttpClient
 * lets the test choose the answers and when they arrive. ShiftedTime replaces the device's clock
 * and, in manual mode, its stopwatch as well. xUnit creates the class anew for each test, so the
 * local services start for the scripted tests too.
 */
using System.ComponentModel.Design;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Platform.Http;

namespace DeadEras.Account.Tests;

/// <summary>The network clock against the local services' time and against a scripted HTTP client.</summary>
public sealed class ReliableTimeManagerTests : IAsyncLifetime
{
    AccountSite _site = null!;

    public async Task InitializeAsync() => _site = await AccountSite.StartAsync();

    public async Task DisposeAsync() => await _site.DisposeAsync();

    /// <summary>The system clock moved by an offset, with a stopwatch a test can move too.</summary>
    sealed class ShiftedTime(TimeSpan shift) : TimeProvider
    {
        public TimeSpan Stopwatch { get; set; }

        public bool Manual { get; init; }

        /// <summary>
        /// System is the static TimeProvider.System inherited from the base class, not the
        /// namespace. Only the wall clock is shifted, not the timestamps.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + shift;

        public override long GetTimestamp() => Manual ? Stopwatch.Ticks : System.GetTimestamp();

        /// <summary>
        /// Must switch together with GetTimestamp: manual timestamps are TimeSpan ticks, and
        /// dividing them by the system's frequency could give a wrong elapsed time.
        /// </summary>
        public override long TimestampFrequency => Manual ? TimeSpan.TicksPerSecond : System.TimestampFrequency;
    }

    // A world whose HTTP answers come from a script.
    static (HeadlessHost Host, FakeHttpClient Http) ScriptedHost()
    {
        var services = new ServiceContainer();
        FakeHttpClient? http = null;
        var host = HeadlessHost.Start(options: new HeadlessOptions
        {
            MountContent = false,
            Services = services,
            Configure = world =>
            {
                // The client needs the world's Post, so it can only be created once the world
                // exists, and it joins the container the world was given.
                http = new FakeHttpClient(world.Post);
                services.AddService(typeof(IHttpClient), http);
            },
        });
        return (host, http!);
    }

    [Fact]
    public void A_device_clock_two_hours_ahead_is_corrected_once_the_service_answers()
    {
        var app = _site.Start("DeadEras");
        var clock = app.Host.World.CreateObject("Clock").AddComponent<ReliableTimeManager>();
        clock.Clock = new ShiftedTime(TimeSpan.FromHours(2));
        var changes = new List<bool>();
        ReliableTimeManager.OnReliabilityChanged += changes.Add;
        Assert.False(clock.GetTimestamp(out _));
        app.Pump(() => clock.IsReliable);
        Assert.True(clock.GetTimestamp(out var corrected));
        // Uncorrected, the difference would be about 7200 seconds.
        Assert.InRange(corrected - ReliableTimeManager.ConvertDateTimeToEpochTimestamp(DateTime.UtcNow), -5, 5);
        Assert.True(clock.GetTime(out var time));
        Assert.InRange((time - DateTime.UtcNow).TotalSeconds, -5, 5);

        // Pause and resume: unreliable until the new answer.
        app.Host.World.SetFocus(false);
        // Losing the focus ends reliability at once, before another frame is stepped.
        Assert.False(clock.IsReliable);
        app.Host.World.SetFocus(true);
        app.Pump(() => clock.IsReliable);
        Assert.Equal([true, false, true], changes);

        var second = app.Host.World.CreateObject("Clock 2").AddComponent<ReliableTimeManager>();
        // Only one clock may live in a world: the second destroys itself within a frame and
        // Instance stays with the first.
        app.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(clock, ReliableTimeManager.Instance);
    }

    [Fact]
    public void An_answer_is_taken_for_the_middle_of_the_request_and_a_bad_one_is_retried_every_five_seconds()
    {
        var (host, http) = ScriptedHost();
        const string url = "https://time.example.org/";
        http.Respond(url, "not a number");
        var time = new ShiftedTime(TimeSpan.Zero) { Manual = true };
        var clock = host.World.CreateObject("Clock").AddComponent<ReliableTimeManager>();
        clock.Clock = time;
        clock.ServiceUrl = url;
        host.Step(3);
        Assert.False(clock.IsReliable);
        Assert.Equal(1, http.CountOf(url));
        // Five seconds are 300 frames, and the five extra give a margin, so exactly one retry
        // falls in this span.
        host.Step(60 * 5 + 5); // the stepped real clock moves 1/60 s a frame
        Assert.Equal(2, http.CountOf(url));

        var answer = DateTimeOffset.UtcNow.AddHours(-3).ToUnixTimeMilliseconds();
        http.Respond(url, answer.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Holding the third request keeps it open while the stopwatch moves; the time must be
        // moved before Release, or the request would seem to take no time.
        http.Hold(url);
        host.StepUntil(() => http.CountOf(url) == 3, 60 * 6);
        time.Stopwatch = TimeSpan.FromMilliseconds(401);
        http.Release(url);
        host.StepUntil(() => clock.IsReliable, 10);
        Assert.True(clock.GetTime(out var corrected));
        // Half of the 401 ms round trip, in whole milliseconds, is 200, which is added to the
        // service's time. The last term is close to zero because the shift is zero.
        var expected = DateTimeOffset.FromUnixTimeMilliseconds(answer + 200).UtcDateTime + (DateTime.UtcNow - time.GetUtcNow().UtcDateTime);
        Assert.InRange((corrected - expected).TotalSeconds, -2, 2);
    }

    [Fact]
    public void Plain_http_is_refused_for_a_service_off_this_machine()
    {
        var (host, http) = ScriptedHost();
        http.Respond("http://time.example.org/", "1");
        var clock = host.World.CreateObject("Clock").AddComponent<ReliableTimeManager>();
        clock.ServiceUrl = "http://time.example.org/";
        host.Step(3);
        Assert.False(clock.IsReliable);
        // An answer was ready for this address, so the empty list shows that the manager refused
        // before sending anything.
        Assert.Empty(http.Requested);
    }
}
