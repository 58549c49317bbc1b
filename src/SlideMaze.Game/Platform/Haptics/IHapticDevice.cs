namespace SlideMaze.Game.Platform.Haptics;

/// <summary>The device's haptic service.</summary>
public interface IHapticDevice
{
    /// <summary>Starts the service; called once before the first feedback.</summary>
    void Start();
    void Play(HapticFeedback feedback);
    /// <summary>Whether something can vibrate now (a phone, an attached pad); the vibration setting shows only then.</summary>
    bool CanVibrate => true;
}
