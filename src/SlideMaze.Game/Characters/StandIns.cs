namespace SlideMaze.Game;

/// <summary>The device's vibration. The desktop has none yet; the calls are kept for when it does.</summary>
public static class VibrationController
{
    public static void VibrateSoft() { }
}
