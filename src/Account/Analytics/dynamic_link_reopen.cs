namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: the app was opened by a campaign link.</summary>
public sealed class dynamic_link_reopen : analytics_event
{
    public string? utm_campaign;

    public string? utm_source;

    public string? utm_medium;

    public string? utm_term;

    public string? utm_content;

    public string? dynamic_link_id;

    public string? game_id;
}
