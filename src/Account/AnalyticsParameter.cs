namespace DeadEras.Account;

/// <summary>One event parameter as the analytics service takes it: an integer, a double or a text.</summary>
public readonly record struct AnalyticsParameter(string Name, long? Integer = null, double? Double = null, string? Text = null);
