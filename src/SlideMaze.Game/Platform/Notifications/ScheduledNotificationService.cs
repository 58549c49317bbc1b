using System.Text.Json;
using System.Text.Json.Serialization;

namespace SlideMaze.Game.Platform.Notifications;

/// <summary>
/// The desktop's local notifications: the planned reminders are kept in a schedule file in the data folder
/// ("notifications.json", rewritten whole through a temporary file, off the main loop); due ones are shown by a
/// presenter — checked by a timer of its own, so they also come while the game is paused — once each, and only
/// after the player allowed notifications and while the game is not in front; otherwise they become a log line. The permission is asked with a
/// dialog the host supplies and its answer is kept in the schedule. Reminders that came due while the game was
/// closed are not shown late. I/O errors cost one log line and never the game.
/// </summary>
public sealed class ScheduledNotificationService : INotificationService, IDisposable
{
    public const string FileName = "notifications.json";

    private sealed class Entry
    {
        [JsonInclude] public int id;
        [JsonInclude] public string channel = "";
        [JsonInclude] public string title = "";
        [JsonInclude] public string text = "";
        [JsonInclude] public string icon = "";
        [JsonInclude] public DateTimeOffset fireTime;
        [JsonInclude] public bool shown;
    }

    private sealed class FileModel
    {
        [JsonInclude] public NotificationPermissionStatus? permission;
        [JsonInclude] public int nextId = 1;
        [JsonInclude] public List<NotificationChannel> channels = new();
        [JsonInclude] public List<Entry> reminders = new();
    }

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private readonly object _gate = new();
    private readonly object _fileGate = new();
    private readonly string? _path;
    private readonly Func<DateTimeOffset> _now;
    private readonly INotificationPresenter _presenter;
    private readonly Action<string> _log;
    private readonly Action<Action<bool>>? _askPlayer;
    private readonly Func<bool>? _gameInFront;
    private readonly Timer? _timer;
    private FileModel _model = new();
    private long _version, _writtenVersion;
    private Task _lastSave = Task.CompletedTask;
    private bool _writeFailing;
    private bool _disposed;

    /// <param name="filePath">The schedule file, or none to keep the schedule in memory.</param>
    /// <param name="now">The clock that decides what is due.</param>
    /// <param name="presenter">Shows a due reminder.</param>
    /// <param name="log">Log lines (safe to call from the timer's thread).</param>
    /// <param name="askPlayer">Shows the permission dialog and calls back with the answer (true: allowed).</param>
    /// <param name="pollInterval">How often the timer looks for due reminders; none: only <see cref="ShowDue"/> does.</param>
    /// <param name="gameInFront">True while the player is in the game: a reminder due then is not shown (called from the timer's thread).</param>
    public ScheduledNotificationService(string? filePath, Func<DateTimeOffset> now, INotificationPresenter presenter,
        Action<string> log, Action<Action<bool>>? askPlayer = null, TimeSpan? pollInterval = null, Func<bool>? gameInFront = null)
    {
        _gameInFront = gameInFront;
        _path = filePath;
        _now = now;
        _presenter = presenter;
        _log = log;
        _askPlayer = askPlayer;
        Load();
        if (pollInterval is { } every && every > TimeSpan.Zero) _timer = new Timer(_ => SafeShowDue(), null, every, every);
    }

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    public NotificationPermissionStatus? Permission { get { lock (_gate) return _model.permission; } }

    /// <summary>The reminders still planned and not shown, soonest first.</summary>
    public IReadOnlyList<GameNotification> Scheduled
    {
        get
        {
            lock (_gate)
                return _model.reminders.Where(r => !r.shown).OrderBy(r => r.fireTime)
                    .Select(r => new GameNotification(r.title, r.text, r.icon, r.fireTime)).ToList();
        }
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        lock (_gate)
        {
            _model.channels.RemoveAll(c => c.Id == channel.Id);
            _model.channels.Add(channel);
        }
        Save();
    }

    public int Send(GameNotification notification, string channelId)
    {
        int id;
        lock (_gate)
        {
            id = _model.nextId++;
            _model.reminders.Add(new Entry
            {
                id = id,
                channel = channelId ?? "",
                title = notification.Title ?? "",
                text = notification.Text ?? "",
                icon = notification.SmallIcon ?? "",
                fireTime = notification.FireTime,
            });
        }
        Save();
        return id;
    }

