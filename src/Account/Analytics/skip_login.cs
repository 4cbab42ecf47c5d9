namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: the player went into the game without an account.</summary>
public sealed class skip_login : analytics_event
{
    public int is_automatic;

    public string screen_source = "";
}
