namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: a push message arrived.</summary>
public sealed class fcm_message_received : analytics_event
{
    public string? id;

    public string? deep_link;

    public bool opened;
}
