using System.Globalization;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Inbox;

/// <summary>The unread-post badge: shows the inbox manager's unread count on its object while it is above 0.</summary>
public sealed class InboxNotification : Component
{
    /// <summary>The badge; holds the label the count is written into (a plain one before a rich one).</summary>
    public GameObject? notificationObj;

    Label? _notificationText;
    Label? _notificationRichText;
    NetworkEffectsManager? _manager;

    protected override void OnStart()
    {
        if (notificationObj is null) return;
        notificationObj.SetActive(false);
        var labels = new List<Label>();
        notificationObj.GetComponentsInChildren(labels, includeInactive: true);
        _notificationText = labels.Find(static l => !l.RichText);
        _notificationRichText = labels.Find(static l => l.RichText);
        if (_notificationText is null && _notificationRichText is null) return;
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
        if ((_notificationText ?? _notificationRichText) is { } label) label.Text = unreadCount.ToString(CultureInfo.InvariantCulture);
        notificationObj?.SetActive(unreadCount > 0);
    }
}
