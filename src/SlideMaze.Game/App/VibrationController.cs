using SlideMaze.Game.Platform.Haptics;
using SlideMaze.Game.Progression;

namespace SlideMaze.Game.App;

/// <summary>
/// Haptic feedback, asked of the device only while the player's vibration setting is on. The device is the
/// desktop's logging stand-in unless a host gives another (<c>host.AddService&lt;IHapticDevice&gt;(...)</c>).
/// </summary>
public static class VibrationController
{
    private sealed class State
    {
        public IHapticDevice device = new DesktopHaptics();
        public bool started;
    }

    private static State S => World.Current.Globals.Get<State>();

    /// <summary>The device's haptic service; a new one is started again on next use.</summary>
    public static IHapticDevice Device
    {
        get => S.device;
        set
        {
            var s = S;
            s.device = value;
            s.started = false;
        }
    }

    public static bool IsInitialized => S.started;

    /// <summary>Whether the device can vibrate at all now (the settings hide the switch when it cannot).</summary>
    public static bool CanVibrate => World.TryCurrent is not null && S.device.CanVibrate;

    /// <summary>Starts the device's haptic service, once.</summary>
    public static void Init()
    {
        var s = S;
        if (s.started) return;
        s.started = true;
        s.device.Start();
    }

    /// <summary>Soft impact feedback.</summary>
    public static void VibrateSoft() => Request(HapticFeedback.ImpactSoft);
    /// <summary>Rigid impact feedback.</summary>
    public static void VibrateRigid() => Request(HapticFeedback.ImpactRigid);
    /// <summary>Error notification feedback.</summary>
    public static void VibrateError() => Request(HapticFeedback.NotificationError);
    /// <summary>Success notification feedback.</summary>
    public static void VibrateSuccess() => Request(HapticFeedback.NotificationSuccess);

    private static void Request(HapticFeedback feedback)
    {
        if (World.TryCurrent is null || !Settings.VibrationIsOn) return;
        Init();
        S.device.Play(feedback);
    }
}
