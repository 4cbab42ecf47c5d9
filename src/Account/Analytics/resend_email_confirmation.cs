namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: the sign-in mail was asked for again.</summary>
public sealed class resend_email_confirmation : analytics_event
{
    public int is_success;

    public int number_of_confirmations_attempts;
}
