namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: the feedback pop-up closed.</summary>
public sealed class popup_feedback_lr_closed : analytics_event
{
    public string? closing_reason;

    public string? like_state;
}
