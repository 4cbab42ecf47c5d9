namespace DeadEras.Account.Analytics;

/// <summary>Analytics event: the feedback pop-up opened.</summary>
public sealed class popup_feedback_lr_shown : analytics_event;
