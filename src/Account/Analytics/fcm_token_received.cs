namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: a push token was handed over or checked.</summary>
public sealed class fcm_token_received : analytics_event
{
    public bool valid;

    public bool uploaded;

    public string? changed;

    public string? refresh;
}
