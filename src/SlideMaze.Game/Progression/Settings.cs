/*
 * Player preferences and start-up facts are kept in SecureStorage, one key per property, with no
 * cached copy here, so each read reflects the last write. The volume setters also pass the value
 * to the audio mixer, and the terms and solvable-mark setters raise an event once the value is
 * stored. Handlers for those events sit in a State object in the current World's globals, so
 * subscribing or raising needs a current World. PlayerInitialization.Init writes the vibration,
 * volume and camera shake values on a first run.
 */
using SlideMaze.Game.Persistence;

namespace SlideMaze.Game.Progression;

/// <summary>The player's preferences and a few start-up facts; every property reads and writes the store directly.</summary>
public static class Settings
{
    public const string MixerPath = "Sound/MainAudioMixer";
    public const string MusicVolumeParameter = "MusicVolume";
    public const string EffectsVolumeParameter = "EffectsVolume";

    /// <summary>
    /// Each string names a value already saved on players' devices, so changing one, even its
    /// spelling, leaves the old value unread.
    /// </summary>
    public const string VolumeMusicKey = "settings_volume_music";
    public const string VolumeEffectsKey = "settings_volume_effects";
    public const string CameraShakeKey = "settings_camera_shake";
    public const string VibrationKey = "settings_vibration";
    public const string TermsKey = "TermsAmdConditionsAcepted";
    public const string GameStartCountKey = "settings_game_start_count";
    public const string FirstStartVersionKey = "settings_first_start_version";
    public const string LastStartVersionKey = "settings_last_start_version";
    public const string NotificationPermissionRequestedTimeKey = "notification_permission_requested_time";
    public const string ReviewRequestedTimeKey = "review_requested_time";
    public const string DevModeDisableForceKey = "settings_DevModeDisaleForce";
    public const string SolvableMarkOffKey = "settings_solvable_mark_off";

    /// <summary>Debug builds only; the shipped game keeps it off.</summary>
    public const bool DevMode = false;
    /// <summary>
    /// As a compile-time constant, its value is copied into the code that uses it, so a change
    /// takes effect only after that code is rebuilt.
    /// </summary>
    public const bool Logger = false;

    private sealed class State { public Action? OnTermsChange, OnSolvableMarkChange; }
    /// <summary>
    /// Looked up on each access instead of kept in a static field, so the handlers used belong to
    /// whichever World is current.
    /// </summary>
    private static State S => World.Current.Globals.Get<State>();

    /// <summary>
    /// Removing a handler with no current World does nothing, which lets objects unsubscribe during
    /// teardown after the World has gone. Adding has no such guard.
    /// </summary>
    public static event Action? OnTermsAmdConditionsAceptedChange { add => S.OnTermsChange += value; remove { if (World.TryCurrent is not null) S.OnTermsChange -= value; } }
    public static event Action? OnSolvableMarkChange { add => S.OnSolvableMarkChange += value; remove { if (World.TryCurrent is not null) S.OnSolvableMarkChange -= value; } }

    /// <summary>Music volume in decibels of the mixer; also sets the mixer.</summary>
    public static float VolumeMusic
    {
        get => SecureStorage.Get<float>(VolumeMusicKey);
        // The mixer step is skipped when no mixer loads from MixerPath, but the value is stored
        // either way. Reading the property does not touch the mixer; only an assignment does.
        // Values are not clamped: the first run passes -10 here, 10 decibels below the mixer's
        // zero level.
        set { Resources.Load<AudioMixer>(MixerPath)?.SetFloat(MusicVolumeParameter, value); SecureStorage.Set<float>(VolumeMusicKey, value); }
    }

    /// <summary>Effects volume in decibels of the mixer; also sets the mixer.</summary>
    public static float VolumeEffects
    {
        get => SecureStorage.Get<float>(VolumeEffectsKey);
        set { Resources.Load<AudioMixer>(MixerPath)?.SetFloat(EffectsVolumeParameter, value); SecureStorage.Set<float>(VolumeEffectsKey, value); }
    }

    public static float CameraShakeValue
    {
        get => SecureStorage.Get<float>(CameraShakeKey);
        set => SecureStorage.Set<float>(CameraShakeKey, value);
    }

    public static bool VibrationIsOn
    {
        get => SecureStorage.Get<bool>(VibrationKey);
        set => SecureStorage.Set<bool>(VibrationKey, value);
    }

    public static bool TermsAmdConditionsAcepted
    {
        get => SecureStorage.Get<bool>(TermsKey);
        // Stored before the event, so a handler that reads the property sees the new value. The
        // event is raised on every assignment, even when the value has not changed.
        set { SecureStorage.Set<bool>(TermsKey, value); S.OnTermsChange?.Invoke(); }
    }

    public static int GameStartCount
    {
        get => SecureStorage.Get<int>(GameStartCountKey);
        set => SecureStorage.Set<int>(GameStartCountKey, value);
    }

    public static string FirstStartVersion
    {
        get => SecureStorage.Get<string>(FirstStartVersionKey);
        set { SecureStorage.Set<string>(FirstStartVersionKey, value); QuornLogger.Log("[Settings] Update FirstStartVersion = " + value); }
    }

    public static string LastStartVersion
    {
        get => SecureStorage.Get<string>(LastStartVersionKey);
        set { SecureStorage.Set<string>(LastStartVersionKey, value); QuornLogger.Log("[Settings] Update LastStartVersion = " + value); }
    }

    public static double NotificationPermissionRequestedTime
    {
        get => SecureStorage.Get<double>(NotificationPermissionRequestedTimeKey);
        set => SecureStorage.Set<double>(NotificationPermissionRequestedTimeKey, value);
    }

    public static double ReviewRequestedTime
    {
        get => SecureStorage.Get<double>(ReviewRequestedTimeKey);
        set => SecureStorage.Set<double>(ReviewRequestedTimeKey, value);
    }

    public static bool DevModeDisableForce
    {
        get => SecureStorage.Get<bool>(DevModeDisableForceKey);
        set => SecureStorage.Set<bool>(DevModeDisableForceKey, value);
    }

    /// <summary>The maze's "still solvable" mark is switched off (it shows until the player turns it off).</summary>
    public static bool SolvableMarkOff
    {
        get => SecureStorage.Get<bool>(SolvableMarkOffKey);
        // The flag is inverted, true meaning hidden, and the first-run set-up does not write it,
        // so the mark shows while the key reads false. As with the terms, the value is stored
        // before the handlers run.
        set { SecureStorage.Set<bool>(SolvableMarkOffKey, value); S.OnSolvableMarkChange?.Invoke(); }
    }
}
