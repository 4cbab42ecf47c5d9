using System.Globalization;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Inbox;

/// <summary>The unread-post badge: shows the inbox manager's unread count on its object while it is above 0.</summary>
public sealed class InboxNotification : Component
{
    /// <summary>The badge; holds the label the count is written into.</summary>
    public GameObject? notificationObj;

    Label? _notificationText;
    NetworkEffectsManager? _manager;

    protected override void OnStart()
    {
        if (notificationObj is null) return;
        notificationObj.SetActive(false);
        _notificationText = notificationObj.GetComponentInChildren<Label>(includeInactive: true);
        if (_notificationText is null) return;
        _manager = NetworkEffectsManager.Instance;
        if (_manager is null) return; // no manager: the badge stays hidden
        OnUnreadCountChanged(_manager.UnreadCount);
        _manager.OnUnreadCountChanged += OnUnreadCountChanged;
    }

    protected override void OnDestroyed()
    {
        if (_manager is not null && !_manager.IsDestroyed) _manager.OnUnreadCountChanged -= OnUnreadCountChanged;
        _manager = null;
    }

    /// <summary>Writes the count and shows the badge when it is above 0.</summary>
    public void OnUnreadCountChanged(int unreadCount)
    {
        if (_notificationText is not null) _notificationText.Text = unreadCount.ToString(CultureInfo.InvariantCulture);
        notificationObj?.SetActive(unreadCount > 0);
    }
}
