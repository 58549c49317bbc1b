using System.Diagnostics;

namespace SlideMaze.Game.Platform.Notifications;

/// <summary>
/// Shows notifications on the desktop through "notify-send", started with an argument list (no shell) and not
/// waited for; where the program is missing, or cannot be started, the reminder becomes a log line.
/// </summary>
public sealed class DesktopNotificationPresenter : INotificationPresenter
{
    private readonly string? _program;
    private readonly string _appName;
    private readonly INotificationPresenter _fallback;

    public DesktopNotificationPresenter(string appName, INotificationPresenter fallback, string programName = "notify-send")
    {
        _appName = appName;
        _fallback = fallback;
        _program = ExecutableLookup.Find(programName);
    }

    public bool CanShow => _program is not null;

    public void Show(string title, string text)
    {
        if (_program is null) { _fallback.Show(title, text); return; }
        try
        {
            var start = new ProcessStartInfo(_program) { UseShellExecute = false, CreateNoWindow = true };
            start.ArgumentList.Add("--app-name=" + _appName);
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(title);
            start.ArgumentList.Add(text);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _fallback.Show(title, text);
        }
    }
}
