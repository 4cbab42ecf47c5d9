/*
 * Carries the context in which the verification screen opened, in plain fields that stay null or 0
 * until set.
 */
namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: the verification screen opened.</summary>
public sealed class verification_screen_shown : analytics_event
{
    public string? verification_login_or_signup;

    public int is_from_loading;

    public int is_gate_active;

    public int has_been_previously_logged;
}
