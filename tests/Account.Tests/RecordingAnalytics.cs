/*
 * Keeps analytics calls in memory for tests to inspect: events in order of arrival, and only the
 * latest value of each property and of the user id.
 */
namespace DeadEras.Account.Tests;

/// <summary>An analytics service that keeps what it is told.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> Events { get; } = [];

    public Dictionary<string, string> Properties { get; } = [];

    public string? UserId { get; private set; }

    /// <summary>
    /// The parameters are copied, so a recorded event stays unchanged if the caller reuses its
    /// list.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((name, parameters.ToArray()));

    public void SetUserProperty(string name, string value) => Properties[name] = value;

    public void SetUserId(string? id) => UserId = id;

    /// <summary>
    /// Reads the newest event of that name; throws if the event is missing or the parameter is not
    /// there exactly once.
    /// </summary>
    public long? Integer(string eventName, string parameter) =>
        Events.Last(e => e.Name == eventName).Parameters.Single(p => p.Name == parameter).Integer;
}
