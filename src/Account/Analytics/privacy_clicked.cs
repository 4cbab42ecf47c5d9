namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: the privacy-policy link of the sign-up screen was opened.</summary>
public sealed class privacy_clicked : analytics_event
{
    public int number_of_privacy_clicks;
}
