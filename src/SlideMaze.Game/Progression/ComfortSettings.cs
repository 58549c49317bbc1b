namespace SlideMaze.Game.Progression;

/// <summary>
/// The player's comfort and accessibility choices: stronger colours and outlines (high contrast), the speed of the
/// hero's slide, and reduced motion (no camera shake, gentle screen transitions). Stored like the other settings;
/// <see cref="OnChanged"/> tells the looks to follow at once.
/// </summary>
public static class ComfortSettings
{
    public const string HighContrastKey = "settings_high_contrast";
    public const string ReducedMotionKey = "settings_reduced_motion";
    public const string SlideSpeedKey = "settings_slide_speed";
    public const float MinSlideSpeed = 0.5f, MaxSlideSpeed = 2f;

    private sealed class State { public Action? changed; }
    private static State S => World.Current.Globals.Get<State>();

    public static event Action? OnChanged { add => S.changed += value; remove { if (World.TryCurrent is not null) S.changed -= value; } }

    public static bool HighContrast { get => GetBool(HighContrastKey); set => SetBool(HighContrastKey, value); }
    public static bool ReducedMotion { get => GetBool(ReducedMotionKey); set => SetBool(ReducedMotionKey, value); }

    /// <summary>A factor on the hero's slide speed, 0.5 (slow) to 2 (fast); 1 before the player chose.</summary>
    public static float SlideSpeed
    {
        get
        {
            if (!SecureStorage.HasKey(SlideSpeedKey)) return 1f;
            float v = SecureStorage.Get<float>(SlideSpeedKey);
            return float.IsFinite(v) ? Math.Clamp(v, MinSlideSpeed, MaxSlideSpeed) : 1f;
        }
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, MinSlideSpeed, MaxSlideSpeed) : 1f;
            if (SecureStorage.HasKey(SlideSpeedKey) && SecureStorage.Get<float>(SlideSpeedKey) == v) return;
            SecureStorage.Set(SlideSpeedKey, v);
            S.changed?.Invoke();
        }
    }

    private static bool GetBool(string key) => SecureStorage.HasKey(key) && SecureStorage.Get<bool>(key);

    private static void SetBool(string key, bool value)
    {
        if (GetBool(key) == value && SecureStorage.HasKey(key)) return;
        SecureStorage.Set(key, value);
        S.changed?.Invoke();
    }
}
