using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Inbox;

/// <summary>The menu's inbox button: shows the inbox pop-up when clicked (or when its key is pressed).</summary>
public sealed class InboxOpenButton : Component
{
    /// <summary>The pop-up to show.</summary>
    public GameObject? popup;

    protected override void OnCreated()
    {
        if (GetComponent<Button>() is { } button) button.Clicked += Open;
    }

    // The account screens' inbox buttons open this pop-up too.
    protected override void OnStart()
    {
        if (DeadEras.Account.Screens.AccountScreens.Instance is { } screens) screens.OpenInbox = Open;
    }

    /// <summary>Opens the pop-up (again: every showing fetches anew).</summary>
    public void Open() => popup?.GetComponent<InboxPopupScreen>()?.Open();
}
