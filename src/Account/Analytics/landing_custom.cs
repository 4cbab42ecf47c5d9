namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: a control of the landing screen reported one of its own interactions.</summary>
public sealed class landing_custom : analytics_event
{
    public string custom_param = "";
}
