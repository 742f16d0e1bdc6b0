using ChessTreasures.Engine.Objects;
using ChessTreasures.Services.RemoteConfig;

namespace ChessTreasures.Services.Notifications;

/// <summary>
/// The place kept for reminders shown while the game is closed. This build sends none: its hooks only read the
/// remote switch, and scheduling does nothing.
/// </summary>
public sealed class LocalNotificationsManager : Component
{
    public const int DefaultMinPlayedMinutes = 1440;

    // Kept for a platform that sends reminders; nothing here reads them.
    private readonly int m_MinPlayedMinutes = DefaultMinPlayedMinutes;
    private readonly bool m_NotificationEnabled = false;
    private readonly bool m_AlreadyAskedForPermission = false;

    public int MinPlayedMinutes => m_MinPlayedMinutes;

    public bool NotificationEnabled => m_NotificationEnabled;

    public bool AlreadyAskedForPermission => m_AlreadyAskedForPermission;

    public void RegisterForNotifications() => ReadSwitch();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "the desktop has no system notifications; the call is kept for the game's callers")]
    public void ScheduleNotification(string title, string body, DateTime fireDate)
    {
    }

    protected override void OnEveryFrame() => ReadSwitch();

    protected override void OnApplicationPaused() => ReadSwitch();

    protected override void OnApplicationResumed() => ReadSwitch();

    private void ReadSwitch() => _ = Services.Find<RemoteConfigManager>()?.LocalNotificationsEnabled;
}
