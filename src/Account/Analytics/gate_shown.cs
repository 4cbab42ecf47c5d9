namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: the registration gate was shown.</summary>
public sealed class gate_shown : analytics_event
{
    public int is_forced;

    public int total_forced_gates_shown;

    public int is_inside_game;

    public int is_user_logged;

    public int is_gate_landing;
}
