namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: the profile screen closed.</summary>
public sealed class profile_closed : analytics_event
{
    public string? closing_reason;

    public int privacy_clicked;

    public int support_clicked;

    public int agreement_clicked;
}
