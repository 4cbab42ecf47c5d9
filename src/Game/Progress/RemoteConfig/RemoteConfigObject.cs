using System.Reflection;
using System.Text.Json;
using DeadEras.Engine.Content;
using DeadEras.Game.Progress.Online;

namespace DeadEras.Game.Progress.RemoteConfig;

/// <summary>
/// A shared asset whose values the remote configuration can overwrite: the JSON text stored under its name and
/// version ("Name_1"; in development builds "Name_1_dev" first) is handed to <see cref="OnDataOverwrittenFromJson"/>
/// after each successful fetch, once per distinct text. An empty value keeps the authored values.
/// </summary>
public abstract class RemoteConfigObject : SharedAsset
{
    /// <summary>Whether any remotely configured asset takes remote values.</summary>
    public static bool ApplyRemoteConfigObjects { get; set; } = true;

    public uint m_version = 1;
    public string m_variantId = "default";
    public bool m_triggerSoftRestartOnApply;
    public bool m_showJson;
    public RemoteConfigSignal m_signalToWaitFor = RemoteConfigSignal.NoSignal;
    public string m_cachedJson = "";

    bool _subscribed;

    /// <summary>Raised after remote values were applied.</summary>
    public event Action? OnValuesApplied;

    /// <summary>Whether remote values have been applied.</summary>
    public bool HasAppliedConfig => m_cachedJson.Length > 0;

    /// <summary>The remote key: the asset's name, "_" and its version.</summary>
    public string RemoteConfigKey => Name + "_" + m_version;

    protected override void OnEnabled()
    {
        m_cachedJson = "";
        if (RemoteConfigManager.Instance is { HasFetchedValues: true })
        {
            ApplyRemoteConfig(null);
            return;
        }
        if (_subscribed) RemoteConfigManager.OnFetchResult -= ApplyRemoteConfig;
        RemoteConfigManager.OnFetchResult += ApplyRemoteConfig;
        _subscribed = true;
    }

    void ApplyRemoteConfig(FirebaseError<RemoteConfigManager.FetchError>? error)
    {
        if (!ApplyRemoteConfigObjects || error is not null) return;
        var manager = RemoteConfigManager.Instance;
        if (m_signalToWaitFor != RemoteConfigSignal.NoSignal && manager?.HasReceivedSignal(m_signalToWaitFor) != true) return;
        var json = "";
        if (World.IsDevelopmentBuild) json = manager?.GetValue(RemoteConfigKey + "_dev") ?? "";
        if (json.Length == 0) json = manager?.GetValue(RemoteConfigKey) ?? "";
        ApplyConfig(json);
    }

    /// <summary>The public fields the derived asset declares, as a JSON object.</summary>
    public virtual string GetJsonData(bool prettyJson)
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        for (var type = GetType(); type is not null && type != typeof(RemoteConfigObject); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                values.TryAdd(field.Name, field.GetValue(this));
        return JsonSerializer.Serialize(values, new JsonSerializerOptions { WriteIndented = prettyJson, IncludeFields = true });
    }

    /// <summary>Takes <paramref name="jsonConfig"/> as the asset's remote values; an empty text or the text applied last changes nothing.</summary>
    public virtual void ApplyConfig(string? jsonConfig)
    {
        if (string.IsNullOrEmpty(jsonConfig))
        {
            if (World.IsDevelopmentBuild) World.Log.Warn("RemoteConfig", "Trying to apply empty or null json config for " + RemoteConfigKey + ", using local values.");
            return;
        }
        var trimmed = jsonConfig.Trim();
        if (trimmed == m_cachedJson) return;
        m_cachedJson = trimmed;
        if (World.IsDevelopmentBuild) World.Log.Info("RemoteConfig", Name + " ApplyConfig");
        OnDataOverwrittenFromJson();
        OnValuesApplied?.Invoke();
    }

    /// <summary>Reads <see cref="m_cachedJson"/> into the asset's fields; the base reads nothing.</summary>
    protected virtual void OnDataOverwrittenFromJson() { }

    /// <summary>Raises <see cref="OnValuesApplied"/>.</summary>
    public void ValuesApplied() => OnValuesApplied?.Invoke();
}
