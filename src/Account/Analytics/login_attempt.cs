namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: a log-in request was made from the log-in screen.</summary>
public sealed class login_attempt : analytics_event
{
    public int is_success;

    public int auth_error_code;

    public string auth_error_message = "";

    public int number_of_login_attempts;

    public int has_been_previously_logged;

    public int is_gate_active;
}
