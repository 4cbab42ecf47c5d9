namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: a password-reset mail was asked for.</summary>
public sealed class reset_pswd_attempt : analytics_event
{
    public int is_success;

    public int auth_error_code;

    public string? auth_error_message;

    public int number_of_reset_attempts;
}
