namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: a code or link was tried on the verification screen.</summary>
public sealed class verification_attempt : analytics_event
{
    public int is_success;

    public int auth_error_code;

    public string? auth_error_message;

    public string? verification_mode;

    public string? is_login_or_signup;

    public int is_from_loading;

    public int is_gate_active;

    public int has_been_previously_logged;
}
