/*
 * Checks the options for fetching the inbox: what they hold when just a time-out is given, what
 * the default callbacks do, and how the setters treat null and letter case. The tests build their
 * options through one helper, which passes a fixed clock and a captured log. This makes the time
 * predictable and lets a default callback be recognised by the line it logs.
 */
using DeadEras.Engine.Log;
using DeadEras.Services.Tests;

namespace DeadEras.Messaging.Tests;

public sealed class RichInboxFetchOptionsTests
{
    static readonly DateTimeOffset Now = new(2026, 12, 30, 8, 0, 0, TimeSpan.Zero);

    readonly CaptureLogSink _lines = new();

    /// <summary>
    /// The 30 is the time-out in seconds, and it appears again in the message of the default
    /// OnTimeout callback.
    /// </summary>
    RichInboxFetchOptions Options(int utcTimeSeconds = 0) =>
        new(30, utcTimeSeconds: utcTimeSeconds, log: new Logger(_lines), time: new FixedTime(Now));

    [Fact]
    public void Built_with_nothing_but_a_time_out_it_has_the_defaults()
    {
        var options = Options();
        Assert.Equal(30f, options.Timeout);
        Assert.True(options.HandleOpenUrl);
        Assert.Null(options.OnButtonClick);
        Assert.Equal((int)Now.ToUnixTimeSeconds(), options.UtcTimeSeconds);
        Assert.Null(options.LanguageCode);
        Assert.Null(options.CountryCode);
        Assert.Null(options.Platform);
        Assert.False(options.IsTestDevice);
        Assert.Equal(0, options.GetPlayedDay());
        Assert.True(_lines.Contains("[TQX+]: GetPlayedDay not implemented", LogLevel.Error));
    }

    [Fact]
    public void Each_default_callback_logs_that_the_host_did_not_provide_it()
    {
        var options = Options();
        options.OnTimeout();
        Assert.Equal("", options.GetVendorId());
        options.CallbackBeforeWebView();
        options.CallbackAfterWebView();
        options.SendCrossPromoPresentAnalytic("c", "g", "p", "s", 1);
        options.SendCrossPromoClickAnalytic("c", "g", "p", "s", 1);
        options.SendCrossPromoErrorAnalytic("e", "c", "g", "p", "s", 1);
        // The whole log is compared, so the lines must come in the order of the calls above, and
        // building the options must not log anything.
        Assert.Equal(
            [
                "[TQX+]: Failed to retrieve messages within 30 seconds", "[TQX+]: GetVendorId not implemented",
                "[TQX+]: PauseGameBeforeWebView not implemented", "[TQX+]: ResumeGameAfterWebView not implemented",
                "[TQX+]: CrossPromoPresent not implemented", "[TQX+]: CrossPromoClick not implemented",
                "[TQX+]: CrossPromoError not implemented",
            ],
            _lines.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Setting_null_stores_the_default_and_codes_are_lower_cased()
    {
        var options = Options();
        var called = 0;
        options.GetPlayedDay = () => ++called;
        Assert.Equal(1, options.GetPlayedDay());
        // The counter would return 2 on its next call, so the 0 below shows that the default
        // callback is back in place.
        options.GetPlayedDay = null;
        Assert.Equal(0, options.GetPlayedDay());

        options.CountryCode = "DE";
        options.LanguageCode = "ES-419";
        Assert.Equal(("de", "es-419"), (options.CountryCode, options.LanguageCode));
        options.CountryCode = null;
        Assert.Null(options.CountryCode);
    }

    [Theory]
    [InlineData(1_700_000_000, 1_700_000_000)]
    [InlineData(-5, -5)]
    [InlineData(0, -1)] // -1: the clock's now
    public void A_time_of_zero_means_now(int given, int expected)
    {
        var options = Options(given);
        // An expected value of -1 is a marker for the fixed clock's time, not a real result. The
        // row with -5 shows that a negative time is kept and not replaced as zero is.
        Assert.Equal(expected == -1 ? (int)Now.ToUnixTimeSeconds() : expected, options.UtcTimeSeconds);
    }
}
