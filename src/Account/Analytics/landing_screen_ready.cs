namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: the landing screen was prepared.</summary>
public sealed class landing_screen_ready : analytics_event
{
    public string variation_name = "";

    public string reason = "";

    public int has_error;

    public string error_message = "";
}
