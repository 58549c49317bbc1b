namespace SlideMaze.Game.Platform.Haptics;

/// <summary>The kinds of haptic feedback the game asks for.</summary>
public enum HapticFeedback
{
    /// <summary>A soft impact (a character is knocked out).</summary>
    ImpactSoft,
    /// <summary>A rigid impact (a star lights up).</summary>
    ImpactRigid,
    /// <summary>A notification of failure (a lost game, no hearts).</summary>
    NotificationError,
    /// <summary>A notification of success (a finished map).</summary>
    NotificationSuccess,
}

/// <summary>The device's haptic service.</summary>
public interface IHapticDevice
{
    /// <summary>Starts the service; called once before the first feedback.</summary>
    void Start();
    void Play(HapticFeedback feedback);
    /// <summary>Whether something can vibrate now (a phone, an attached pad); the vibration setting shows only then.</summary>
    bool CanVibrate => true;
}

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
