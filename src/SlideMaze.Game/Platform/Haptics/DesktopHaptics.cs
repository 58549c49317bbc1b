namespace SlideMaze.Game.Platform.Haptics;

/// <summary>
/// A desktop has no haptics: the service only writes what the game asked for to the game's log, which shows it
/// only while the logger is on (--verbose).
/// </summary>
public sealed class DesktopHaptics : IHapticDevice
{
    public void Start() => QuornLogger.Log("[DesktopHaptics] No haptics on this device; feedback is only logged");
    public void Play(HapticFeedback feedback) => QuornLogger.Log("[DesktopHaptics] " + feedback);
    public bool CanVibrate => false;
}
