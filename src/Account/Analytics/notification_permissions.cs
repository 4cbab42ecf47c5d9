namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: the notification permission changed.</summary>
public sealed class notification_permissions : analytics_event
{
    public int status;

    public int attempt;
}
