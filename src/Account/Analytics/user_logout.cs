namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: the player was signed out.</summary>
public sealed class user_logout : analytics_event
{
    public int is_automatic;

    public int inside_game;

    public string? logout_cause;
}
