/*
 * Runs the duration, joystick and inbox analytics formatting under German number rules, where 2.5
 * would print as "2,5", and expects a decimal point throughout. The constructor switches the
 * culture and Dispose puts the old one back, so other tests don't inherit it.
 */
using System.Globalization;
using DeadEras.Account;
using DeadEras.Engine.Content;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Settings;
using DeadEras.Game.UI.Inbox;

namespace DeadEras.Game.Tests.Progress.Analytics;

/// <summary>Numbers in analytics and settings texts read the same whatever the desktop's number format.</summary>
public sealed class InvariantCultureTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch.
    /// </summary>
    readonly CultureInfo _before = CultureInfo.CurrentCulture;

    public InvariantCultureTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE"); // a comma for the decimal point

    public void Dispose() => CultureInfo.CurrentCulture = _before;

    sealed class Recorder : IAnalyticsService
    {
        public readonly List<AnalyticsParameter> Parameters = [];
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Parameters.AddRange(parameters);
        public void SetUserProperty(string name, string value) { }
    }

    [Fact]
    public void Durations_stick_settings_and_inbox_parameters_keep_a_point_under_a_comma_decimal_culture()
    {
        Assert.Equal("2,5", 2.5f.ToString()); // the culture is in force
        var host = GameHost.Start("Inbox", SceneBuilder.Scene("Inbox", b => b.Object("Core").With<AccountInboxCore>()));
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds, after a leading pair for days.
        Assert.Equal("00:01:02:05", Utilities.ConvertIntStatToTime(3725));
        var stick = host.World.Assets.Create<JoystickValues>("Stick");
        stick.joystickSize = 1.5f;
        Assert.Equal("Inv:0 Hid:0 Fix:1 Siz:1.5", stick.GetJoystickSettingsAsString());

        var recorder = new Recorder();
        FirebaseAnalyticsManager.Instance!.Service = recorder;
        host.World.FindFirst<AccountInboxCore>()!.EmitAnalytics("post_shown", [new("ratio", 2.5f), new("count", 3)]);
        // The float arrives as text, where a comma could slip in, while the int stays a number.
        Assert.Equal([new AnalyticsParameter("ratio", Text: "2.5"), new AnalyticsParameter("count", Integer: 3)], recorder.Parameters);
    }
}
