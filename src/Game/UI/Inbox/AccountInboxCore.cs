using System.Globalization;
using DeadEras.Account;
using DeadEras.Engine.Objects;
using DeadEras.Messaging;

namespace DeadEras.Game.UI.Inbox;

/// <summary>
/// The account SDK's core as the inbox sees it: remote configuration and its "fetched" event, the played days,
/// the vendor id and its scope, the country, the device language, the network clock and the analytics channel,
/// each read from the run's <see cref="korvanellPlusSystem"/>, <see cref="ReliableTimeManager"/> and
/// <see cref="FirebaseAnalyticsManager"/>. Without a core object the inbox sees no configuration and stays empty.
/// </summary>
public sealed class AccountInboxCore : Component, IInboxAccountCore
{
    public event Action OnRemoteConfigFetch
    {
        add => korvanellPlusSystem.OnRemoteConfigFetch += value;
        remove => korvanellPlusSystem.OnRemoteConfigFetch -= value;
    }

    public bool IsRemoteConfigFetched => korvanellPlusSystem.Instance?.m_remoteConfigInit ?? false;

    public RemoteConfigValue? GetRemoteConfigValue(string key, out string? error)
    {
        error = null;
        if (!IsRemoteConfigFetched) return new RemoteConfigValue(korvanellPlusSystem.GetRemoteConfigString(key), false, "Default");
        return korvanellPlusSystem.TryGetFetchedRemoteConfig(key, out var text)
            ? new RemoteConfigValue(text, true, "Remote")
            : new RemoteConfigValue(korvanellPlusSystem.GetRemoteConfigString(key), false, "Static");
    }

    public int GetRollingPlayedDay() => Math.Max(1, korvanellPlusSystem.Instance?.GetRollingPlayedDay() ?? 1);

    public string GetVendorId() => korvanellPlusSystem.Instance?.GetVendorId() ?? "";

    public string VendorIdScope => (korvanellPlusSystem.Instance?.GetVendorIdScope() ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string CountryCode => korvanellPlusSystem.Instance?.GetCountryCode() ?? "";

    public string GetSystemLanguage() => korvanellPlusSystem.GetSystemLanguage();

    // The network clock when the scene has one; the core's clock (the device's, unless a test sets it) otherwise.
    public long GetReliableUtcTimeSeconds()
    {
        if (ReliableTimeManager.Instance is { } clock)
        {
            clock.GetTimestamp64(out var seconds);
            return seconds;
        }
        return (korvanellPlusSystem.Instance?.Clock ?? TimeProvider.System).GetUtcNow().ToUnixTimeSeconds();
    }

    public void EmitAnalytics(string eventName, IReadOnlyList<KeyValuePair<string, object>> fields)
    {
        var parameters = fields.Select(f => f.Value switch
        {
            long l => new AnalyticsParameter(f.Key, Integer: l),
            int i => new AnalyticsParameter(f.Key, Integer: i),
            double d => new AnalyticsParameter(f.Key, Double: d),
            _ => new AnalyticsParameter(f.Key, Text: Convert.ToString(f.Value, CultureInfo.InvariantCulture) ?? ""),
        }).ToList();
        World.Log.Info("Analytics", eventName + " " + string.Join(" ", fields.Select(f => f.Key + "=" + f.Value)));
        FirebaseAnalyticsManager.Instance?.Service?.LogEvent(eventName, parameters);
    }
}
