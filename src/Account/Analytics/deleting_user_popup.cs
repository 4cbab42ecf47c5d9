namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: the account-deletion confirmation was answered.</summary>
public sealed class deleting_user_popup : analytics_event
{
    public int is_succesful;

    public int is_canceled_by_user;
}
