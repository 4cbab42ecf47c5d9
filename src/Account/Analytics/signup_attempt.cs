namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: a sign-up request was made from the sign-up screen.</summary>
public sealed class signup_attempt : analytics_event
{
    public int is_success;

    public int auth_error_code;

    public string auth_error_message = "";

    public int number_of_signup_attempts;

    public int number_of_privacy_clicks;

    public int number_of_terms_clicks;

    public int has_been_previously_logged;

    public int is_gate_active;
}
