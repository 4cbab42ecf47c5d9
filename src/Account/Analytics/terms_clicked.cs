namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: the terms-of-use link of the sign-up screen was opened.</summary>
public sealed class terms_clicked : analytics_event
{
    public int number_of_terms_clicks;
}
