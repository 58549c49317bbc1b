using SlideMaze.Game.Persistence;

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

    // Read every frame by the slide and the tweens, so the values are kept here after the first read; the setters
    // write the store and this copy together.
    private sealed class State
    {
        public Action? changed;
        public bool? highContrast, reducedMotion;
        public float? slideSpeed;
        public IPreferenceStore? store;
    }

    private static State S
    {
        get
        {
            var s = World.Current.Globals.Get<State>();
            var store = SecureStorage.Store;
            if (!ReferenceEquals(s.store, store))
            {
                // Another store (the run's real one after start-up): read everything again.
                s.store = store;
                s.highContrast = s.reducedMotion = null;
                s.slideSpeed = null;
            }
            return s;
        }
    }

    public static event Action? OnChanged { add => S.changed += value; remove { if (World.TryCurrent is not null) S.changed -= value; } }

    public static bool HighContrast
    {
        get => S.highContrast ??= GetBool(HighContrastKey);
        set { S.highContrast = value; SetBool(HighContrastKey, value); }
    }

    public static bool ReducedMotion
    {
        get => S.reducedMotion ??= GetBool(ReducedMotionKey);
        set { S.reducedMotion = value; SetBool(ReducedMotionKey, value); }
    }

    /// <summary>Whether motion is to be reduced now; false when no game runs (tools, bare engine tests).</summary>
    public static bool ReducedMotionNow => World.TryCurrent is not null && ReducedMotion;

    /// <summary>A factor on the hero's slide speed, 0.5 (slow) to 2 (fast); 1 before the player chose.</summary>
    public static float SlideSpeed
    {
        get => S.slideSpeed ??= ReadSlideSpeed();
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, MinSlideSpeed, MaxSlideSpeed) : 1f;
            S.slideSpeed = v;
            if (SecureStorage.HasKey(SlideSpeedKey) && SecureStorage.Get<float>(SlideSpeedKey) == v) return;
            SecureStorage.Set(SlideSpeedKey, v);
            S.changed?.Invoke();
        }
    }

    private static float ReadSlideSpeed()
    {
        if (!SecureStorage.HasKey(SlideSpeedKey)) return 1f;
        float v = SecureStorage.Get<float>(SlideSpeedKey);
        return float.IsFinite(v) ? Math.Clamp(v, MinSlideSpeed, MaxSlideSpeed) : 1f;
    }

    private static bool GetBool(string key) => SecureStorage.HasKey(key) && SecureStorage.Get<bool>(key);

    private static void SetBool(string key, bool value)
    {
        if (SecureStorage.HasKey(key) && SecureStorage.Get<bool>(key) == value) return;
        SecureStorage.Set(key, value);
        S.changed?.Invoke();
    }
}
