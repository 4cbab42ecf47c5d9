using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Account.Screens;

/// <summary>The account screens' information pop-up: a title, a text and an OK button, with a cancel button when a cancel action is given.</summary>
public sealed class popupInfoScreen : Component
{
    public Label? titleText, infoText, okText, cancelText;
    public Button? closeButton;
    public Button? m_buttonOk, m_buttonCancel;
    public Action? m_okAction, m_cancelAction;
    public bool m_isBackButtonEnabled;
    bool _wired;

    /// <summary>Finds the two buttons (each the button on its label's parent) and binds them; run once the fields are set.</summary>
    public void Wire()
    {
        if (_wired) return;
        _wired = true;
        (m_buttonOk, m_buttonCancel) = ScreenWidgets.BindPopupButtons(okText, cancelText, closeButton, m_buttonOk, m_buttonCancel, okAction, cancelAction);
    }

    protected override void OnStart() => Wire();

    protected override void OnEnabled() => m_isBackButtonEnabled = true;

    /// <summary>Shows the pop-up with these texts; the cancel button is shown exactly when <paramref name="cancelAction"/> is given.</summary>
    public void Show(string title, string info, string ok, string cancel, Action? okAction, Action? cancelAction)
    {
        Wire();
        GameObject.SetActive(true);
        if (titleText is not null) titleText.Text = title;
        if (infoText is not null) infoText.Text = info;
        if (okText is not null) okText.Text = ok;
        if (cancelText is not null) cancelText.Text = cancel;
        m_okAction = okAction;
        m_cancelAction = cancelAction;
        m_buttonCancel?.GameObject.SetActive(cancelAction is not null);
    }

    /// <summary>As <see cref="Show"/>, but the back key does not close it.</summary>
    public void ShowWithoutBackButton(string title, string info, string ok, string cancel, Action? okAction, Action? cancelAction)
    {
        Show(title, info, ok, cancel, okAction, cancelAction);
        m_isBackButtonEnabled = false;
    }

    /// <summary>Runs the OK action; the pop-up stays, so an action that should close it hides it.</summary>
    public void okAction() => m_okAction?.Invoke();

    /// <summary>Runs the cancel action, then hides the pop-up.</summary>
    public void cancelAction()
    {
        m_cancelAction?.Invoke();
        GameObject.SetActive(false);
    }

    /// <summary>Hides the pop-up, as the screens' OK actions do.</summary>
    public void Hide() => GameObject.SetActive(false);

    protected override void OnFrame(in FrameTime time)
    {
        if (m_isBackButtonEnabled && ScreenWidgets.BackPressed(World.Input)) cancelAction();
    }
}
