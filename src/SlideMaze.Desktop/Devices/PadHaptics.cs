using SlideMaze.Game.Platform.Haptics;

namespace SlideMaze.Desktop.Devices;

/// <summary>
/// The game's haptic feedback on the desktop: the rumble of the attached pads. A desktop has nothing else that can
/// vibrate, so the vibration setting shows only while a pad is attached. The window library cannot tell whether a
/// pad has rumble motors: a pad without them stays still.
/// </summary>
public sealed class PadHaptics : IHapticDevice
{
    private readonly Gamepads _pads;

    public PadHaptics(Gamepads pads) => _pads = pads;

    public bool CanVibrate => _pads.AnyPresent;

    public void Start() => Game.App.QuornLogger.Log("[PadHaptics] Feedback goes to the rumble of attached pads");

    public void Play(HapticFeedback feedback)
    {
        if (!_pads.AnyPresent) return;
        var (left, right, seconds) = RumbleFor(feedback);
        _pads.Rumble(left, right, seconds);
    }

    /// <summary>How each kind of feedback feels: the left (heavy) and right (light) motors, and how long.</summary>
    public static (float Left, float Right, float Seconds) RumbleFor(HapticFeedback feedback) => feedback switch
    {
        HapticFeedback.ImpactSoft => (0.15f, 0.35f, 0.08f),
        HapticFeedback.ImpactRigid => (0.5f, 0.6f, 0.1f),
        HapticFeedback.NotificationError => (0.8f, 0.3f, 0.35f),
        HapticFeedback.NotificationSuccess => (0.3f, 0.8f, 0.25f),
        _ => (0f, 0f, 0f),
    };
}
