/*
 * Drives key rebinding through a headless game: direct calls to KeyBindings, taps that slide the
 * hero in a maze, and the controls page opened from the settings. Each test builds its own host
 * through NewHost, then sends keys with Tap, which also steps the frames in which the game reacts.
 * The last tests use the same set-up for the vibration row, whose visibility follows the haptic
 * device, and for the gamepad keys that open and close the settings. Bindings, settings and
 * screens are reached through static members, so a host has to be started before they are read.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Localisation;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Platform.Haptics;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Settings;
using SlideMaze.Game.Timekeeping;

namespace SlideMaze.Game.Tests.Input;

/// <summary>The player's own keys: rebinding, conflicts, reset, the controls page, and the settings that show only where they apply.</summary>
public class KeyBindingsTests
{
    /// <summary>
    /// Builds the game with no network, a fixed clock and the terms already accepted, all set
    /// before the scene starts so that its first frames see them. The two steps then let the scene
    /// come up before a test reads its instances. The caller owns the host and disposes it.
    /// </summary>
    private static HeadlessHost NewHost(string scene)
    {
        var host = GameSetup.CreateHeadless();
        host.World.App.reachabilityOverride = NetworkReachability.NotReachable;
        TimeSettings.Current.DeviceClock = () => 1_800_000_000;
        Game.Progression.Settings.TermsAmdConditionsAcepted = true;
        host.StartScene(scene);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// A tap does nothing until frames are stepped. Two are enough for windows and pages; tests
    /// that count a slide pass 60 so that it can finish.
    /// </summary>
    private static void Tap(HeadlessHost host, KeyCode key, int frames = 2)
    {
        host.Input.TapKey(key);
        host.Step(frames);
    }

    /// <summary>
    /// Each row starts from the default keys of a new host. A key held by another action names that
    /// action in the out value, while the other results leave it null. Left arrow in slot 0 of
    /// "Left" is Unchanged because that slot holds it already.
    /// </summary>
    [Theory]
    [InlineData("Left", 0, KeyCode.W, BindResult.InUse, "Forward")]     // W slides up already
    [InlineData("Left", 1, KeyCode.Tab, BindResult.Reserved, null)]     // the focus's key
    [InlineData("Left", 1, KeyCode.Escape, BindResult.Reserved, null)]  // the back key
    [InlineData("Left", 0, KeyCode.LeftArrow, BindResult.Unchanged, null)]
    [InlineData("Left", 1, KeyCode.J, BindResult.Bound, null)]
    [InlineData("Jump", 0, KeyCode.J, BindResult.UnknownAction, null)]
    public void A_key_serves_one_action_and_the_interface_keys_keep_their_jobs(string action, int slot, KeyCode key, BindResult expected, string? usedBy)
    {
        using var host = NewHost("Lobby");
        Assert.Equal(expected, KeyBindings.TryBind(action, slot, key, out var by));
        Assert.Equal(usedBy, by);
        // The store gets its key only when a binding really changed; a refused or unchanged one
        // writes nothing.
        Assert.Equal(expected == BindResult.Bound, SecureStorage.HasKey(KeyBindings.StoreKey));
    }

    [Fact]
    public void A_rebound_key_slides_the_hero_at_once_and_reset_brings_the_arrows_back()
    {
        using var host = NewHost("Maze_1");
        var steps = PlayerStepsController.instance!;
        int left = steps.StepsLeft;
        // Only slot 0 of "Forward" is replaced, so W in slot 1 has to survive, as the check of
        // both slots below shows.
        Assert.Equal(BindResult.Bound, KeyBindings.TryBind("Forward", 0, KeyCode.I, out _));
        Tap(host, KeyCode.UpArrow, 60);
        Assert.Equal(left, steps.StepsLeft);              // the arrow no longer slides up
        Tap(host, KeyCode.I, 60);
        Assert.Equal(left - 1, steps.StepsLeft);
        Assert.Equal(KeyCode.I, KeyBindings.Current()["Forward"][0]);
        Assert.Equal(KeyCode.W, KeyBindings.Current()["Forward"][1]);

        KeyBindings.ResetToDefaults();
        Assert.Equal(KeyCode.UpArrow, KeyBindings.Get("Forward", 0));
        // The hero went up one slide, so there is room to slide down again. That makes two counted
        // steps in all, left - 2; the dead arrow tap cost none.
        Tap(host, KeyCode.DownArrow, 60);
        Assert.Equal(left - 2, steps.StepsLeft);
    }

    [Fact]
    public void The_controls_page_waits_for_a_key_refuses_one_in_use_and_stores_a_free_one()
    {
        using var host = NewHost("Lobby");
        var settings = SettingsUI.instance!;
        settings.U_Show();
        settings.controlsPage!.U_Show();
        host.Step(1);
        var page = settings.controlsPage.GetComponent<ControlsPage>()!;
        // A slot is found by action and index together, since an action has more than one slot on
        // the page.
        var restart = page.slots.First(s => s.action == MapKeys.RESTART_BUTTON && s.slot == 0);
        Assert.Equal("R", restart.label!.text);

        // Clicking a slot puts the page into waiting, and the next key is taken as the answer. A
        // refusal also ends the waiting, so each further attempt has to click again.
        restart.button!.onClick.Invoke();
        Assert.True(page.Waiting);
        Tap(host, KeyCode.D);                              // slides right already
        Assert.False(page.Waiting);
        // The message names the action that holds the key in the player's language, so the
        // expected text comes from the localisation table and not from a literal.
        Assert.Contains(LocalizationManager.Get("action_right"), page.message!.text);
        Assert.Equal(KeyCode.R, KeyBindings.Get(MapKeys.RESTART_BUTTON, 0));

        restart.button.onClick.Invoke();
        Tap(host, KeyCode.Return);                         // even Enter is read as the answer, and refused
        Assert.Equal(KeyCode.R, KeyBindings.Get(MapKeys.RESTART_BUTTON, 0));
        restart.button.onClick.Invoke();
        Tap(host, KeyCode.Escape);                         // gives up, the page stays
        Assert.False(page.Waiting);
        Assert.True(settings.controlsPage.IsShown);

        restart.button.onClick.Invoke();
        Tap(host, KeyCode.K);
        Assert.Equal(KeyCode.K, KeyBindings.Get(MapKeys.RESTART_BUTTON, 0));
        Assert.Equal("K", restart.label.text);
        // K has been taken and the page no longer waits, so this Escape is an ordinary back key.
        // It closes one layer only: the page goes and the settings stay.
        Tap(host, KeyCode.Escape);                         // the back key closes the page, then the settings
        Assert.False(settings.controlsPage.IsShown);
        Assert.True(settings.IsShown);
    }

    /// <summary>
    /// A haptic device whose only meaningful answer is CanVibrate, set by the test through
    /// Attached; playing does nothing.
    /// </summary>
    private sealed class Rumble : IHapticDevice
    {
        public bool Attached;
        public void Start() { }
        public void Play(HapticFeedback feedback) { }
        public bool CanVibrate => Attached;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_vibration_switch_shows_only_where_something_can_vibrate(bool pad)
    {
        using var host = NewHost("Lobby");
        // The device is swapped in before the settings are shown, so that showing them decides the
        // row's state from this one.
        VibrationController.Device = new Rumble { Attached = pad };
        var settings = SettingsUI.instance!;
        settings.U_Show();
        Assert.Equal(pad, settings.vibrationRow!.activeSelf);
    }

    [Fact]
    public void The_desktop_alone_cannot_vibrate()
    {
        // No device is put in here, so the answer is that of the headless set-up itself.
        using var host = NewHost("Lobby");
        Assert.False(VibrationController.CanVibrate);
        SettingsUI.instance!.U_Show();
        Assert.False(SettingsUI.instance.vibrationRow!.activeSelf);
    }

    [Fact]
    public void The_pads_start_opens_and_closes_the_settings()
    {
        // A maze is used because the back key opens the settings there when no window is up, and
        // closes them when they are. Start and B are each tapped twice to cover both directions.
        using var host = NewHost("Maze_1");
        Tap(host, KeyCode.PadStart);
        Assert.True(SettingsUI.instance!.IsShown);
        Tap(host, KeyCode.PadStart);
        Assert.False(SettingsUI.instance.IsShown);
        Tap(host, KeyCode.PadEast);                        // B is the back key: the menu in a maze
        Assert.True(SettingsUI.instance.IsShown);
        Tap(host, KeyCode.PadEast);
        Assert.False(SettingsUI.instance.IsShown);
    }
}
