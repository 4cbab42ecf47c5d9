namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: the log-in screen was shown for the first time this run.</summary>
public sealed class login_screen_shown : analytics_event
{
}
