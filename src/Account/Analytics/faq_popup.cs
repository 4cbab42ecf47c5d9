namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: the help page was opened.</summary>
public sealed class faq_popup : analytics_event
{
    public string? src;
}
