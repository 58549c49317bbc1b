using SlideMaze.Game.Platform.Notifications;

namespace SlideMaze.Game.Platform;

/// <summary>
/// What the platform the game runs on offers it. The host hands it in before the game's installers run
/// (<c>host.AddService(new PlatformServices { ... })</c>); a host that hands nothing runs the game as
/// <see cref="Headless"/>: nobody sees a window, so nothing is asked with a dialog, reminders go to the log and the
/// time view writes its lines to the log.
/// </summary>
public sealed record PlatformServices
{
    /// <summary>No window and no desktop services.</summary>
    public static PlatformServices Headless { get; } = new();

    /// <summary>A player sees a window: questions (reminders, rating) are asked with in-game dialogs.</summary>
    public bool HasWindow { get; init; }

    /// <summary>Shows a due reminder on the desktop; null when the platform has no such display.</summary>
    public INotificationPresenter? NotificationDisplay { get; init; }

    /// <summary>The platform services of the current world (<see cref="Headless"/> until a host hands its own).</summary>
    public static PlatformServices Current =>
        World.Current.Globals.TryGet<PlatformServices>(out var p) && p is not null ? p : Headless;

    /// <summary>The services the host was handed, made current for the game's code; called before the installers run.</summary>
    public static PlatformServices Take(GameHost host)
    {
        var platform = host.GetService<PlatformServices>() ?? Headless;
        host.AddService(platform);
        host.World.Globals.Set(platform);
        return platform;
    }
}
