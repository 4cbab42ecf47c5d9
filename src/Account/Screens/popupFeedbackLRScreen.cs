using DeadEras.Account.Analytics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Account.Screens;

/// <summary>
/// The like/dislike feedback pop-up the game opens through the core: a like and a dislike control (each with an
/// off and an on face), a comment field and OK, which is enabled only while a choice is made and sends the feedback.
/// </summary>
public sealed class popupFeedbackLRScreen : Component
{
    /// <summary>The longest comment sent; the field takes no more and the services cut longer ones too.</summary>
    public const int MaxFeedbackLength = 500;

    public Label? titleText, infoText, okText, cancelText;
    public Button? closeButton, likeOff, likeOn, dislikeOff, dislikeOn;
    public InputField? feedbackText;
    public Button? m_buttonOk, m_buttonCancel;
    public LikeState likeState = LikeState.None;


    bool _wired, _sending;

    /// <summary>True while the feedback is on its way.</summary>
    public bool IsSending => _sending;

    public void Wire()
    {
        if (_wired) return;
        _wired = true;
        (m_buttonOk, m_buttonCancel) = ScreenWidgets.BindPopupButtons(okText, cancelText, closeButton, m_buttonOk, m_buttonCancel, okAction, cancelAction);
        if (likeOff is not null) likeOff.Clicked += activeLike;
        if (likeOn is not null) likeOn.Clicked += () => deactivateButton(likeOff, likeOn);
        if (dislikeOff is not null) dislikeOff.Clicked += activeDislike;
        if (dislikeOn is not null) dislikeOn.Clicked += () => deactivateButton(dislikeOff, dislikeOn);
        if (feedbackText is not null) feedbackText.MaxLength = MaxFeedbackLength;
    }

    protected override void OnEnabled()
    {
        Wire();
        likeState = LikeState.None;
        SetShown(likeOff, true);
        SetShown(dislikeOff, true);
        SetShown(likeOn, false);
        SetShown(dislikeOn, false);
        if (feedbackText is not null) feedbackText.Value = "";
        FirebaseAnalyticsManager.Instance?.EmitEvent(new popup_feedback_lr_shown());
        SetOk(false);
    }

    public void activeLike() => Choose(LikeState.Like);

    public void activeDislike() => Choose(LikeState.Dislike);

    void Choose(LikeState state)
    {
        SetShown(likeOn, state == LikeState.Like);
        SetShown(likeOff, state != LikeState.Like);
        SetShown(dislikeOn, state == LikeState.Dislike);
        SetShown(dislikeOff, state != LikeState.Dislike);
        likeState = state;
        SetOk(true);
    }

    /// <summary>Undoes a choice: shows the control's off face again and disables OK.</summary>
    public void deactivateButton(Button? buttonOff, Button? buttonOn)
    {
        SetShown(buttonOff, true);
        SetShown(buttonOn, false);
        likeState = LikeState.None;
        SetOk(false);
    }

    /// <summary>Sends the comment and the choice through the core; on success the core closes the pop-up, on failure it stays for another try.</summary>
    public void okAction()
    {
        if (_sending || likeState == LikeState.None || korvanellPlusSystem.Instance is not { } core) return;
        var comment = feedbackText?.Value ?? "";
        if (comment.Length > MaxFeedbackLength) comment = comment[..MaxFeedbackLength];
        StartRoutine(Send(core, comment, (int)likeState));
    }

    System.Collections.IEnumerator Send(korvanellPlusSystem core, string comment, int sentiment)
    {
        _sending = true;
        AccountScreenManager.Instance?.ShowSpinningWheel(true);
        var task = core.SendFeedback(comment, sentiment);
        while (!task.IsCompleted) yield return null;
        AccountScreenManager.Instance?.ShowSpinningWheel(false);
        _sending = false;
        if (!core.isFeedbackShown) GameObject.SetActive(false);
        else AuthErrorLines.ShowGeneralError(AccountScreenManager.Instance);
    }

    public void cancelAction()
    {
        if (_sending) return;
        FirebaseAnalyticsManager.Instance?.EmitEvent(new popup_feedback_lr_closed { closing_reason = "popup_closed" });
        if (korvanellPlusSystem.Instance is { } core) core.isFeedbackShown = false;
        GameObject.SetActive(false);
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (ScreenWidgets.BackPressed(World.Input) && UiSystem.Of(World).Focused is null) cancelAction();
    }

    void SetOk(bool interactable)
    {
        if (m_buttonOk is null) return;
        m_buttonOk.Interactable = interactable;
        m_buttonOk.ApplyLook();
    }

    static void SetShown(Button? button, bool shown) => button?.GameObject.SetActive(shown);
}
