namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: a landing-screen bundle was downloaded.</summary>
public sealed class landing_screen_download_file : analytics_event
{
    public int time_ms;

    public string file = "";
}