    public void CancelAll() => Remove(_ => true);
    public void CancelAllDisplayed() => Remove(r => r.shown);
    public void CancelAllScheduled() => Remove(r => !r.shown);
    public void Cancel(int identifier) => Remove(r => r.id == identifier);
    public void CancelDisplayed(int identifier) => Remove(r => r.id == identifier && r.shown);
    public void CancelScheduled(int identifier) => Remove(r => r.id == identifier && !r.shown);

    private void Remove(Predicate<Entry> which)
    {
        int removed;
        lock (_gate) removed = _model.reminders.RemoveAll(which);
        if (removed > 0) Save();
    }

    public INotificationPermissionRequest RequestPermission()
    {
        var request = new NotificationPermissionRequest { Status = NotificationPermissionStatus.Pending };
        if (_askPlayer is null)
        {
            request.Status = Permission ?? NotificationPermissionStatus.Denied;
            return request;
        }
        _askPlayer(allowed =>
        {
            var answer = allowed ? NotificationPermissionStatus.Allowed : NotificationPermissionStatus.Denied;
            lock (_gate) _model.permission = answer;
            Save();
            request.Status = answer;
            _log($"[ScheduledNotificationService] Notifications {(allowed ? "allowed" : "not allowed")}");
        });
        return request;
    }

    /// <summary>Shows every reminder that is due and not shown yet (in fire order); returns how many came due.</summary>
    public int ShowDue()
    {
        var now = _now();
        List<Entry> due;
        bool allowed;
        lock (_gate)
        {
            due = _model.reminders.Where(r => !r.shown && r.fireTime <= now).OrderBy(r => r.fireTime).ToList();
            foreach (var r in due) r.shown = true;
            allowed = _model.permission == NotificationPermissionStatus.Allowed;
        }
        if (due.Count == 0) return 0;
        Save();
        // A "come back" reminder makes no sense to a player who is in the game.
        bool inFront = _gameInFront?.Invoke() ?? false;
        foreach (var r in due)
        {
            if (!allowed) _log($"[ScheduledNotificationService] Reminder not shown (notifications are not allowed): {r.title}");
            else if (inFront) _log($"[ScheduledNotificationService] Reminder not shown (the game is in front): {r.title}");
            else _presenter.Show(r.title, r.text);
        }
        return due.Count;
    }

    private void SafeShowDue()
    {
        try { ShowDue(); }
        catch (Exception e) { _log($"[ScheduledNotificationService] Showing reminders failed: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>Waits until the schedule file holds every change made so far.</summary>
    public void Flush()
    {
        Task last;
        lock (_gate) last = _lastSave;
        try { last.Wait(TimeSpan.FromSeconds(10)); } catch (AggregateException) { }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _timer?.Dispose();
        Flush();
    }

    private void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            var model = JsonSerializer.Deserialize<FileModel>(File.ReadAllText(_path), Json);
            if (model is null) return;
            model.reminders.RemoveAll(r => r is null);
            model.nextId = Math.Max(model.nextId, model.reminders.Select(r => r.id + 1).DefaultIfEmpty(1).Max());
            _model = model;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            _log($"[ScheduledNotificationService] The schedule \"{_path}\" could not be read ({e.Message}); starting with none");
            return;
        }
        // What came due while the game was closed is no longer news.
        var now = _now();
        int missed = 0;
        foreach (var r in _model.reminders)
            if (!r.shown && r.fireTime <= now) { r.shown = true; missed++; }
        if (missed > 0)
        {
            _log($"[ScheduledNotificationService] {missed} reminder(s) came due while the game was closed");
            Save();
        }
    }

    private void Save()
    {
        if (_path is null) return;
        byte[] bytes;
        long version;
        lock (_gate)
        {
            bytes = JsonSerializer.SerializeToUtf8Bytes(_model, Json);
            version = ++_version;
            _lastSave = _lastSave.ContinueWith(_ => Write(bytes, version), TaskScheduler.Default);
        }
    }

    private void Write(byte[] bytes, long version)
    {
        lock (_fileGate)
        {
            if (version <= _writtenVersion) return;
            lock (_gate) if (version < _version) return; // a newer schedule follows and is written instead
            var temp = _path + ".tmp";
            try
            {
                var folder = Path.GetDirectoryName(_path);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                var options = PrivateFile.Options(FileMode.Create, FileAccess.Write);
                using (var stream = new FileStream(temp, options))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temp, _path!, overwrite: true);
                _writtenVersion = version;
                _writeFailing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_writeFailing) _log($"[ScheduledNotificationService] The schedule \"{_path}\" could not be written ({e.Message}); reminders stay in memory");
                _writeFailing = true;
            }
        }
    }
}
