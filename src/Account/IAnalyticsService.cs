namespace DeadEras.Account;

/// <summary>The hosted analytics service as the manager uses it.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void SetUserProperty(string name, string value);

    /// <summary>Sets the user id events are filed under; none clears it.</summary>
    void SetUserId(string? id) { }
}
