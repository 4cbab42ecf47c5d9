namespace DeadEras.Messaging;

/// <summary>
/// What the inbox manager needs of the account SDK's core: the remote configuration and its "fetched" event, the
/// played days, the vendor id, the country and language, the network clock and the analytics channel. The core
/// implements it; until it does, the game's stand-in reads the local services.
/// </summary>
public interface IInboxAccountCore
{
    /// <summary>Raised once remote configuration has been fetched and activated (at most once per run).</summary>
    event Action OnRemoteConfigFetch;

    /// <summary>True once remote configuration has been fetched and activated.</summary>
    bool IsRemoteConfigFetched { get; }

    /// <summary>The activated value of <paramref name="key"/>, or null with <paramref name="error"/> when it cannot be read.</summary>
    RemoteConfigValue? GetRemoteConfigValue(string key, out string? error);

    /// <summary>Distinct calendar days on which the game was played.</summary>
    int GetRollingPlayedDay();

    /// <summary>The device's vendor id; empty when unknown.</summary>
    string GetVendorId();

    /// <summary>Scope of the vendor id, reported with cross-promotion events.</summary>
    string VendorIdScope { get; }

    /// <summary>The player's country code; empty when unknown (the country filter is then off).</summary>
    string CountryCode { get; }

    /// <summary>The device language as a locale text such as "en", "es_MX" or "zh-TW".</summary>
    string GetSystemLanguage();

    /// <summary>The network-corrected UTC time in whole Unix seconds.</summary>
    long GetReliableUtcTimeSeconds();

    /// <summary>Sends one analytics event with its fields in order (values are long, double or string).</summary>
    void EmitAnalytics(string eventName, IReadOnlyList<KeyValuePair<string, object>> fields);
}
