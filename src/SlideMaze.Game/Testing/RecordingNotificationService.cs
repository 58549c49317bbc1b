using SlideMaze.Game.Platform.Notifications;

namespace SlideMaze.Game.Testing;

/// <summary>
/// The notifications of a run without a platform service (and the tests' double): it keeps what was planned and
/// every call made, shows nothing, and answers a permission request with <see cref="PermissionAnswer"/>
/// (pending until a test sets it on <see cref="LastRequest"/> when <see cref="NotificationPermissionStatus.Pending"/>).
/// </summary>
public sealed class RecordingNotificationService : INotificationService
{
    private int _nextId = 1;
    private readonly List<(int Id, GameNotification Notification, string Channel)> _pending = new();

    public readonly List<NotificationChannel> Channels = new();
    public readonly List<string> Calls = new();
    public int PermissionRequests { get; private set; }
    public NotificationPermissionStatus PermissionAnswer = NotificationPermissionStatus.Allowed;
    public NotificationPermissionRequest? LastRequest { get; private set; }

    /// <summary>The planned notifications not cancelled yet, in the order they were sent.</summary>
    public IReadOnlyList<(int Id, GameNotification Notification, string Channel)> Pending => _pending;

    public void RegisterChannel(NotificationChannel channel) { Channels.Add(channel); Calls.Add("RegisterChannel"); }

    public int Send(GameNotification notification, string channelId)
    {
        int id = _nextId++;
        _pending.Add((id, notification, channelId));
        Calls.Add("Send " + id);
        return id;
    }

    public void CancelAll() { _pending.Clear(); Calls.Add("CancelAll"); }
    public void CancelAllDisplayed() => Calls.Add("CancelAllDisplayed");
    public void CancelAllScheduled() { _pending.Clear(); Calls.Add("CancelAllScheduled"); }
    public void Cancel(int identifier) { _pending.RemoveAll(p => p.Id == identifier); Calls.Add("Cancel " + identifier); }
    public void CancelDisplayed(int identifier) => Calls.Add("CancelDisplayed " + identifier);
    public void CancelScheduled(int identifier) { _pending.RemoveAll(p => p.Id == identifier); Calls.Add("CancelScheduled " + identifier); }

    public INotificationPermissionRequest RequestPermission()
    {
        PermissionRequests++;
        Calls.Add("RequestPermission");
        LastRequest = new NotificationPermissionRequest { Status = PermissionAnswer };
        return LastRequest;
    }
}
