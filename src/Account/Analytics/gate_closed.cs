namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: the registration gate (the landing screen or the sign-up prompt) closed.</summary>
public sealed class gate_closed : analytics_event
{
    public int is_forced;

    public int total_forced_gates_shown;

    public string closing_reason = "";

    public int is_gate_landing;
}
