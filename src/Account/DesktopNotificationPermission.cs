using DeadEras.Engine.Platform;

namespace DeadEras.Account;

/// <summary>
/// The notification permission on the desktop, kept as a setting: 0 not requested, 1 allowed, 2 denied, 3 denied
/// for good, 5 blocked. A request shows no dialog: a permission never decided becomes allowed; a decided one stays.
/// </summary>
public sealed class DesktopNotificationPermission
{
    /// <summary>The preference that holds the setting.</summary>
    public const string SettingKey = "notification_permission_setting";

    readonly Preferences? _preferences;

    public DesktopNotificationPermission(Preferences? preferences) => _preferences = preferences;

    public int Status => _preferences?.GetInt(SettingKey) ?? 0;

    public bool ShouldShowRationale => false;

    /// <summary>Answers at once with the status after the request.</summary>
    public int Request()
    {
        if (Status == 0) _preferences?.SetInt(SettingKey, 1);
        return Status;
    }
}
