namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: the player entered the game signed in; the run's counters of the account screens.</summary>
public sealed class total_login_funnel : analytics_event
{
    public int is_automatic_login;

    public int is_login_success;

    public int number_of_signup_success;

    public int number_of_reset_pswd_success;

    public int login_attempts;

    public int signup_attempts;

    public int reset_pswd_attemts;

    public int number_of_confirmations_attempts;

    public int number_of_privacy_clicks;

    public int number_of_terms_clicks;

    public int is_gate_active;

    public int has_been_previously_logged;
}
